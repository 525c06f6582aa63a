/*
 * Covers the settings panel's toggles and the no-internet notice, checking the visible icons, the
 * static settings, the stored values and the real effect on music and haptics together. Tests open
 * the panel through the button or ShowSettings and then click toggles, which act at once without a
 * frame being run. Remembering is tested by building a second MenuScene on the same store.
 */
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

public class SettingsPanelTests
{
    /// <summary>
    /// Child 0 is the on icon and child 1 the off icon. The result is true when the first alone is
    /// active, so it is false as well if both are shown or both hidden.
    /// </summary>
    private static bool OnIcon(Image toggle) => toggle.Transform.GetChild(0).GameObject.ActiveSelf &&
                                                !toggle.Transform.GetChild(1).GameObject.ActiveSelf;

    private static AudioSource Music => SoundManager.Instance!.MusicSource!;

    [Fact]
    public void The_settings_button_twice_opens_and_closes_the_panel_and_hides_then_shows_the_gift_button()
    {
        var s = new MenuScene();
        s.Click(s.Ui.SettingButton);
        Assert.True(s.Menus.SettingPanel.ActiveSelf);
        Assert.True(s.Gm.showingSettings);
        Assert.False(s.Gm.button_dailyReward!.ActiveSelf);

        s.Click(s.Ui.SettingButton);
        Assert.False(s.Menus.SettingPanel.ActiveSelf);
        Assert.False(s.Gm.showingSettings);
        Assert.True(s.Gm.button_dailyReward.ActiveSelf);
    }

    [Fact]
    public void Music_off_stops_the_track_at_once_and_on_starts_it_from_the_beginning_while_sound_off_leaves_it()
    {
        var s = new MenuScene();
        Assert.True(Music.IsPlaying);
        Assert.Same(s.Gm.s_music, Music.Clip);
        // Moves the play head off zero, so that finding it at zero later proves a restart from the
        // beginning and not a resume.
        s.Run(1f);
        Assert.True(Music.PlayHead > 0f);
        s.Gm.ShowSettings();

        s.Click(s.Menus.SoundButton);
        Assert.False(GameConstants.Sound);
        Assert.True(Music.IsPlaying, "sound off leaves the music alone");

        s.Click(s.Menus.MusicButton);
        Assert.False(Music.IsPlaying);
        Assert.Equal(0, s.F.Store.GetInt(Keys.Music, 1));
        Assert.False(OnIcon(s.Menus.MusicImage));

        s.Click(s.Menus.MusicButton);
        Assert.True(Music.IsPlaying);
        Assert.Same(s.Gm.s_music, Music.Clip);
        Assert.Equal(0f, Music.PlayHead);
        Assert.True(OnIcon(s.Menus.MusicImage));
    }

    [Fact]
    public void Toggles_are_remembered_across_a_restart_of_the_game()
    {
        // The store is the one thing handed to both scenes. The second fixture resets the statics,
        // so the settings found off afterwards must have been read back from it.
        var store = new InMemoryKeyValueStore();
        var first = new MenuScene(store);
        first.Gm.ShowSettings();
        first.Click(first.Menus.HapticButton);
        first.Click(first.Menus.SoundButton);
        first.Click(first.Menus.MusicButton);
        GameRuntime.Haptics.Play(HapticTypes.Success);
        Assert.Empty(first.F.Haptics.Played);

        var again = new MenuScene(store);
        Assert.False(GameConstants.Haptic);
        Assert.False(GameConstants.Sound);
        Assert.False(GameConstants.Music);
        Assert.False(again.F.Haptics.Enabled);
        Assert.False(Music.IsPlaying);
        Assert.All(new[] { again.Menus.HapticImage, again.Menus.SoundImage, again.Menus.MusicImage }, i => Assert.False(OnIcon(i)));

        again.Gm.ShowSettings();
        again.Click(again.Menus.HapticButton);
        Assert.Equal(1, store.GetInt(Keys.Haptic, 0));
        // The second scene attached its own haptics recorder to GameRuntime, so this pulse lands
        // there and not in the first scene's list.
        GameRuntime.Haptics.Play(HapticTypes.Success);
        Assert.Single(again.F.Haptics.Played);
    }

    [Fact]
    public void No_network_at_level_load_shows_the_notice_and_a_network_hides_it_at_the_next()
    {
        // Reachability has to change before the level loads, because the notice is decided at that
        // point. Later the network returns first and Restart then loads the level again.
        var s = new MenuScene(beforeStart: m => m.Device.Reachability = NetworkReachability.NotReachable);
        Assert.True(s.Gm.ui_NoInternetPanel!.ActiveSelf);
        s.Device.Reachability = NetworkReachability.ReachableViaCarrier;
        s.Gm.Restart();
        s.Run(0.05f);
        Assert.False(s.Gm.ui_NoInternetPanel!.ActiveSelf);
    }
}
