using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Platform;

/// <summary>The ad mediation SDK here: ads load after a latency and fill at a rate that are settings, a full-screen
/// ad stays up until its viewer closes it, and everything is reported through the events a real SDK raises. The
/// overlay (<see cref="LocalAdOverlay"/>) draws what is up and passes the viewer's clicks in.</summary>
/// <remarks>
/// Timing runs on the world's unscaled clock, so an ad's countdown goes on while the game beneath is paused.
/// An interstitial can be closed a few seconds after it appears; a rewarded ad can be closed at any time but pays
/// only once its countdown has run out; an app-open ad can be closed after a moment. A show asked for is
/// displayed at the next dispatch and the ad stays ready until then, so a second request in the meantime for the
/// same unit joins the first instead of failing.
/// </remarks>
public sealed class LocalAdMediation : IAdMediation
{
    public const string LocalNetworkName = "Local";
    public const string LocalPlatformName = "Sugarwend Local Ads";

    private readonly GameTime _clock;
    private readonly Func<float> _random;
    private readonly List<(double DueAt, Action Run)> _pending = [];
    private readonly List<Action> _due = [];
    private readonly HashSet<(AdFormat, string)> _loaded = [];
    private readonly HashSet<(AdFormat, string)> _loading = [];
    private readonly Dictionary<(AdFormat, string), AdView> _views = [];
    private readonly List<AdInfo> _displays = [];
    private (AdFormat Format, string Unit)? _showRequested;
    private bool _initializing;

    /// <param name="clock">The world's clock (its unscaled time is used).</param>
    /// <param name="random">Draws in [0, 1] for the fill rate; only called while the fill is between 0 and 1.</param>
    public LocalAdMediation(GameTime clock, Func<float>? random = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _random = random ?? (() => 0f);
    }

