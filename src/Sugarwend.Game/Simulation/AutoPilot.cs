using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>Plays in the window on its own (the --autoplay demo): starts each level, steers with a bot, watches the
/// ads to their end, and at the multiplier watches the rewarded ad when one is ready, else takes the plain payout;
/// it leaves the unlock panels without an ad.</summary>
/// <remarks>It starts the run through the controller, as the swipe does, rather than faking pointer input, so the
/// player's real mouse never fights it.</remarks>
public sealed class AutoPilot
{
    private const float SteerSpeed = 14f;
    private const float StartDelaySeconds = 1f;

    private readonly Func<ISteering> _steeringFactory;
    private const float PayoutDelaySeconds = 2.5f;

    private GameManager? _level;
    private double _panelSeen = -1;
    private double _unlockSeen = -1;
    private ISteering? _steering;
    private double _levelSeen;

    public AutoPilot(Func<ISteering> steeringFactory)
    {
        ArgumentNullException.ThrowIfNull(steeringFactory);
        _steeringFactory = steeringFactory;
    }

    /// <summary>Every press and move the demo makes; a recorder listens to it.</summary>
    public BotActions Actions { get; } = new();

    // The demo sits through every ad it is shown; the game is paused beneath meanwhile.
    private void WatchAdsToTheEnd()
    {
        if (BotActions.LocalAds() is { WatchToEnd: false })
        {
            Actions.Perform(BotEventKind.WatchAdsToEnd);
        }
    }

    /// <summary>Call once before each frame.</summary>
    public void BeforeFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var gm = GameManager.Current;
        if (gm.IsMissing() || gm.PlayerController.IsMissing())
        {
            return;
        }

        double now = world.Time.TimeSinceStart;
        if (gm != _level)
        {
            _level = gm;
            _steering = _steeringFactory();
            _levelSeen = now;
            WatchAdsToTheEnd();
        }

        // At the multiplier, watch the pointer swing for a moment, then take the payout (its coins fly): through
        // the rewarded ad while one is ready, plainly otherwise, or when the ad paid nothing.
        if (gm.ui_winMultiplier is { ActiveInHierarchy: true } win && win.GetComponent<WinMultiplier>() is { once: false } panel)
        {
            _panelSeen = _panelSeen < 0 ? now : _panelSeen;
            if (now - _panelSeen > PayoutDelaySeconds)
            {
                bool adReady = gm.scoreMultiplier is { Interactable: true } && GameConstants.isRewardedAdReady;
                if (adReady && !panel.m_stop)
                {
                    Actions.Perform(BotEventKind.WatchPayoutAd);
                }
                else if (!adReady || now - _panelSeen > PayoutDelaySeconds * 2f)
                {
                    Actions.Perform(BotEventKind.TakePlainPayout);
                }
            }

            return;
        }

        _panelSeen = -1;
        UnlockPanels.Leave(gm, now, ref _unlockSeen, Actions);
        var head = gm.PlayerController.Transform;
        if (!GameConstants.IsPlayerMoving)
        {
            // A bonus offer before the level is declined after a moment, as the simulator does.
            if (gm.ui_BonusPlayUI is { ActiveInHierarchy: true } offer && offer.GetComponent<BonusLevel>() is { } bonus)
            {
                if (now - _levelSeen > StartDelaySeconds)
                {
                    Actions.Perform(BotEventKind.SkipBonusLevel);
                    _levelSeen = now;
                }

                return;
            }

            // Let the level's start screen show for a moment, then swipe.
            if (gm.ui_swipe is { ActiveInHierarchy: true } && now - _levelSeen > StartDelaySeconds &&
                gm.ui_levelFail is not { ActiveInHierarchy: true } && gm.ui_winMultiplier is not { ActiveInHierarchy: true } &&
                gm.ui_unlockShape is not { ActiveInHierarchy: true } && gm.ui_unlockMode is not { ActiveInHierarchy: true })
            {
                Actions.Perform(BotEventKind.StartMovement);
            }

            return;
        }

        if (_steering!.TargetX(world, head, (float)(now - _levelSeen)) is { } x)
        {
            Actions.SteerToward(head, x, SteerSpeed * world.Time.FrameDeltaTime);
        }
    }
}
