using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Items;

/// <summary>The donut item: joins the snake, and while attached picks up the track items it touches.</summary>
public class DounutSnakeBody : SnakeBody_Main
{
    public override void _OntriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!is_attached)
        {
            return;
        }

        var go = other.GameObject;
        if (go.CompareTag("Coin"))
        {
            SoundManager.Instance?.Play(GameManager.inst?.s_stackAdd);
            Player?.GrowSnake(go);
            go.Tag = GameObject.Untagged;
        }
    }

    protected override void OnEnabled()
    {
        Player = World.FindComponent<SnakeController>();
        donutLayer = new DonutLayer(false, false, false, false, false, false, false, false, false, false, false);
    }
}
