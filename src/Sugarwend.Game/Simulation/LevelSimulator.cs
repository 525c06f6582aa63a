using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>Plays levels headless from the stored progress, steering the hand like a player's drag would.</summary>
public sealed class LevelSimulator
{
    private const float FrameSeconds = 1f / 60f;

    // After the head stops at the end of the track, give the feeding, the chewing and the payout time to run
    // before calling it a timeout (a long snake is fed at about ten items a second).
    private const float SettleSeconds = 30f;

    // How long an asked-for rewarded ad may take to pay before the plain payout is taken instead.
    private const float AdPatienceSeconds = 1f;
    private const int DragFrames = 5;
    private const float SteerSpeed = 14f;

    private readonly World _world;
    private readonly Func<ISteering> _steering;
    private readonly float _maxSeconds;
    private readonly PayoutChoice _payout;

    public LevelSimulator(World world, Func<ISteering> steering, float maxSeconds, PayoutChoice payout = PayoutChoice.Plain)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(steering);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSeconds);
        _world = world;
        _steering = steering;
        _maxSeconds = maxSeconds;
        _payout = payout;
    }

    /// <summary>Plays <paramref name="levels"/> levels; the scene of the next level is loaded the game's way.</summary>
    public IEnumerable<LevelReport> Run(int levels)
    {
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
        var centre = _world.ScreenSize / 2f;
        int earnings = SnakeController.m_cash;
        int coinsAtPanel = -1;
        int items = 0;
        double panelAt = -1;

        while (true)
        {
            float t = (float)(_world.Time.TimeSinceStart - start);
            var input = _world.Input;
            input.BeginFrame();
            if (frame < DragFrames)
            {
                // The first drag, as a player makes it: press, slide a little sideways, let go.
                input.SetPointer(centre + new Vector2(frame * 12f, 0f), held: frame < DragFrames - 1);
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
                outcome = LevelReport.Failed;
                break;
            }

            double now = _world.Time.TimeSinceStart;
            if (gm.ui_winMultiplier is { ActiveInHierarchy: true } win && win.GetComponent<WinMultiplier>() is { } panel)
            {
                if (panelAt < 0)
                {
                    panelAt = now;
                    earnings = SnakeController.m_cash;
                    coinsAtPanel = _world.Store.GetInt(Keys.Coins, 100);
                    items = CountItems(controller);
                    TakePayout(panel, _payout);
                }
                else if (_payout == PayoutChoice.Ad && !panel.once && now - panelAt >= AdPatienceSeconds)
                {
                    panel.GetCoins();
                }
            }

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
        return new LevelReport(level, mode, layout, bonus, outcome, earnings, coins, items, _world.Time.TimeSinceStart - start, paid);
    }

    // The snake as it reached the end (fed items stay in it, hidden, until the next level).
    private static int CountItems(SnakeController controller) =>
        controller.IsMissing() ? 0 : controller.BodyParts.Count(b => !b.IsMissing());

    private static void TakePayout(WinMultiplier panel, PayoutChoice payout)
    {
        switch (payout)
        {
            case PayoutChoice.Stop:
                panel.StopPointer();
                break;
            case PayoutChoice.Ad:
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
