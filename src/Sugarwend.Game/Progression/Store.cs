using System.Globalization;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The older hand store: its own hand collection ("Hands") and selection ("SelectedHand"); unlocks a
/// random locked hand for cash or a rewarded ad, then offers to use it at once.</summary>
public sealed class Store : Component
{
    /// <summary>Hand buttons, child i for hand i: child 0 the selected marker, child 1 the picture, child 2 the locked look.</summary>
    public GameObject? handItems;

    public GameObject?[] dounutItem = [];
    public GameObject? ui_HandButton;
    public GameObject? ui_useNowPanel;
    public Image? ui_useNowImage;
    public GameObject? ui_Image3D;
    public GameObject? ui_useHand3D;
    public GameObject? ui_showImage;
    public GameObject? ui_Show3D;
    public GameObject? ui_ShowHand3D;
    public GameObject? ui_tutorialPanel;
    public Animator? HandAnimator;
    public Button? TutorialCashButton;
    public Button? TutorialCloseButton;
    public GameObject? CashButton;

    /// <summary>Its child 0 is the rewarded-ad button.</summary>
    public GameObject? FreeButton;

    public int[] shapePrice = ShapePrices.Table();
    public int priceIndex;
    public List<int> unlockedHands = [0, 0, 0, 0, 0, 0];
    public List<int> tempList = [];
    public List<int> lockedShapes = [];
    public int indexCount;
    public int selectedHand;
    public bool adWatched;
    public bool showingHands = true;
    public bool m_Pressed;

    private const int HandCount = StoreEntries.ShapeCount;

    private static Engine.Storage.IKeyValueStore Keep => GameRuntime.Store;

    private int ButtonCount => handItems.IsMissing() ? 0 : handItems.Transform.ChildCount;

    /// <summary>Rebuilds the hand buttons, the price and the buy buttons from the collection.</summary>
    public void UpdateStoreUI()
    {
        tempList.Clear();
        for (int i = 0; i < ButtonCount; i++)
        {
            ShowEntry(i, interactable: false, selected: false, locked: true);
        }

        for (int i = 1; i < HandCount; i++)
        {
            if (unlockedHands[i] != 0)
            {
                ShowEntry(i, interactable: true, selected: false, locked: false);
            }
            else
            {
                tempList.Add(i);
            }
        }

        int price = Price;
        PanelParts.SetText(PanelParts.LabelOf(ChildOf(CashButton, 0)), GameManager.ScoreShow(price));
        PanelParts.SetInteractable(CashButton, Keep.GetInt(Keys.Coins, 0) >= price);
        PanelParts.SetInteractable(ChildOf(FreeButton, 0), GameConstants.isRewardedAdReady);
        if (tempList.Count == 0)
        {
            PanelParts.Show(CashButton, false);
            PanelParts.Show(FreeButton, false);
        }
    }

    /// <summary>Selects hand <paramref name="i"/> here and puts it on the hand in play.</summary>
    public void SelectHand(int i)
    {
        if (i < 0 || i >= HandCount)
        {
            return;
        }

        Keep.SetInt(Keys.SelectedHand, i);
        foreach (int v in unlockedHands)
        {
            ShowEntry(v, interactable: true, selected: false, locked: false);
        }

        ShowEntry(i, interactable: false, selected: true, locked: false);
        if (Picture(i) is { } picture && !ui_showImage.IsMissing() && ui_showImage.GetComponent<Image>() is { } shown)
        {
            shown.Sprite = picture;
            shown.PreserveAspect = true;
        }

        ShowOnlyChild(ui_Show3D, i);
        Keep.SetInt(Keys.Hand, StoreEntries.ModelOf(i));
        GameManager.Current?.ChangeHand();
    }

    /// <summary>Opens on hands: the shapes entry point shows hands as well.</summary>
    public void ShowShapePanel()
    {
        World.Log.Info("Shape Button Pressed", this);
        PanelParts.Show(ui_HandButton, false);
        showingHands = false;
        Open();
    }

    public void ShowHandPanel()
    {
        PanelParts.Show(ui_HandButton, true);
        showingHands = true;
        Open();
    }

    public void ShowBoxesPanel()
    {
        PanelParts.Show(ui_HandButton, false);
        PanelParts.Show(CashButton, true);
        PanelParts.Show(FreeButton, true);
    }

