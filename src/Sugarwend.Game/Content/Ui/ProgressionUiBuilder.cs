using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Builds the store, the lucky-hand panel and the two unlock panels, in the order they stack.</summary>
public static class ProgressionUiBuilder
{
    public static ProgressionUi Build(GameObject root, UiKit kit) => new()
    {
        Store = StorePanelBuilder.Build(root, kit),
        HandStore = HandStorePanelBuilder.Build(root, kit),
        UnlockShape = UnlockPanelBuilder.Build(root, kit, "ui_unlockShape", "NEW LOOK!"),
        UnlockMode = UnlockPanelBuilder.Build(root, kit, "ui_unlockMode", "NEW MODE!"),
    };
}
