using Sugarwend.Engine.Core;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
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

    // The demo sits through every ad it is shown; the game is paused beneath meanwhile.
    private static void WatchAdsToTheEnd()
    {
        var manager = Data.Instance.AdsManager;
        if (!manager.IsMissing() && manager.GetComponent<MaxAdsManager>()?.Mediation is LocalAdMediation ads)
        {
            ads.WatchToEnd = true;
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
                    panel.WatchVideo(true);
                }
                else if (!adReady || now - _panelSeen > PayoutDelaySeconds * 2f)
                {
                    panel.GetCoins();
                }
            }

            return;
        }

        _panelSeen = -1;
        UnlockPanels.Leave(gm, now, ref _unlockSeen);
        var head = gm.PlayerController.Transform;
        if (!GameConstants.IsPlayerMoving)
        {
            // A bonus offer before the level is declined after a moment, as the simulator does.
            if (gm.ui_BonusPlayUI is { ActiveInHierarchy: true } offer && offer.GetComponent<BonusLevel>() is { } bonus)
            {
                if (now - _levelSeen > StartDelaySeconds)
                {
                    bonus.SkipBonusLevel();
                    _levelSeen = now;
                }

                return;
            }

            // Let the level's start screen show for a moment, then swipe.
            if (gm.ui_swipe is { ActiveInHierarchy: true } && now - _levelSeen > StartDelaySeconds &&
                gm.ui_levelFail is not { ActiveInHierarchy: true } && gm.ui_winMultiplier is not { ActiveInHierarchy: true } &&
                gm.ui_unlockShape is not { ActiveInHierarchy: true } && gm.ui_unlockMode is not { ActiveInHierarchy: true })
            {
                gm.PlayerController.StartMovement();
            }

            return;
        }

        if (_steering!.TargetX(world, head, (float)(now - _levelSeen)) is { } x)
        {
            var p = head.Position;
            float step = SteerSpeed * world.Time.FrameDeltaTime;
            head.Position = p with { X = MathF.Abs(x - p.X) <= step ? x : p.X + (MathF.Sign(x - p.X) * step) };
        }
    }
}
