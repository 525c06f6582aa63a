using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The magnet volume: follows the snake head and pulls every track item it touches into the snake.</summary>
public class MagnetScript : Component
{

    public GameObject? Snake;

    [DoNotCopy]
    private SnakeController? Player;

    [DoNotCopy]
    private BoxCollider? box;

    [DoNotCopy]
    private bool _enabledOnce;

    protected override void OnEnabled()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        Player = Snake.IsMissing() ? null : Snake.GetComponent<SnakeController>();
        box = GetComponent<BoxCollider>();
    }

    protected override void OnPhysicsStep()
    {
        if (!Snake.IsMissing())
        {
            Transform.Position = Snake.Transform.Position;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);

        // Contacts arrive only while the volume's collider is on, that is while a magnet runs.
        var go = other.GameObject;
        if (box is { Enabled: false } || Player is null || !go.CompareTag(Tags.Coin))
        {
            return;
        }

        SoundManager.Instance?.Play(GameManager.Current?.s_stackAdd);
        Player.GrowSnake(go);
        go.Tag = GameObject.Untagged;
    }
}
