/*
 * Opens the store's tabs, the two unlock panels and the lucky-hand panel, and tests both the scene
 * objects and the pixels drawn for them. Stored progress is written through StartAt before the
 * scene loads, so the unlock strings and selected indexes decide which markers must show. Each new
 * StartAt drops the earlier world, and the manager and panels are fetched again. Check handles a
 * store tab from drawing to unloading; the unlock and lucky-hand panels draw and unload their own
 * image.
 */
using Raylib_cs;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;
using Sugarwend.Rendering;
using static Sugarwend.Tests.Rendering.PanelShots;

namespace Sugarwend.Tests.Rendering;

/// <summary>Draws the store's tabs and the unlock panels of the real gameplay scene in a window and looks at them:
/// the 3D preview fills the panel's window, the selected and locked markers show.</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
[Collection(WindowCollection.Name)]
public class StorePanelShotsTests(WindowDisplay display)
{
    [SkippableFact]
    public void Each_store_tab_and_both_unlock_panels_draw_their_preview_and_markers() => InWindow(display, "store check", (scene, ui) =>
        {
            // Modes: cake unlocked, ice cream locked, donut selected.
            var world = StartAt(level: 4, mode: 0, keys: s =>
            {
                // One character per entry, 1 for unlocked. Entry 2 is the 0, which is why the
                // modes check below passes locked: 2.
                s.SetString(Keys.unlockedModes, "110");
                // Entry 3 is unlocked and selected below, entry 2 is locked. A change to this
                // string must keep the indexes passed to Check in step.
                s.SetString(Keys.unlockedHands, "110100");
                // Entry 2 is unlocked and selected, entry 1 is the first locked one.
                s.SetString(Keys.unlockedDounuts, "101000");
                s.SetInt(Keys.hand_shapIndex, 3);
                s.SetInt(Keys.dounut_shapIndex, 2);
                s.SetInt(Keys.Coins, 6000);
            });
            var gm = GameManager.Current!;
            gm.ShowStore();
            Run(world, 0.6f);
            var store = gm.ui_Store!.GetComponent<MyStoreManager>()!;
            Check(world, scene, ui, "store-modes.png", store.modeBtnPanel!, selected: 0, locked: 2, WindowOf(gm.ui_Store));

            // The same world goes on from tab to tab, so the hands and shapes come from the
            // progress stored above.
            store.HandsBtn();
            Run(world, 0.6f);
            Check(world, scene, ui, "store-hands.png", store.handBtnPanel!, selected: 3, locked: 2, WindowOf(gm.ui_Store));

            store.ItemsBtn();
            Run(world, 0.6f);
            Check(world, scene, ui, "store-shapes-donut.png", store.dounutBtnPanel!, selected: 2, locked: 1, WindowOf(gm.ui_Store));

            // Cake shapes show in the cake mode's scene.
            world = StartAt(level: 4, mode: 1, keys: s =>
            {
                s.SetString(Keys.unlockedModes, "110");
                // Entry 4 is unlocked and selected, entry 2 is locked.
                s.SetString(Keys.unlockedCakes, "110010");
                s.SetInt(Keys.cake_shapIndex, 4);
            });
            // The manager held from the first world is stale once StartAt has run.
            gm = GameManager.Current!;
            gm.ShowStore();
            Run(world, 0.1f);
            store = gm.ui_Store!.GetComponent<MyStoreManager>()!;
            store.ItemsBtn();
            Run(world, 0.6f);
            Check(world, scene, ui, "store-shapes-cake.png", store.cakeBtnPanel!, selected: 4, locked: 2, WindowOf(gm.ui_Store));

            // The shape unlock panel, its bonus swinging (an ad is ready).
            world = StartAt(level: 6, mode: 2, keys: s => s.SetString(Keys.unlockedModes, "111"));
            gm = GameManager.Current!;
            // Has to follow StartAt, which resets the run's constants.
            GameConstants.isRewardedAdReady = true;
            gm.ShowUnlockPanel();
            Run(world, 2.3f);
            var shape = gm.ui_unlockShape!.GetComponent<UnlockShape>()!;
            Assert.True(shape.startLine!.GameObject.ActiveInHierarchy, "the bonus band should be up");
            // Accepts 0.095 either side of 0.5, so the value is tested apart from whether the band
            // was drawn.
            Assert.InRange(shape.RenderValue, 0.405f, 0.595f);
            var shot = Draw(world, scene, ui, "unlock-shape-swing.png");
            try
            {
                var band = shape.startLine.GetScreenRect();
                Assert.True(CountNear(shot, band, Sugarwend.Game.Content.Ui.UiKit.ButtonYellow) > 20, "the band's start line did not draw");
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }

            // The mode unlock panel on its fifth showing: the claim view with the cake turning in the window.
            world = StartAt(level: 9, mode: 0, keys: s => s.SetFloat(Keys.unlockProgress, 0.2f));
            gm = GameManager.Current!;
            GameConstants.isRewardedAdReady = true;
            gm.ShowUnlockPanel();
            Run(world, 0.8f);
            var mode = gm.ui_unlockMode!.GetComponent<ModeUnlockPanel>()!;
            // Confirms the claim view is up first, so the preview test below judges that view and
            // not an earlier one.
            Assert.True(mode.ui_ClaimPanel!.ActiveInHierarchy);
            shot = Draw(world, scene, ui, "unlock-mode-claim.png");
            try
            {
                AssertPreviewDrawn(shot, WindowOf(gm.ui_unlockMode));
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }

            // The lucky-hand panel over the store.
            world = StartAt(level: 6, mode: 0, keys: s =>
            {
                s.SetString(Keys.Hands, "010300");
                s.SetInt(Keys.SelectedHand, 3);
                s.SetInt(Keys.Coins, 9000);
            });
            gm = GameManager.Current!;
            gm.ShowStore();
            Run(world, 0.1f);
            // The lucky-hand panel is a sibling of the store, not a child, so the search starts
            // from the store's parent.
            var lucky = gm.ui_Store!.Transform.Parent!.Find("ui_HandStore")!.GameObject;
            // Goes through the event system as a player's click would, and fails here if the
            // button does not take it.
            Assert.True(UiEventSystem.Click(gm.ui_Store.Transform.Find("Card/MysteryHand")!.GameObject.GetComponent<Button>()!));
            Run(world, 0.6f);
            shot = Draw(world, scene, ui, "hand-store.png");
            try
            {
                AssertPreviewDrawn(shot, WindowOf(lucky));
            }
            finally
            {
                Raylib.UnloadImage(shot);
            }
        });

