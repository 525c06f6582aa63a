using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The shape unlock panel after a level: the next locked hand or item shape fills a little more every
/// level; a rewarded bonus swings up to 19 points further, and a complete shape is claimed with a rewarded ad.</summary>
/// <remarks>Every way out completes the level through the hub; nothing outlives a showing but the saved keys.</remarks>
public sealed class UnlockShape : Component
{
    private const float LevelStep = 0.015f;
    private const float LevelReach = 0.39f;
    private const float StepSeconds = 0.035f;

    private static readonly Vector3 ClaimTurn = new(0f, 0f, 60f);
    private static readonly Vector3 ClaimPunch = new(0.2f, 0.2f, 0f);
    private static readonly Vector3 ShakePunch = new(0.1f, 0.1f, 0.1f);

    public Image? shapeImage;
    public Image? renderImage;
    public Image? claimImage;

    /// <summary>Root of the item-shape previews, child i for entry i; carries an animator.</summary>
    public GameObject? Image3D;

    /// <summary>Root of the hand previews, child i for hand i.</summary>
    public GameObject? Hand3D;

    public RectTransform? startLine;
    public RectTransform? endLine;

    /// <summary>Hand pictures by entry; the length also bounds every target index.</summary>
    public Sprite[] shapesHand = [];
    public Sprite[] shapesHandBorder = [];

    /// <summary>Pictures of the item-shape targets by entry; when empty the scene's pictures stay.</summary>
    public Sprite[] shapesDounut = [];
    public Sprite[] shapesDounutBorder = [];
    public Sprite[] shapesCake = [];
    public Sprite[] shapesCakeBorder = [];

    /// <summary>The rewarded bonus; its child 1 carries a second button enabled with it.</summary>
    public GameObject? unlockButton;
    public GameObject? skipButton;
    public Text? shapePercentText;
    public Text? buttonPercenttext;
    public GameObject? ui_ClaimPanel;

    /// <summary>The rewarded claim; its child 1 carries a second button enabled with it.</summary>
    public Button? claimButton;
    public MyStoreManager? tempStore;
    public int unlockingHand;

    [DoNotCopy]
    private bool m_stop;

    [DoNotCopy]
    private float renderValue;

    [DoNotCopy]
    private int shapeIndex;

    // Which collection the target belongs to, as chosen for this showing.
    [DoNotCopy]
    private bool targetIsHand;

    // The level is already being completed: the scene changes at the end of the frame.
    [DoNotCopy]
    private bool leaving;

    /// <summary>This showing's target: its entry in its collection.</summary>
    public int ShapeIndex => shapeIndex;

    /// <summary>The bonus swing is frozen.</summary>
    public bool IsStopped => m_stop;

    /// <summary>The swing's current value (the still-locked fraction it would save).</summary>
    public float RenderValue => renderValue;

    private static Engine.Storage.IKeyValueStore Store => GameRuntime.Store;

    /// <summary>Chooses the target and starts the showing; with nothing to show the level completes at once.</summary>
    public void SetButton()
    {
        int a = UnlockString.FirstLocked(Collection(Keys.unlockedHands));
        unlockingHand = Store.GetInt(Keys.UnlockingHand, 1);
        m_stop = false;
        leaving = false;
        renderValue = Store.GetFloat(Keys.Render, 1f);

        PanelParts.Show(skipButton, false);
        PanelParts.Show(unlockButton, false);
        PanelParts.Show(ui_ClaimPanel, false);
        PanelParts.Show(startLine?.GameObject, false);
        PanelParts.Show(endLine?.GameObject, false);
        PanelParts.SetInteractableWithChild(unlockButton, false);
        SetPosition(shapePercentText?.RectTransform, Vector2.Zero);

        bool iceCream = GameConstants.selectedMode == GameMode.IceCream;
        if (unlockingHand == 1 && a < 0 && !iceCream)
        {
            // Every hand is owned already (bought in the store): go on with the item shapes instead.
            UpdateNewShapeToOpen();
            unlockingHand = 0;
        }

        targetIsHand = unlockingHand == 1 || iceCream;
        if (targetIsHand)
        {
            Image3D = Hand3D;
            shapeIndex = a;
        }
        else
        {
            shapeIndex = UnlockString.FirstLocked(Collection(GameConstants.selectedMode == GameMode.Cake
                ? Keys.unlockedCakes
                : Keys.unlockedDounuts));
        }

        if (!Image3D.IsMissing())
        {
            for (int i = 0; i < Image3D.Transform.ChildCount; i++)
            {
                PanelParts.ShowChild(Hand3D, i, false);
                PanelParts.ShowChild(Image3D, i, false);
            }
        }

        // Nothing left to unlock in the collection counts as no target, like an index past the pictures.
        if (shapeIndex >= 0 && shapeIndex <= shapesHand.Length - 1)
        {
            StartDonutUnlock();
        }
        else
        {
            NextLevel(false);
        }
    }

