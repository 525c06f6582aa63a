using Sugarwend.Engine.Core;
using Sugarwend.Engine.Device;
using Sugarwend.Game.Platform;

namespace Sugarwend.Replay;

/// <summary>What a recorded run and its replay hold fixed that a plain run takes from the machine as it goes: the
/// clocks (both run on from the recorded start with the world's clock), the device's answers, the ad backend's
/// settings, and the platform check's answer (given at once, so it lands in the same frame). Remote configuration is
/// not fetched (its answer comes over the network at no fixed frame), and a replay queues nothing for a collector.</summary>
internal sealed class RunConditions
{
    private World? _world;

    private RunConditions(ReplayHeader header, bool replaying, System.Numerics.Vector2? screen = null)
    {
        Screen = screen;
        Header = header;
        Replaying = replaying;
        Device = new RecordedDevice(header, () => _world);
    }

    public ReplayHeader Header { get; }

    /// <summary>A replay: no collector, nothing of the player's touched.</summary>
    public bool Replaying { get; }

    public IDevice Device { get; }

    /// <summary>A replay: the screen size the recorded game started at (the first frame's).</summary>
    public System.Numerics.Vector2? Screen { get; }

    /// <summary>What the deployment's settings could not use, one line each (a recording logs them as a plain run does).</summary>
    public IReadOnlyList<string> Warnings { get; private set; } = [];

    /// <summary>The run's analytics lines, summed up from the moment the services are attached.</summary>
    public AnalyticsTally Analytics { get; } = new();

    public DateTime StartUtc => new(Header.StartUtcTicks, DateTimeKind.Utc);

    /// <summary>The UTC time analytics lines are stamped with.</summary>
    public DateTime UtcNow => StartUtc + TimeSpan.FromSeconds(_world?.Time.UnscaledTimeSinceStart ?? 0);

    public DeploymentSettings Deployment => DeploymentSettings.Fixed(Header.AdFill, Header.AdLatencySeconds,
        Header.AdUnits.Length == 5
            ? new AdSettings(AdSettings.Local.SdkKey, Header.AdUnits[0], Header.AdUnits[1], Header.AdUnits[2], Header.AdUnits[3], Header.AdUnits[4])
            : AdSettings.Local);

    public IDependencyCheck Dependencies => new AnsweredCheck(Enum.TryParse<DependencyStatus>(Header.Dependencies, out var s)
        ? s
        : DependencyStatus.UnavailableOther);

    /// <summary>A new recording's conditions, taken from the machine now: the deployment's settings in
    /// <paramref name="dataDirectory"/>, the platform check's answer, the device's answers and clocks.</summary>
    public static RunConditions Record(ReplayHeader header, string? dataDirectory, IDevice device, DateTime startLocal)
    {
        var deployment = DeploymentSettings.Load(dataDirectory);
        header.AdFill = deployment.AdFill;
        header.AdLatencySeconds = deployment.AdLatencySeconds;
        var ads = deployment.Ads;
        header.AdUnits = [ads.InterstitialAdUnitId, ads.RewardedAdUnitId, ads.BannerAdUnitId, ads.MRecAdUnitId, ads.AppOpenAdUnitId];
        header.Dependencies = new LocalDependencyCheck(dataDirectory, deployment.PlatformProblem).Check().ToString();
        header.SystemMemoryMB = device.SystemMemoryMB;
        header.Reachability = device.Reachability.ToString();
        header.DeviceVersion = device.AppVersion;
        header.StartUtcTicks = DateTime.UtcNow.Ticks;
        header.StartLocalTicks = startLocal.Ticks;
        return new RunConditions(header, replaying: false) { Warnings = deployment.Warnings };
    }

    public static RunConditions Replay(ReplayFile file) =>
        new(file.Header, replaying: true, file.Frames.Count > 0 ? file.Frames[0].Screen : null);

    /// <summary>The world whose clock the device and the analytics run on; call once its analytics are attached.</summary>
    public void Bind(World world)
    {
        _world = world;
        if (Screen is { } screen)
        {
            // The scenes are built at the size the recording's were, whatever the window's is now.
            world.ScreenSize = screen;
        }

        Analytics.Listen();
    }

    private sealed class AnsweredCheck(DependencyStatus status) : IDependencyCheck
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(status);
    }
}