    /// <summary>The tutorial's last step: only its close button can be pressed, and the hand points out.</summary>
    public void ShowCloseTutorial()
    {
        if (TutorialCashButton is not null)
        {
            TutorialCashButton.Interactable = false;
        }

        if (TutorialCloseButton is not null)
        {
            TutorialCloseButton.Interactable = true;
        }

        PanelParts.Show(ui_tutorialPanel, true);
        HandAnimator?.SetBool("HandOut", true);
    }

    /// <summary>Unlocks a hand for a rewarded ad: hand 3 or 5 when asked for, else a random locked one.</summary>
    public void WatchVideo(int index)
    {
        // A press while the use-now view is up is ignored whole: it must not change the hand that view offers.
        if (m_Pressed)
        {
            return;
        }

        if (index is not (3 or 5))
        {
            // Nothing is left to draw from once every hand is owned.
            if (tempList.Count == 0)
            {
                return;
            }

            index = tempList[World.Random.Range(0, tempList.Count)];
        }

        indexCount = index;
        if (GameManager.Current is not { } gm)
        {
            return;
        }

        adWatched = true;
        gm.ShowRewardedAds(() =>
        {
            UnlockDounut();
            RaisePrice();
        });
        gm.HideStoreTutorial();
        PanelParts.Show(ui_tutorialPanel, false);
    }

    /// <summary>Unlocks a random locked hand for cash.</summary>
    public void UnlockWithCash(int index)
    {
        // Ignored whole while the use-now view is up (see WatchVideo); nothing is left to draw once every hand is owned.
        if (m_Pressed || tempList.Count == 0 || GameManager.Current is not { } gm)
        {
            return;
        }

        indexCount = tempList[World.Random.Range(0, tempList.Count)];

        adWatched = false;
        gm.HideStoreTutorial();
        PanelParts.Show(ui_tutorialPanel, false);
        int price = Price;
        if (Keep.GetInt(Keys.Coins, 0) < price)
        {
            return;
        }

        gm.UpdateCoins(-price);
        UnlockDounut();
        RaisePrice();
    }

    /// <summary>Unlocks hand <see cref="indexCount"/> and shows it in the use-now preview.</summary>
    public void UnlockDounut()
    {
        ProgressionEvents.ShapeUnlockClaimed(adWatched ? "WithAd" : "WithCash", designOnlyWhenReady: true);
        adWatched = false;
        HideChildren(ui_Image3D);
        HideChildren(ui_useHand3D);

        if (indexCount >= 0 && indexCount < ButtonCount && indexCount < HandCount)
        {
            m_Pressed = true;
            unlockedHands[indexCount] = indexCount;
            UpdateSavedData();
            Keep.SetInt(Keys.UnlockHandIndex, DrawStillLocked());
            if (Picture(indexCount) is { } picture && ui_useNowImage is not null)
            {
                ui_useNowImage.Sprite = picture;
                ui_useNowImage.PreserveAspect = true;
            }

            PanelParts.ShowChild(ui_Image3D, indexCount, true);
            PanelParts.Show(ui_useNowPanel, true);
            PanelParts.Show(ui_Show3D, false);
        }

        Keep.SetFloat(Keys.Render, 1f);
        UpdateStoreUI();
        GameManager.Current?.UpdateBoostButtonUI();
    }

    /// <summary>Puts the new hand on and closes the use-now preview.</summary>
    public void UseDonut()
    {
        PanelParts.Show(ui_useNowPanel, false);
        PanelParts.Show(ui_Show3D, true);
        SelectHand(indexCount);
        Keep.SetInt(Keys.CanShowTutorial, 0);
        m_Pressed = false;
        if (GameManager.Current is { showTutorial: true })
        {
            ShowCloseTutorial();
        }
    }

    /// <summary>Keeps the hand selected when the panel opened and closes the use-now preview.</summary>
    public void SkipUse()
    {
        SelectHand(selectedHand);
        PanelParts.Show(ui_useNowPanel, false);
        PanelParts.Show(ui_Show3D, true);
        m_Pressed = false;
        if (GameManager.Current is { showTutorial: true })
        {
            ShowCloseTutorial();
        }
    }

    public void UpdateUnlockedHands(int k)
    {
        if (k < 0 || k >= HandCount)
        {
            return;
        }

        unlockedHands[k] = k;
        UpdateSavedData();
        Keep.SetInt(Keys.UnlockHandIndex, DrawStillLocked());
    }

    public void UpdateUnlockedShapes(int k)
    {
    }

    protected override void OnEnabled() => Open();

    // The rewarded button follows the ad's readiness while the panel is up, not only when it opened.
    protected override void OnFrame() => PanelParts.SetInteractable(ChildOf(FreeButton, 0), GameConstants.isRewardedAdReady);

