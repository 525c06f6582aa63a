using System.Collections;
using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The mode unlock panel after a level: every showing adds 20 points toward the next mode, so a target
/// completes on its fifth showing; a rewarded bonus swings up to 19 points further, and a complete target is
/// claimed with a rewarded ad.</summary>
public sealed class ModeUnlockPanel : Component
{
    /// <summary>The kind of the current target.</summary>
    public enum ShapType
    {
        Mode = 0,
        Hands = 1,
        Dounuts = 2,
        Cake = 3,
    }

    private const float ShowingStep = 0.2f;

    public Image? shapeImage;
    public Image? renderImage;
    public Image? claimImage;
    public Text? shapePercentText;
    public Text? buttonPercenttext;
    public RectTransform? startLine;
    public RectTransform? endLine;
    public GameObject? ui_ClaimPanel;

    /// <summary>Root of the 3D previews, child i for picture i; carries an animator.</summary>
    public GameObject? unlock_shapeParent;

    /// <summary>The previews of a hand, donut-shape or cake-shape target, child i for picture i; a target of that
    /// kind shows these in place of <see cref="unlock_shapeParent"/>.</summary>
    public GameObject? Hand3D;
    public GameObject? Dounut3D;
    public GameObject? Cake3D;

    /// <summary>The rewarded bonus and claim buttons: they can be pressed only while a rewarded ad is ready.</summary>
    public Button? bonusButton;
    public Button? claimButton;

    public MyStoreManager? tempStore;

    /// <summary>The panel's title: <see cref="modeTitle"/> for a mode target, <see cref="shapeTitle"/> for the others.</summary>
    public Text? titleText;
    public string modeTitle = "NEW MODE!";
    public string shapeTitle = "NEW LOOK!";

    /// <summary>Picture i shows the mode unlocked from mode i (mode i + 1); the other kinds likewise show the entry
    /// that follows the selected one.</summary>
    public Sprite[] shapesMode = [];
    public Sprite[] shapesHand = [];
    public Sprite[] shapesDounuts = [];
    public Sprite[] shapesCake = [];

    [DoNotCopy]
    private ShapType m_type;

    [DoNotCopy]
    private int shapeIndex;

    [DoNotCopy]
    private bool m_stop;

    [DoNotCopy]
    private float renderValue;

    // The level is already being completed: the scene changes at the end of the frame.
    [DoNotCopy]
    private bool leaving;

    /// <summary>This showing's target kind.</summary>
    public ShapType TargetType => m_type;

    /// <summary>This showing's picture index.</summary>
    public int ShapeIndex => shapeIndex;

    /// <summary>The swing's current value (the still-locked fraction a bonus would save).</summary>
    public float RenderValue => renderValue;

    private static Engine.Storage.IKeyValueStore Store => GameRuntime.Store;

    /// <summary>True while the selected mode has a next mode to offer.</summary>
    public bool canShowUnlockMode() => Store.GetInt(Keys.mode_shapIndex, 0) < shapesMode.Length;

    /// <summary>The bonus button: keeps the progress the swing has reached when the rewarded ad pays.</summary>
    public void ClaimShape() => GameManager.Current?.ShowRewardedAds(() =>
    {
        if (this.IsMissing() || leaving)
        {
            return;
        }

        leaving = true;
        m_stop = true;
        Store.SetFloat(Keys.unlockProgress, renderValue);
        World.Log.Info(renderValue.ToString(CultureInfo.InvariantCulture), this);
        World.Log.Info(m_stop.ToString(), this);
        GameManager.Current?.LevelComplete();
    });

