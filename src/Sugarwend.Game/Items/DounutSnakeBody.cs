// The children a donut template must have, by index (names are suggestions; the code goes by index):
//   0  "Cream"        pink cream
//   1  "Sprinkles"
//   2  "Plate"        the plate under the donut (hidden when the item is created)
//   3  "Glaze"        group, always shown; the shape change copies the materials of its children 0 and 1
//        0 "BottomGlaze"  bottom glaze half, with a MeshRenderer (its material is the glaze colour)
//        1 "TopGlaze"     top glaze half, with a MeshRenderer
//        2 "JuiceSpray"   ParticleEffect sprayed at glaze gates (not looping, not playing when created)
//   4  "Cherry"   5 "Pine"   6 "Kivi"   7 "Bunties"   8 "Nuts"   9 "Sugar"
// The item object itself carries the dough MeshRenderer (fryer and shape changes set its material), a kinematic
// Rigidbody, a trigger BoxCollider and this component. A decoration shown on the template counts as carried.
// Every direct child that is shown adds 1 to the price when the item restores itself (the always-shown glaze holder
// counts when its glaze is shown), so add no other children.
// Names: a donut's contains "Dounut"; a dough item's contains "Dounut" and "Dough" (for example "DounutDough"),
// so it still sprays. Templates stay "Untagged": copies laid on the track are tagged "Coin" when placed, while a
// replacement keeps its template's tag inside the snake, where "Coin" would make it join a second time.
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items;

/// <summary>The donut item: two-part glaze, pink cream, seven toppings and a plate; it fries, changes shape and
/// reacts to the track while attached to the snake.</summary>
public class DounutSnakeBody : SnakeBody_Main
{
    private const string DonutMarker = "Dounut";
    private const string DoughMarker = "Dough";
    private const float TrackHeight = 0.45f;
    private const float FryHeight = 0.2f;

    private static readonly Vector3 DecorationPunch = new(0.6f, 0.6f, 0.6f);

    private bool bunties;
    private bool nuts;
    private bool sugar;
    private bool bottomJuice;
    private bool topJuice;
    private bool redCream;
    private bool sprinkles;
    private bool cherry;
    private bool pine;
    private bool kivi;

    // Never read from the children; a template may set it (content code lives in this assembly).
    internal bool plate;

    private GameObject? m_cream;
    private GameObject? m_bottom_juice;
    private GameObject? m_top_juice;
    private MeshRenderer? m_bottom_mesh;
    private MeshRenderer? m_top_mesh;
    private GameObject? donutPlate;
    private GameObject? m_kivi;
    private GameObject? m_cherry;
    private GameObject? m_pine;
    private GameObject? m_bunties;
    private GameObject? m_nuts;
    private GameObject? m_sugar;
    private GameObject? m_sprinkles;
    private ParticleEffect? juiceParticle;

    private bool IsDough => GameObject.Name.Contains(DoughMarker, StringComparison.Ordinal);

    private bool IsDonut => GameObject.Name.Contains(DonutMarker, StringComparison.Ordinal);

    public override void InitializeReplace()
    {
        if (!IsDonut || IsDough)
        {
            return;
        }

        var layer = donutLayer ??= new DonutLayer();
        Show(m_bunties, layer.hasBunties);
        Show(m_nuts, layer.hasNuts);
        Show(m_sugar, layer.hasSugar);
        bool glazed = layer.hasBottomJuice || layer.hasTopJuice;
        Show(m_bottom_juice, glazed);
        Show(m_top_juice, glazed);
        Show(donutPlate, layer.hasPlate);
        Show(m_cream, layer.hasStrawberryCream);
        Show(m_sprinkles, layer.hasSprinkles);
        Show(m_cherry, layer.hasCherry);
        Show(m_kivi, layer.hasKivi);
        Show(m_pine, layer.hasPine);

        // The glaze holder is always shown: it is the glaze it carries that counts (its two halves show together
        // as one glaze), so a plain donut stays worth 1.
        CountShownChildrenIntoPrice(m_bottom_juice?.Transform.Parent, m_bottom_juice);
    }

    public override void ResetScale(Transform? objTemp) => ResetScaleOf(objTemp);

    public override void _OntriggerEnter(Collider other) => ReactToTrack(other);

    public override void _OntriggerExit(Collider other) => LeaveVolume(other, TrackHeight);

    public override void AddBottomJuice(int matIndex) => Glaze(matIndex, top: false);

    public override void AddTopJuice(int matIndex) => Glaze(matIndex, top: true);

