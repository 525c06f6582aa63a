/*
 * Puts three frames of hand-made input through capture, writing, reading and applying, then
 * compares what a second world sees with what the first one saw. Each record is written and read
 * against the one before it, so both sides start from an empty FrameRecord and must go through the
 * frames in the same order.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Game.Simulation;
using Sugarwend.Replay;

namespace Sugarwend.Tests.Replay;

/// <summary>A frame's input survives the file whole: what no bot run uses (keys, taps shorter than a frame, typed
/// text, the stick, a pause, a new screen size) comes back exactly as the game saw it.</summary>
public class FrameRecordTests
{
    [Fact]
    public void Every_part_of_a_frames_input_comes_back_as_recorded_frame_after_frame()
    {
        var live = new World();
        var frames = new List<FrameRecord>();
        // The second step presses and releases A within one frame, and types an emoji that reaches
        // Type as two surrogate chars. The third changes only the pause, so the rest must carry
        // over correctly.
        var steps = new Action<World>[]
        {
            w =>
            {
                w.Input.SetPointer(new Vector2(100, 900), held: true);
                w.Input.SetKey(Key.PadEast, true);
                w.Input.SetKey(Key.Shift, true);
            },
            w =>
            {
                w.Input.SetPointer(new Vector2(112.5f, 880), held: false);
                w.Input.SetKey(Key.PadEast, false);
                w.Input.SetKey(Key.A, true);
                w.Input.SetKey(Key.A, false);
                foreach (char c in "é😀")
                {
                    w.Input.Type(c);
                }

                w.Input.SetStick(new Vector2(0.25f, -1f));
                w.ScreenSize = new Vector2(1080, 1920);
                w.SetApplicationPaused(true);
            },
            w => w.SetApplicationPaused(false),
        };
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            var previous = new FrameRecord();
            for (int i = 0; i < steps.Length; i++)
            {
                // Input is begun, changed and captured before RunFrame, so the record holds what
                // that frame is about to see.
                live.Input.BeginFrame();
                steps[i](live);
                var frame = FrameRecord.Capture(live, 0.016f + (i * 0.001f), [new BotEvent(BotEventKind.Steer, -2.75f)]);
                frame.Write(writer, previous);
                frames.Add(frame);
                previous = frame;
                live.RunFrame(frame.Length);
            }
        }

        bytes.Position = 0;
        using var reader = new BinaryReader(bytes);
        var replayed = new World();
        var last = new FrameRecord();
        foreach (var recorded in frames)
        {
            last = FrameRecord.Read(reader, last, FrameRecord.AllKeys.Length);
            last.ApplyTo(replayed, FrameRecord.AllKeys);

            Assert.Equal(recorded.Length, last.Length);
            Assert.Equal([new BotEvent(BotEventKind.Steer, -2.75f)], last.Events);
            // Capturing again from the replayed world tests ApplyTo as well as Read. Length and
            // events are compared separately above because Describe leaves them out.
            Assert.Equal(Describe(recorded), Describe(FrameRecord.Capture(replayed, last.Length, [])));
        }

        // Bytes left over would mean that Read takes in less than Write puts out.
        Assert.Equal(bytes.Length, bytes.Position);
    }

    private static string Describe(FrameRecord f) =>
        $"{f.PointerPosition} {f.PointerDelta} {f.PointerBits} [{string.Join(",", f.KeyBits)}] '{f.Typed}' {f.Stick} {f.Screen} {f.Paused}";
}
