using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Progression;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>Watches one level at a time and sums it up as a <see cref="LevelReport"/>. It only looks: the simulator
/// and a replay of the simulator's run tally the same frames the same way, so their reports agree.</summary>
public sealed class LevelTally
{
    private readonly World _world;
    private LocalAdMediation? _ads;
    private int _rewards;
    private GameManager? _gm;
    private int _level;
    private string _mode = "";
    private int _layout;
    private bool _bonus;
    private double _start;
    private int _earnings;
    private int _coinsAtPanel;
    private int _items;
    private int _rewardsAtRevive;
    private int _rewardsBefore;

    public LevelTally(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>The time the multiplier could first be pressed in this level, or −1.</summary>
    public double PanelAt { get; private set; } = -1;

    /// <summary>Starts a level: the one set up in the active scene.</summary>
    public void Begin()
    {
        var gm = GameManager.Current ?? throw new InvalidOperationException("No gameplay scene is loaded.");
        WatchRewards();
        _gm = gm;
        _level = gm.m_currentLevel;
        _mode = GameConstants.selectedMode.ToString();
        (_layout, _bonus) = LayoutOf(gm);
        _start = _world.Time.TimeSinceStart;
        _earnings = SnakeController.m_cash;
        _coinsAtPanel = -1;
        _items = 0;
        PanelAt = -1;
        _rewardsAtRevive = -1;
        _rewardsBefore = _rewards;
    }

    /// <summary>Call after each frame of the level: notes the moment the multiplier can first be pressed (nothing can
    /// be while a full-screen ad is up), with the snake's value, the coins and the items then. A level that has moved
    /// on or failed shows none.</summary>
    /// <returns>True in the frame the multiplier is first seen.</returns>
    public bool AfterFrame()
    {
        var gm = _gm;
        if (gm is null || gm.IsMissing() || GameManager.inst != gm || PanelAt >= 0 || _ads is { IsFullScreenBusy: true } ||
            gm.ui_levelFail is { ActiveInHierarchy: true } ||
            gm.ui_winMultiplier is not { ActiveInHierarchy: true } win || win.GetComponent<WinMultiplier>() is null)
        {
            return false;
        }

        PanelAt = _world.Time.TimeSinceStart;
        _earnings = SnakeController.m_cash;
        _coinsAtPanel = _world.Store.GetInt(Keys.Coins, 100);
        _items = CountItems(gm.PlayerController);
        return true;
    }

    /// <summary>The fail panel's revive was pressed.</summary>
    public void Revived() => _rewardsAtRevive = _rewards;

    /// <summary>How the level stands: moved on by itself (completed), on the fail panel (failed), or neither.</summary>
    public string Outcome()
    {
        var gm = _gm;
        if (GameManager.inst != gm)
        {
            return LevelReport.Completed;
        }

        return gm is not null && !gm.IsMissing() && gm.ui_levelFail is { ActiveInHierarchy: true }
            ? LevelReport.Failed
            : LevelReport.Timeout;
    }

    /// <summary>Sums up the level with the outcome it stands at now.</summary>
    public LevelReport Finish()
    {
        string outcome = Outcome();
        if (PanelAt < 0)
        {
            _earnings = SnakeController.m_cash;
            _items = _gm is null ? 0 : CountItems(_gm.PlayerController);
        }

        int coins = _world.Store.GetInt(Keys.Coins, 100);
        int paid = _coinsAtPanel < 0 ? 0 : coins - _coinsAtPanel;
        return new LevelReport(_level, _mode, _layout, _bonus, outcome, _earnings, coins, _items,
            _world.Time.TimeSinceStart - _start, paid, _rewardsAtRevive >= 0 && _rewards > _rewardsAtRevive,
            _rewards - _rewardsBefore);
    }

    /// <summary>Where the head of the level's track ends, past which nothing more can happen.</summary>
    public float TrackEnd()
    {
        var floor = _world.Find(NameMarkers.Floor)?.GetComponent<BoxCollider>();
        return floor is null ? float.MaxValue : floor.Bounds.Max.Z + 5f;
    }

    private void WatchRewards()
    {
        var ads = BotActions.LocalAds();
        if (ads == _ads)
        {
            return;
        }

        if (_ads is not null)
        {
            _ads.RewardReceived -= CountReward;
        }

        _ads = ads;
        if (ads is not null)
        {
            ads.RewardReceived += CountReward;
        }
    }

    private void CountReward(AdInfo info, AdReward reward) => _rewards++;

    // The snake as it reached the end (fed items stay in it, hidden, until the next level).
    private static int CountItems(SnakeController? controller) =>
        controller is null || controller.IsMissing() ? 0 : controller.BodyParts.Count(b => !b.IsMissing());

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
}