    // Opening: every key is read again.
    private void Open()
    {
        ReadHands();
        priceIndex = ShapePrices.ReadIndex(Keep, shapePrice, World.Log);
        PanelParts.Show(ui_tutorialPanel, false);
        adWatched = false;
        showingHands = true;
        PanelParts.Show(CashButton, true);
        PanelParts.Show(FreeButton, true);

        PanelParts.Show(ui_HandButton, true);
        ui_Image3D = ui_useHand3D;
        ui_Show3D = ui_ShowHand3D;
        PanelParts.Show(handItems, true);
        int buttons = ButtonCount;
        indexCount = Math.Clamp(Keep.GetInt(Keys.UnlockHandIndex, 0), 0, Math.Max(0, buttons - 1));
        dounutItem = new GameObject?[buttons];
        for (int i = 0; i < buttons; i++)
        {
            dounutItem[i] = handItems!.Transform.GetChild(i).GameObject;
        }

        UpdateStoreUI();
        selectedHand = Keep.GetInt(Keys.SelectedHand, 0);
        if (selectedHand < 0 || selectedHand >= HandCount)
        {
            selectedHand = 0;
        }

        SelectHand(selectedHand);
        m_Pressed = false;

        if (GameManager.Current is { showTutorial: true })
        {
            if (TutorialCloseButton is not null)
            {
                TutorialCloseButton.Interactable = false;
            }

            PanelParts.Show(ui_tutorialPanel, true);
        }

        PanelParts.Show(ui_useNowPanel, false);
        PanelParts.Show(ui_Show3D, true);
        HideChildren(ui_Image3D);
    }

    // "Hands" holds six decimal digits, digit i being i for an owned hand and 0 for a locked one. A damaged value
    // (another length, other characters, a digit that is not its own position) reads as locked where unclear.
    private void ReadHands()
    {
        string raw = Keep.GetString(Keys.Hands, "000000");
        bool damaged = raw.Length != HandCount;
        for (int i = 0; i < HandCount; i++)
        {
            char c = i < raw.Length ? raw[i] : '0';
            int digit = c is >= '0' and <= '9' ? c - '0' : -1;
            unlockedHands[i] = digit > 0 ? i : 0;
            damaged |= digit < 0 || (digit != 0 && digit != i);
        }

        if (damaged)
        {
            World.Log.Warning($"Saved \"{Keys.Hands}\" was \"{raw}\"; reading it as \"{HandsText()}\".", this);
        }
    }

    private void UpdateSavedData() => Keep.SetString(Keys.Hands, HandsText());

    private string HandsText()
    {
        var text = new System.Text.StringBuilder(HandCount);
        foreach (int v in unlockedHands)
        {
            text.Append(v.ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    private void RaisePrice()
    {
        priceIndex = ShapePrices.Next(priceIndex);
        Keep.SetInt(Keys.ShapePrice, priceIndex);
        PanelParts.SetText(PanelParts.LabelOf(ChildOf(CashButton, 0)), GameManager.ScoreShow(Price));
    }

    private int Price => priceIndex >= 0 && priceIndex < shapePrice.Length ? shapePrice[priceIndex] : int.MaxValue;

    private int DrawStillLocked()
    {
        lockedShapes.Clear();
        for (int i = 1; i < HandCount; i++)
        {
            if (unlockedHands[i] == 0)
            {
                lockedShapes.Add(i);
            }
        }

        if (lockedShapes.Count == 0)
        {
            return StoreEntries.DefaultModel;
        }

        return (lockedShapes[World.Random.Range(0, lockedShapes.Count)] - 1 + HandCount) % HandCount;
    }

    private Sprite? Picture(int i)
    {
        var button = ChildOf(handItems, i);
        var picture = ChildOf(button, 1);
        return picture.IsMissing() ? null : picture.GetComponent<Image>()?.Sprite;
    }

    private void ShowEntry(int i, bool interactable, bool selected, bool locked)
    {
        var button = ChildOf(handItems, i);
        PanelParts.SetInteractable(button, interactable);
        PanelParts.ShowChild(button, 0, selected);
        PanelParts.ShowChild(button, 2, locked);
    }

    private static void HideChildren(GameObject? root)
    {
        if (root.IsMissing())
        {
            return;
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            root.Transform.GetChild(i).GameObject.SetActive(false);
        }
    }

    private static void ShowOnlyChild(GameObject? root, int index)
    {
        if (root.IsMissing())
        {
            return;
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            root.Transform.GetChild(i).GameObject.SetActive(i == index);
        }
    }
}
