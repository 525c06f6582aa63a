using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The store panel: one tab per collection (modes, hands, the current mode's item shapes); selects any
/// unlocked entry and unlocks the first locked one for cash at a rising price or for a rewarded ad.</summary>
/// <remarks>Everything that lasts is in the key-value store; the strings here are copies re-read when a tab opens
/// or an unlock starts. The unlock panels call the unlock operations too, also while the store is hidden.</remarks>
public sealed partial class MyStoreManager : Component
{
    /// <summary>The tab on show; the names are also the analytics values of a purchase.</summary>
    public enum PanelTypes
    {
        ModePanle = 0,
        HandsPanel = 1,
        DounutsPanel = 2,
        CakesPanel = 3,
    }

    /// <summary>Buy-for-cash button; its child 0 holds the price label.</summary>
    public GameObject? CashButton;

    /// <summary>The tabs; child 1 of each is its highlight, shown while that tab is open.</summary>
    public GameObject? modeBtn;
    public GameObject? handsBtn;
    public GameObject? itemsBtn;

    /// <summary>Grids of entry buttons, child i for entry i: child 0 the selected marker, child 2 the locked marker.</summary>
    public GameObject? modeBtnPanel;
    public GameObject? handBtnPanel;
    public GameObject? dounutBtnPanel;
    public GameObject? cakeBtnPanel;

    public GameObject? tutorialPanel;

    /// <summary>3D previews, element i for entry i; only the selection of the shown tab is active.</summary>
    public GameObject?[] modeShapes = [];
    public GameObject?[] handShapes = [];
    public GameObject?[] dounutShapes = [];
    public GameObject?[] cakeShapes = [];

    public string unlockedModeStr = "";
    public string unlockedHandsStr = "";
    public string unlockedDounutsStr = "";
    public string unlockedCakeStr = "";

    /// <summary>This scene's record of hands unlocked here: element i is i once hand i was unlocked.</summary>
    public List<int> unlockedHands = [0, 0, 0, 0, 0, 0];

    /// <summary>This scene's record of item shapes unlocked here, donut and cake alike.</summary>
    public List<int> unlockedDounts = [0, 0, 0, 0, 0, 0];

    public List<int> lockedShapes = [];
    public int[] shapePrice = ShapePrices.Table();
    public int selectedMode;
    public PanelTypes cur_panel;

    /// <summary>The rewarded-unlock button; it can be pressed only while a rewarded ad is ready.</summary>
    public GameObject? adButton;

    /// <summary>The coin balance shown in the store's header.</summary>
    public Text? coinsText;

    [DoNotCopy]
    private int _shownCoins = int.MinValue;

    [DoNotCopy]
    private bool _started;

    // The shapes tab of a mode without item shapes is on show: there is nothing to buy.
    [DoNotCopy]
    private bool _emptyTab;

    /// <summary>The price the next cash purchase is charged.</summary>
    public int CurrentPrice => PriceAt(ShapePrices.ReadIndex(Store, shapePrice, World.Log));

    // The same without the warning, for the per-frame button state.
    private int QuietPrice => PriceAt(ShapePrices.ReadIndex(Store, shapePrice));

    private static Engine.Storage.IKeyValueStore Store => GameRuntime.Store;

    /// <summary>The collection string of the tab on show.</summary>
    private string CurrentCollection => cur_panel switch
    {
        PanelTypes.ModePanle => unlockedModeStr,
        PanelTypes.HandsPanel => unlockedHandsStr,
        PanelTypes.DounutsPanel => unlockedDounutsStr,
        _ => unlockedCakeStr,
    };

    /// <summary>Tutorial overlay closed: it is not offered again.</summary>
    public void closeTutorial()
    {
        Store.SetInt(Keys.CanShowTutorial, 0);
        PanelParts.Show(tutorialPanel, false);
    }

    protected override void OnStart()
    {
        _started = true;
        ShowPrice();

        // Ice cream has no item shapes: its shapes tab is hidden, as selecting the mode hides it.
        PanelParts.Show(itemsBtn, StoreEntries.SelectedMode(Store, World.Log) != (int)GameMode.IceCream);
        ModeBtn();
        closeTutorial();
        ShowTutorialIfDue();
    }

    protected override void OnEnabled()
    {
        // The first opening runs the start-up step first, which offers the tutorial itself.
        if (_started)
        {
            ShowTutorialIfDue();
        }
    }

    protected override void OnFrame()
    {
        RefreshBuyButtons();
        int coins = Store.GetInt(Keys.Coins, 0);
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            PanelParts.SetText(coinsText, GameManager.ScoreShow(coins));
        }
    }

    // The buy buttons can be pressed only when the tab has an entry left to unlock and the coins (or an ad) for it.
    private void RefreshBuyButtons()
    {
        bool affordable = Store.GetInt(Keys.Coins, 0) >= QuietPrice;
        bool anyLeft = !_emptyTab && UnlockString.FirstLocked(CurrentCollection) >= 0;
        PanelParts.SetInteractable(CashButton, affordable && anyLeft);
        PanelParts.SetInteractableWithChild(adButton, GameConstants.isRewardedAdReady && anyLeft);
    }

    // The level hub offers the store tutorial when the player can afford an unlock and has not seen it.
    private void ShowTutorialIfDue()
    {
        if (GameManager.Current is { showTutorial: true })
        {
            PanelParts.Show(tutorialPanel, true);
        }
    }

    private void ShowPrice() =>
        PanelParts.SetText(PanelParts.LabelOf(ChildOf(CashButton, 0)), GameManager.ScoreShow(CurrentPrice));

    // An empty table from the scene sells nothing: the price can never be met.
    private int PriceAt(int index) => index >= 0 && index < shapePrice.Length ? shapePrice[index] : int.MaxValue;
}
