namespace Sugarwend.Engine.Device;

/// <summary>Queries about the machine the game runs on.</summary>
public interface IDevice
{
    /// <summary>Physical memory in megabytes.</summary>
    int SystemMemoryMB { get; }

    NetworkReachability Reachability { get; }

    string AppVersion { get; }

    /// <summary>The device's local date and time (the calendar the player lives by); read it sparingly, the
    /// world's clock is what advances between reads.</summary>
    DateTime LocalNow { get; }

    /// <summary>Seconds before the screen may sleep; negative means never.</summary>
    int ScreenSleepTimeout { get; set; }
}