    /// <summary>Shows the target's pictures and runs this level's fill, or the claim view when it is complete.</summary>
    public void StartDonutUnlock()
    {
        ShowTargetPictures();
        float p = ProgressScale.Percent(Store.GetFloat(Keys.Render, 1f));
        if (p < 100f)
        {
            ShowPercent(p);
            StartRoutine(nameof(UnlockDounut));
        }
        else
        {
            OpenClaim();
        }

        StartRoutine(nameof(ShakeButton));
    }

    /// <summary>The bonus button: freezes the swing and asks for a rewarded ad.</summary>
    public void WatchVideo()
    {
        if (m_stop)
        {
            return;
        }

        m_stop = true;
        PanelParts.SetInteractable(unlockButton, false);
        GameManager.Current?.ShowRewardedAds(GetReward);
    }

    /// <summary>The bonus paid: the progress the swing stopped at is kept.</summary>
    public void GetReward()
    {
        if (this.IsMissing())
        {
            return;
        }

        ProgressionEvents.ShapeUnlockClaimed("Percent", designOnlyWhenReady: false);
        if (renderImage is not null && renderImage.FillAmount > 0f)
        {
            renderImage.FillAmount = renderValue;
            Store.SetFloat(Keys.Render, renderValue);
            CallLater(nameof(StartNextLevel), 1f);
        }
        else
        {
            OpenClaim();
            UpdateNewShapeToOpen();
        }
    }

