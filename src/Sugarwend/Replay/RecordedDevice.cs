using Sugarwend.Engine.Core;
using Sugarwend.Engine.Device;

namespace Sugarwend.Replay;

/// <summary>The device as a recording found it; its calendar runs on from the recorded start with the world's clock.</summary>
internal sealed class RecordedDevice(ReplayHeader header, Func<World?> world) : IDevice
{
    public int SystemMemoryMB => header.SystemMemoryMB;

    public NetworkReachability Reachability =>
        Enum.TryParse<NetworkReachability>(header.Reachability, out var r) ? r : NetworkReachability.NotReachable;

    public string AppVersion => header.DeviceVersion;

    public DateTime LocalNow =>
        new DateTime(header.StartLocalTicks, DateTimeKind.Local) + TimeSpan.FromSeconds(world()?.Time.UnscaledTimeSinceStart ?? 0);

    public int ScreenSleepTimeout { get; set; } = -1;
}