    /// <summary>The claim button: the complete target for a rewarded ad.</summary>
    public void ClaimReward()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        GameManager.Current?.ShowRewardedAds(() =>
        {
            if (this.IsMissing() || leaving)
            {
                return;
            }

            leaving = true;
            Grant();
            UpdateValues();
            GameManager.Current?.LevelComplete();
        });
    }

    /// <summary>Leaves without an ad; <paramref name="changeShape"/> also unlocks mode 1 in the store.</summary>
    public void NextLevel(bool changeShape)
    {
        // Once the level is completing the panel is done; a late press must not complete it again.
        if (!GameObject.ActiveInHierarchy || leaving)
        {
            return;
        }

        leaving = true;
        GameConstants.revive = false;
        ProgressScale.SetAnimator(unlock_shapeParent, true);
        ProgressScale.KeepOrRestart(Store, Keys.unlockProgress);

        if (changeShape)
        {
            tempStore?.UpdateUnlockedMode(0);
        }

        GameManager.Current?.LevelComplete();
    }

    protected override void OnEnabled()
    {
        m_stop = false;
        leaving = false;
        Store.SetFloat(Keys.unlockProgress, Store.GetFloat(Keys.unlockProgress, 1f) - ShowingStep);
        m_type = (ShapType)Store.GetInt(Keys.unlockType, 0);
        PanelParts.SetText(titleText, m_type == ShapType.Mode ? modeTitle : shapeTitle);
        InitShaps();
        SetLinePositions();
        StartRoutine(nameof(ImageFillEffect));
    }

    protected override void OnFrame()
    {
        bool ready = GameConstants.isRewardedAdReady;
        PanelParts.SetInteractableWithChild(bonusButton?.GameObject, ready);
        PanelParts.SetInteractableWithChild(claimButton?.GameObject, ready);
    }

    private static string? KeyOf(ShapType type) => type switch
    {
        ShapType.Mode => Keys.mode_shapIndex,
        ShapType.Hands => Keys.hand_shapIndex,
        ShapType.Dounuts => Keys.dounut_shapIndex,
        ShapType.Cake => Keys.cake_shapIndex,
        _ => null,
    };

    private Sprite[]? PicturesOf(ShapType type) => type switch
    {
        ShapType.Mode => shapesMode,
        ShapType.Hands => shapesHand,
        ShapType.Dounuts => shapesDounuts,
        ShapType.Cake => shapesCake,
        _ => null,
    };

    private GameObject? PreviewsOf(ShapType type) => type switch
    {
        ShapType.Hands => Hand3D,
        ShapType.Dounuts => Dounut3D,
        ShapType.Cake => Cake3D,
        _ => null,
    };

    private void InitShaps()
    {
        if (KeyOf(m_type) is not { } key || PicturesOf(m_type) is not { } pictures)
        {
            return;
        }

        int i = Store.GetInt(key, 0);
        shapeIndex = i;
        if (PreviewsOf(m_type) is { } previews)
        {
            unlock_shapeParent = previews;
        }

        if (pictures.Length == 0)
        {
            return;
        }

        var picture = pictures[((i % pictures.Length) + pictures.Length) % pictures.Length];
        PanelParts.SetSprite(shapeImage, picture);
        PanelParts.SetSprite(renderImage, picture);
    }

    private void SetLinePositions()
    {
        float progress = Store.GetFloat(Keys.unlockProgress, 1f);
        float p = ProgressScale.Percent(progress);
        if (p < 100f)
        {
            ProgressScale.PlaceBand(startLine, endLine, shapePercentText?.RectTransform, p);
            return;
        }

        var start = startLine?.AnchoredPosition ?? Vector2.Zero;
        if (startLine is not null)
        {
            startLine.AnchoredPosition = start with { Y = 0f };
        }

        if (endLine is not null)
        {
            endLine.AnchoredPosition = new Vector2(start.X, 0f);
        }

        PanelParts.Show(startLine?.GameObject, false);
        PanelParts.Show(endLine?.GameObject, false);
        PanelParts.SetSprite(claimImage, renderImage?.Sprite);
        PanelParts.ShowChild(unlock_shapeParent, shapeIndex, true);
        PanelParts.Show(ui_ClaimPanel, true);

        // A target that is not claimed now starts over.
        Store.SetFloat(Keys.unlockProgress, 1f);
    }

    // The swing between the progress reached and 19 points more, started over from the saved progress at every
    // top; frozen once the bonus is granted.
    private IEnumerator ImageFillEffect()
    {
        World.Log.Info("fillEffect", this);
        while (!m_stop)
        {
            World.Log.Info("running", this);
            var swing = new BonusSwing(Store.GetFloat(Keys.unlockProgress, 1f));

            // One line per phase: the swing steps thirty times a second and would flood the log.
            yield return swing.Cycle(() => m_stop, Show, down => World.Log.Info(down ? "decreasing" : "increasing", this));
            yield return Wait.Seconds(0.05f);
        }
    }

    private void Show(float v, float percent)
    {
        string text = ProgressScale.Format(percent);
        PanelParts.SetText(shapePercentText, text);
        PanelParts.SetText(buttonPercenttext, text);
        if (renderImage is not null)
        {
            renderImage.FillAmount = v;
        }

        renderValue = v;
    }

    // What a claim gives: the mode whose picture is shown; for the other kinds, the entry after the selected one.
    private void Grant()
    {
        if (tempStore is null)
        {
            return;
        }

        switch (m_type)
        {
            case ShapType.Mode:
                tempStore.UpdateUnlockedMode(Array.IndexOf(shapesMode, renderImage?.Sprite));
                break;
            case ShapType.Hands:
                tempStore.UpdateUnlockedHands(shapeIndex + 1);
                break;
            case ShapType.Dounuts:
                tempStore.UpdateUnlockedDounuts(shapeIndex + 1);
                break;
            case ShapType.Cake:
                tempStore.UpdateUnlockedCakes(shapeIndex + 1);
                break;
        }
    }

    private void UpdateValues()
    {
        Store.SetFloat(Keys.unlockProgress, 1f);
        int k = Store.GetInt(Keys.mode_shapIndex, 0);
        if (k >= shapesMode.Length - 1 || m_type != ShapType.Mode)
        {
            Store.SetInt(Keys.unlockType, World.Random.Range(1, 3));
        }

        shapeIndex += 1;
        int count = m_type == ShapType.Mode ? StoreEntries.ModeCount : StoreEntries.ShapeCount;

        // The next entry becomes the selection only if the collection has it.
        if (KeyOf(m_type) is { } key && shapeIndex >= 0 && shapeIndex < count)
        {
            Store.SetInt(key, shapeIndex);
        }
    }
}