    /// <summary>The claim button: the complete shape for a rewarded ad.</summary>
    public void ClaimReward()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        GameConstants.revive = false;
        GameManager.Current?.ShowRewardedAds(GetUnlockReward);
    }

    /// <summary>The claim paid: the shape is unlocked and becomes the store's selection.</summary>
    public void GetUnlockReward()
    {
        if (this.IsMissing())
        {
            return;
        }

        ProgressionEvents.ShapeUnlockClaimed("Shape", designOnlyWhenReady: false);
        int mode = StoreEntries.SelectedMode(Store, World.Log);
        string key;
        Action<int>? unlock;
        if (unlockingHand == 1 || mode == (int)GameMode.IceCream)
        {
            // Ice cream has no item shapes: what its panel showed was a hand, so a hand is what the claim gives.
            key = Keys.unlockedHands;
            unlock = tempStore is null ? null : tempStore.UpdateUnlockedHands;
        }
        else if (mode == (int)GameMode.Dounut)
        {
            key = Keys.unlockedDounuts;
            unlock = tempStore is null ? null : tempStore.UpdateUnlockedDounuts;
        }
        else
        {
            key = Keys.unlockedCakes;
            unlock = tempStore is null ? null : tempStore.UpdateUnlockedCakes;
        }

        int i = UnlockString.FirstLocked(Collection(key));
        if (i > 4 || i < 1)
        {
            i = 5;
        }

        unlock?.Invoke(i);

        if (!Image3D.IsMissing())
        {
            ProgressScale.SetAnimator(Image3D, false);
            World.Tweens.PunchRotation(Image3D, ClaimTurn, 1.8f);
            World.Tweens.PunchScale(Image3D, ClaimPunch, 1.8f);
        }

        Store.SetFloat(Keys.Render, 1f);
        GameConstants.revive = false;
        Store.SetInt(Keys.CanShowTutorial, 0);
        CallLater(nameof(StartNextLevel), 1f);
    }

    /// <summary>Leaves the panel and completes the level; <paramref name="changeShape"/> also resets the store's hand.</summary>
    public void NextLevel(bool changeShape)
    {
        // Leaving works only while the panel is shown, and once, so a late press or call (even in the same frame)
        // cannot complete the level twice.
        if (!GameObject.ActiveInHierarchy || leaving)
        {
            return;
        }

        leaving = true;
        GameConstants.revive = false;
        ProgressScale.SetAnimator(Image3D, true);

        // A completed target that is not claimed starts over.
        ProgressScale.KeepOrRestart(Store, Keys.Render);

        if (changeShape)
        {
            tempStore?.UpdateUnlockedHands(0);
            UpdateNewShapeToOpen();
        }

        GameManager.Current?.LevelComplete();
    }

    /// <summary>After the first completed target every later one is an item shape.</summary>
    public void UpdateNewShapeToOpen() => Store.SetInt(Keys.UnlockingHand, 0);

    protected override void OnFrame()
    {
        // The claim waits for an ad: its button follows readiness while the claim view is up.
        if (ui_ClaimPanel is { ActiveInHierarchy: true })
        {
            SetClaimInteractable(GameConstants.isRewardedAdReady);
        }
    }

    private void StartNextLevel() => NextLevel(false);

    // This level's progress: 27 steps of 0.015 for a fresh target, fewer when less than that is left.
    private IEnumerator UnlockDounut()
    {
        float render = Store.GetFloat(Keys.Render, 1f);
        float v = render;
        float m = render - LevelReach;
        if (m <= 0f)
        {
            m = 0f;
        }

        while (m < v)
        {
            SetFill(v);
            ShowPercent(ProgressScale.Percent(v));
            v -= LevelStep;
            yield return Wait.Seconds(StepSeconds);
        }

        yield return Wait.Seconds(0.5f);
        Store.SetFloat(Keys.Render, v);
        float p = ProgressScale.Percent(v);
        bool ready = GameConstants.isRewardedAdReady;
        if (p >= 100f)
        {
            ParkLines();
            OpenClaim();
            UpdateNewShapeToOpen();
        }
        else if (ready)
        {
            PlaceBand(p);
            StartRoutine(nameof(BonusUnlock));
        }

        PanelParts.SetInteractableWithChild(unlockButton, ready);
        SetClaimInteractable(ready);
        PanelParts.Show(skipButton, true);
        PanelParts.Show(unlockButton, true);
    }

    // The bonus swing between the progress reached and 19 points more, until the bonus ad freezes it.
    private IEnumerator BonusUnlock()
    {
        var swing = new BonusSwing(Store.GetFloat(Keys.Render, 1f));
        while (!m_stop)
        {
            yield return swing.Cycle(() => m_stop, Swing);
            yield return Wait.Seconds(0.05f);
        }

        if (ProgressScale.Percent(swing.Value) >= 100f)
        {
            renderValue = 0f;
            SetFill(0f);
        }
    }

    private IEnumerator ShakeButton()
    {
        while (!unlockButton.IsMissing() && unlockButton.GetComponent<Button>() is { Interactable: true })
        {
            World.Tweens.PunchScale(unlockButton, ShakePunch, 2f);
            yield return Wait.Seconds(2.5f);
        }
    }

    private void Swing(float v, float percent)
    {
        ShowPercent(percent);
        SetFill(v);
        renderValue = v;
    }

    private void ShowTargetPictures()
    {
        var (pictures, borders) = targetIsHand
            ? (shapesHand, shapesHandBorder)
            : GameConstants.selectedMode == GameMode.Cake ? (shapesCake, shapesCakeBorder) : (shapesDounut, shapesDounutBorder);
        if (PanelParts.At(borders, shapeIndex) is { } border)
        {
            PanelParts.SetSprite(shapeImage, border);
        }

        if (PanelParts.At(pictures, shapeIndex) is { } picture)
        {
            PanelParts.SetSprite(renderImage, picture);
        }
    }

    private void OpenClaim()
    {
        PanelParts.SetSprite(claimImage, renderImage?.Sprite);
        PanelParts.ShowChild(Image3D, shapeIndex, true);
        PanelParts.Show(ui_ClaimPanel, true);
    }

    // Both lines back to the middle of the scale, hidden.
    private void ParkLines()
    {
        var start = Position(startLine);
        SetPosition(startLine, start with { Y = 0f });
        SetPosition(endLine, new Vector2(start.X, 0f));
        PanelParts.Show(startLine?.GameObject, false);
        PanelParts.Show(endLine?.GameObject, false);
    }

    private void PlaceBand(float percent) =>
        ProgressScale.PlaceBand(startLine, endLine, shapePercentText?.RectTransform, percent);

    private void ShowPercent(float percent)
    {
        string text = ProgressScale.Format(percent);
        PanelParts.SetText(shapePercentText, text);
        PanelParts.SetText(buttonPercenttext, text);
    }

    private void SetFill(float v)
    {
        if (renderImage is not null)
        {
            renderImage.FillAmount = v;
        }
    }

    private void SetClaimInteractable(bool interactable) => PanelParts.SetInteractableWithChild(claimButton?.GameObject, interactable);

    private string Collection(string key) => UnlockString.Read(Store, key, StoreEntries.ShapeCount, World.Log);

    private static Vector2 Position(RectTransform? rect) => rect?.AnchoredPosition ?? Vector2.Zero;

    private static void SetPosition(RectTransform? rect, Vector2 position)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = position;
        }
    }
}
