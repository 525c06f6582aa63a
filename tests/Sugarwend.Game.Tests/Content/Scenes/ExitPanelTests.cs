/*
 * Tests the exit panel in a loaded gameplay scene by pressing Escape and clicking the panel's
 * buttons. PressBack opens the panel, which stops the player, and the test then chooses to stay or
 * to quit. Whether a run is going is read from the static GameConstants, so it is not held by the
 * scene fixture.
 */
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Scenes;

public class ExitPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_stops_the_hand_and_play_on_resumes_only_a_run_that_was_going(bool running)
    {
        var scene = new GameplaySceneFixture();
        // Dragging starts the run, and it goes on after the pointer is let go. Without the drag
        // the player must still be standing after the panel closes.
        if (running)
        {
            scene.Drag(frames: 4, pixelsPerFrame: 10f);
            Assert.True(GameConstants.IsPlayerMoving);
        }

        PressBack(scene);
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.True(scene.Manager.ui_exitPanel!.ActiveSelf);

        Assert.True(UiEventSystem.Click(scene.Built.Ui.ExitStay));
        Assert.False(scene.Manager.ui_exitPanel.ActiveSelf);
        Assert.Equal(running, GameConstants.IsPlayerMoving);
        Assert.False(scene.World.QuitRequested);
    }

    [Fact]
    public void Quit_asks_the_host_to_close()
    {
        var scene = new GameplaySceneFixture();
        PressBack(scene);
        Assert.True(UiEventSystem.Click(scene.Built.Ui.ExitQuit));
        Assert.True(scene.World.QuitRequested);
        Assert.Contains(scene.Fixture.Game.Writer.Records, r => r.Name == "Game_Exit: Exit: Exited");
    }

    /// <summary>
    /// Holds Escape for one frame and releases it in the next. Each change follows its own
    /// BeginFrame, so the scene sees a press and then a release, and the key is not left down for
    /// later frames.
    /// </summary>
    private static void PressBack(GameplaySceneFixture scene)
    {
        scene.World.Input.BeginFrame();
        scene.World.Input.SetKey(Key.Escape, true);
        scene.World.RunFrame(GameplaySceneFixture.Frame);
        scene.World.Input.BeginFrame();
        scene.World.Input.SetKey(Key.Escape, false);
        scene.World.RunFrame(GameplaySceneFixture.Frame);
    }
}
