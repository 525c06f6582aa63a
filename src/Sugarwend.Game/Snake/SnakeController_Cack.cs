using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The snake of cake mode: two hands, a bounce back at obstacles that throws the cut cakes ahead where they
/// can be picked up again, its own set-up, speed and camera, and a cake-stand ending where the filled cakes become a
/// tiered cake.</summary>
/// <remarks>Split by concern: this file holds the fields, set-up, growth, cuts and the head's reactions; the
/// replacement variants and the level's end have files of their own.</remarks>
public partial class SnakeController_Cack : SnakeController
{
    /// <summary>How long the hands run backwards after a cut.</summary>
    public const float BounceSeconds = 0.4f;

    /// <summary>The speed a cake run starts at, and what the speed setter always sets.</summary>
    public const int CakeSpeed = 20;

    private const int SpeedAfterBounce = 10;

    private static readonly Vector3 CakeSnakePunch = new(0.6f, 0.6f, 0.6f);
    private static readonly Vector2 CounterAt = new(-3.5f, 1.5f);
    private static readonly Vector3[] CakeUnicornOffsets =
    [
        new(-1.25f, -0.5f, -1.25f),
        new(2f, 1f, 2f),
        new(-2.75f, 0f, 1.75f),
        new(0f, 0.75f, 5f),
    ];

    public MeshRenderer? handObjLeft;
    public MeshRenderer? handObjRight;
    public GameObject? handBackLeft;
    public GameObject? handBackRight;

    /// <summary>Cakes cut off by an obstacle or a gap, lying on the track until picked up again.</summary>
    public List<GameObject> DroppedParts = [];

    private bool cakeEnding = true;
    private bool reachEnd;
    public Material[] handCapMaterial = [];

    [DoNotCopy]
    private Routine? _bounce;

    /// <summary>Whether this level ends at the cake stand (decided at set-up from the scene).</summary>
    public bool CakeEnding => cakeEnding;

    /// <summary>Whether a filled cake has been placed on the stand in this ending.</summary>
    public bool ReachedStand => reachEnd;

    public override void InitializeLevel()
    {
        cakeEnding = true;
        m_cash = 1;
        UpdateScore(m_cash);
        xCount = 1;
        SetUpFloorAndCounter(CounterAt);

        GameConstants.IsPlayerMoving = false;
        reachEnd = false;
        ClearRunFlags();

        GameManager.Current?.SetPlayerSpeed(CakeSpeed);

        mouth = World.Find(NameMarkers.Mouth);
        var stand = mouth.IsMissing() ? null : mouth.Transform.Parent;
        if (stand is not null && stand.GameObject.Name.Contains(NameMarkers.End, StringComparison.Ordinal))
        {
            blockLayout = ChildOf(stand, 2);
        }
        else
        {
            SetUpEndCharacter();
            cakeEnding = false;
        }

        SetUpMagnetVolume();

        RemoveSameGate(GameRuntime.Store.GetInt(Keys.cake_shapIndex, 5));
        CheckSnakeDonut();

        BodyParts.Clear();
        DestroyChildren(m_BodyParts?.Transform);
        DestroyChildren(mouth?.Transform);
        DestroyChildren(passedDonuts?.Transform);

        // The stand's layout keeps its child 0, which carries the stand's animator.
        DestroyChildren(blockLayout, cakeEnding ? 1 : 0);

        PlaceBodyContainerAndCamera();

        ObjectPool.SharedInstance?.PoolObjects();
        GameManager.Current?.PlaceStartingDonut();

        // Taken after the starting cake is placed, so a shape change replaces it too.
        donuts = World.FindAllWithTag(Tags.Coin);
    }

    public override void NormalSpeed(int _speed) => GameManager.Current?.SetPlayerSpeed(CakeSpeed);

    public override void SellDonut(int a, Vector3 dir)
    {
        bool sells = a >= 0 && a < BodyParts.Count && !BodyParts[a].IsMissing();
        base.SellDonut(a, dir);
        if (sells && magnetCollider is not null)
        {
            magnetCollider.Center -= MagnetReachPerItem;
        }
    }

    public override IEnumerator ActivateShield()
    {
        SoundManager.Instance?.Play(GameManager.Current?.s_special);
        return base.ActivateShield();
    }

    public override IEnumerator PunchDonutScale() => PunchWave(CakeSnakePunch);

    public override void UnicornHitted(Vector3 spawnPos) => SpawnUnicornItems(spawnPos, CakeUnicornOffsets, 0.4f, null);

    /// <summary>A cake joins the snake; a cake picked up again leaves the dropped list. Cakes keep their own
    /// arrangement (no <see cref="SnakeBody_Main.ManageTransforms"/>).</summary>
    public override void GrowSnake(GameObject G)
    {
        if (G.IsMissing())
        {
            return;
        }

        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        if (DroppedParts.Remove(G))
        {
            // Its throw may still be running; the chain takes it from here.
            World.Tweens.StopAll(G);
        }

        BodyParts.Add(G);
        var item = G.GetComponent<SnakeBody_Main>();
        if (item is not null)
        {
            item.is_attached = true;
        }

        if (G.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.UseGravity = true;
        }

        if (G.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }

        int price = item?.m_price ?? 0;
        m_cash += price;
        UpdateScore(m_cash);

        if (m_BodyParts is not null)
        {
            G.Transform.SetParent(m_BodyParts.Transform, worldPositionStays: true);
        }

        ShowJoin(price);
    }