    /// <summary>
    /// Relies on every panel passed in having a Card/Window child with a RectTransform; a renamed
    /// child ends in a null reference.
    /// </summary>
    private static RectTransform WindowOf(GameObject? panel) =>
        panel!.Transform.Find("Card/Window")!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Draws a store tab and checks its preview and two entries, given as child positions in the
    /// grid. An entry's child 0 is its selected marker and child 2 its locked marker, and the first
    /// child of each marker is the icon whose pixels are counted. Reordering those children breaks
    /// this method.
    /// </summary>
    private static void Check(World world, SceneRenderer scene, UiRenderer ui, string name, GameObject grid, int selected, int locked,
        RectTransform window)
    {
        var shot = Draw(world, scene, ui, name);
        try
        {
            AssertPreviewDrawn(shot, window);
            var chosen = grid.Transform.GetChild(selected);
            // Tested before the pixels, so a marker that is switched off is reported as such and
            // not as a drawing failure.
            Assert.True(chosen.GetChild(0).GameObject.ActiveInHierarchy, $"{name}: entry {selected} should be marked selected");
            var check = chosen.GetChild(0).GetChild(0).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(CountNear(shot, check, Sugarwend.Game.Content.Ui.UiKit.ButtonGreen) > 30, $"{name}: no check mark drawn");
            var shut = grid.Transform.GetChild(locked);
            Assert.True(shut.GetChild(2).GameObject.ActiveInHierarchy, $"{name}: entry {locked} should be marked locked");
            var padlock = shut.GetChild(2).GetChild(0).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // The icon needs more than 30 pixels within 40 per channel of the lemon glaze, a wider
            // tolerance than the check mark's default 30.
            Assert.True(CountNear(shot, padlock, Sugarwend.Game.Content.Models.CandyPalette.GlazeLemon, 40) > 30, $"{name}: no padlock drawn");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    // The window holds more than a flat backdrop: something was drawn in front of it.
    private static void AssertPreviewDrawn(Raylib_cs.Image shot, RectTransform window)
    {
        var rect = window.GetScreenRect();
        // One pixel, 30 in from the top left corner, stands for the backdrop, so the preview must
        // leave that spot clear.
        var corner = Raylib.GetImageColor(shot, (int)rect.X + 30, (int)rect.Y + 30);
        int differing = 0;
        int total = 0;
        // Staying 20 pixels inside keeps the window's frame out of the count, and taking every
        // second pixel both ways reads a quarter of them.
        for (int y = (int)rect.Y + 20; y < (int)rect.YMax - 20; y += 2)
        {
            for (int x = (int)rect.X + 20; x < (int)rect.XMax - 20; x += 2)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                total++;
                // The three channel differences are added up: 16 on each gives 48 and still counts
                // as backdrop, 17 on each gives 51 and does not.
                if (Math.Abs(c.R - corner.R) + Math.Abs(c.G - corner.G) + Math.Abs(c.B - corner.B) > 48)
                {
                    differing++;
                }
            }
        }

        // More than a twentieth must differ. A 400 × 300 window gives 180 × 130 = 23400 samples,
        // so at least 1171 are needed. A window too small to sample fails too, as 0 is not above
        // 0.
        Assert.True(differing > total / 20, $"Only {differing} of {total} window pixels differ from the backdrop.");
    }
}
