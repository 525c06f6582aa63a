/*
 * Turns trigger contacts of the head into game events and takes items off the snake.
 * OnTriggerEntered picks a reaction by the tag of what was touched, and OnTriggerLeft undoes the
 * gate and gap state. The removal methods share a pattern: find the entry in BodyParts, let Loosen
 * hand the object to physics, correct m_cash with its price, show a popup and drop the entry.
 * IsPlayerMoving gates obstacle hits and is cleared both by a fail and by reaching the end.
 */
using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Snake;

/// <summary>The head's reactions to the track and the ways items leave the snake: cuts, drops, sales, thieves, unicorns.</summary>
public partial class SnakeController
{
    private static readonly Vector3 LossImpulse = new(0f, 10f, 0f);
    private static readonly Vector3 FlyImpulse = new(-10f, 5f, 0f);
    /// <summary>
    /// One copy is spawned per entry. The Y part only sets the height a copy starts from, since the
    /// fall brings them to a common level.
    /// </summary>
    private static readonly Vector3[] UnicornOffsets =
    [
        new(-1f, -0.5f, -1f),
        new(1.5f, 1f, 2f),
        new(-2.5f, 0f, 1.5f),
        new(0f, 0.5f, 5f),
    ];

    /// <summary>
    /// Cuts the snake from index a to its last item. With prices 1, 3 and 2 and a = 1, two items
    /// fly off, m_cash drops by 5 and a single popup shows -5. The haptic plays even when the index
    /// is out of range.
    /// </summary>
    public virtual void RemoveBodyParts(int a)
    {
        GameRuntime.Haptics.Play(HapticTypes.Warning);
        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        int sum = 0;
        for (int i = a; i < BodyParts.Count; i++)
        {
            var part = BodyParts[i];
            if (part.IsMissing())
            {
                continue;
            }

            Loosen(part, gravity: true);
            part.GetComponent<Rigidbody>()?.AddForce(LossImpulse, ForceMode.Impulse);
            int price = PriceOf(part);
            m_cash -= price;
            UpdateScore(m_cash);
            sum += price;
        }

        // The price is totalled so the cut shows one popup; the absolute value keeps the popup
        // from showing a gain.
        ItemPricePopup(-Math.Abs(sum));
        // Removal waits until the loop is done, so the indexes hold while it runs, and entries
        // whose object is already gone are cleared with the rest.
        BodyParts.RemoveRange(a, BodyParts.Count - a);
    }

    /// <summary>
    /// Takes out one item; the items after it move down one index. fly wins over down: fly throws
    /// the item sideways, down alone lets it fall under gravity, and neither pops it straight up.
    /// </summary>
    public virtual void RemoveBodyPart(int a, bool down, bool fly)
    {
        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        var part = BodyParts[a];
        if (!part.IsMissing())
        {
            Loosen(part, gravity: true);
            var body = part.GetComponent<Rigidbody>();
            if (fly)
            {
                body?.AddForce(FlyImpulse, ForceMode.Impulse);
            }
            else if (!down)
            {
                body?.AddForce(LossImpulse, ForceMode.Impulse);
            }

            int price = PriceOf(part);
            m_cash -= price;
            ItemPricePopup(-Math.Abs(price));
            UpdateScore(m_cash);
            StartRoutine(DestroyPart(part));
        }

        // Outside the check above, so an entry whose object is gone leaves the list too.
        BodyParts.RemoveAt(a);
        if (magnetCollider is not null)
        {
            // Gives back the reach that ShowJoin added when an item joined.
            magnetCollider.Center -= MagnetReachPerItem;
        }
    }

    /// <summary>
    /// Sends one item off along dir and pays for it: its price goes up on m_cash and is also passed
    /// to the coin count. Gravity stays off so the item glides instead of dropping out of its path.
    /// </summary>
    public virtual void SellDonut(int a, Vector3 dir)
    {
        SoundManager.Instance?.Play(GameManager.Current?.s_pass);
        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        var part = BodyParts[a];
        if (!part.IsMissing())
        {
            Loosen(part, gravity: false);
            part.GetComponent<Rigidbody>()?.AddForce(dir * 3.5f, ForceMode.Impulse);
            int price = PriceOf(part);
            m_cash += price;
            ItemPricePopup(price);
            UpdateScore(m_cash);
            GameManager.Current?.UpdateCoins(price);
            StartRoutine(DestroyPart(part));
        }

        BodyParts.RemoveAt(a);
    }

