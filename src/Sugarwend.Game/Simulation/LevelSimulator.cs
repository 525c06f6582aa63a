using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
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
    private readonly LevelTally _tally;
    private LocalAdMediation? _ads;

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
        _tally = new LevelTally(world);
    }

    /// <summary>Every press and move the simulator makes; a recorder listens to it.</summary>
    public BotActions Actions { get; } = new();

    /// <summary>Called with the frame's length just before each frame the simulator runs, its input written.</summary>
    public Action<float>? BeforeFrame { get; set; }

    /// <summary>Plays <paramref name="levels"/> levels; the scene of the next level is loaded the game's way.</summary>
    public IEnumerable<LevelReport> Run(int levels)
    {
        WaitForBoot();
        for (int i = 0; i < levels; i++)
        {
            if (GameManager.Current is null)
            {
                Actions.Perform(BotEventKind.LoadLevel);
                Step();
            }

            var report = PlayOne();
            yield return report;
            PrepareNext(report);
        }
    }

    private void Step()
    {
        BeforeFrame?.Invoke(FrameSeconds);
        _world.RunFrame(FrameSeconds);
    }

    // A run that starts in the boot scene goes through its loading screen to the first level, as the game does.
    private void WaitForBoot()
    {
        double until = _world.Time.TimeSinceStart + BootSeconds;
        bool booting = false;
        while (GameManager.Current is null && _world.FindComponent<SmoothLoader>() is not null && _world.Time.TimeSinceStart < until)
        {
            booting = true;
            Step();
        }

        if (booting && GameManager.Current is not null)
        {
            // The level scene is in; its first frame sets the level up.
            Step();
        }

        _ads = BotActions.LocalAds();
        if (_ads is not null)
        {
            Actions.Perform(BotEventKind.WatchAdsToEnd);
        }
    }

    /// <summary>Plays the level that is set up in the active scene until it completes, fails or runs out of time.</summary>
    public LevelReport PlayOne()
    {
        var gm = GameManager.Current;
        if (gm.IsMissing() || gm.PlayerController.IsMissing())
        {
            throw new InvalidOperationException("No gameplay scene is loaded.");
        }

        // A bonus offer before the level is declined, as a player who wants the level itself would.
        if (gm.ui_BonusPlayUI is { ActiveInHierarchy: true } offer && offer.GetComponent<BonusLevel>() is not null)
        {
            Actions.Perform(BotEventKind.SkipBonusLevel);
        }

        var controller = gm.PlayerController;
        var head = controller.Transform;
        var steering = _steering();
        Actions.Perform(BotEventKind.LevelBegin);
        _tally.Begin();
        double start = _world.Time.TimeSinceStart;
        double stoppedSince = -1;
        float trackEnd = _tally.TrackEnd();
        int frame = 0;
        // Low on the screen, where the swipe hint is: the medium rectangle may cover the middle before a run.
        var dragFrom = _world.ScreenSize * new Vector2(0.5f, 0.8f);
        double unlockSeen = -1;
        bool reviveTried = false;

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
                Actions.SteerToward(head, x, SteerSpeed * FrameSeconds);
            }

            frame++;
            Step();

            if (GameManager.inst != gm || gm.IsMissing())
            {
                // Completed: the payout handed over and the game moved on to another scene by itself.
                break;
            }

            if (gm.ui_levelFail is { } fail && fail.ActiveInHierarchy)
            {
                if (_revive && !reviveTried)
                {
                    // The fail panel's revive button, once: a rewarded ad that continues the level when it pays.
                    reviveTried = true;
                    _tally.Revived();
                    Actions.Perform(BotEventKind.Revive);
                    continue;
                }

                break;
            }

            double now = _world.Time.TimeSinceStart;
            if (_tally.AfterFrame())
            {
                TakePayout(gm, _payout);
            }
            else if (_tally.PanelAt >= 0 && _payout == PayoutChoice.Ad && _ads is not { IsFullScreenBusy: true } &&
                     gm.ui_winMultiplier is { ActiveInHierarchy: true } win && win.GetComponent<WinMultiplier>() is { once: false } &&
                     now - _tally.PanelAt >= AdPatienceSeconds)
            {
                Actions.Perform(BotEventKind.TakePlainPayout);
            }

            UnlockPanels.Leave(gm, now, ref unlockSeen, Actions);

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

        Actions.Perform(BotEventKind.LevelEnd);
        return _tally.Finish();
    }

    private void TakePayout(GameManager gm, PayoutChoice payout)
    {
        switch (payout)
        {
            case PayoutChoice.Stop:
                Actions.Perform(BotEventKind.StopPointer);
                break;

            // The ad button can be pressed only while a rewarded ad is ready; otherwise a player takes the plain amount.
            case PayoutChoice.Ad when gm.scoreMultiplier is null || gm.scoreMultiplier.Interactable:
                Actions.Perform(BotEventKind.WatchPayoutAd);
                break;
            default:
                Actions.Perform(BotEventKind.TakePlainPayout);
                break;
        }
    }

    private void PrepareNext(LevelReport report)
    {
        var gm = GameManager.Current;
        if (report.Outcome == LevelReport.Failed && !gm.IsMissing())
        {
            Actions.Perform(BotEventKind.Restart);
        }
        else if (report.Outcome == LevelReport.Timeout)
        {
            // No progress was made: play the stored level again from a fresh scene.
            Actions.Perform(BotEventKind.LoadLevel);
        }

        Step();
    }
}
