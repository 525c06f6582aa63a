using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>The name panel: the player types a name for the delivery box and saves it through a rewarded ad, or
/// clears it.</summary>
public sealed class DrawName : Component
{
    // The text input field; private in the design, public so the scene builder can give it.
    public InputField? nameField;

    // Made once; the reward saves into the panel that asked for it, if it is still there.
    private static readonly Action SaveNameReward = () => Asking?.SaveName();

    private static DrawName? _asking;

    private static DrawName? Asking => _asking.IsMissing() ? null : _asking;

    public void WatchAdToSave()
    {
        GameConstants.revive = false;
        _asking = this;
        GameManager.Current?.ShowRewardedAds(SaveNameReward);
    }

    /// <summary>Stores the field's name (printable characters only) and letters it on the box.</summary>
    public void SaveName()
    {
        var gm = GameManager.Current;
        if (gm is null)
        {
            return;
        }

        string name = PlayerNames.Clean(nameField?.Text);
        if (nameField is not null)
        {
            nameField.Text = name;
        }

        gm.playerName = name;
        GameRuntime.Store.SetString(Keys.PlayerName, name);
        gm.UpdateBoxWithName();
        if (Data.skyholdLoaded)
        {
            GameRuntime.EventAnalytics.LogEvent("Shape_Unlock", "Claimed", "Box");
            GameRuntime.GameAnalytics.NewDesignEvent("Shape_Unlock: Claimed: Box");
        }
    }

    public void ClearName()
    {
        if (nameField is not null)
        {
            nameField.Text = "";
        }

        if (GameManager.Current is not { } gm)
        {
            return;
        }

        gm.playerName = "";
        GameRuntime.Store.SetString(Keys.PlayerName, "");
        gm.UpdateBoxWithName();
    }

    protected override void OnCreated()
    {
        if (nameField is not null)
        {
            nameField.CharacterLimit = PlayerNames.MaxLength;
            nameField.CharacterFilter = PlayerNames.IsAllowed;
        }
    }

    protected override void OnEnabled()
    {
        if (nameField is not null && GameManager.Current is { } gm)
        {
            nameField.Text = gm.playerName;
        }
    }
}