    public override void AddCreamPink(int pinkIndex, int yellowIndex)
    {
        Haptic(HapticTypes.RigidImpact);
        var layer = Layer();
        if (!layer.hasStrawberryCream && !IsDough)
        {
            PlaySound(GameManager.Current?.s_stackAdd);
            Show(m_cream, true);
            layer.hasStrawberryCream = true;
            m_price++;
            AddToSnakeValue(GameConstants.scoreToAdd + 2);
        }

        once_gate = true;
        Punch();
    }

    public override void AddCherry() => Topping(ref Layer().hasCherry, m_cherry, 2);

    public override void AddPine() => Topping(ref Layer().hasPine, m_pine, 2);

    public override void AddKivi() => Topping(ref Layer().hasKivi, m_kivi, 2);

    public override void AddBunties() => Topping(ref Layer().hasBunties, m_bunties, 1);

    public override void AddNuts() => Topping(ref Layer().hasNuts, m_nuts, 2);

    public override void AddSugar() => Topping(ref Layer().hasSugar, m_sugar, 1);

    public override void AddSprinkles() => Topping(ref Layer().hasSprinkles, m_sprinkles, 1);

    public override void ChangeShape(int shapeIndex) => ChangeShapeThroughController(shapeIndex);

    public override void Fry() => FryAt(FryHeight);

    public override void AddPlate() => TakePlate(donutPlate);

    protected override void OnEnabled()
    {
        if (!FirstEnable())
        {
            return;
        }

        FindDecorations();
        if (IsDonut)
        {
            bunties = Shown(m_bunties);
            nuts = Shown(m_nuts);
            sugar = Shown(m_sugar);
            redCream = Shown(m_cream);
            sprinkles = Shown(m_sprinkles);
            cherry = Shown(m_cherry);
            pine = Shown(m_pine);
            kivi = Shown(m_kivi);
            bottomJuice = Shown(m_bottom_juice);
            topJuice = bottomJuice;
            particleMain = juiceParticle;
            Show(donutPlate, false);
        }

        donutLayer = new DonutLayer(bottomJuice, topJuice, nuts, sugar, redCream, bunties, sprinkles, cherry, pine, kivi,
            plate);
        InitializeReplace();
    }

    private void FindDecorations()
    {
        var t = Transform;
        m_cream = ChildOf(t, 0)?.GameObject;
        m_sprinkles = ChildOf(t, 1)?.GameObject;
        donutPlate = ChildOf(t, 2)?.GameObject;
        var glaze = ChildOf(t, 3);
        m_bottom_juice = ChildOf(glaze, 0)?.GameObject;
        m_top_juice = ChildOf(glaze, 1)?.GameObject;
        m_bottom_mesh = m_bottom_juice?.GetComponent<MeshRenderer>();
        m_top_mesh = m_top_juice?.GetComponent<MeshRenderer>();
        juiceParticle = ChildOf(glaze, 2)?.GameObject.GetComponent<ParticleEffect>();
        m_cherry = ChildOf(t, 4)?.GameObject;
        m_pine = ChildOf(t, 5)?.GameObject;
        m_kivi = ChildOf(t, 6)?.GameObject;
        m_bunties = ChildOf(t, 7)?.GameObject;
        m_nuts = ChildOf(t, 8)?.GameObject;
        m_sugar = ChildOf(t, 9)?.GameObject;
    }

    private void Glaze(int matIndex, bool top)
    {
        Haptic(HapticTypes.RigidImpact);
        var material = JuiceMaterial(matIndex);

        // Without the donut marker the item took no spray handle: it then simply does not spray.
        SprayJuice(particleMain, material);

        var layer = Layer();
        bool has = top ? layer.hasTopJuice : layer.hasBottomJuice;
        if (!has && !IsDough)
        {
            if (top)
            {
                layer.hasTopJuice = true;
            }
            else
            {
                layer.hasBottomJuice = true;
            }

            PlaySound(GameManager.Current?.s_stackAdd);
            Show(top ? m_top_juice : m_bottom_juice, true);
            SetMaterial(top ? m_top_mesh : m_bottom_mesh, material);

            // The first glaze colours both halves; a later one only its own.
            bool otherHas = top ? layer.hasBottomJuice : layer.hasTopJuice;
            if (!otherHas)
            {
                SetMaterial(top ? m_bottom_mesh : m_top_mesh, material);
                Show(top ? m_bottom_juice : m_top_juice, true);
            }

            m_price++;
            AddToSnakeValue(GameConstants.scoreToAdd + 1);
        }

        once_gate = true;
        Punch();
    }

    /// <summary>The common topping step: nothing at all, not even the latch, when the item has it or is dough.</summary>
    private void Topping(ref bool flag, GameObject? obj, int bonus)
    {
        if (flag || IsDough)
        {
            return;
        }

        flag = true;
        PayForTopping(obj, DecorationPunch, 1, bonus);
    }

    private void Punch() => World.Tweens.PunchScale(GameObject, DecorationPunch, 0.5f);
}
