using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

// Buying the next entry for cash or an ad, and the unlock operations the unlock panels share.
public sealed partial class MyStoreManager
{
    /// <summary>Buys the first locked entry of the tab on show, at the current price.</summary>
    public void PurchaseShap()
    {
        if (GameManager.Current is not { } gm)
        {
            return;
        }

        int index = ShapePrices.ReadIndex(Store, shapePrice, World.Log);
        int price = PriceAt(index);
        if (Store.GetInt(Keys.Coins, 0) < price || !UnlockingShape())
        {
            return;
        }

        ProgressionEvents.Send("CashPurchase", "PurchaseType", cur_panel.ToString());
        gm.UpdateCoins(-price);
        Store.SetInt(Keys.ShapePrice, ShapePrices.Next(index));
        ShowPrice();
        RefreshBuyButtons();
    }

    /// <summary>Unlocks the first locked entry of the tab on show for a rewarded ad; the price stays.</summary>
    public void ShapeUnlockRewardedAds()
    {
        if (GameManager.Current is not { } gm)
        {
            return;
        }

        gm.ShowRewardedAds(() =>
        {
            if (UnlockingShape())
            {
                ProgressionEvents.Send("CashPurchase", "PurchaseType", cur_panel.ToString());
            }
        });
    }

    /// <summary>Unlocks hand <paramref name="tempIndex"/>; shown and selected when the store is open, else only
    /// recorded as the store's selection.</summary>
    public void UpdateUnlockedHands(int tempIndex) =>
        UnlockEntry(tempIndex, Keys.unlockedHands, unlockedHands, i =>
        {
            HandsBtn();
            SelectHands(i);
        }, Keys.hand_shapIndex, "HandShapUnlocked", Keys.UnlockHandIndex);

    /// <summary>Unlocks donut shape <paramref name="tempIndex"/>.</summary>
    public void UpdateUnlockedDounuts(int tempIndex) =>
        UnlockEntry(tempIndex, Keys.unlockedDounuts, unlockedDounts, i =>
        {
            ItemsBtn();
            SelectDounuts(i);
        }, Keys.dounut_shapIndex, "DounutShapUnlocked", Keys.UnlockIndex);

    /// <summary>Unlocks cake shape <paramref name="tempIndex"/>; donut and cake shapes share one record here.</summary>
    public void UpdateUnlockedCakes(int tempIndex) =>
        UnlockEntry(tempIndex, Keys.unlockedCakes, unlockedDounts, i =>
        {
            ItemsBtn();
            SelectCakes(i);
        }, Keys.cake_shapIndex, "CakeShapUnlocked", Keys.UnlockIndex);

    /// <summary>Unlocks mode <paramref name="tempIndex"/> + 1 (mode 0 is never the target) and refreshes the modes tab.</summary>
    public void UpdateUnlockedMode(int tempIndex)
    {
        int k = tempIndex + 1;
        if (tempIndex < 0 || k >= StoreEntries.ModeCount)
        {
            return;
        }

        // Read afresh: the copy is empty until a tab has been shown in this scene, and writing it back would lose
        // the modes unlocked before.
        unlockedModeStr = ReadCollection(Keys.unlockedModes, StoreEntries.ModeCount);
        unlockedModeStr = Persist(Keys.unlockedModes, unlockedModeStr, k);
        ProgressionEvents.Send("ModeUnlocked", "ModeName", GameConstants.scenesName[k]);
        ModeBtn();
    }

    // Entries 0 to 5 only: anything else unlocks nothing and writes no key.
    private void UnlockEntry(int k, string key, List<int> record, Action<int> showAndSelect, string selectionKey,
        string eventName, string hintKey)
    {
        if (!IsEntry(k, StoreEntries.ShapeCount))
        {
            return;
        }

        string collection = ReadCollection(key, StoreEntries.ShapeCount);
        lockedShapes.Clear();
        Record(record, k);
        SetCopy(key, Persist(key, collection, k));
        if (GameObject.ActiveInHierarchy)
        {
            showAndSelect(k);
        }
        else
        {
            Store.SetInt(selectionKey, k);
        }

        ProgressionEvents.Send(eventName, "ShapIndex", k);
        Store.SetInt(hintKey, DrawStillLocked(record));
    }

    private void SetCopy(string key, string value)
    {
        switch (key)
        {
            case Keys.unlockedHands:
                unlockedHandsStr = value;
                break;
            case Keys.unlockedDounuts:
                unlockedDounutsStr = value;
                break;
            case Keys.unlockedCakes:
                unlockedCakeStr = value;
                break;
            default:
                unlockedModeStr = value;
                break;
        }
    }

    // The unlock step: the first locked entry of the tab on show; false when there is none (nothing happens then).
    private bool UnlockingShape()
    {
        // An empty tab sells nothing, whatever tab was shown before it.
        if (_emptyTab)
        {
            return false;
        }

        switch (cur_panel)
        {
            case PanelTypes.ModePanle:
            {
                unlockedModeStr = ReadCollection(Keys.unlockedModes, StoreEntries.ModeCount);
                int k = UnlockString.FirstLocked(unlockedModeStr);
                if (k < 0)
                {
                    return false;
                }

                // The bought mode is played from the next level load on.
                Store.SetInt(Keys.mode_shapIndex, k);
                UpdateUnlockedMode(k - 1);
                return true;
            }

            case PanelTypes.HandsPanel:
                return Unlock(Keys.unlockedHands, UpdateUnlockedHands);
            case PanelTypes.DounutsPanel:
                return Unlock(Keys.unlockedDounuts, UpdateUnlockedDounuts);
            default:
                return Unlock(Keys.unlockedCakes, UpdateUnlockedCakes);
        }
    }

    private bool Unlock(string key, Action<int> unlock)
    {
        int k = UnlockString.FirstLocked(ReadCollection(key, StoreEntries.ShapeCount));
        if (k < 0)
        {
            return false;
        }

        unlock(k);
        return true;
    }

    private static string Persist(string key, string collection, int k)
    {
        string updated = UnlockString.Unlock(collection, k);
        Store.SetString(key, updated);
        return updated;
    }

    private static void Record(List<int> record, int k)
    {
        while (record.Count <= k)
        {
            record.Add(0);
        }

        record[k] = k;
    }

    // A hint for the next unlock: one of entries 1 to 5 still locked in the record, as a model index; 5 when none is.
    private int DrawStillLocked(List<int> record)
    {
        for (int i = 1; i < StoreEntries.ShapeCount; i++)
        {
            if (i >= record.Count || record[i] == 0)
            {
                lockedShapes.Add(i);
            }
        }

        if (lockedShapes.Count == 0)
        {
            return StoreEntries.DefaultModel;
        }

        int drawn = lockedShapes[World.Random.Range(0, lockedShapes.Count)];
        return (drawn - 1 + StoreEntries.ShapeCount) % StoreEntries.ShapeCount;
    }
}
