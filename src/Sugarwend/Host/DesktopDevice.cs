using System.Net.NetworkInformation;
using System.Reflection;
using Sugarwend.Engine.Device;

namespace Sugarwend.Host;

/// <summary>Answers device queries from the machine the game runs on.</summary>
internal sealed class DesktopDevice : IDevice
{
    public int SystemMemoryMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public NetworkReachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalArea : NetworkReachability.NotReachable;

    public string AppVersion { get; } =
        typeof(DesktopDevice).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "1.0";

    public DateTime LocalNow => DateTime.Now;

    /// <summary>Kept for the game to read back; a desktop window does not hold the screen awake.</summary>
    public int ScreenSleepTimeout { get; set; } = -1;
}
