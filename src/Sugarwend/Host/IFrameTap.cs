using Sugarwend.Engine.Core;

namespace Sugarwend.Host;

/// <summary>Sees each frame's input just before the world runs it: a recorder keeps it, a replay puts its own in place.</summary>
internal interface IFrameTap
{
    /// <summary>Called when the live input, the screen size and the focus state of the frame are in the world.</summary>
    /// <param name="world">The world about to run the frame.</param>
    /// <param name="liveFrameSeconds">The frame's length on the host's clock.</param>
    /// <returns>The length of the frame to run, or null to stop the game here.</returns>
    float? BeforeFrame(World world, float liveFrameSeconds);

    /// <summary>Called once when the loop has ended, however it ended.</summary>
    void Finished(World world);

    /// <summary>The tap sets the pause state itself (a replay), so the window's focus does not pause the game.</summary>
    bool PlaysRecordedPause => false;
}