    public virtual IEnumerator DestroyPart(GameObject tempObj)
    {
        yield return new WaitSeconds(2f);
        // Something else, such as a level set-up, may have destroyed the object during the two
        // seconds.
        if (!tempObj.IsMissing())
        {
            World.Destroy(tempObj);
        }
    }

    public virtual void TestTrigger() => World.Log.Info("Hello", this);

    /// <summary>
    /// Recording the copies in tempDonuts lets the next InitializeLevel destroy those that are
    /// left.
    /// </summary>
    public virtual void UnicornHitted(Vector3 spawnPos) => SpawnUnicornItems(spawnPos, UnicornOffsets, 0f, tempDonuts);

    /// <summary>Copies of the unicorn's template at <paramref name="spawnPos"/> + each offset, tagged to be picked up,
    /// falling to height <paramref name="fallTo"/>; recorded in <paramref name="record"/> when one is given.</summary>
    protected void SpawnUnicornItems(Vector3 spawnPos, IReadOnlyList<Vector3> offsets, float fallTo, List<GameObject>? record)
    {
        ArgumentNullException.ThrowIfNull(offsets);
        if (At(changePrefab, TrackItemTemplate) is not { } template)
        {
            return;
        }

        for (int i = 0; i < offsets.Count; i++)
        {
            var copy = World.Instantiate(template, spawnPos + offsets[i], template.Transform.Rotation);
            copy.Tag = Tags.Coin;
            record?.Add(copy);
            var p = copy.Transform.Position;
            // X and Z stay as spawned: a copy with offset Y 1 starts one unit above spawnPos and
            // sinks to fallTo within a second.
            World.Tweens.MoveTo(copy, new Vector3(p.X, fallTo, p.Z), 1f);
            World.Tweens.PunchScale(copy, ItemPunch, 0.4f);
        }
    }

    /// <summary>
    /// Receives the touched button, so the animator is looked for on it and then up through its
    /// parents.
    /// </summary>
    protected virtual void BlastUnicorn(GameObject _unicorn)
    {
        // The prop may keep its animator above the button it is pressed by.
        _unicorn?.GetComponentInParent<Animator>()?.SetBool("Hit", true);
    }

    /// <summary>
    /// Keeps the jump going for 0.2 s after the gap is left. The movement is looked up after the
    /// wait, so the one current at that moment is changed.
    /// </summary>
    public virtual IEnumerator Jump_False()
    {
        yield return new WaitSeconds(0.2f);
        if (GameManager.Current?.PlayerMovement is { } movement)
        {
            movement.jump = false;
        }
    }

    /// <summary>
    /// Moves an item from the snake to the thief's hand. It leaves BodyParts first, because
    /// OnPhysicsStep would otherwise keep pulling it back into the chain. The price then comes off
    /// m_cash.
    /// </summary>
    public virtual void GrabDonut(GameObject donutObj, GameObject thief)
    {
        if (donutObj.IsMissing())
        {
            return;
        }

        BodyParts.Remove(donutObj);
        var hand = World.FindWithTag("ThiefHand");
        if (hand is null)
        {
            return;
        }

        donutObj.Transform.SetParent(hand.Transform);
        donutObj.Transform.Position = hand.Transform.Position;
        if (!thief.IsMissing())
        {
            (thief.GetComponent<Animator>() ?? thief.GetComponentInChildren<Animator>())?.SetBool("Eat", true);
        }

        int price = PriceOf(donutObj);
        m_cash -= price;
        ItemPricePopup(-price);
        UpdateScore(m_cash);
    }

