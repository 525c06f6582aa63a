using System.Numerics;
using Raylib_cs;
using Sugarwend.Assets;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;
using Sugarwend.Rendering;

namespace Sugarwend.Tests.Rendering;

/// <summary>Drives the real gameplay scene's panels with keys alone, draws them in a window and looks for the focus
/// ring round the focused button (and only there).</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
[Collection(WindowCollection.Name)]
public class FocusRingShotsTests(WindowDisplay display)
{
    private const int Width = 720;
    private const int Height = 1280;
    private const float Frame = GameplayShots.Frame;

    [SkippableFact]
    public void The_focused_button_of_the_settings_the_exit_panel_and_the_store_wears_a_ring_the_others_do_not()
    {
        Skip.If(display.WhyNot is not null, display.WhyNot);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "focus check");
        try
        {
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(AssetPaths.Font);
            // Level 4: past the first levels, which show only the settings and the gift.
            var world = GameplayShots.Start(new Vector2(Width, Height), s => s.SetInt(Keys.Level, 4));
            var gm = GameManager.Current!;

            // Tab to the settings gear, Enter opens the panel, Down moves from vibration to sound.
            Press(world, Key.Tab);
            Press(world, Key.Enter);
            Press(world, Key.Down);
            Assert.True(gm.showingSettings);
            var sound = gm.soundImage!.GetComponent<Button>()!;
            var music = gm.musicImage!.GetComponent<Button>()!;
            Assert.Same(sound, UiEventSystem.Of(world)!.FocusedControl);
            Check(world, scene, ui, "focus-settings.png", sound, music);

            // The back key on the pad over the start screen: the exit panel, its safe answer focused.
            // Tab from sound past music, the three accessibility rows and BOX NAME to CLOSE.
            Press(world, Key.Enter);
            for (int i = 0; i < 6; i++)
            {
                Press(world, Key.Tab);
            }

            Press(world, Key.Enter);
            Assert.False(gm.showingSettings);
            Press(world, Key.PadEast);
            Assert.True(gm.ui_exitPanel!.ActiveSelf);
            var stay = gm.ui_exitPanel.Transform.Find("Card/Stay")!.GameObject.GetComponent<Button>()!;
            var quit = gm.ui_exitPanel.Transform.Find("Card/Quit")!.GameObject.GetComponent<Button>()!;
            Check(world, scene, ui, "focus-exit.png", stay, quit);

            // The store from the start screen: Down walks from the gear to the store button; in the store the arrows
            // go down from the lucky hand to the tabs.
            Press(world, Key.Enter);
            Press(world, Key.Down);
            Assert.Same(gm.button_Store!.GetComponent<Button>(), UiEventSystem.Of(world)!.FocusedControl);
            Press(world, Key.PadSouth);
            Assert.True(gm.ui_Store!.ActiveInHierarchy);
            Press(world, Key.Down);
            var focused = (Button)UiEventSystem.Of(world)!.FocusedControl!;
            Assert.Equal("itemsBtn", focused.Name);
            Check(world, scene, ui, "focus-store.png", focused, gm.ui_Store.Transform.Find("Card/modeBtn")!.GameObject.GetComponent<Button>()!);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Press(World world, Key key)
    {
        foreach (bool held in new[] { true, false })
        {
            world.Input.BeginFrame();
            world.Input.SetKey(key, held);
            world.RunFrame(Frame);
        }
    }

    // Just outside the top edge of each button, where the ring's dark band runs.
    private static void Check(World world, SceneRenderer scene, UiRenderer ui, string name, Button focused, Button other)
    {
        var shot = GameplayShots.Draw(world, scene, ui, name);
        try
        {
            Assert.True(DarkAbove(shot, focused) > 0.8f, $"{name}: no ring round {focused.Name}");
            Assert.True(DarkAbove(shot, other) < 0.2f, $"{name}: a ring round {other.Name} too");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    // The share of dark pixels along a line 6 pixels above the button, across its middle half.
    private static float DarkAbove(Raylib_cs.Image shot, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        int y = (int)MathF.Round(rect.Y) - 6;
        int dark = 0;
        int total = 0;
        for (int x = (int)(rect.X + (rect.Width * 0.25f)); x < (int)(rect.XMax - (rect.Width * 0.25f)); x++)
        {
            var c = Raylib.GetImageColor(shot, x, y);
            total++;
            if (c.R < 150 && c.G < 110 && c.B < 140)
            {
                dark++;
            }
        }

        return total == 0 ? 0f : dark / (float)total;
    }
}
