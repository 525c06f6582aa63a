namespace Sugarwend.Engine.Device;

/// <summary>A device whose answers are set by the caller; headless runs and tests use it.</summary>
public sealed class FixedDevice : IDevice
{
    public int SystemMemoryMB { get; set; } = 8192;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public string AppVersion { get; set; } = "1.0";

    public int ScreenSleepTimeout { get; set; } = -1;

    /// <summary>Starts at a fixed morning so runs repeat; tests move it with <see cref="Advance"/>.</summary>
    public DateTime LocalNow { get; set; } = new(2025, 3, 1, 10, 0, 0, DateTimeKind.Local);

    /// <summary>Moves the device's calendar clock, as time passing outside the game would.</summary>
    public void Advance(TimeSpan by) => LocalNow += by;
}
