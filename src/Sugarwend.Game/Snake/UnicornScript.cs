using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;

namespace Sugarwend.Game.Snake;

/// <summary>The unicorn prop: its animation bursts the unicorn and releases four items around it.</summary>
/// <remarks>The two event methods are called by the prop's animation once the head has pressed its button.</remarks>
public class UnicornScript : Component
{
    public GameObject? UnicornRod;
    public GameObject? Unicorn;
    public GameObject? UnicornParticle;
    public GameObject? Stick;

    public static void Hit(Vector3 pos) => GameManager.Current?.UnicornHit(pos);

    public void UnicornHitEvent()
    {
        if (Unicorn.IsMissing())
        {
            return;
        }

        Unicorn.SetActive(false);
        UnicornParticle?.SetActive(true);
        Hit(Unicorn.Transform.Position);
    }

    public void AnimCompletetEvent()
    {
        UnicornRod?.SetActive(false);
        Stick?.SetActive(false);
    }
}
