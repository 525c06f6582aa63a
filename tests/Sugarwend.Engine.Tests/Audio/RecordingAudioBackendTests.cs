/*
 * Checks that the recording audio backend bounds its play history while keeping the newest entries
 * in order.
 */
using Sugarwend.Engine.Audio;

namespace Sugarwend.Engine.Tests.Audio;

public class RecordingAudioBackendTests
{
    [Fact]
    public void A_long_session_keeps_only_the_latest_plays_in_order()
    {
        var backend = new RecordingAudioBackend();
        var clips = new[] { new AudioClip("a", [0f]), new AudioClip("b", [0f]) };
        for (int i = 0; i < (RecordingAudioBackend.Kept * 3) + 1; i++)
        {
            backend.Play(0, clips[i % 2], 1f, 1f, looping: false);
        }

        // Trimming may drop up to half at once. The last index, Kept * 3, selects "a" only while
        // Kept is even.
        Assert.InRange(backend.Played.Count, RecordingAudioBackend.Kept / 2, RecordingAudioBackend.Kept);
        Assert.Equal("a", backend.Played[^1]);
        Assert.Equal("b", backend.Played[^2]);
    }
}
