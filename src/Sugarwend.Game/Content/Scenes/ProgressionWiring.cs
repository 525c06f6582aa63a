/*
 * Connects the store and unlock panels to their behaviour when a gameplay scene is built. Wire
 * hands each panel to its own method, which adds a controller component, fills its fields, builds
 * a stage of 3D previews under the camera and binds the buttons. The store comes first because
 * both unlock controllers keep a reference to it. Entries, pictures and previews are matched by
 * index alone, so their order has to agree across grids, arrays and preview roots.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Progression;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Puts the store, the lucky-hand store and the two unlock panels on their interface, builds the 3D stage of
/// each (in front of the camera, behind the panel's window) with its previews, and binds their controls.</summary>
public static class ProgressionWiring
{
    private static readonly Color BackdropBase = Color.FromHex("#333333");
    private static readonly Color BackdropGlow = Color.FromHex("#A57FB8");
    private static readonly Color Pedestal = Color.FromHex("#FFD6EA");

    /// <summary>
    /// Meant to run once per scene: a second call would add the controllers, stages and listeners
    /// again. The scene's interface, camera and kit must exist already, since they are read
    /// straight away.
    /// </summary>
    public static void Wire(GameManager gm, GameplayScene s)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(s);
        var ui = s.Ui.Progression;
        var mode = ModeOf(s.Scene);
        // Emission gives the wall its own purple light on top of the dark base. The instance is
        // shared, so a change to it shows on all four stages.
        var backdrop = new Material("Stage Backdrop", BackdropBase) { Emission = BackdropGlow };

        var store = WireStore(ui.Store, s, backdrop);
        WireHandStore(ui.HandStore, s, backdrop);
        WireUnlockShape(ui.UnlockShape, s, backdrop, store, mode);
        WireUnlockMode(ui.UnlockMode, s, backdrop, store);

        Bind(s.Ui.Store, gm.ShowStore);
        Bind(ui.Store.Close, () => GameManager.Current?.HideStore());
        // The lucky-hand panel takes the store's place while it is open (one window, one stage at a time).
        Bind(ui.Store.MysteryHand, () =>
        {
            ui.Store.Panel.SetActive(false);
            ui.HandStore.Panel.SetActive(true);
        });
        Bind(ui.HandStore.Close, () =>
        {
            ui.HandStore.Panel.SetActive(false);
            ui.Store.Panel.SetActive(true);
        });
    }

    /// <summary>The play mode a gameplay scene is built for, by its name.</summary>
    public static GameMode ModeOf(Scene scene)
    {
        // The position of the name in scenesName is cast straight to GameMode, so the list and the
        // enum must keep the same order: the name at index 1 gives the mode with value 1. An
        // unknown name gives −1 and falls back to Dounut.
        ArgumentNullException.ThrowIfNull(scene);
        int index = GameConstants.scenesName.IndexOf(scene.Name);
        return index < 0 ? GameMode.Dounut : (GameMode)index;
    }

    /// <summary>
    /// Returns the controller so that the unlock panels can be given it as tempStore. Its fields
    /// are filled before any button is bound to it.
    /// </summary>
    private static MyStoreManager WireStore(StorePanel p, GameplayScene s, Material backdrop)
    {
        var materials = s.Kit.Materials;
        var store = p.Panel.AddComponent<MyStoreManager>();
        store.CashButton = p.CashButton.GameObject;
        store.adButton = p.AdButton.GameObject;
        store.coinsText = p.CoinsText;
        store.modeBtn = p.ModeTab;
        store.handsBtn = p.HandsTab;
        store.itemsBtn = p.ItemsTab;
        store.modeBtnPanel = p.ModeGrid;
        store.handBtnPanel = p.HandGrid;
        store.dounutBtnPanel = p.DounutGrid;
        store.cakeBtnPanel = p.CakeGrid;
        store.tutorialPanel = p.TutorialPanel;

        var models = Stage(s, "StoreStage", p.Window, backdrop, materials, pedestal: true);
        // Slot i of each array is the preview of entry i; ModelOf turns the entry into the model
        // to draw. Look previews up through these arrays, because the pedestal is already a child
        // of the same parent and shifts the child positions.
        store.modeShapes = Previews(StoreEntries.ModeCount, i => StorePreviews.Mode(models, materials, (GameMode)i, "Mode " + i));
        store.handShapes = Previews(StoreEntries.ShapeCount, i => StorePreviews.Hand(models, materials, StoreEntries.ModelOf(i), "Hand " + i));
        store.dounutShapes = Previews(StoreEntries.ShapeCount, i => StorePreviews.Donut(models, materials, StoreEntries.ModelOf(i), "Dounut " + i));
        store.cakeShapes = Previews(StoreEntries.ShapeCount, i => CakeShapePreviews.Build(models, materials, StoreEntries.ModelOf(i), "Cake " + i));

        Bind(p.ModeTab.GetComponent<Button>()!, store.ModeBtn);
        Bind(p.HandsTab.GetComponent<Button>()!, store.HandsBtn);
        Bind(p.ItemsTab.GetComponent<Button>()!, store.ItemsBtn);
        BindEntries(p.ModeGrid, store.SelectMode);
        BindEntries(p.HandGrid, store.SelectHands);
        BindEntries(p.DounutGrid, store.SelectDounuts);
        BindEntries(p.CakeGrid, store.SelectCakes);
        Bind(p.CashButton, store.PurchaseShap);
        Bind(p.AdButton, store.ShapeUnlockRewardedAds);
        Bind(p.TutorialClose, store.closeTutorial);
        return store;
    }

    private static void WireHandStore(HandStorePanel p, GameplayScene s, Material backdrop)
    {
        var materials = s.Kit.Materials;
        var store = p.Panel.AddComponent<Store>();
        store.handItems = p.HandItems;
        store.ui_HandButton = p.HandButton;
        store.ui_useNowPanel = p.UseNowPanel;
        store.ui_useNowImage = p.UseNowImage;
        store.ui_showImage = p.ShowImage;
        store.ui_tutorialPanel = p.TutorialPanel;
        store.HandAnimator = p.HandAnimator;
        store.TutorialCashButton = p.TutorialCashButton;
        store.TutorialCloseButton = p.TutorialCloseButton;
        store.CashButton = p.CashButton.GameObject;
        store.FreeButton = p.FreeButton;

        var models = Stage(s, "HandStoreStage", p.Window, backdrop, materials, pedestal: true);
        // Each root holds its own copy of the hands, so the show and use views can be switched
        // separately.
        store.ui_ShowHand3D = HandRoot(models, materials, "ui_ShowHand3D");
        store.ui_useHand3D = HandRoot(models, materials, "ui_useHand3D");
        // Second names for the same two objects, not further copies: hiding ui_Show3D hides
        // ui_ShowHand3D too.
        store.ui_Show3D = store.ui_ShowHand3D;
        store.ui_Image3D = store.ui_useHand3D;

        BindEntries(p.HandItems, store.SelectHand);
        Bind(p.CashButton, () => store.UnlockWithCash(0));
        Bind(p.RewardedButton, () => store.WatchVideo(0));
        Bind(p.UseNow, store.UseDonut);
        Bind(p.SkipUse, store.SkipUse);
        Bind(p.TutorialCashButton, () => store.UnlockWithCash(0));
        Bind(p.TutorialCloseButton, () =>
        {
            p.TutorialPanel.SetActive(false);
            GameManager.Current?.HideStoreTutorial();
        });
    }

    /// <summary>
    /// The mode decides only which item previews are built: cakes in Cake mode, donuts in every
    /// other. The picture arrays for all three kinds are filled either way.
    /// </summary>
    private static void WireUnlockShape(UnlockPanel p, GameplayScene s, Material backdrop, MyStoreManager store, GameMode mode)
    {
        var materials = s.Kit.Materials;
        var art = ShowcaseSprites.Shared;
        var panel = p.Panel.AddComponent<UnlockShape>();
        panel.shapeImage = p.ShapeImage;
        panel.renderImage = p.RenderImage;
        panel.claimImage = p.ClaimImage;
        panel.startLine = p.StartLine;
        panel.endLine = p.EndLine;
        panel.shapePercentText = p.ShapePercentText;
        panel.buttonPercenttext = p.ButtonPercentText;
        panel.unlockButton = p.BonusButton.GameObject;
        panel.skipButton = p.SkipButton.GameObject;
        panel.ui_ClaimPanel = p.ClaimPanel;
        panel.claimButton = p.ClaimButton;
        panel.tempStore = store;
        panel.shapesHand = StorePanelBuilder.ByEntry(art.Hands);
        panel.shapesHandBorder = StorePanelBuilder.ByEntry(art.HandBorders);
        panel.shapesDounut = StorePanelBuilder.ByEntry(art.Donuts);
        panel.shapesDounutBorder = StorePanelBuilder.ByEntry(art.DonutBorders);
        panel.shapesCake = StorePanelBuilder.ByEntry(art.Cakes);
        panel.shapesCakeBorder = StorePanelBuilder.ByEntry(art.CakeBorders);
        p.ShapeImage.Sprite = panel.shapesHandBorder[1];
        p.RenderImage.Sprite = panel.shapesHand[1];

        var models = Stage(s, "UnlockShapeStage", p.Window, backdrop, materials);
        panel.Hand3D = HandRoot(models, materials, "Hand3D");
        var items = PreviewRoot(models, "Image3D");
        // Runs from 0, so child i of Image3D is the preview of entry i. The returned object is
        // discarded because it stays reachable under items.
        for (int i = 0; i < StoreEntries.ShapeCount; i++)
        {
            int model = StoreEntries.ModelOf(i);
            string name = "Shape " + i;
            _ = mode == GameMode.Cake
                ? CakeShapePreviews.Build(items, materials, model, name)
                : StorePreviews.Donut(items, materials, model, name);
        }

        panel.Image3D = items;

        Bind(p.BonusButton, panel.WatchVideo);
        Bind(p.SkipButton, () => panel.NextLevel(false));
        Bind(p.ClaimButton, panel.ClaimReward);
        Bind(p.ClaimSkip, () => panel.NextLevel(false));
    }

    /// <summary>
    /// Unlike the shape panel, this one gets pictures and previews of every kind whatever the
    /// scene's mode, and both leave out entry 0.
    /// </summary>
    private static void WireUnlockMode(UnlockPanel p, GameplayScene s, Material backdrop, MyStoreManager store)
    {
        var materials = s.Kit.Materials;
        var art = ShowcaseSprites.Shared;
        var panel = p.Panel.AddComponent<ModeUnlockPanel>();
        panel.shapeImage = p.ShapeImage;
        panel.renderImage = p.RenderImage;
        panel.claimImage = p.ClaimImage;
        panel.startLine = p.StartLine;
        panel.endLine = p.EndLine;
        panel.shapePercentText = p.ShapePercentText;
        panel.buttonPercenttext = p.ButtonPercentText;
        panel.ui_ClaimPanel = p.ClaimPanel;
        panel.bonusButton = p.BonusButton;
        panel.claimButton = p.ClaimButton;
        panel.tempStore = store;
        panel.titleText = p.Title;

        // Picture i of each kind is the entry unlocked from entry i: the one after it.
        panel.shapesMode = Next(art.Modes, StoreEntries.ModeCount);
        panel.shapesHand = Next(StorePanelBuilder.ByEntry(art.Hands), StoreEntries.ShapeCount);
        panel.shapesDounuts = Next(StorePanelBuilder.ByEntry(art.Donuts), StoreEntries.ShapeCount);
        panel.shapesCake = Next(StorePanelBuilder.ByEntry(art.Cakes), StoreEntries.ShapeCount);

        var models = Stage(s, "UnlockModeStage", p.Window, backdrop, materials);
        var modes = PreviewRoot(models, "unlock_shapeParent");
        // Starting at 1 makes child 0 the preview of mode 1, which lines up with shapesMode[0].
        // Starting at 0 would pair each picture with the preview of the entry before it.
        for (int i = 1; i < StoreEntries.ModeCount; i++)
        {
            StorePreviews.Mode(modes, materials, (GameMode)i, "Mode " + i);
        }

        panel.unlock_shapeParent = modes;
        var hands = PreviewRoot(models, "Hand3D");
        var donuts = PreviewRoot(models, "Dounut3D");
        var cakes = PreviewRoot(models, "Cake3D");
        // The three roots are filled in step, so one child index means the same entry in Hand3D,
        // Dounut3D and Cake3D, and the same index in the picture arrays above.
        for (int i = 1; i < StoreEntries.ShapeCount; i++)
        {
            int model = StoreEntries.ModelOf(i);
            StorePreviews.Hand(hands, materials, model, "Hand " + i);
            StorePreviews.Donut(donuts, materials, model, "Dounut " + i);
            CakeShapePreviews.Build(cakes, materials, model, "Cake " + i);
        }

        panel.Hand3D = hands;
        panel.Dounut3D = donuts;
        panel.Cake3D = cakes;
        // The controller is given no reference to the skip button, so its starting state is set
        // here, together with the bonus button's.
        p.BonusButton.GameObject.SetActive(true);
        p.SkipButton.GameObject.SetActive(true);

        Bind(p.BonusButton, panel.ClaimShape);
        Bind(p.SkipButton, () => panel.NextLevel(false));
        Bind(p.ClaimButton, panel.ClaimReward);
        Bind(p.ClaimSkip, () => panel.NextLevel(false));
    }

    /// <summary>
    /// Drops entry 0 and keeps at most count − 1 pictures: with a count of 4, entries 1, 2 and 3
    /// end up at indexes 0, 1 and 2. A shorter list gives a shorter array without an error.
    /// </summary>
    private static Sprite[] Next(IReadOnlyList<Sprite> byEntry, int count) => [.. byEntry.Skip(1).Take(count - 1)];

    // The stage under the camera: a backdrop behind the window and a pedestal for the previews.
    private static GameObject Stage(GameplayScene s, string name, RectTransform window, Material backdrop, CandyMaterials materials,
        bool pedestal = false)
    {
        // Being a child of the camera, the stage moves with the view. PreviewStage sits on this
        // outer object and not on Content, so it stays active while Content is switched off.
        var stage = s.Camera.CreateChild(name);
        var placer = stage.AddComponent<PreviewStage>();
        var content = stage.CreateChild("Content");
        var wall = content.CreateChild("Backdrop");
        var quad = wall.AddComponent<MeshRenderer>();
        // A face of 1 × 1 makes the wall's scale equal to its width and height, so it can be sized
        // through its transform alone.
        quad.Mesh = new BoxMesh(1f, 1f, 0.02f);
        quad.SharedMaterial = backdrop;
        var models = content.CreateChild("Models");
        if (pedestal)
        {
            // Two thin discs form a step: the upper one is narrower and only 0.04 higher, less
            // than their 0.05 thickness, so they overlap and leave no gap.
            StorePreviews.Parts(models, materials, "Pedestal",
                new MeshPart(new CylinderMesh(0.44f, 0.05f, 40), new Vector3(0f, -0.4f, 0.05f), Pedestal),
                new MeshPart(new CylinderMesh(0.4f, 0.05f, 40), new Vector3(0f, -0.36f, 0.05f), Color.White));
        }

        placer.window = window;
        placer.content = content;
        placer.backdrop = wall.Transform;
        placer.models = models.Transform;
        // Nothing of the stage shows until Content is turned on; callers add their previews to the
        // returned Models while it is hidden.
        content.SetActive(false);
        return models;
    }

    // A root of previews that floats gently; the unlock panels' claim stops and punches it.
    private static GameObject PreviewRoot(GameObject models, string name)
    {
        var root = models.CreateChild(name);
        root.AddComponent<Animator>().Controller = Float();
        return root;
    }

    private static GameObject HandRoot(GameObject models, CandyMaterials materials, string name)
    {
        var root = PreviewRoot(models, name);
        for (int i = 0; i < StoreEntries.ShapeCount; i++)
        {
            StorePreviews.Hand(root, materials, StoreEntries.ModelOf(i), "Hand " + i);
        }

        return root;
    }

    private static AnimatorController Float()
    {
        var c = new AnimatorController("Preview Float");
        var clip = new AnimationClip("Float", 2.4f, loop: true);
        var curve = clip.AddCurve("", CurveProperty.LocalPosition);
        // The first and last keys are equal, so the 2.4 second loop restarts without a jump; the
        // peak of 0.04 comes halfway, at 1.2. The keys set the local position outright, so an
        // offset given to the root would be overwritten.
        curve.AddKey(0f, Vector3.Zero);
        curve.AddKey(1.2f, new Vector3(0f, 0.04f, 0f));
        curve.AddKey(2.4f, Vector3.Zero);
        c.AddState("Float", clip);
        return c;
    }

    private static GameObject?[] Previews(int count, Func<int, GameObject> make)
    {
        var result = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = make(i);
        }

        return result;
    }

    /// <summary>
    /// Gives each button its child position as entry number. A child without a Button is passed
    /// over but still counts: a button at child 2 selects 2 even when child 1 has none. Children
    /// added later are not bound.
    /// </summary>
    private static void BindEntries(GameObject grid, Action<int> select)
    {
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            // The copy is needed because a for loop has one i for all its lambdas; without it each
            // click would pass the final ChildCount.
            int entry = i;
            if (grid.Transform.GetChild(i).GameObject.GetComponent<Button>() is { } button)
            {
                Bind(button, () => select(entry));
            }
        }
    }

    private static void Bind(Button button, Action action) => button.AddListener(action);
}
