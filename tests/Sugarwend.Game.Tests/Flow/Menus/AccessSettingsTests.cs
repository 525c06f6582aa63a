/*
 * Checks the reduced motion, colour-blind and text size settings: that clicks store them, that the
 * next start restores them, and that they act on the text scale, the tweens and the camera shake.
 * The menu tests start a MenuScene on a key-value store, and sharing one store between two scenes
 * stands for leaving the game and coming back. The last test lets a bot play a whole level and
 * measures the motion in it.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

public class AccessSettingsTests
{
    /// <summary>
    /// True only with the first child on and the second off, so a toggle showing both icons or
    /// neither does not count as on.
    /// </summary>
    private static bool OnIcon(Image toggle) => toggle.Transform.GetChild(0).GameObject.ActiveSelf &&
                                                !toggle.Transform.GetChild(1).GameObject.ActiveSelf;

    [Fact]
    public void The_three_settings_are_stored_under_access_keys_and_restored_at_the_next_start()
    {
        var store = new InMemoryKeyValueStore();
        var first = new MenuScene(store);
        var rows = first.Menus.Access;
        Assert.False(OnIcon(rows.ReducedMotionImage));
        Assert.False(OnIcon(rows.ColourBlindImage));
        Assert.Equal("TEXT SIZE 100%", rows.TextSizeLabel.Value);

        first.Gm.ShowSettings();
        first.Click(rows.ReducedMotionButton);
        first.Click(rows.ColourBlindButton);
        // Each click moves one step through 100, 125 and 150, and from 150 back to 100.
        first.Click(rows.TextSizeButton);
        Assert.Equal("TEXT SIZE 125%", rows.TextSizeLabel.Value);
        first.Click(rows.TextSizeButton);
        Assert.Equal(1, store.GetInt(Keys.Access_ReducedMotion, 0));
        Assert.Equal(1, store.GetInt(Keys.Access_ColourBlindSafe, 0));
        Assert.Equal(150, store.GetInt(Keys.Access_TextSize, 0));

        // The existing toggles are untouched by the new rows.
        Assert.True(GameConstants.Haptic && GameConstants.Sound && GameConstants.Music);

        // The settings are static and would outlive the first scene. Clearing them shows that the
        // second start gets its values from the store.
        AccessSettings.Reset();
        var again = new MenuScene(store);
        Assert.True(AccessSettings.ReducedMotion);
        Assert.True(AccessSettings.ColourBlindSafe);
        Assert.Equal(150, AccessSettings.TextSize);
        Assert.True(OnIcon(again.Menus.Access.ReducedMotionImage));
        Assert.True(OnIcon(again.Menus.Access.ColourBlindImage));
        Assert.Equal("TEXT SIZE 150%", again.Menus.Access.TextSizeLabel.Value);
        // The text scale is the stored percentage divided by 100, so 150 gives 1.5.
        Assert.Equal(1.5f, UiSettings.Of(again.World).TextScale);
        Assert.Equal(AccessSettings.ReducedPunch, again.World.Tweens.OffsetScale);

        // Round again from 150 to 100.
        again.Gm.ShowSettings();
        again.Click(again.Menus.Access.TextSizeButton);
        Assert.Equal(100, store.GetInt(Keys.Access_TextSize, 0));
        Assert.Equal(1f, UiSettings.Of(again.World).TextScale);
    }

    /// <summary>
    /// A size that is not offered falls back to 100 and not to the nearest one: 130 does not become
    /// 125.
    /// </summary>
    [Theory]
    [InlineData(130)]
    [InlineData(-5)]
    [InlineData(1000)]
    public void A_stored_text_size_the_game_does_not_offer_reads_as_100(int stored)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(Keys.Access_TextSize, stored);
        var s = new MenuScene(store);
        Assert.Equal(100, AccessSettings.TextSize);
        Assert.Equal(1f, UiSettings.Of(s.World).TextScale);
        Assert.Equal("TEXT SIZE 100%", s.Menus.Access.TextSizeLabel.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_takes_the_shake_out_of_a_played_level_and_softens_the_punches(bool reduced)
    {
        var f = new GameFixture();
        f.Store.SetInt(Keys.Access_ReducedMotion, reduced ? 1 : 0);
        GameplayScenes.Register(f.World.Scenes);
        GameConstants.LoadLevel();
        f.World.RunFrame(1f / 60f);

        var head = GameManager.Current!.PlayerController!.GameObject;
        // The scale at rest is taken before play, because a punch is measured as the distance from
        // it.
        var rest = head.Transform.LocalScale.X;
        float strongestShake = 0f, widestPunch = 0f;
        // The peaks are sampled on every frame, as both effects fade again. The checks inside
        // cover frames on which the camera or the head is gone.
        f.World.FrameStarting += () =>
        {
            if (qv_advancedCamFollow.Instance?.GetComponent<qv_cameraShake>() is { } shake)
            {
                strongestShake = MathF.Max(strongestShake, shake.Magnitude);
            }

            if (!head.IsMissing())
            {
                widestPunch = MathF.Max(widestPunch, MathF.Abs(head.Transform.LocalScale.X - rest));
            }
        };

        var report = new LevelSimulator(f.World, () => new BotSteering(), maxSeconds: 60f).PlayOne();

        Assert.Equal(LevelReport.Completed, report.Outcome);
        if (reduced)
        {
            Assert.Equal(0f, strongestShake);
            // The lower bound shows that punches are softened, not removed. The upper bound is the
            // value the full-motion case must exceed, so the two cases cannot both pass with the
            // same punch.
            Assert.InRange(widestPunch, 0.01f, 0.7f * AccessSettings.ReducedPunch);
        }
        else
        {
            // Without a real shake in this case, the zero in the reduced one would prove nothing.
            Assert.True(strongestShake >= 0.3f, $"the level shook the camera only by {strongestShake}");
            Assert.True(widestPunch > 0.7f * AccessSettings.ReducedPunch, $"the hand punched only by {widestPunch}");
        }
    }
}