    /// <summary>An obstacle or a gap met by cake <paramref name="a"/>: the hands bounce back, that cake is lost, and
    /// every cake beyond it is thrown 6 to 11 ahead onto the track, where it can be picked up again.</summary>
    public override void RemoveBodyParts(int a)
    {
        if (a < 0 || a >= BodyParts.Count)
        {
            GameRuntime.Haptics.Play(HapticTypes.Warning);
            return;
        }

        BounceBack();
        GameRuntime.Haptics.Play(HapticTypes.Warning);

        int sum = 0;
        for (int i = a; i < BodyParts.Count; i++)
        {
            var part = BodyParts[i];
            if (part.IsMissing())
            {
                continue;
            }

            part.Transform.SetParent(null);
            if (part.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
                body.UseGravity = true;
            }

            if (part.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            var item = part.GetComponent<SnakeBody_Main>();
            if (item is not null)
            {
                item.is_attached = false;
            }

            int ahead = World.Random.Range(6, 12);
            World.Tweens.MoveTo(part, part.Transform.Position + new Vector3(0f, 0f, ahead), 0.6f);
            int price = PriceOf(part);
            m_cash -= price;
            part.Tag = Tags.Coin;
            UpdateScore(m_cash);
            DroppedParts.Add(part);
            if (magnetCollider is not null)
            {
                magnetCollider.Center -= MagnetReachPerItem;
            }

            sum += price;
        }

        ItemPricePopup(-Math.Abs(sum));

        // The cake that met the obstacle is lost; the ones beyond it land ahead.
        var hit = BodyParts[a];
        if (!hit.IsMissing())
        {
            DroppedParts.Remove(hit);
            World.Destroy(hit);
        }

        BodyParts.RemoveRange(a, BodyParts.Count - a);
    }

    /// <summary>Destroys every cake still lying on the track and empties the list.</summary>
    public void DeleteDroppedParts()
    {
        foreach (var part in DroppedParts)
        {
            if (!part.IsMissing())
            {
                World.Destroy(part);
            }
        }

        DroppedParts.Clear();
    }

    /// <summary>After the bounce: forward again at a low speed, which recovers toward the snake's top speed.</summary>
    public IEnumerator ResetSpeed()
    {
        yield return new WaitSeconds(BounceSeconds);
        if (GameManager.Current?.PlayerMovement is { } movement)
        {
            movement.moveBack = false;
        }

        GameManager.Current?.SetPlayerSpeed(SpeedAfterBounce);
        _bounce = null;
    }

    /// <summary>A magnet pickup: with a rewarded ad ready the snake waits for the ad and the reward starts the magnet
    /// and the run; otherwise the magnet starts at once.</summary>
    public void TakeMagnet()
    {
        if (!GameConstants.isRewardedAdReady)
        {
            StartMagnetRoutine();
            return;
        }

        GameConstants.revive = false;
        GameConstants.IsPlayerMoving = false;
        GameManager.Current?.ShowRewardedAds(() =>
        {
            StartMagnetRoutine();
            GameConstants.IsPlayerMoving = true;
        });
        StartRoutine(ResumeWithoutReward());
    }

    protected override void OnFrame() => UpdateFpsMeter();

    protected override void OnTriggerEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.GameObject;
        if (go.CompareTag(Tags.Finish))
        {
            go.Tag = GameObject.Untagged;
            DisableMagnetVolume();
            GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
            m_cashText?.Transform.Parent?.GameObject.SetActive(false);
            if (ChildOf(go.Transform, 1) is { } station)
            {
                PassDonut(0, station.GameObject);
            }

            CompleteLevel();
        }
        else if (go.CompareTag(Tags.EndLine))
        {
            GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
            GameConstants.IsPlayerMoving = false;
            DisableMagnetVolume();
            CompleteLevel();
        }
        else if (go.CompareTag(Tags.Magnet))
        {
            if (!finishlineCrossed)
            {
                GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
                go.SetActive(false);
                TakeMagnet();
            }
        }
        else
        {
            base.OnTriggerEntered(other);
        }
    }

    protected override string ChosenShapeKey => Keys.Shape_cake;

    protected override bool IsCooked(SnakeBody_Main item) => item is CackSnakeBody { is_baked: true };

    protected override void SetCooked(SnakeBody_Main item)
    {
        if (item is CackSnakeBody cake)
        {
            cake.is_baked = true;
        }
    }

    // A cut while a bounce is running starts it again, so the hands run back for the whole time after each cut.
    private void BounceBack()
    {
        if (GameManager.Current?.PlayerMovement is { } movement)
        {
            movement.moveBack = true;
        }

        if (_bounce is { } running)
        {
            StopRoutine(running);
        }

        _bounce = StartRoutine(ResetSpeed());
    }

    private void DisableMagnetVolume()
    {
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }
    }

    /// <summary>The reward starts the snake again; an ad that closes without one, or that could not be shown, must
    /// not leave it standing: it moves on without the magnet.</summary>
    private IEnumerator ResumeWithoutReward()
    {
        yield return null;
        while (!GameConstants.IsPlayerMoving && !finishlineCrossed)
        {
            var ads = GameConstants.AdsManager.IsMissing() ? null : GameConstants.AdsManager.GetComponent<MaxAdsManager>();
            bool canShow = ads is { IsSdkInitialized: true };
            if (!canShow || !GameConstants.isRewardedAdReady)
            {
                // The reward may be reported just after the ad closes.
                yield return new WaitSeconds(0.5f);
                if (!GameConstants.IsPlayerMoving && !finishlineCrossed && !IsFailed())
                {
                    GameConstants.IsPlayerMoving = true;
                }

                yield break;
            }

            yield return null;
        }
    }

    private static bool IsFailed() => GameManager.Current?.ui_levelFail is { ActiveInHierarchy: true };
}
