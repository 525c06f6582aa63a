using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

// The accessibility settings of the settings panel, beside vibration, sound and music.
public sealed partial class GameManager
{
    // Toggles as the others: child 0 the on icon, child 1 the off icon.
    public Image? reducedMotionImage;
    public Image? colourBlindImage;

    /// <summary>Names the text size in force.</summary>
    public Text? textSizeLabel;

    /// <summary>Reduced motion on or off, remembered: no camera shake, small punches, short popups.</summary>
    public void ToggleReducedMotion()
    {
        AccessSettings.ReducedMotion = !AccessSettings.ReducedMotion;
        GameRuntime.Store.SetInt(Keys.Access_ReducedMotion, AccessSettings.ReducedMotion ? 1 : 0);
        AccessSettings.Apply(World);
        ShowSettingIcon(reducedMotionImage, AccessSettings.ReducedMotion);
    }

    /// <summary>Colour-blind-safe gates on or off, remembered; the gates of the level switch their badges at once.</summary>
    public void ToggleColourBlindSafe()
    {
        AccessSettings.ColourBlindSafe = !AccessSettings.ColourBlindSafe;
        GameRuntime.Store.SetInt(Keys.Access_ColourBlindSafe, AccessSettings.ColourBlindSafe ? 1 : 0);
        ColourBlindBadge.RefreshAll(World);
        ShowSettingIcon(colourBlindImage, AccessSettings.ColourBlindSafe);
    }

    /// <summary>The next text size (100, 125, 150 %, round again), remembered; every label follows at once.</summary>
    public void CycleTextSize()
    {
        AccessSettings.TextSize = AccessSettings.NextTextSize(AccessSettings.TextSize);
        GameRuntime.Store.SetInt(Keys.Access_TextSize, AccessSettings.TextSize);
        AccessSettings.Apply(World);
        ShowTextSize();
    }

    private void RestoreAccessSettings()
    {
        AccessSettings.Restore(GameRuntime.Store, World);
        ShowSettingIcon(reducedMotionImage, AccessSettings.ReducedMotion);
        ShowSettingIcon(colourBlindImage, AccessSettings.ColourBlindSafe);
        ShowTextSize();
    }

    private void ShowTextSize() => textSizeLabel?.SetNumber("TEXT SIZE ", AccessSettings.TextSize, "%");
}