    /// <summary>
    /// The first matching tag wins, so the order of the branches is part of the rules. Items, cash,
    /// obstacles and both end lines still react once finishlineCrossed is set; magnets, gaps and
    /// unicorn buttons come below that test and do not.
    /// </summary>
    protected override void OnTriggerEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.GameObject;
        if (go.CompareTag(Tags.Coin))
        {
            SoundManager.Instance?.Play(GameManager.Current?.s_stackAdd);
            GrowSnake(go);
            // Without its tag the item no longer counts as a pickup, so touching it again cannot
            // add it twice.
            go.Tag = GameObject.Untagged;
        }
        else if (go.CompareTag("Cash"))
        {
            go.Tag = GameObject.Untagged;
            GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
            m_cash += 2;
            ItemPricePopup(2);
            UpdateScore(m_cash);
            World.Destroy(go);
        }
        else if (go.CompareTag("Obstacle"))
        {
            HitObstacle(go);
        }
        else if (go.CompareTag("Finish"))
        {
            // Clearing the tag makes the finish react to its first contact only.
            go.Tag = GameObject.Untagged;
            StopAtTheEnd();
            m_cashText?.Transform.Parent?.GameObject.SetActive(false);
            AdoptStartingItem();
            if (ChildOf(go.Transform, 1) is { } station)
            {
                PassDonut(0, station.GameObject);
            }

            CompleteLevel();
        }
        else if (go.CompareTag("EndLine"))
        {
            StopAtTheEnd();
            AdoptStartingItem();
            CompleteLevel();
        }
        else if (finishlineCrossed)
        {
            return;
        }
        else if (go.CompareTag("Magnet"))
        {
            GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
            go.SetActive(false);
            StartMagnetRoutine();
        }
        else if (go.CompareTag(Tags.Drop))
        {
            // A second gap entered before the first is left starts no second jump.
            if (!gateCrossed)
            {
                // gateCrossed acts as the lock here; OnTriggerLeft opens it again.
                GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
                gateCrossed = true;
                if (GameManager.Current?.PlayerMovement is { } movement)
                {
                    movement.jump = true;
                }
            }
        }
        else if (go.CompareTag("Unicorn_Button"))
        {
            BlastUnicorn(go);
        }
    }

    /// <summary>
    /// Runs for whatever trigger the head leaves, and restores the head's scale each time. Gates
    /// are matched by a part of their tag, so one test covers tags that differ in the rest.
    /// </summary>
    protected override void OnTriggerLeft(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Transform.LocalScale = Vector3.One;
        var go = other.GameObject;
        if (go.Tag.Contains(Tags.GateMarker, StringComparison.Ordinal))
        {
            if (ChildOf(Transform, 0) is { } first)
            {
                var p = first.Position;
                // Only the height is restored, to the 0.45 that FirstItemHeight also uses.
                first.Position = new Vector3(p.X, 0.45f, p.Z);
            }

            gateCrossed = false;
        }

        if (go.CompareTag(Tags.Drop))
        {
            gateCrossed = false;
            StartRoutine(Jump_False());
        }
    }

    /// <summary>Turns a snake item into a loose physics object: off the snake's container, under physics, no contacts.</summary>
    protected static void Loosen(GameObject part, bool gravity)
    {
        // Off the container, the item stops travelling with the snake and moves under its own
        // body.
        part.Transform.SetParent(null);
        if (part.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = gravity;
        }

        if (part.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    private void StopAtTheEnd()
    {
        // Halts the chain following in OnPhysicsStep and makes HitObstacle ignore later contacts.
        GameConstants.IsPlayerMoving = false;
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }

        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
    }

    /// <summary>
    /// Ends the run, or with a shield up breaks the obstacle instead. The camera shakes in both
    /// cases. Since a fail clears IsPlayerMoving, a second obstacle touched in the same crash
    /// returns at the first test and cannot fail the level twice.
    /// </summary>
    private void HitObstacle(GameObject obstacle)
    {
        if (!GameConstants.IsPlayerMoving)
        {
            return;
        }

        var cam = EngineCamera.FindMain(World) ?? GameManager.Current?.mainCam;
        cam?.GetComponent<qv_cameraShake>()?.BigShake();

        if (!isShieldActive)
        {
            // The level flow's fail plays the fail sound; playing it here as well would sound it twice at once.
            GameConstants.IsPlayerMoving = false;
            if (GetComponent<Collider>() is { } own)
            {
                own.Enabled = false;
            }

            if (GetComponent<DragSteering>() is { } steering)
            {
                steering.Enabled = false;
            }

            GameManager.Current?.LevelFail();
            return;
        }

        // A cube belongs to a larger prop: the parent's animator is stopped before the cube and
        // the parent's child 2 are destroyed.
        if (obstacle.Name.Contains("Cube", StringComparison.Ordinal))
        {
            var parent = obstacle.Transform.Parent;
            if (parent?.GameObject.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            if (ChildOf(parent, 2) is { } piece)
            {
                World.Destroy(piece.GameObject);
            }

            World.Destroy(obstacle);
            return;
        }

        // The pieces stay for two seconds, so the tag goes now to keep them from counting as
        // another hit.
        obstacle.Tag = GameObject.Untagged;
        var children = obstacle.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            // Releases the direct children that have a body, so the obstacle falls apart; deeper
            // ones are not visited.
            if (children.GetChild(i).GameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }

        StartRoutine(DestroyPart(obstacle));
    }
}
