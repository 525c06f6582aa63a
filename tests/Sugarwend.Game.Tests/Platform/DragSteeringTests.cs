/*
 * Drives a DragSteering component through simulated pointer and key input and checks the X
 * position it gives its object. Each test builds its own world, feeds input into world.Input and
 * runs frames, since the component acts only while a frame runs. The cases cover dragging, held
 * keys, the disabled state and presses that a UI button has claimed.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

public class DragSteeringTests
{
    private static (World World, DragSteering Steering) Setup()
    {
        var f = new GameFixture();
        var steering = f.World.CreateObject("Snake").AddComponent<DragSteering>();
        return (f.World, steering);
    }

    /// <summary>
    /// The order matters: the input frame is opened, the pointer state is set, and only then does
    /// the world run, so the component sees this state during that frame. One call is one frame of
    /// a sixtieth of a second.
    /// </summary>
    private static void Pointer(World world, float x, bool held, float y = 640f)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(new Vector2(x, y), held);
        world.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_drag_moves_the_object_by_its_share_of_the_window_width()
    {
        var (world, steering) = Setup();

        // The press itself is no drag, however far the pointer jumped since it was last seen.
        Pointer(world, 100f, held: false);
        Pointer(world, 360f, held: true);
        Assert.Equal(0f, steering.Transform.Position.X);

        Pointer(world, 396f, held: true);
        Pointer(world, 432f, held: true);
        // The window is 720 wide, its middle being at 360. Going from 360 to 432 is 72 pixels, a
        // tenth of the width, and moves the object 1 unit.
        Assert.Equal(1f, steering.Transform.Position.X, 4);

        // The pointer has jumped back 132 pixels by the time it is released, and the release frame
        // must not count that as dragging.
        Pointer(world, 300f, held: false);
        Assert.Equal(1f, steering.Transform.Position.X, 4);
    }

    /// <summary>
    /// Each row adds up to half a second (30/60, 15/30, 60/120), so 6 units means 12 units a second
    /// at all three frame rates.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1f / 60f, 30, 6f)]
    [InlineData(Key.D, 1f / 30f, 15, 6f)]
    [InlineData(Key.Left, 1f / 60f, 30, -6f)]
    [InlineData(Key.A, 1f / 120f, 60, -6f)]
    public void A_held_key_moves_at_a_steady_speed_whatever_the_frame_rate(Key key, float frame, int frames, float x)
    {
        var (world, steering) = Setup();
        // Set once and left alone: the loop opens no new input frame and never releases the key,
        // so it stays held throughout.
        world.Input.SetKey(key, true);

        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(frame);
        }

        Assert.Equal(x, steering.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disabled_control_moves_nothing()
    {
        var (world, steering) = Setup();
        steering.Enabled = false;
        world.Input.SetKey(Key.Right, true);

        // Key and drag are both active here, so either one ignoring Enabled would move the object.
        Pointer(world, 360f, held: true);
        Pointer(world, 500f, held: true);

        Assert.Equal(Vector3.Zero, steering.Transform.Position);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_steer()
    {
        var (world, steering) = Setup();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiEventSystem>();
        var rect = canvas.CreateUiChild("Store", new Vector2(400f, 200f));
        rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<Button>();

        // The button sits at the middle of the window.
        Pointer(world, 360f, held: true);
        // The button is 400 wide and spans x 160 to 560, so the pointer stays on it through the
        // whole drag.
        Pointer(world, 420f, held: true);
        Pointer(world, 480f, held: true);
        Pointer(world, 480f, held: false);
        Assert.Equal(0f, steering.Transform.Position.X);

        // At y 100 the press lands above the button, which spans y 540 to 740. Steering works
        // again, which shows that the claimed drag ended with its release.
        Pointer(world, 360f, held: true, y: 100f);
        Pointer(world, 432f, held: true, y: 100f);
        Assert.Equal(1f, steering.Transform.Position.X, 4);
    }
}
