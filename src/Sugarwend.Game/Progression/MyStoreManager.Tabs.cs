/*
 * Switches the store between its mode, hand and item tabs and applies the player's choice of an
 * entry. A tab method reads its collection and selection from the key-value store, shows the
 * matching preview and grid, and refreshes the buy buttons last, once the tab's fields are set. A
 * select method checks the index, saves it, moves the preview and then has the game pick the
 * change up. The field selectedMode mirrors the stored mode between calls, so code that changes
 * one must change the other.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

// The tabs, their grids and previews, and selecting an entry.
public sealed partial class MyStoreManager
{
    /// <summary>The modes tab.</summary>
    public void ModeBtn()
    {
        _emptyTab = false;
        ShowTab(modeBtn);
        ShowGrid(modeBtnPanel);
        unlockedModeStr = ReadCollection(Keys.unlockedModes, StoreEntries.ModeCount);
        selectedMode = StoreEntries.SelectedMode(Store, World.Log);
        cur_panel = PanelTypes.ModePanle;

        PanelParts.ShowAt(dounutShapes, Selection(Keys.dounut_shapIndex), false);
        PanelParts.ShowAt(cakeShapes, Selection(Keys.cake_shapIndex), false);
        PanelParts.ShowAt(handShapes, Selection(Keys.hand_shapIndex), false);
        // Hiding the whole set first means no earlier mode's preview can stay visible, even when
        // the stored mode has changed since this tab was last opened.
        foreach (var preview in modeShapes)
        {
            PanelParts.Show(preview, false);
        }

        PanelParts.ShowAt(modeShapes, selectedMode, true);
        RefreshGrid(modeBtnPanel, unlockedModeStr, selectedMode);
        RefreshBuyButtons();
    }

    /// <summary>The hands tab.</summary>
    public void HandsBtn()
    {
        _emptyTab = false;
        ShowTab(handsBtn);
        ShowGrid(handBtnPanel);
        unlockedHandsStr = ReadCollection(Keys.unlockedHands, StoreEntries.ShapeCount);
        cur_panel = PanelTypes.HandsPanel;

        PanelParts.ShowAt(dounutShapes, Selection(Keys.dounut_shapIndex), false);
        PanelParts.ShowAt(cakeShapes, Selection(Keys.cake_shapIndex), false);
        // This hides the preview of the mode held in the field, which ModeBtn and SelectMode set
        // to the one they show.
        PanelParts.ShowAt(modeShapes, selectedMode, false);
        int hand = Selection(Keys.hand_shapIndex);
        PanelParts.ShowAt(handShapes, hand, true);
        RefreshGrid(handBtnPanel, unlockedHandsStr, hand);
        RefreshBuyButtons();
    }

    /// <summary>The item shapes of the selected mode: donut shapes, cake shapes, or none for ice cream.</summary>
    public void ItemsBtn()
    {
        ShowTab(itemsBtn);
        unlockedDounutsStr = ReadCollection(Keys.unlockedDounuts, StoreEntries.ShapeCount);
        unlockedCakeStr = ReadCollection(Keys.unlockedCakes, StoreEntries.ShapeCount);
        PanelParts.ShowAt(modeShapes, selectedMode, false);
        PanelParts.ShowAt(handShapes, Selection(Keys.hand_shapIndex), false);
        PanelParts.Show(modeBtnPanel, false);
        PanelParts.Show(handBtnPanel, false);
        // The grid follows the mode, so ShowGrid's single fixed choice does not fit here: mode 0
        // opens the donut grid, mode 1 the cake grid, and with other values both stay hidden.
        PanelParts.Show(dounutBtnPanel, selectedMode == 0);
        PanelParts.Show(cakeBtnPanel, selectedMode == 1);

        int mode = StoreEntries.SelectedMode(Store, World.Log);
        // Ice cream has no shapes to list, so the flag marks the tab as empty and the method
        // leaves early; cur_panel then still names the panel opened before, and must be read
        // together with this flag.
        _emptyTab = mode == (int)GameMode.IceCream;
        if (_emptyTab)
        {
            RefreshBuyButtons();
            return;
        }

        bool donuts = mode == (int)GameMode.Dounut;
        cur_panel = donuts ? PanelTypes.DounutsPanel : PanelTypes.CakesPanel;
        int selected = Selection(donuts ? Keys.dounut_shapIndex : Keys.cake_shapIndex);
        PanelParts.ShowAt(donuts ? dounutShapes : cakeShapes, selected, true);
        RefreshGrid(donuts ? dounutBtnPanel : cakeBtnPanel, donuts ? unlockedDounutsStr : unlockedCakeStr, selected);
        RefreshBuyButtons();
    }

    /// <summary>Selects hand <paramref name="index"/>: the hand in play changes at once.</summary>
    public void SelectHands(int index)
    {
        if (!IsEntry(index, StoreEntries.ShapeCount))
        {
            return;
        }

        // The old index has to be read before the new one is saved, or both would be equal and the
        // previous preview and highlight would stay on.
        int old = Selection(Keys.hand_shapIndex);
        Store.SetInt(Keys.hand_shapIndex, index);
        ProgressionEvents.Send("HandSelected", "ShapIndex", index);
        SwapSelection(handShapes, handBtnPanel, old, index);
        // Two numbers are kept: the entry's index above, used by the store's grid, and the model
        // number derived from it, saved before the game is told to change the hand.
        Store.SetInt(Keys.Hand, StoreEntries.ModelOf(index));
        GameManager.Current?.ChangeHand();
    }

    /// <summary>Selects donut shape <paramref name="index"/>.</summary>
    public void SelectDounuts(int index)
    {
        if (!IsEntry(index, StoreEntries.ShapeCount))
        {
            return;
        }

        ProgressionEvents.Send("DountShapSelected", "ShapIndex", index);
        int old = Selection(Keys.dounut_shapIndex);
        Store.SetInt(Keys.dounut_shapIndex, index);
        SwapSelection(dounutShapes, dounutBtnPanel, old, index);
        Store.SetInt(Keys.Shape, StoreEntries.ModelOf(index));
        GameManager.Current?.ChangeDonutShape();
    }

    /// <summary>Selects cake shape <paramref name="index"/>.</summary>
    public void SelectCakes(int index)
    {
        if (!IsEntry(index, StoreEntries.ShapeCount))
        {
            return;
        }

        int old = Selection(Keys.cake_shapIndex);
        Store.SetInt(Keys.cake_shapIndex, index);
        ProgressionEvents.Send("CakeSelected", "ShapIndex", index);
        SwapSelection(cakeShapes, cakeBtnPanel, old, index);
        // Cakes end in the same game call as donuts, but their model goes under its own key, so
        // choosing a cake leaves the saved donut model untouched.
        Store.SetInt(Keys.Shape_cake, StoreEntries.ModelOf(index));
        GameManager.Current?.ChangeDonutShape();
    }

    /// <summary>Selects play mode <paramref name="modeIndex"/> and reloads the level in that mode's scene.</summary>
    public void SelectMode(int modeIndex)
    {
        // Past this check the index is within the mode count; a rejected one returns before
        // anything is saved, reported or reloaded.
        if (!IsEntry(modeIndex, StoreEntries.ModeCount))
        {
            return;
        }

        int old = StoreEntries.SelectedMode(Store, World.Log);
        Store.SetInt(Keys.mode_shapIndex, modeIndex);
        ProgressionEvents.Send("ModeSelected", "ModeName", GameConstants.scenesName[modeIndex]);
        PanelParts.ShowAt(modeShapes, old, false);
        PanelParts.ShowAt(modeShapes, modeIndex, true);
        PanelParts.Show(itemsBtn, modeIndex != (int)GameMode.IceCream);
        selectedMode = modeIndex;

        // The new mode brings back the shape last selected for it: donut and cake each read their
        // own selection, and a mode without shapes takes the default model.
        int shape = modeIndex switch
        {
            (int)GameMode.Dounut => StoreEntries.ModelOf(Selection(Keys.dounut_shapIndex)),
            (int)GameMode.Cake => StoreEntries.ModelOf(Selection(Keys.cake_shapIndex)),
            _ => StoreEntries.DefaultModel,
        };
        Store.SetInt(Keys.Shape, shape);
        // The reload comes last, so the mode and shape are already saved when it is requested.
        GameConstants.LoadLevel();
    }

    private static bool IsEntry(int index, int count) => index >= 0 && index < count;

    private string ReadCollection(string key, int length) => UnlockString.Read(Store, key, length, World.Log);

    /// <summary>
    /// Modes and shapes have different entry counts, so the key decides which limit the read is
    /// given.
    /// </summary>
    private int Selection(string key) =>
        StoreEntries.ReadSelection(Store, key, key == Keys.mode_shapIndex ? StoreEntries.ModeCount : StoreEntries.ShapeCount, World.Log);

    // Highlight (child 1) on the chosen tab only.
    private void ShowTab(GameObject? chosen)
    {
        foreach (var tab in new[] { modeBtn, handsBtn, itemsBtn })
        {
            PanelParts.ShowChild(tab, 1, tab == chosen);
        }
    }

    private void ShowGrid(GameObject? chosen)
    {
        foreach (var grid in new[] { modeBtnPanel, handBtnPanel, dounutBtnPanel, cakeBtnPanel })
        {
            PanelParts.Show(grid, grid == chosen);
        }
    }

    // Entry i can be pressed only when unlocked; child 0 marks the selection, child 2 a locked entry.
    private static void RefreshGrid(GameObject? grid, string collection, int selected)
    {
        if (grid.IsMissing())
        {
            return;
        }

        // Position is identity here: child i of the grid stands for character i of the collection,
        // so reordering the entries in the scene would attach locks and the selection mark to the
        // wrong ones.
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            var entry = grid.Transform.GetChild(i).GameObject;
            bool unlocked = UnlockString.IsUnlocked(collection, i);
            PanelParts.SetInteractable(entry, unlocked);
            PanelParts.ShowChild(entry, 0, i == selected);
            PanelParts.ShowChild(entry, 2, !unlocked);
        }
    }

    /// <summary>
    /// Hides the old entry before showing the new one, so selecting the current entry again (old
    /// and index both 2) leaves it visible; the reverse order would switch it off. Lock marks are
    /// not touched.
    /// </summary>
    private static void SwapSelection(GameObject?[] previews, GameObject? grid, int old, int index)
    {
        PanelParts.ShowAt(previews, old, false);
        PanelParts.ShowChild(ChildOf(grid, old), 0, false);
        PanelParts.ShowAt(previews, index, true);
        PanelParts.ShowChild(ChildOf(grid, index), 0, true);
    }
}
