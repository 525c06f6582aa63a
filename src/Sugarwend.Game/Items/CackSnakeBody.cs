// The children a cake template must have, by index (names are suggestions; the code goes by index):
//   0  "Cream"       cream layer 1 (piped round the top rim)
//   1  "Sprinkles"
//   2  "Plate"       the plate under the cake (hidden when the item is created)
//   3  "Juice"       group, always shown; a shape change copies the materials of its children 0 and 1
//        0 "Filling"     the batter in the tin, with a MeshRenderer (juice colour, then the baked look)
//        1 "Icing"       the top glaze, with a MeshRenderer
//        2 "JuiceSpray"  ParticleEffect sprayed at juice gates (not looping, not playing when created)
//   4  "Cherry"  5 "Pine"  6 "Banana"  7 "Bunties"  8 "Nuts"  9 "ChocoBar"  10 "Strawberry"
//   11 "Cream2" cream layer 2   12 "Cream3" cream layer 3   13 "Frame" the baking tin round the raw cake
// The item object itself carries the cake's base MeshRenderer (a shape change sets it raw or baked), a kinematic
// Rigidbody, a trigger BoxCollider and this component. A decoration shown on the template counts as carried, and
// every direct child shown adds 1 to the price when the cake restores itself. Names contain "Dounut" (the
// creation and restore act only on such names); templates stay "Untagged" as donut templates do.
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items;

/// <summary>The cake item: filled, baked and glazed in stages; cream and toppings need a filled cake; an obstacle or
/// a gap cuts the snake from this cake on (the cake controller throws the rest ahead).</summary>
public partial class CackSnakeBody : SnakeBody_Main
{
    private const float TrackHeight = 0.45f;
    private const float BakeHeight = 0.2f;

    private static readonly Vector3 DecorationPunch = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 BakeShake = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 OneTurn = new(0f, 1f, 0f);

    /// <summary>The cake has received its filling; cream, toppings and baking need it.</summary>
    public bool is_filled;

    /// <summary>The cake has been baked; the top glaze needs it.</summary>
    public bool is_baked;

    private bool bunties;
    private bool chocobar;
    private bool strawberry;
    private bool bottomJuice;
    private bool topJuice;
    private bool redCream;
    private bool sprinkles;
    private bool cherry;
    private bool pine;
    private bool banana;

    // Never read from the children; a template may set it (content code lives in this assembly).
    internal bool plate;

    private GameObject? m_cream;
    private GameObject? m_cream2;
    private GameObject? m_cream3;
    private GameObject? m_bottom_juice;
    private GameObject? m_top_juice;
    private GameObject? m_frame;
    private MeshRenderer? m_bottom_mesh;
    private MeshRenderer? m_top_mesh;
    private GameObject? donutPlate;
    private GameObject? m_banana;
    private GameObject? m_cherry;
    private GameObject? m_pine;
    private GameObject? m_bunties;
    private GameObject? m_nuts;
    private GameObject? m_chocobar;
    private GameObject? m_strawberry;
    private GameObject? m_sprinkles;
    private ParticleEffect? juiceParticle;

    private bool IsCake => GameObject.Name.Contains(NameMarkers.Dounut, StringComparison.Ordinal);

    private bool IsDough => GameObject.Name.Contains(NameMarkers.Dough, StringComparison.Ordinal);

    public override void InitializeReplace()
    {
        if (!IsCake || IsDough)
        {
            return;
        }

        var layer = Layer();
        bool juiced = layer.hasBottomJuice || layer.hasTopJuice;
        Show(m_bottom_juice, juiced);
        Show(m_top_juice, juiced);
        Show(m_cream, layer.hasStrawberryCream);
        Show(m_cherry, layer.hasCherry);
        Show(m_pine, layer.hasPine);
        Show(m_banana, layer.hasBanana);
        Show(m_bunties, layer.hasBunties);
        Show(m_nuts, layer.hasNuts);
        Show(m_chocobar, layer.hasChocoCream);
        Show(m_strawberry, layer.hasStrawberry);
        Show(m_sprinkles, layer.hasSprinkles);
        Show(donutPlate, layer.hasPlate);

        CountShownChildrenIntoPrice();
    }

    public override void ResetScale(Transform? objTemp) => ResetScaleOf(objTemp);

