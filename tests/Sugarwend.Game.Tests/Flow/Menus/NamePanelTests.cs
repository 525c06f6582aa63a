/*
 * Follows the player's name from the text field through saving or clearing to the store, the game
 * manager and the label on the delivery box. Each test starts its own MenuScene and opens the draw
 * panel by click or by call. Saving passes through a rewarded ad, so the first test makes ads
 * ready beforehand, while the second leaves them out to see the save refused.
 */
using Sugarwend.Engine.Input;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow.Menus;

public class NamePanelTests
{
    private static Text BoxLabel(MenuScene s) =>
        s.World.Find("DeliveryBox")!.GetComponent<BoxNameLabel>()!.label!;

    [Fact]
    public void A_typed_name_saved_through_the_ad_keeps_only_printable_characters_and_letters_the_box()
    {
        var s = new MenuScene();
        Data.skyholdLoaded = true;
        s.MakeAdsReady();
        s.Click(s.Ui.SettingButton);
        s.Click(s.Menus.NameButton);
        Assert.True(s.Gm.ui_DrawPanel!.ActiveSelf);
        Assert.False(s.Menus.SettingPanel.ActiveSelf);

        var field = s.Menus.NameField;
        s.Click(field);
        Assert.True(field.IsFocused);
        // The bell, the tab, the ß, both halves of the emoji and the zero-width space are dropped;
        // the plain space stays.
        s.Type("Ana\u0007\tß💥\u200B Lee");
        Assert.Equal("Ana Lee", field.Text);

        // Typing while the field has the keyboard does not start the run, even the steering letters.
        s.Type("dad");
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.Equal("Ana Leedad", field.Text);

        // Backspace leaves "Ana Leeda" with the caret at 9, two steps left put it at 7, and the
        // "!" goes in there and moves it to 8.
        s.Press(Key.Backspace);
        s.Press(Key.Left);
        s.Press(Key.Left);
        s.Type("!");
        Assert.Equal("Ana Lee!da", field.Text);
        Assert.Equal(8, field.CaretPosition);
        s.Type("0123456789");
        Assert.Equal(PlayerNames.MaxLength, field.Text.Length);

        s.Click(s.Menus.SaveName);
        s.Run(0.2f);
        Assert.Equal(field.Text, s.F.Store.GetString(Keys.PlayerName, "?"));
        Assert.Equal(field.Text, s.Gm.playerName);
        Assert.Equal(field.Text, BoxLabel(s).Value);
        Assert.Single(s.Events, e => e.Name == "Shape_Unlock" && (string?)e.Data["Claimed"] == "Box");
        Assert.Single(s.GameEvents, e => e.Name == "Shape_Unlock: Claimed: Box");
    }

    [Fact]
    public void Without_a_rewarded_ad_the_save_button_is_off_and_nothing_is_stored()
    {
        var s = new MenuScene();
        s.Gm.OpenDrawPanel();
        s.Run(0.05f);
        Assert.False(s.Menus.SaveName.Interactable);
        // Calls the ad path directly, past the disabled button, to show that without an ad the
        // save callback does not run. Getting the default "?" back means the key was never
        // written.
        s.Gm.ShowRewardedAds(s.Menus.DrawPanel.GetComponent<DrawName>()!.SaveName);
        Assert.Equal("?", s.F.Store.GetString(Keys.PlayerName, "?"));
    }

    [Fact]
    public void Clear_stores_an_empty_name_and_the_next_opening_shows_an_empty_field()
    {
        // The control character is put straight into the store, bypassing the field's filter, so
        // the label and the field must clean what they read.
        var s = new MenuScene(beforeStart: m => m.F.Store.SetString(Keys.PlayerName, "Old\u0001Name"));
        s.Run(0.05f);
        Assert.Equal("OldName", BoxLabel(s).Value);
        s.Gm.OpenDrawPanel();
        Assert.Equal("OldName", s.Menus.NameField.Text);
        s.Click(s.Menus.ClearName);
        Assert.Equal("", s.F.Store.GetString(Keys.PlayerName, "?"));
        s.Click(s.Menus.CloseDraw);
        Assert.False(s.Gm.ui_DrawPanel!.ActiveSelf);
        Assert.True(s.Gm.button_dailyReward!.ActiveSelf);
        s.Gm.OpenDrawPanel();
        Assert.Equal("", s.Menus.NameField.Text);
        s.Run(0.05f);
        Assert.Equal("", BoxLabel(s).Value);
    }
}
