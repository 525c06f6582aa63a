using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items;

/// <summary>The trigger table the donut and the cone share, and the steps of theirs that are the same.</summary>
public partial class SnakeBody_Main
{
    private static readonly Vector3 FryShake = new(0.4f, 0.4f, 0.4f);

    /// <summary>The trigger table of an attached donut: pickups, cuts, gaps, stations, sales, the shop, then (unless
    /// the item is boxed) thieves and decoration gates. A kind's own tags go first, through <see cref="ReactToOwnTag"/>.</summary>
    protected void ReactToTrack(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!is_attached)
        {
            return;
        }

        Player ??= World.FindComponent<SnakeController>();
        var go = other.GameObject;
        string tag = go.Tag;
        bool shielded = Player is { isShieldActive: true };
        if (ReactToOwnTag(go, tag, shielded) || ReactToSharedVolume(go))
        {
            return;
        }

        switch (tag)
        {
            case Tags.Obstacle when shielded:
                BreakShielded(go);
                return;
            case Tags.Obstacle:
                KnockOut();
                return;
            case Tags.Magnet:
                Haptic(HapticTypes.RigidImpact);
                go.SetActive(false);
                Player?.StartMagnetRoutine();
                return;
            case Tags.Drop when !once_gate && !shielded:
                World.Tweens.StopAll(GameObject);
                Haptic(HapticTypes.RigidImpact);
                PlaySound(GameManager.Current?.s_stackAdd);
                Player?.RemoveBodyPart(MyIndex(), true, false);
                once_gate = true;
                return;
            case Tags.Sell:
                World.Tweens.StopAll(GameObject);
                SellAt(go);
                return;
            case Tags.Shop:
                World.Tweens.StopAll(GameObject);
                World.Destroy(GameObject);
                return;
            default:
                break;
        }

        // A boxed item ignores thieves and gates.
        if (is_packed)
        {
            return;
        }

        if (tag == Tags.Thief)
        {
            World.Tweens.StopAll(GameObject);
            HandToThief(go);
        }
        else if (!once_gate && (tag.Contains(Tags.GateMarker, StringComparison.Ordinal) || tag == Tags.Pack))
        {
            // A qualifying volume without a machine leaves the item as it is.
            go.GetComponent<TriggerScript>()?.AddLayer(GameObject);
        }
    }

    /// <summary>A kind's reaction to a tag the shared table does not know; true when it handled the contact.</summary>
    protected virtual bool ReactToOwnTag(GameObject other, string tag, bool shielded) => false;

    /// <summary>A thief takes this item: both untagged, the item off the snake and into the thief's hands.</summary>
    protected void HandToThief(GameObject thief)
    {
        Haptic(HapticTypes.RigidImpact);
        PlaySound(GameManager.Current?.s_thief);
        GameObject.Tag = GameObject.Untagged;
        thief.Tag = GameObject.Untagged;
        LeaveSnake();
        Player?.GrabDonut(GameObject, thief);
    }

    /// <summary>An unshielded cut: the knife sound, the item knocked out upward, a little shake.</summary>
    protected void KnockOut()
    {
        PlaySound(GameManager.Current?.s_knifeCut);
        Player?.RemoveBodyPart(MyIndex(), false, false);
        LittleShake();
    }

    /// <summary>The fryer: no guard, so every fryer fries again and pays again; the item sinks to
    /// <paramref name="height"/> in the oil until it leaves the gate.</summary>
    protected void FryAt(float height)
    {
        Player?.SlowSpeed(10);
        isFried = true;
        Haptic(HapticTypes.Warning);
        PlaySound(GameManager.Current?.s_fry);
        m_price++;
        AddToSnakeValue(1);
        SetWorldHeight(height);
        Player?.FryDonut(MyIndex());
        once_gate = true;
        World.Tweens.ShakeScale(GameObject, FryShake, 0.5f);
    }

    /// <summary>What every plate gate does to an item before the kind shows (or does not show) a plate.</summary>
    protected void PayForPlate()
    {
        Player?.SlowSpeed(10);
        Haptic(HapticTypes.RigidImpact);
        PlaySound(GameManager.Current?.s_stackAdd);
        m_price++;
        AddToSnakeValue(1);
    }
}
