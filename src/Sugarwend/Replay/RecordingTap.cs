using Sugarwend.Engine.Core;
using Sugarwend.Host;

namespace Sugarwend.Replay;

/// <summary>Keeps every frame of a windowed run as the world is about to run it.</summary>
internal sealed class RecordingTap(ReplayRecorder recorder) : IFrameTap
{
    public float? BeforeFrame(World world, float liveFrameSeconds)
    {
        recorder.Capture(world, liveFrameSeconds);
        return liveFrameSeconds;
    }

    public void Finished(World world) => recorder.Finish(world, []);
}
