namespace Sugarwend.Engine.Device;

/// <summary>A device whose answers are set by the caller; headless runs and tests use it.</summary>
public sealed class FixedDevice : IDevice
{
    public int SystemMemoryMB { get; set; } = 8192;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;

    public string AppVersion { get; set; } = "1.0";

    public int ScreenSleepTimeout { get; set; } = -1;
}
