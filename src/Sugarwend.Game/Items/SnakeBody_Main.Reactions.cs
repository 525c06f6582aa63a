using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Items;

/// <summary>The track reactions the item kinds share, and the small helpers their decorations use.</summary>
public partial class SnakeBody_Main
{
    private static readonly Vector3 DecorationPunch = new(0.6f, 0.6f, 0.6f);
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
        if (ReactToOwnTag(go, tag, shielded))
        {
            return;
        }

        switch (tag)
        {
            case Tags.Coin:
                TakeCoin(go);
                return;
            case Tags.Cash:
                TakeCash(go);
                return;
            case Tags.Obstacle when shielded:
                BreakObstacle(go);
                return;
            case Tags.Obstacle:
                KnockOut();
                return;
            case Tags.Magnet:
                Haptic(HapticTypes.RigidImpact);
                go.SetActive(false);
                Player?.StartMagnetRoutine();
                return;
            case Tags.Finish:
                ReachStation(go);
                return;
            case Tags.EndLine:
                go.Tag = GameObject.Untagged;
                Haptic(HapticTypes.MediumImpact);
                Player?.CompleteLevel();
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
            MeetThief(go);
        }
        else if (!once_gate && (tag.Contains(Tags.GateMarker, StringComparison.Ordinal) || tag == Tags.Pack))
        {
            EnterGate(go);
        }
    }

    /// <summary>A kind's reaction to a tag the shared table does not know; true when it handled the contact.</summary>
    protected virtual bool ReactToOwnTag(GameObject other, string tag, bool shielded) => false;

    protected void TakeCoin(GameObject coin)
    {
        PlaySound(GameManager.Current?.s_stackAdd);
        Player?.GrowSnake(coin);
        coin.Tag = GameObject.Untagged;
    }

    protected void TakeCash(GameObject cash)
    {
        cash.Tag = GameObject.Untagged;
        Haptic(HapticTypes.MediumImpact);
        AddToSnakeValue(2);
        World.Destroy(cash);
    }

    /// <summary>An unshielded cut: the knife sound, the item knocked out upward, a little shake.</summary>
    protected void KnockOut()
    {
        PlaySound(GameManager.Current?.s_knifeCut);
        Player?.RemoveBodyPart(MyIndex(), false, false);
        LittleShake();
    }

    /// <summary>A shielded item meets an obstacle: a moving "Cube" only stops; any other falls apart and goes.</summary>
    protected void BreakObstacle(GameObject obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacle.Name.Contains(NameMarkers.Cube, StringComparison.Ordinal))
        {
            var animator = obstacle.Transform.Parent?.GameObject.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            return;
        }

        obstacle.Tag = GameObject.Untagged;
        var pieces = obstacle.Transform.Children;
        for (int i = 0; i < pieces.Count; i++)
        {
            var body = pieces[i].GameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.IsKinematic = false;
            }

            StartRoutine(DestroyPart(obstacle));
        }
    }

    /// <summary>A finish station takes the item at its child 1.</summary>
    protected void ReachStation(GameObject station)
    {
        ArgumentNullException.ThrowIfNull(station);
        Haptic(HapticTypes.RigidImpact);
        station.Tag = GameObject.Untagged;
        if (station.Transform.ChildCount > 1)
        {
            Player?.PassDonut(MyIndex(), station.Transform.GetChild(1).GameObject);
        }
    }

    /// <summary>Leaves the snake and flies off along the sell point's direction (its child 0); the caller has
    /// stopped or reset the item's tweens.</summary>
    protected void SellAt(GameObject sellPoint)
    {
        ArgumentNullException.ThrowIfNull(sellPoint);
        GameObject.Tag = GameObject.Untagged;
        LeaveSnake();
        var t = sellPoint.Transform;
        var dir = t.ChildCount > 0 ? t.GetChild(0).Position - t.Position : Vector3.Zero;
        Player?.SellDonut(MyIndex(), dir);
        LittleShake();
    }

    /// <summary>The thief takes the item; the caller has stopped or reset the item's tweens.</summary>
    protected void MeetThief(GameObject thief)
    {
        ArgumentNullException.ThrowIfNull(thief);
        Haptic(HapticTypes.RigidImpact);
        PlaySound(GameManager.Current?.s_thief);
        GameObject.Tag = GameObject.Untagged;
        thief.Tag = GameObject.Untagged;
        LeaveSnake();
        Player?.GrabDonut(GameObject, thief);
    }

    /// <summary>Hands the item to the gate's machine; a qualifying volume without one leaves the item as it is.</summary>
    protected void EnterGate(GameObject gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        gate.GetComponent<TriggerScript>()?.AddLayer(GameObject);
    }

    protected void LeaveSnake()
    {
        is_attached = false;
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }

    protected void LittleShake()
    {
        var shake = EngineCamera.FindMain(World)?.GetComponent<qv_cameraShake>();
        if (shake is null && !qv_advancedCamFollow.Instance.IsMissing())
        {
            shake = qv_advancedCamFollow.Instance!.GetComponent<qv_cameraShake>();
        }

        shake?.LittleShake();
    }

    /// <summary>A shape gate: pays 1 on this item, then the controller puts one of the new shape, sharing the
    /// record, in its place.</summary>
    protected void ReplaceByShape(int shapeIndex)
    {
        Player?.SlowSpeed(10);
        Haptic(HapticTypes.Warning);
        PlaySound(GameManager.Current?.s_stackAdd);

        // The price step stays with this item, which the controller now replaces; the snake value keeps the 1.
        m_price++;
        AddToSnakeValue(1);
        Player?.ReplaceObject(MyIndex(), shapeIndex);
        once_gate = true;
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

    /// <summary>Leaving a gate puts the item back at its riding height and clears the latch.</summary>
    protected void LeaveGate(Collider other, float height)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag.Contains(Tags.GateMarker, StringComparison.Ordinal))
        {
            SetWorldHeight(height);
            once_gate = false;
        }
    }

    protected static void ScaleToOne(Transform? objTemp)
    {
        if (objTemp is not null && !objTemp.GameObject.IsMissing())
        {
            objTemp.LocalScale = Vector3.One;
        }
    }

    /// <summary>The punch every decoration ends with.</summary>
    protected void Punch() => World.Tweens.PunchScale(GameObject, DecorationPunch, 0.5f);

    protected static void Haptic(HapticTypes type) => GameRuntime.Haptics.Play(type);

    protected static bool Shown(GameObject? obj) => !obj.IsMissing() && obj!.ActiveInHierarchy;

    protected static void Show(GameObject? obj, bool shown)
    {
        if (!obj.IsMissing())
        {
            obj!.SetActive(shown);
        }
    }

    /// <summary>The scene's juice material by index, or null when the scene has none there.</summary>
    protected static Material? JuiceMaterial(int index)
    {
        var materials = GameManager.Current?.donutMaterials;
        return materials is not null && index >= 0 && index < materials.Length ? materials[index] : null;
    }

    protected static void SetMaterial(MeshRenderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null)
        {
            renderer.SharedMaterial = material;
        }
    }

    /// <summary>Adds 1 to the price for each direct child shown now (the restore's price count).</summary>
    protected void CountShownChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy)
            {
                m_price++;
            }
        }
    }
}
