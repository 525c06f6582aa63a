using Sugarwend.Engine.Core;
using Sugarwend.Host;

namespace Sugarwend.Replay;

/// <summary>Plays a recording in the window: each frame gets the recorded input, screen size and pause state in place
/// of the live ones, and the recorded length; the game stops when the recording ends.</summary>
/// <param name="makePlayer">Makes the player for the host's world, at the first frame.</param>
internal sealed class ReplayTap(Func<World, ReplayPlayer> makePlayer) : IFrameTap
{
    public ReplayPlayer? Player { get; private set; }

    /// <summary>How the replay ended, once it has.</summary>
    public ReplaySummary? Summary { get; private set; }

    /// <summary>The window was closed before the recording ended (the game did not quit by itself).</summary>
    public bool StoppedByPlayer { get; private set; }

    public bool PlaysRecordedPause => true;

    public float? BeforeFrame(World world, float liveFrameSeconds) => (Player ??= makePlayer(world)).Next();

    public void Finished(World world)
    {
        var player = Player ??= makePlayer(world);
        StoppedByPlayer = player.HasNext && !world.QuitRequested;
        Summary = player.Finish();
    }
}
