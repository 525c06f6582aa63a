using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Platform;

/// <summary>The ad mediation SDK here: ads "load" after a delay on the game clock and report shows and rewards
/// through the same events a real SDK raises. Nothing is drawn yet.</summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string LocalNetworkName = "Local";

    private readonly GameTime _clock;
    private readonly List<(double DueAt, Action Run)> _pending = [];
    private readonly List<Action> _due = [];
    private readonly HashSet<(AdFormat, string)> _loaded = [];
    private readonly HashSet<(AdFormat, string)> _loading = [];
    private readonly HashSet<(AdFormat, string)> _visibleViews = [];
    private readonly List<AdInfo> _displays = [];
    private bool _initializing;

    public LocalAdMediation(GameTime clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    public event Action? SdkInitialized;

    public event Action<AdInfo>? AdLoaded;

    public event Action<AdFormat, string, string>? AdLoadFailed;

    public event Action<AdInfo>? AdDisplayed;

    public event Action<AdInfo, string>? AdDisplayFailed;

    public event Action<AdInfo>? AdClicked;

    public event Action<AdInfo>? AdHidden;

    public event Action<AdInfo>? AdRevenuePaid;

    public event Action<AdInfo, AdReward>? RewardReceived;

    public bool IsInitialized { get; private set; }

    /// <summary>Seconds from <see cref="InitializeSdk"/> to the initialised event.</summary>
    public float InitializeDelaySeconds { get; set; } = 0.5f;

    /// <summary>Seconds from a load request to its loaded (or failed) event.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>How many of the next load requests fail.</summary>
    public int FailNextLoads { get; set; }

    /// <summary>Seconds a full-screen ad stays up before it closes itself.</summary>
    public float ShowSeconds { get; set; }

    /// <summary>Whether a rewarded ad pays its reward before it closes (false: the viewer closes it early).</summary>
    public bool GrantReward { get; set; } = true;

    public double RevenuePerImpression { get; set; } = 0.001;

    public AdReward Reward { get; set; } = new("coins", 1);

    public bool HasSdkKey { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    /// <summary>Every ad displayed so far, full-screen or view.</summary>
    public IReadOnlyList<AdInfo> Displays => _displays;

    public bool IsViewVisible(AdFormat format, string adUnitId) => _visibleViews.Contains((format, adUnitId));

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void SetUserId(string userId) => UserId = userId ?? string.Empty;

    public void InitializeSdk()
    {
        if (IsInitialized || _initializing)
        {
            return;
        }

        _initializing = true;
        After(InitializeDelaySeconds, () =>
        {
            _initializing = false;
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void Load(AdFormat format, string adUnitId)
    {
        var key = (format, adUnitId);
        if (_loaded.Contains(key) || !_loading.Add(key))
        {
            return;
        }

        bool fail = FailNextLoads > 0;
        if (fail)
        {
            FailNextLoads--;
        }

        After(LoadDelaySeconds, () =>
        {
            _loading.Remove(key);
            if (fail)
            {
                AdLoadFailed?.Invoke(format, adUnitId, "No fill");
                return;
            }

            _loaded.Add(key);
            AdLoaded?.Invoke(Info(format, adUnitId));
            if (_visibleViews.Contains(key))
            {
                Display(format, adUnitId);
            }
        });
    }

    public bool IsReady(AdFormat format, string adUnitId) => IsInitialized && _loaded.Contains((format, adUnitId));

    public void Show(AdFormat format, string adUnitId)
    {
        var key = (format, adUnitId);
        if (format is AdFormat.Banner or AdFormat.MRec)
        {
            // A view asked for before it has loaded appears once it loads.
            if (_visibleViews.Add(key) && _loaded.Contains(key))
            {
                After(0f, () => Display(format, adUnitId));
            }

            return;
        }

        var info = Info(format, adUnitId);
        if (!IsReady(format, adUnitId))
        {
            After(0f, () => AdDisplayFailed?.Invoke(info, "Not ready"));
            return;
        }

        _loaded.Remove(key);
        After(0f, () => Display(format, adUnitId));
        After(ShowSeconds, () =>
        {
            if (format == AdFormat.Rewarded && GrantReward)
            {
                RewardReceived?.Invoke(info, Reward);
            }

            AdHidden?.Invoke(info);
        });
    }

    public void Hide(AdFormat format, string adUnitId) => _visibleViews.Remove((format, adUnitId));

    /// <summary>Raises the clicked event for an ad, as a viewer's click would.</summary>
    public void Click(AdFormat format, string adUnitId) => After(0f, () => AdClicked?.Invoke(Info(format, adUnitId)));

    public void DispatchPending()
    {
        double now = _clock.UnscaledTimeSinceStart;

        // Callbacks may queue more work; what they queue waits for the next dispatch.
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].DueAt <= now + 1e-9)
            {
                _due.Add(_pending[i].Run);
                _pending.RemoveAt(i);
                i--;
            }
        }

        foreach (var run in _due)
        {
            run();
        }

        _due.Clear();
    }

    private void Display(AdFormat format, string adUnitId)
    {
        var info = Info(format, adUnitId);
        _displays.Add(info);
        AdDisplayed?.Invoke(info);
        AdRevenuePaid?.Invoke(info);
    }

    private AdInfo Info(AdFormat format, string adUnitId) => new(LocalNetworkName, adUnitId, format, RevenuePerImpression);

    private void After(float seconds, Action run) => _pending.Add((_clock.UnscaledTimeSinceStart + Math.Max(0f, seconds), run));
}
