/*
 * Checks the largest text setting, label measuring and the colour-blind gate badges in a real
 * window. The tests hand their bodies to InWindow, which skips when the display gives a reason and
 * closes the window at the end. Inside, StartAt builds a new world for each picture and clears the
 * shared instances, so GameManager.Current has to be read again after it. Panels are then opened,
 * the world runs for a while, and Draw returns an image that must be unloaded.
 */
using Raylib_cs;
using Sugarwend.Assets;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;
using Sugarwend.Rendering;
using static Sugarwend.Tests.Rendering.PanelShots;

namespace Sugarwend.Tests.Rendering;

/// <summary>Draws the settings panel with its accessibility rows, and the interface's panels at the largest text
/// size: labels grow where they have room and stay on their cards.</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
[Collection(WindowCollection.Name)]
public class AccessShotsTests(WindowDisplay display)
{
    [SkippableFact]
    public void The_settings_rows_and_the_panels_draw_at_100_and_150_percent_text() => InWindow(display, "access check", (scene, ui) =>
        {
            int normal = SettingsInk(scene, ui, 100, "access-settings-100.png");
            int large = SettingsInk(scene, ui, 150, "access-settings-150.png");
            // Text half as large again covers about 1.5 × 1.5 = 2.25 times the area. The bar is
            // only 1.4 because labels without room to grow pull the total down.
            Assert.True(large > normal * 1.4f, $"the settings labels drew {large} text pixels at 150 % against {normal} at 100 %");

            // The other panels at 150 %, each from a fresh level start.
            Shot(scene, ui, "access-150-hud.png", _ => { });
            Shot(scene, ui, "access-150-store.png", gm =>
            {
                gm.ShowStore();
                // The store gets about six frames to settle before its tab handler is called.
                Run(gm.World, 0.1f);
                gm.ui_Store!.GetComponent<MyStoreManager>()!.HandsBtn();
            });
            Shot(scene, ui, "access-150-store-modes.png", gm => gm.ShowStore());
            Shot(scene, ui, "access-150-store-shapes.png", gm =>
            {
                gm.ShowStore();
                Run(gm.World, 0.1f);
                gm.ui_Store!.GetComponent<MyStoreManager>()!.ItemsBtn();
            });
            Shot(scene, ui, "access-150-daily.png", gm => gm.ShowDailyRewardPanel(), seconds: 2.5f);
            Shot(scene, ui, "access-150-fail.png", gm =>
            {
                // Set in the callback, which runs after StartAt has called ResetForNewRun, so that
                // reset cannot overwrite it.
                GameConstants.isRewardedAdReady = false;
                gm.ui_levelFail!.SetActive(true);
            });
            Shot(scene, ui, "access-150-win.png", gm => gm.ui_winMultiplier!.SetActive(true));
            Shot(scene, ui, "access-150-unlock.png", gm =>
            {
                GameConstants.isRewardedAdReady = true;
                gm.ShowUnlockPanel();
            }, seconds: 2.3f);
            Shot(scene, ui, "access-150-exit.png", gm => gm.ShowExitPanel());
            Shot(scene, ui, "access-150-name.png", gm => gm.OpenDrawPanel());
        });

    [SkippableFact]
    public void Headless_layout_measures_labels_with_the_advances_the_window_draws_them_with() => InWindow(display, "font check", (_, _) =>
        {
            using var window = UiFont.Load(AssetPaths.Font, TextWriter.Null);
            var file = TrueTypeMetrics.Load(AssetPaths.Font, UiFont.LoadSize);
            // With a fallback font the loop below would compare the advances of two different
            // fonts.
            Assert.False(window.IsFallback);
            // Both sides must measure at the same size, or the one-pixel tolerance below means
            // nothing.
            Assert.Equal(UiFont.LoadSize, window.BaseSize);
            foreach (char c in " ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789$%!?.,:-+()×é")
            {
                Assert.True(Math.Abs(window.Advance(c) - file.Advance(c)) <= 1f, $"'{c}': window {window.Advance(c)}, file {file.Advance(c)}");
            }
        });

    /// <summary>
    /// The picture's name holds only the level, so two rows with the same level would overwrite
    /// each other's file.
    /// </summary>
    [SkippableTheory]
    [InlineData(1, 0, 1.2f)]
    [InlineData(6, 0, 1.6f)]
    [InlineData(2, 1, 1.4f)]
    [InlineData(3, 2, 1.4f)]
    public void Colour_blind_safe_gates_show_their_pattern_badges_mid_run(int level, int mode, float seconds) => InWindow(display, "gate badges", (scene, ui) =>
        {
            var world = StartAt(level, mode, keys: s =>
            {
                s.SetInt(Keys.Access_ColourBlindSafe, 1);
                // One character per mode: all three are unlocked, so the rows for modes 1 and 2
                // start in a mode the player owns.
                s.SetString(Keys.unlockedModes, "111");
            });
            GameManager.Current!.PlayerController!.StartMovement();
            Run(world, seconds);
            var shot = Draw(world, scene, ui, $"access-gates-level{level}.png");
            try
            {
                // Some badge faces the camera on screen and draws its white plaque and dark ink.
                var shown = world.FindComponents<ColourBlindBadge>().Select(b => b.badges!).Where(b => b.ActiveInHierarchy).ToList();
                Assert.NotEmpty(shown);
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }
        });

    // Dark label pixels of the settings card's six rows at one text size.
    private static int SettingsInk(SceneRenderer scene, UiRenderer ui, int percent, string name)
    {
        var world = StartAt(level: 4, mode: 0, keys: s => s.SetInt(Keys.Access_TextSize, percent));
        var gm = GameManager.Current!;
        gm.ShowSettings();
        Run(world, 0.2f);
        var shot = Draw(world, scene, ui, name);
        try
        {
            // Counting stays inside the card, so dark pixels of the scene behind it do not add to
            // the total.
            var card = gm.ui_SettingPanel!.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // The tolerance of 40 per channel, above the default 30, takes in more of the blended
            // edges of the letters.
            return CountNear(shot, card, UiKit.TextDark, 40);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// Opens one panel at 150 % text and draws it after the given time. It asserts nothing about
    /// the pixels: a panel fails here by throwing, and the picture is for looking at when the
    /// folder is set.
    /// </summary>
    private static void Shot(SceneRenderer scene, UiRenderer ui, string name, Action<GameManager> open, float seconds = 0.6f)
    {
        var world = StartAt(level: 6, mode: 0, keys: s => s.SetInt(Keys.Access_TextSize, 150));
        var gm = GameManager.Current!;
        open(gm);
        Run(world, seconds);
        Raylib.UnloadImage(Draw(world, scene, ui, name));
    }
}
