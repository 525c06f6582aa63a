/*
 * Checks that input swallowed from the FrameStarting event is hidden from the frame hook. For each
 * frame the helper calls BeginFrame, sets pointer and key, and then calls RunFrame, while Reader
 * adds what it sees to the shared list.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;

namespace Sugarwend.Engine.Tests.Input;

public class InputSwallowTests
{
    [Fact]
    public void Input_swallowed_when_the_frame_starts_reaches_no_hook_and_a_press_held_on_reads_as_new_afterwards()
    {
        var world = new World();
        var seen = new List<(bool Down, bool Held, bool Key)>();
        world.CreateObject("Reader").AddComponent<Reader>().Seen = seen;
        bool swallow = true;
        // The handler reads the variable at each frame, so clearing it later stops the swallowing
        // without unsubscribing.
        world.FrameStarting += () =>
        {
            if (swallow)
            {
                world.Input.Swallow();
            }
        };

        void Frame(bool held)
        {
            world.Input.BeginFrame();
            world.Input.SetPointer(new Vector2(10f, 10f), held);
            world.Input.SetKey(Key.Right, held);
            world.RunFrame(1f / 60f);
        }

        Frame(held: true);
        Frame(held: true);
        swallow = false;
        Frame(held: true);
        Frame(held: true);

        // The press is held through all four frames. The third is the first not swallowed, so it
        // reports the pointer as down; the fourth reports it only as held.
        Assert.Equal([(false, false, false), (false, false, false), (true, true, true), (false, true, true)], seen);
    }

    private sealed class Reader : Component
    {
        public List<(bool, bool, bool)> Seen = [];

        protected internal override void OnFrame() =>
            Seen.Add((World.Input.PointerDown, World.Input.PointerHeld, World.Input.IsHeld(Key.Right)));
    }
}
