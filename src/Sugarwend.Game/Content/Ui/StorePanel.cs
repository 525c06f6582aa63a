using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The pieces of the store panel that the wiring hands to the store.</summary>
public sealed class StorePanel
{
    public required GameObject Panel { get; init; }

    /// <summary>Where the 3D preview of the selection shows.</summary>
    public required RectTransform Window { get; init; }

    public required Text CoinsText { get; init; }

    /// <summary>Tabs: child 1 of each is its highlight.</summary>
    public required GameObject ModeTab { get; init; }

    public required GameObject HandsTab { get; init; }

    public required GameObject ItemsTab { get; init; }

    /// <summary>Grids: child i is entry i's button.</summary>
    public required GameObject ModeGrid { get; init; }

    public required GameObject HandGrid { get; init; }

    public required GameObject DounutGrid { get; init; }

    public required GameObject CakeGrid { get; init; }

    /// <summary>Child 0 is the price label.</summary>
    public required Button CashButton { get; init; }

    public required Button AdButton { get; init; }

    public required Button Close { get; init; }

    public required GameObject TutorialPanel { get; init; }

    public required Button TutorialClose { get; init; }

    /// <summary>Opens the hand store's mystery hand.</summary>
    public required Button MysteryHand { get; init; }
}