    /// <summary>A backend with the deployment's fill and latency, drawing its fill from the world's random numbers.</summary>
    public static LocalAdMediation FromSettings(World world, DeploymentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        return new LocalAdMediation(world.Time, () => world.Random.Value)
        {
            Fill = (float)settings.AdFill,
            LoadDelaySeconds = (float)settings.AdLatencySeconds,
        };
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

    public event Action<AdFormat, string>? ViewCloseRequested;

    public string PlatformName => LocalPlatformName;

    public bool IsInitialized { get; private set; }

    /// <summary>Seconds from <see cref="InitializeSdk"/> to the initialised event.</summary>
    public float InitializeDelaySeconds { get; set; } = 0.5f;

    /// <summary>Seconds from a load request to its loaded (or failed) event.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>The share of loads that fill, 0 (none: every load fails) to 1 (all).</summary>
    public float Fill { get; set; } = 1f;

    /// <summary>How many of the next load requests fail, whatever the fill.</summary>
    public int FailNextLoads { get; set; }

    /// <summary>Formats that find no demand at all: their loads always fail.</summary>
    public ISet<AdFormat> Unfilled { get; } = new HashSet<AdFormat>();

    /// <summary>Seconds an interstitial stays up before its close button appears.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 3f;

    /// <summary>The rewarded ad's countdown: seconds of watching that earn the reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seconds an app-open ad stays up before it can be closed.</summary>
    public float AppOpenCloseDelaySeconds { get; set; } = 1.5f;

    /// <summary>Seconds between the fresh ads of a view with automatic refresh (and between retries of a view that
    /// failed to load).</summary>
    public float ViewRefreshSeconds { get; set; } = 30f;

    /// <summary>Stands for a viewer who watches every full-screen ad to its end (headless runs, tests): the backend
    /// closes each ad itself as soon as it may, a rewarded ad once it has paid.</summary>
    public bool WatchToEnd { get; set; }

    public AdReward Reward { get; set; } = new("coins", 1);

    public bool HasSdkKey { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public LocalFullScreenAd? FullScreen { get; private set; }

    /// <summary>A full-screen ad is on screen or about to be (asked for, shown at the next dispatch).</summary>
    public bool IsFullScreenBusy => FullScreen is not null || _showRequested is not null;

    /// <summary>Every impression so far (full-screen displays and view impressions), in order.</summary>
    public IReadOnlyList<AdInfo> Displays => _displays;

    /// <summary>Seconds on the clock this backend runs on.</summary>
    public double Now => _clock.UnscaledTimeSinceStart;

    /// <summary>The view is shown and has an ad in it.</summary>
    public bool IsViewVisible(AdFormat format, string adUnitId) =>
        _views.TryGetValue((format, adUnitId), out var view) && view.Visible && view.Loaded;

    /// <summary>The first view of the format that is shown with an ad in it, or null.</summary>
    public AdView? VisibleView(AdFormat format)
    {
        foreach (var view in _views.Values)
        {
            if (view.Format == format && view.Visible && view.Loaded)
            {
                return view;
            }
        }

        return null;
    }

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
        if (IsView(format))
        {
            return;
        }

        var key = (format, adUnitId);
        if (_loaded.Contains(key))
        {
            // The unit has an ad already (one that could not be shown over another ad stays loaded): the request is
            // answered with it, since the ad manager counts its format not ready until a load reports back. An ad
            // used up meanwhile is not reported.
            After(LoadDelaySeconds, () =>
            {
                if (_loaded.Contains(key))
                {
                    AdLoaded?.Invoke(Info(format, adUnitId));
                }
            });
            return;
        }

        if (!_loading.Add(key))
        {
            return;
        }

        bool fills = DecideFill(format);
        After(LoadDelaySeconds, () =>
        {
            _loading.Remove(key);
            if (!fills)
            {
                AdLoadFailed?.Invoke(format, adUnitId, "No fill");
                return;
            }

            _loaded.Add(key);
            AdLoaded?.Invoke(Info(format, adUnitId));
        });
    }

    public void CreateView(AdFormat format, string adUnitId, AdViewPosition position, Color? background)
    {
        if (!IsView(format) || _views.ContainsKey((format, adUnitId)))
        {
            return;
        }

        var view = new AdView(format, adUnitId, position, background);
        _views.Add((format, adUnitId), view);
        LoadView(view);
    }

    public void StartViewAutoRefresh(AdFormat format, string adUnitId)
    {
        if (_views.TryGetValue((format, adUnitId), out var view))
        {
            view.AutoRefresh = true;
        }
    }

    public bool IsReady(AdFormat format, string adUnitId) => IsInitialized && _loaded.Contains((format, adUnitId));

    public void Show(AdFormat format, string adUnitId)
    {
        if (IsView(format))
        {
            ShowView(format, adUnitId);
            return;
        }

        var info = Info(format, adUnitId);
        if (_showRequested is { } asked && asked == (format, adUnitId))
        {
            return;
        }

        if (!IsReady(format, adUnitId))
        {
            After(0f, () => AdDisplayFailed?.Invoke(info, "Not ready"));
            return;
        }

        if (FullScreen is not null || _showRequested is not null)
        {
            After(0f, () => AdDisplayFailed?.Invoke(info, "Another ad is on screen"));
            return;
        }

        _showRequested = (format, adUnitId);
        After(0f, () => Display(format, adUnitId));
    }

    public void Hide(AdFormat format, string adUnitId)
    {
        if (_views.TryGetValue((format, adUnitId), out var view))
        {
            view.Visible = false;
        }
    }

    /// <summary>The viewer's close: false while the ad cannot be closed yet. A rewarded ad closed before its
    /// countdown has run out pays nothing.</summary>
    public bool Close()
    {
        var ad = FullScreen;
        if (ad is null || !ad.CanClose(Now))
        {
            return false;
        }

        FullScreen = null;
        After(0f, () => AdHidden?.Invoke(ad.Info));
        return true;
    }

    /// <summary>The viewer clicked the full-screen ad (reported once per showing).</summary>
    public void Click()
    {
        if (FullScreen is { Clicked: false } ad)
        {
            ad.Clicked = true;
            After(0f, () => AdClicked?.Invoke(ad.Info));
        }
    }

    /// <summary>The viewer clicked a view.</summary>
    public void ClickView(AdFormat format, string adUnitId)
    {
        if (IsViewVisible(format, adUnitId))
        {
            After(0f, () => AdClicked?.Invoke(Info(format, adUnitId)));
        }
    }

    /// <summary>The viewer pressed a view's close button; the game decides whether it goes.</summary>
    public void RequestViewClose(AdFormat format, string adUnitId)
    {
        if (IsViewVisible(format, adUnitId))
        {
            After(0f, () => ViewCloseRequested?.Invoke(format, adUnitId));
        }
    }

    public void DispatchPending()
    {
        double now = Now;
        if (FullScreen is { Rewarded: false } ad && ad.RewardAt is { } rewardAt && now >= rewardAt - 1e-9)
        {
            ad.Rewarded = true;
            RewardReceived?.Invoke(ad.Info, Reward);
        }

        if (WatchToEnd && FullScreen is { } up && up.CanClose(now) && (up.RewardAt is null || up.Rewarded))
        {
            Close();
        }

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

    private static bool IsView(AdFormat format) => format is AdFormat.Banner or AdFormat.MRec;

    private bool DecideFill(AdFormat format)
    {
        if (Unfilled.Contains(format))
        {
            return false;
        }

        if (FailNextLoads > 0)
        {
            FailNextLoads--;
            return false;
        }

        return Fill >= 1f || (Fill > 0f && _random() < Fill);
    }

    private void Display(AdFormat format, string adUnitId)
    {
        _showRequested = null;
        var key = (format, adUnitId);
        var info = Info(format, adUnitId);
        if (!_loaded.Remove(key) || FullScreen is not null)
        {
            AdDisplayFailed?.Invoke(info, "Not ready");
            return;
        }

        double now = Now;
        double closeAfter = format switch
        {
            AdFormat.Interstitial => InterstitialCloseDelaySeconds,
            AdFormat.AppOpen => AppOpenCloseDelaySeconds,
            _ => 0,
        };
        FullScreen = new LocalFullScreenAd(info, now, now + closeAfter,
            format == AdFormat.Rewarded ? now + RewardedSeconds : null);
        AdDisplayed?.Invoke(info);
        Impression(info);
    }

    private void Impression(AdInfo info)
    {
        _displays.Add(info);
        AdRevenuePaid?.Invoke(info);
    }

    private void ShowView(AdFormat format, string adUnitId)
    {
        if (!_views.TryGetValue((format, adUnitId), out var view) || view.Visible)
        {
            return;
        }

        // A view shown before its ad has loaded appears once it loads. Shown, hidden and shown again before the
        // next dispatch, it counts one impression.
        view.Visible = true;
        if (view.Loaded && !view.ImpressionDue)
        {
            view.ImpressionDue = true;
            After(0f, () =>
            {
                view.ImpressionDue = false;
                if (view.Visible)
                {
                    Impression(Info(format, adUnitId));
                }
            });
        }
    }

    private void LoadView(AdView view)
    {
        bool fills = DecideFill(view.Format);
        After(LoadDelaySeconds, () =>
        {
            var info = Info(view.Format, view.AdUnitId);
            if (!fills)
            {
                // A view that finds no ad tries again later by itself.
                AdLoadFailed?.Invoke(view.Format, view.AdUnitId, "No fill");
                After(ViewRefreshSeconds, () => LoadView(view));
                return;
            }

            bool fresh = !view.Loaded;
            view.Loaded = true;
            AdLoaded?.Invoke(info);
            if (view.Visible)
            {
                Impression(info);
            }

            if (view.AutoRefresh || fresh)
            {
                After(ViewRefreshSeconds, () =>
                {
                    if (view.AutoRefresh)
                    {
                        LoadView(view);
                    }
                });
            }
        });
    }

    private AdInfo Info(AdFormat format, string adUnitId) => new(LocalNetworkName, adUnitId, format, RevenueOf(format));

    // Revenue per impression in US dollars, in the proportions the formats usually earn.
    private static double RevenueOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => 0.012,
        AdFormat.Interstitial => 0.008,
        AdFormat.AppOpen => 0.005,
        AdFormat.MRec => 0.002,
        _ => 0.0006,
    };

    private void After(float seconds, Action run) => _pending.Add((Now + Math.Max(0f, seconds), run));
}
