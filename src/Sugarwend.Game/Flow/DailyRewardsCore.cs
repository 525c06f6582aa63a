using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Flow;

/// <summary>Base of the daily reward calendar: its running clock, read from the device and advanced with the
/// world's unscaled time, and its initialisation report.</summary>
/// <remarks>The clock is the device time read at start (and again on resume) plus the unscaled seconds the world
/// has run since: it neither drifts with the frame rate nor stops while the panel is hidden.</remarks>
public abstract class DailyRewardsCore<T> : Component
    where T : DailyRewardsCore<T>
{
    private static T? _instance;

    public bool isSingleton;
    public string errorMessage = "";
    public bool isErrorConnect;

    /// <summary>The calendar's running clock (local time).</summary>
    public DateTime now;

    public int maxRetries = 3;

    /// <summary>Reported once the calendar has started: (error, message).</summary>
    public Action<bool, string>? onInitialize;

    public bool isInitialized;

    [DoNotCopy]
    private DateTime _deviceAtSync;

    [DoNotCopy]
    private double _worldAtSync;

    /// <summary>The kept instance when <see cref="isSingleton"/> is set.</summary>
    public static T? Instance => _instance.IsMissing() ? null : _instance;

    /// <summary>Advances <see cref="now"/> to the device time of the last read plus the world's unscaled time since.</summary>
    public virtual void TickTime() =>
        now = _deviceAtSync + TimeSpan.FromSeconds(World.Time.UnscaledTimeSinceStart - _worldAtSync);

    /// <summary>Reads the device clock again; the running clock continues from it.</summary>
    protected void SyncClock()
    {
        _deviceAtSync = World.Device.LocalNow;
        _worldAtSync = World.Time.UnscaledTimeSinceStart;
        now = _deviceAtSync;
    }

    protected override void OnCreated()
    {
        if (!isSingleton)
        {
            return;
        }

        if (Instance is { } other && other != this)
        {
            World.Destroy(GameObject);
            return;
        }

        _instance = (T)this;
        World.KeepAcrossLoads(GameObject);
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused && isInitialized)
        {
            SyncClock();
            OnClockResumed();
        }
    }

    /// <summary>Runs after the clock was read again on resume.</summary>
    protected virtual void OnClockResumed()
    {
    }

    /// <summary>A time span as its hours component, minutes and seconds, two digits each.</summary>
    public static string FormatTime(TimeSpan t) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
}
