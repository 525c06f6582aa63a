using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>Plays levels headless from the stored progress, steering the hand like a player's drag would.</summary>
/// <remarks>Ads are watched to their end (the local backend closes each once it may); the game beneath them is
/// paused meanwhile, so their time does not count toward a level's seconds.</remarks>
public sealed class LevelSimulator
{
    private const float FrameSeconds = 1f / 60f;

    // After the head stops at the end of the track, give the feeding, the chewing and the payout time to run
    // before calling it a timeout (a long snake is fed at about ten items a second).
    private const float SettleSeconds = 30f;

    // How long an asked-for rewarded ad may take to pay before the plain payout is taken instead.
    private const float AdPatienceSeconds = 1f;
    private const int DragFrames = 5;

    // The boot scene's loading screen takes about 1.9 s; give it ample time before loading a level directly.
    private const float BootSeconds = 10f;
    private const float SteerSpeed = 14f;

    private readonly World _world;
    private readonly Func<ISteering> _steering;
    private readonly float _maxSeconds;
    private readonly PayoutChoice _payout;
    private readonly bool _revive;
    private LocalAdMediation? _ads;
    private int _rewards;

    /// <param name="world">The world, with the game's scenes registered.</param>
    /// <param name="steering">Makes the steering for each level.</param>
    /// <param name="maxSeconds">Simulated seconds after which a level is given up.</param>
    /// <param name="payout">Which of the win multiplier's payouts to take.</param>
    /// <param name="revive">When a level fails, revive once through the rewarded ad, as the fail panel offers.</param>
    public LevelSimulator(World world, Func<ISteering> steering, float maxSeconds, PayoutChoice payout = PayoutChoice.Plain,
        bool revive = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(steering);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSeconds);
        _world = world;
        _steering = steering;
        _maxSeconds = maxSeconds;
        _payout = payout;
        _revive = revive;
    }

    /// <summary>Plays <paramref name="levels"/> levels; the scene of the next level is loaded the game's way.</summary>
    public IEnumerable<LevelReport> Run(int levels)
    {
        WaitForBoot();
        for (int i = 0; i < levels; i++)
        {
            if (GameManager.Current is null)
            {
                GameConstants.LoadLevel();
                _world.RunFrame(FrameSeconds);
            }

            var report = PlayOne();
            yield return report;
            PrepareNext(report);
        }
    }

    // A run that starts in the boot scene goes through its loading screen to the first level, as the game does.
    private void WaitForBoot()
    {
        double until = _world.Time.TimeSinceStart + BootSeconds;
        bool booting = false;
        while (GameManager.Current is null && _world.FindComponent<SmoothLoader>() is not null && _world.Time.TimeSinceStart < until)
        {
            booting = true;
            _world.RunFrame(FrameSeconds);
        }

        if (booting && GameManager.Current is not null)
        {
            // The level scene is in; its first frame sets the level up.
            _world.RunFrame(FrameSeconds);
        }

        _ads = LocalAds();
        if (_ads is { } ads)
        {
            ads.WatchToEnd = true;
            ads.RewardReceived -= CountReward;
            ads.RewardReceived += CountReward;
        }
    }

    private static LocalAdMediation? LocalAds()
    {
        var manager = Data.Instance.AdsManager;
        return manager.IsMissing() ? null : manager.GetComponent<MaxAdsManager>()?.Mediation as LocalAdMediation;
    }

    private void CountReward(AdInfo info, AdReward reward) => _rewards++;

    /// <summary>Plays the level that is set up in the active scene until it completes, fails or runs out of time.</summary>
    public LevelReport PlayOne()
    {
        var gm = GameManager.Current;
        if (gm.IsMissing() || gm.PlayerController.IsMissing())
        {
            throw new InvalidOperationException("No gameplay scene is loaded.");
        }

        // A bonus offer before the level is declined, as a player who wants the level itself would.
        if (gm.ui_BonusPlayUI is { ActiveInHierarchy: true } offer && offer.GetComponent<BonusLevel>() is { } bonusOffer)
        {
            bonusOffer.SkipBonusLevel();
        }

        var controller = gm.PlayerController;
        var head = controller.Transform;
        var steering = _steering();
        int level = gm.m_currentLevel;
        var mode = GameConstants.selectedMode.ToString();
        var (layout, bonus) = LayoutOf(gm);
        double start = _world.Time.TimeSinceStart;
        double stoppedSince = -1;
        float trackEnd = TrackEnd();
        int frame = 0;
        string outcome = LevelReport.Timeout;
        // Low on the screen, where the swipe hint is: the medium rectangle may cover the middle before a run.
        var dragFrom = _world.ScreenSize * new Vector2(0.5f, 0.8f);
        int earnings = SnakeController.m_cash;
        int coinsAtPanel = -1;
        int items = 0;
        double panelAt = -1;
        double unlockSeen = -1;
        bool reviveTried = false;
        int rewardsAtRevive = -1;
        int rewardsBefore = _rewards;

        while (true)
        {
            float t = (float)(_world.Time.TimeSinceStart - start);
            var input = _world.Input;
            input.BeginFrame();
            if (frame < DragFrames)
            {
                // The first drag, as a player makes it: press, slide a little sideways, let go.
                input.SetPointer(dragFrom + new Vector2(frame * 12f, 0f), held: frame < DragFrames - 1);
            }
            else if (GameConstants.IsPlayerMoving && steering.TargetX(_world, head, t) is { } x)
            {
                // The drag control moves the head sideways; the bot does the same, at a hand's pace.
                var p = head.Position;
                head.Position = p with { X = MoveTowards(p.X, x, SteerSpeed * FrameSeconds) };
            }

            frame++;
            _world.RunFrame(FrameSeconds);

            if (GameManager.inst != gm)
            {
                // The payout handed over and the game moved on to another scene by itself.
                outcome = LevelReport.Completed;
                break;
            }

            if (gm.IsMissing())
            {
                break;
            }

            if (gm.ui_levelFail is { } fail && fail.ActiveInHierarchy)
            {
                if (_revive && !reviveTried)
                {
                    // The fail panel's revive button, once: a rewarded ad that continues the level when it pays.
                    reviveTried = true;
                    rewardsAtRevive = _rewards;
                    gm.Revive();
                    continue;
                }

                outcome = LevelReport.Failed;
                break;
            }

            double now = _world.Time.TimeSinceStart;
            // Nothing can be pressed while a full-screen ad is up (the interstitial that may greet the panel).
            if (gm.ui_winMultiplier is { ActiveInHierarchy: true } win && win.GetComponent<WinMultiplier>() is { } panel &&
                _ads is not { IsFullScreenBusy: true })
            {
                if (panelAt < 0)
                {
                    panelAt = now;
                    earnings = SnakeController.m_cash;
                    coinsAtPanel = _world.Store.GetInt(Keys.Coins, 100);
                    items = CountItems(controller);
                    TakePayout(gm, panel, _payout);
                }
                else if (_payout == PayoutChoice.Ad && !panel.once && now - panelAt >= AdPatienceSeconds)
                {
                    panel.GetCoins();
                }
            }

            UnlockPanels.Leave(gm, now, ref unlockSeen);

            if (GameConstants.LevelStarted && !GameConstants.IsPlayerMoving)
            {
                stoppedSince = stoppedSince < 0 ? now : stoppedSince;
                if (now - stoppedSince > SettleSeconds)
                {
                    break;
                }
            }
            else
            {
                stoppedSince = -1;
            }

            // Past the end of the floor nothing more can happen to this level.
            if (now - start >= _maxSeconds || head.Position.Z > trackEnd)
            {
                break;
            }
        }

        if (panelAt < 0)
        {
            earnings = SnakeController.m_cash;
            items = CountItems(controller);
        }

        int coins = _world.Store.GetInt(Keys.Coins, 100);
        int paid = coinsAtPanel < 0 ? 0 : coins - coinsAtPanel;
        return new LevelReport(level, mode, layout, bonus, outcome, earnings, coins, items, _world.Time.TimeSinceStart - start, paid,
            rewardsAtRevive >= 0 && _rewards > rewardsAtRevive, _rewards - rewardsBefore);
    }

    // The snake as it reached the end (fed items stay in it, hidden, until the next level).
    private static int CountItems(SnakeController controller) =>
        controller.IsMissing() ? 0 : controller.BodyParts.Count(b => !b.IsMissing());

    private static void TakePayout(GameManager gm, WinMultiplier panel, PayoutChoice payout)
    {
        switch (payout)
        {
            case PayoutChoice.Stop:
                panel.StopPointer();
                break;

            // The ad button can be pressed only while a rewarded ad is ready; otherwise a player takes the plain amount.
            case PayoutChoice.Ad when gm.scoreMultiplier is null || gm.scoreMultiplier.Interactable:
                panel.WatchVideo(true);
                break;
            default:
                panel.GetCoins();
                break;
        }
    }

    private float TrackEnd()
    {
        var floor = _world.Find(NameMarkers.Floor)?.GetComponent<BoxCollider>();
        return floor is null ? float.MaxValue : floor.Bounds.Max.Z + 5f;
    }

    private static (int Layout, bool Bonus) LayoutOf(GameManager gm)
    {
        var active = gm.activeLevel;
        if (active is null)
        {
            return (-1, false);
        }

        bool bonus = gm.BonusLevels is not null && active.Parent == gm.BonusLevels.Transform;
        return (active.SiblingIndex, bonus);
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);

    private void PrepareNext(LevelReport report)
    {
        var gm = GameManager.Current;
        if (report.Outcome == LevelReport.Failed && !gm.IsMissing())
        {
            gm.Restart();
        }
        else if (report.Outcome == LevelReport.Timeout)
        {
            // No progress was made: play the stored level again from a fresh scene.
            GameConstants.LoadLevel();
        }

        _world.RunFrame(FrameSeconds);
    }
}