    public override void _OntriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!is_attached)
        {
            return;
        }

        Player ??= World.FindComponent<SnakeController>();
        var go = other.GameObject;
        string tag = go.Tag;
        bool shielded = Player is { isShieldActive: true };
        if (tag is Tags.Coin or Tags.Cash && ReactToSharedVolume(go))
        {
            return;
        }

        switch (tag)
        {
            case Tags.Obstacle when shielded:
                BreakShielded(go);
                return;
            case Tags.Obstacle:
                PlaySound(GameManager.Current?.s_knifeCut);
                Player?.RemoveBodyParts(MyIndex());
                LittleShake();
                return;
            case Tags.Magnet:
                Haptic(HapticTypes.RigidImpact);
                go.SetActive(false);
                TakeMagnet();
                return;
            case Tags.Finish:
            case Tags.EndLine:
                ReactToSharedVolume(go);
                return;
            case Tags.Drop when !once_gate && !shielded:
                ResetLook();
                Haptic(HapticTypes.RigidImpact);
                PlaySound(GameManager.Current?.s_knifeCut);
                Player?.RemoveBodyParts(MyIndex());
                once_gate = true;
                return;
            case Tags.Sell:
                ResetLook();
                SellAt(go);
                return;
            case Tags.Shop:
                ResetLook();
                World.Destroy(GameObject);
                return;
            case Tags.Thief:
                ResetLook();
                HandToThief(go);
                return;
            default:
                break;
        }

        // A packed cake still meets gates; only a "Gate" tag qualifies, not "Pack".
        if (!once_gate && tag.Contains(Tags.GateMarker, StringComparison.Ordinal))
        {
            go.GetComponent<TriggerScript>()?.AddLayer(GameObject);
        }
    }

    public override void _OntriggerExit(Collider other) => LeaveVolume(other, TrackHeight);

    public override void ChangeShape(int shapeIndex) => ChangeShapeThroughController(shapeIndex);

    public override void AddPlate() => TakePlate(donutPlate);

    protected override void OnEnabled()
    {
        if (!FirstEnable())
        {
            return;
        }

        FindDecorations();
        bool nuts = false;
        if (IsCake)
        {
            bunties = Shown(m_bunties);
            nuts = Shown(m_nuts);
            chocobar = Shown(m_chocobar);
            strawberry = Shown(m_strawberry);
            redCream = Shown(m_cream);
            sprinkles = Shown(m_sprinkles);
            cherry = Shown(m_cherry);
            pine = Shown(m_pine);
            banana = Shown(m_banana);
            bottomJuice = Shown(m_bottom_juice);
            topJuice = bottomJuice;
            Show(donutPlate, false);
        }

        donutLayer = new DonutLayer
        {
            hasBottomJuice = bottomJuice,
            hasTopJuice = topJuice,
            hasStrawberryCream = redCream,
            hasCherry = cherry,
            hasPine = pine,
            hasBanana = banana,
            hasBunties = bunties,
            hasNuts = nuts,
            hasChocoCream = chocobar,
            hasStrawberry = strawberry,
            hasSprinkles = sprinkles,
            hasPlate = plate,
        };
        InitializeReplace();
    }

    /// <summary>A magnet: with a rewarded ad ready the cake controller stops for the ad, else the magnet starts.</summary>
    private void TakeMagnet()
    {
        if (Player is SnakeController_Cack cake)
        {
            cake.TakeMagnet();
        }
        else
        {
            Player?.StartMagnetRoutine();
        }
    }

    private void FindDecorations()
    {
        var t = Transform;
        m_cream = ChildOf(t, 0)?.GameObject;
        m_sprinkles = ChildOf(t, 1)?.GameObject;
        donutPlate = ChildOf(t, 2)?.GameObject;
        var juice = ChildOf(t, 3);
        m_bottom_juice = ChildOf(juice, 0)?.GameObject;
        m_top_juice = ChildOf(juice, 1)?.GameObject;
        m_bottom_mesh = m_bottom_juice?.GetComponent<MeshRenderer>();
        m_top_mesh = m_top_juice?.GetComponent<MeshRenderer>();
        juiceParticle = ChildOf(juice, 2)?.GameObject.GetComponent<ParticleEffect>();
        m_cherry = ChildOf(t, 4)?.GameObject;
        m_pine = ChildOf(t, 5)?.GameObject;
        m_banana = ChildOf(t, 6)?.GameObject;
        m_bunties = ChildOf(t, 7)?.GameObject;
        m_nuts = ChildOf(t, 8)?.GameObject;
        m_chocobar = ChildOf(t, 9)?.GameObject;
        m_strawberry = ChildOf(t, 10)?.GameObject;
        m_cream2 = ChildOf(t, 11)?.GameObject;
        m_cream3 = ChildOf(t, 12)?.GameObject;
        m_frame = ChildOf(t, 13)?.GameObject;
    }

    /// <summary>Stops the cake's tweens and puts its scale back, before a decoration or a reaction.</summary>
    private void ResetLook()
    {
        World.Tweens.StopAll(GameObject);
        Transform.LocalScale = Vector3.One;
    }

    private void Spin() => World.Tweens.RotateBy(GameObject, OneTurn, 1f);

    private void Punch() => World.Tweens.PunchScale(GameObject, DecorationPunch, 0.5f);
}
