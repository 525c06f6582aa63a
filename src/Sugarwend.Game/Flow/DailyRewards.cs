using System.Globalization;
using Sugarwend.Game.Boot;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>The daily reward calendar: which reward is next and when, on the device's clock; a reward is due a day
/// after the last claim, and a gap of two days starts the calendar again.</summary>
public sealed class DailyRewards : DailyRewardsCore<DailyRewards>
{
    /// <summary>How stored times are written and read: ISO 8601 with seven fractional digits and the zone.</summary>
    public const string TimeFormat = "O";

    public List<Reward> rewards = [];

    /// <summary>When the last reward was claimed (the running clock plus the debug offset).</summary>
    public DateTime lastRewardTime;

    public int availableReward;

    /// <summary>The day number of the last claim (1-based), and so the index of the next reward.</summary>
    public int lastReward;

    public bool keepOpen = true;

    public Action<int>? onClaimPrize;

    /// <summary>Added to the clock; the get-now and debug buttons move it forward.</summary>
    public TimeSpan debugTime = TimeSpan.Zero;

    public void CheckRewards()
    {
        var store = GameRuntime.Store;
        lastReward = store.GetInt(Keys.LastReward, 0);
        string stored = store.GetString(Keys.LastRewardTime, "");
        if (string.IsNullOrEmpty(stored))
        {
            availableReward = 1;
            return;
        }

        var clock = now + debugTime;
        if (!TryParseTime(stored, out lastRewardTime))
        {
            // A damaged value must not block the calendar: it counts as no claim yet, so the first reward is due.
            World.Log.Warning($"Stored {Keys.LastRewardTime} '{stored}' is not a time; the daily reward starts again.", this);
            store.DeleteKey(Keys.LastRewardTime);
            availableReward = 1;
            lastReward = 0;
            return;
        }

        if (lastRewardTime > clock)
        {
            // A claim "in the future" means the clock was set back: the next reward waits a day from now, rather
            // than counting the distance either way as time that has passed.
            World.Log.Warning($"Stored {Keys.LastRewardTime} lies ahead of the clock; counting the day from now.", this);
            lastRewardTime = clock;
            store.SetString(Keys.LastRewardTime, FormatStored(clock));
        }

        int days = (int)(Math.Abs((clock - lastRewardTime).TotalHours) / 24.0);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = lastReward + 1;
            }
        }
        else
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    public void ClaimPrize(int day)
    {
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent("Daily_Prize", "Claimed", "Prize");
        }

        GameRuntime.GameAnalytics.NewDesignEvent("Daily_Prize: Claimed: Prize");
        onClaimPrize?.Invoke(day);

        var store = GameRuntime.Store;
        store.SetInt(Keys.LastReward, day);
        store.SetString(Keys.LastRewardTime, FormatStored(now + debugTime));
        store.SetInt(Keys.DebugTime, (int)debugTime.TotalHours);

        // The stored time came from the running clock; one that lags the device by over two hours is not trusted.
        if (TryParseTime(store.GetString(Keys.LastRewardTime, ""), out var stored) &&
            World.Device.LocalNow + debugTime - stored > TimeSpan.FromHours(2))
        {
            DailyRewardsInterface.rewardDay = 0;
            Reset();
        }

        CheckRewards();
    }

    /// <summary>Time left until the next reward.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - now - debugTime + TimeSpan.FromHours(24);

    /// <summary>The reward of a day, day 1 first.</summary>
    public Reward GetReward(int day) => rewards[day - 1];

    public void Reset()
    {
        var store = GameRuntime.Store;
        store.DeleteKey(Keys.LastReward);
        store.DeleteKey(Keys.LastRewardTime);
        store.DeleteKey(Keys.DebugTime);
    }

    public static string FormatStored(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    public static bool TryParseTime(string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            // The calendar counts in local time; a stored time in another zone is brought to it.
            time = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
            return true;
        }

        time = default;
        return false;
    }

    protected override void OnStart()
    {
        SyncClock();
        isInitialized = true;
        if (isErrorConnect)
        {
            onInitialize?.Invoke(true, errorMessage);
            return;
        }

        debugTime = TimeSpan.FromHours(GameRuntime.Store.GetInt(Keys.DebugTime, 0));
        CheckRewards();
        onInitialize?.Invoke(false, "");
    }

    protected override void OnClockResumed() => CheckRewards();
}
