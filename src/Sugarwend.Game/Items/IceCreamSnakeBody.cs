// The children a cone template must have, by index (names are suggestions; the code goes by index):
//   0  "Rig"          always shown: anchors 0, 1, 2 at the scoop centres (the scoop machine's spoon goes over
//                     them), 3 "JuiceSpray" and 4 "FreezeBurst" (particle effects, not looping, not playing)
//   1  "BottomScoop"  2 "MiddleScoop"  3 "TopScoop"   each with a MeshRenderer whose material is its juice colour,
//                     turned so that its local +z points up; each holds its toppings by index:
//                       0 "Cream"  1 "ChocoCream"  2 "Sprinkles"  3 "Roll"  4 "Biskut"  5 "Cherry"  6 "Frost"
//   4  "Frost"        the frozen look of the cone itself
// The cone object carries the waffle MeshRenderer (the fryer and shape changes set its material), a kinematic
// Rigidbody, a trigger BoxCollider and this component; its origin is at the tip, on the track. Every direct child
// shown adds 1 to the price when the cone restores itself. Names contain "Cone"; the starting cone's also
// "Dounut_" (the head adopts its first child by that marker).
using System.Numerics;
using System.Runtime.CompilerServices;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Items;

/// <summary>The ice-cream item: a cone taking up to three scoops, creams, a cherry, biskut, roll and sprinkles on
/// its top scoop, freezing; fans blow it off the snake and teeth bite it off.</summary>
public class IceCreamSnakeBody : SnakeBody_Main
{
    /// <summary>Scoop positions: bottom, middle, top.</summary>
    public const int Positions = 3;

    public const int RigChild = 0;
    public const int FirstScoopChild = 1;
    public const int FrostChild = 4;

    public const int CreamChild = 0;
    public const int ChocoCreamChild = 1;
    public const int SprinklesChild = 2;
    public const int RollChild = 3;
    public const int BiskutChild = 4;
    public const int CherryChild = 5;
    public const int ScoopFrostChild = 6;

    public const int JuiceSprayChild = 3;
    public const int FreezeBurstChild = 4;

    public const string EatingBool = "Eating";
    public const string ReadyBool = "Ready";

    private const float FryHeight = 0.2f;
    private const float TrackHeight = 0f;

    private static readonly Vector3 LeftScale = new(1f, 0.8f, 1f);
    private static readonly Vector3 DecorationPunch = new(0.6f, 0.6f, 0.6f);
    private static readonly Vector3 FreezeShake = new(0.4f, 0.4f, 0.4f);

    // The juice colours of a record's scoops, so that a cone replaced at a shape gate keeps them: the record is what
    // the old cone and its replacement share.
    private static readonly ConditionalWeakTable<DonutLayer, Material?[]> ScoopColours = [];

    // The cherry sits on the scoop; the scoops get smaller upwards, and cream lifts it.
    private static readonly Vector3[] CherryOnScoop = [new(0f, 0f, 0.7f), new(0f, 0f, 0.6f), new(0f, 0f, 0.5f)];
    private static readonly Vector3[] CherryOnCream = [new(0f, 0f, 1f), new(0f, 0f, 1f), new(0f, 0f, 0.8f)];

    private Animator? ScoopAnimator;

    private bool bottomJuice;
    private bool middleJuice;
    private bool topJuice;

    // Never read from the children; a template may set them (content code lives in this assembly).
    internal bool cream;
    internal bool choco_cream;
    internal bool biskut;
    internal bool roll;
    internal bool sprinkles;
    internal bool freeze;
    internal bool cherry;

    private readonly GameObject?[] m_cream = new GameObject?[Positions];
    private readonly GameObject?[] m_chocoCream = new GameObject?[Positions];
    private readonly GameObject?[] m_sprinkles = new GameObject?[Positions];
    private readonly GameObject?[] m_roll = new GameObject?[Positions];
    private readonly GameObject?[] m_biskut = new GameObject?[Positions];
    private readonly GameObject?[] m_cherry = new GameObject?[Positions];
    private readonly GameObject?[] m_frost = new GameObject?[Positions];
    private GameObject? m_bottom_juice;
    private GameObject? m_middle_juice;
    private GameObject? m_top_juice;
    private MeshRenderer? m_bottom_mesh;
    private MeshRenderer? m_middle_mesh;
    private MeshRenderer? m_top_mesh;
    private GameObject? m_coneFrost;
    private ParticleEffect? freezeParticle;
    private ParticleEffect? juiceParticle;

    // The record made at creation; any other record came from the cone this one replaces.
    [DoNotCopy]
    private DonutLayer? _ownLayer;

    /// <summary>The animator of the last scooping station the cone passed.</summary>
    public Animator? LastScoopStation => ScoopAnimator;

    private bool IsCone => GameObject.Name.Contains(NameMarkers.Cone, StringComparison.Ordinal);

    /// <summary>The position of the topmost scoop received so far (0 before the first).</summary>
    private int TopIndex => Math.Max(scoopCount - 1, 0);

    public override void InitializeReplace()
    {
        if (!IsCone)
        {
            return;
        }

        var layer = Layer();

        // A replacement starts counting from 0; its toppings would land inside the bottom scoop and its next
        // machines would scoop again what it has. It takes the count from the scoops of the record it shares.
        if (scoopCount == 0 && _ownLayer is not null && !ReferenceEquals(layer, _ownLayer))
        {
            scoopCount = ScoopsIn(layer);
        }

        Show(m_bottom_juice, layer.hasBottomJuice);
        Show(m_middle_juice, layer.hasMiddleJuice);
        Show(m_top_juice, layer.hasTopJuice);
        if (ScoopColours.TryGetValue(layer, out var colours))
        {
            SetMaterial(m_bottom_mesh, colours[0]);
            SetMaterial(m_middle_mesh, colours[1]);
            SetMaterial(m_top_mesh, colours[2]);
        }

        int p = TopIndex;
        Show(At(m_cream, p), layer.hasCream);
        Show(At(m_chocoCream, p), layer.hasChocoCream);
        Show(At(m_biskut, p), layer.hasBiskut);
        Show(At(m_roll, p), layer.hasRoll);
        Show(At(m_sprinkles, p), layer.hasSprinkles);
        Show(At(m_cherry, p), layer.hasCherry);
        Show(m_coneFrost, layer.isFreeze);
        Show(At(m_frost, p), layer.isFreeze);

        // On cream the cherry sits higher (a restored cone with cream keeps it on top of the cream).
        PlaceCherries(layer.hasCream ? CherryOnCream : CherryOnScoop);
        CountShownChildrenIntoPrice();
    }

    public override void ResetScale(Transform? objTemp) => ResetScaleOf(objTemp);

    public override void _OntriggerEnter(Collider other) => ReactToTrack(other);

    public override void _OntriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Player ??= World.FindComponent<SnakeController>();
        if (Player is not { changeScale: true })
        {
            World.Tweens.ScaleTo(GameObject, LeftScale, 0.2f);
        }

        LeaveGate(other, TrackHeight);
    }

    public override void AddBottomJuice(int matIndex) => Scoop(matIndex, 0);

    public override void AddMiddleJuice(int matIndex) => Scoop(matIndex, 1);

    public override void AddTopJuice(int matIndex) => Scoop(matIndex, 2);

    public override void AddCreamPink(int pinkIndex, int yellowIndex) => AddCream();

    public override void AddCream()
    {
        if (Creamed(ref Layer().hasCream, m_cream))
        {
            PlaceCherries(CherryOnCream);
            AddToSnakeValue(GameConstants.scoreToAdd + 2);
        }

        once_gate = true;
        Punch();
    }

    public override void AddChocoCream()
    {
        if (Creamed(ref Layer().hasChocoCream, m_chocoCream))
        {
            AddToSnakeValue(GameConstants.scoreToAdd + 2);
        }

        once_gate = true;
        Punch();
    }

    public override void AddCherry()
    {
        Haptic(HapticTypes.RigidImpact);
        var layer = Layer();
        if (!layer.hasCherry && scoopCount > 0)
        {
            layer.hasCherry = true;
            Haptic(HapticTypes.RigidImpact);
            PlaySound(GameManager.Current?.s_stackAdd);
            Show(At(m_cherry, TopIndex), true);
            m_price++;
            AddToSnakeValue(GameConstants.scoreToAdd + 2);
        }

        once_gate = true;
        Punch();
    }

    // Fruit the cone has no model for: no guard and nothing shown, so every such machine pays again.
    public override void AddPine() => PayForFruit(2);

    public override void AddKivi() => PayForFruit(2);

    public override void AddBunties() => PayForFruit(1);

    public override void AddBiskut() => Topping(ref Layer().hasBiskut, m_biskut, 2, everyScoop: false);

    public override void AddRoll() => Topping(ref Layer().hasRoll, m_roll, 1, everyScoop: false);

    public override void AddSprinkles() => Topping(ref Layer().hasSprinkles, m_sprinkles, 1, everyScoop: true);

    public override void ChangeShape(int shapeIndex) => ChangeShapeThroughController(shapeIndex);

    public override void Fry() => FryAt(FryHeight);

    public override void Freeze()
    {
        var layer = Layer();
        if (layer.isFreeze || scoopCount == 0)
        {
            return;
        }

        Player?.SlowSpeed(10);
        Haptic(HapticTypes.Warning);
        layer.isFreeze = true;
        freezeParticle?.Play();
        Show(m_coneFrost, true);
        for (int i = 0; i <= TopIndex && i < Positions; i++)
        {
            Show(m_frost[i], true);
        }

        m_price++;
        AddToSnakeValue(1);
        once_gate = true;
        World.Tweens.ShakeScale(GameObject, FreezeShake, 0.5f);
    }

    /// <summary>The fan throws the cone off the snake sideways; the controller charges its price.</summary>
    public override void Fan() => Player?.RemoveBodyPart(MyIndex(), false, true);

    // Pays, shows nothing and leaves the latch as it is.
    public override void AddPlate() => PayForPlate();

    /// <summary>The cone stands upright whatever the pickup's turn.</summary>
    public override void ManageTransforms() => Transform.Rotation = Quaternion.Identity;

    protected override bool ReactToOwnTag(GameObject other, string tag, bool shielded)
    {
        ArgumentNullException.ThrowIfNull(other);
        switch (tag)
        {
            case Tags.Teeth when shielded:
                // The shield blunts the teeth for good; the cone stays.
                other.Tag = GameObject.Untagged;
                return true;
            case Tags.Teeth:
                other.GetComponentInParent<Animator>()?.SetBool(EatingBool, true);
                KnockOut();
                return true;
            case Tags.Scoop:
                other.Tag = GameObject.Untagged;
                ScoopAnimator = other.GetComponentInParent<Animator>();
                ScoopAnimator?.SetBool(ReadyBool, true);
                return true;
            default:
                return false;
        }
    }

    protected override void OnEnabled()
    {
        if (!FirstEnable())
        {
            return;
        }

        FindDecorations();

        // Only the scoops are read from the template; the topping flags are the component's own.
        if (IsCone)
        {
            bottomJuice = Shown(m_bottom_juice);
            middleJuice = Shown(m_middle_juice);
            topJuice = Shown(m_top_juice);
            particleMain = juiceParticle;
        }

        donutLayer = new DonutLayer(bottomJuice, middleJuice, topJuice, cream, choco_cream, biskut, roll, sprinkles, freeze, cherry);
        _ownLayer = donutLayer;
        if (bottomJuice || middleJuice || topJuice)
        {
            // The scoops a template shows keep their colour on a replacement too.
            ScoopColours.AddOrUpdate(donutLayer, [m_bottom_mesh?.SharedMaterial, m_middle_mesh?.SharedMaterial, m_top_mesh?.SharedMaterial]);
        }

        InitializeReplace();
    }

    /// <summary>How many scoops a record's flags stand for: up to the highest one it holds.</summary>
    private static int ScoopsIn(DonutLayer layer) =>
        layer.hasTopJuice ? 3 : layer.hasMiddleJuice ? 2 : layer.hasBottomJuice ? 1 : 0;

    // Positions past the arrays (possible only when fixed-layer machines scoop a cone more than three times) are
    // skipped: there is no scoop there to sit on.
    private static GameObject? At(GameObject?[] positions, int index) =>
        index >= 0 && index < positions.Length ? positions[index] : null;

    private void FindDecorations()
    {
        var t = Transform;
        var rig = ChildOf(t, RigChild);
        juiceParticle = ChildOf(rig, JuiceSprayChild)?.GameObject.GetComponent<ParticleEffect>();
        freezeParticle = ChildOf(rig, FreezeBurstChild)?.GameObject.GetComponent<ParticleEffect>();
        m_bottom_juice = ChildOf(t, FirstScoopChild)?.GameObject;
        m_middle_juice = ChildOf(t, FirstScoopChild + 1)?.GameObject;
        m_top_juice = ChildOf(t, FirstScoopChild + 2)?.GameObject;
        m_bottom_mesh = m_bottom_juice?.GetComponent<MeshRenderer>();
        m_middle_mesh = m_middle_juice?.GetComponent<MeshRenderer>();
        m_top_mesh = m_top_juice?.GetComponent<MeshRenderer>();
        m_coneFrost = ChildOf(t, FrostChild)?.GameObject;
        GameObject?[] scoops = [m_bottom_juice, m_middle_juice, m_top_juice];
        for (int i = 0; i < Positions; i++)
        {
            var scoop = scoops[i]?.Transform;
            m_cream[i] = ChildOf(scoop, CreamChild)?.GameObject;
            m_chocoCream[i] = ChildOf(scoop, ChocoCreamChild)?.GameObject;
            m_sprinkles[i] = ChildOf(scoop, SprinklesChild)?.GameObject;
            m_roll[i] = ChildOf(scoop, RollChild)?.GameObject;
            m_biskut[i] = ChildOf(scoop, BiskutChild)?.GameObject;
            m_cherry[i] = ChildOf(scoop, CherryChild)?.GameObject;
            m_frost[i] = ChildOf(scoop, ScoopFrostChild)?.GameObject;
        }
    }

    /// <summary>One juice operation: the scoop of position <paramref name="s"/> (0 bottom, 1 middle, 2 top).</summary>
    private void Scoop(int matIndex, int s)
    {
        Player?.SlowSpeed(10);
        Haptic(HapticTypes.RigidImpact);
        var material = JuiceMaterial(matIndex);
        if (s == 2)
        {
            SprayJuice(particleMain, material);
        }

        var layer = Layer();
        ref bool has = ref s == 0 ? ref layer.hasBottomJuice : ref s == 1 ? ref layer.hasMiddleJuice : ref layer.hasTopJuice;
        if (!has)
        {
            has = true;
            PlaySound(GameManager.Current?.s_stackAdd);
            Show(s == 0 ? m_bottom_juice : s == 1 ? m_middle_juice : m_top_juice, true);
            SetMaterial(s == 0 ? m_bottom_mesh : s == 1 ? m_middle_mesh : m_top_mesh, material);
            ScoopColours.GetValue(layer, _ => new Material?[Positions])[s] = material;
            m_price++;
            AddToSnakeValue(GameConstants.scoreToAdd + 1);
        }

        // Creams always ride on the newest scoop; the cherry only climbs to the top one.
        if (s > 0)
        {
            MoveUp(layer.hasCream, m_cream);
            MoveUp(layer.hasChocoCream, m_chocoCream);
            if (s == 2)
            {
                MoveUp(layer.hasCherry, m_cherry);
            }
        }

        once_gate = true;
        Punch();
        scoopCount++;
    }

    // To the scoop arriving now (the count before it is its position); a move past the arrays keeps it where it is.
    private void MoveUp(bool carried, GameObject?[] positions)
    {
        int n = scoopCount;
        if (!carried || n >= positions.Length)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            Show(positions[i], false);
        }

        Show(positions[n], true);
    }

    /// <summary>The cream step both creams share; true when the cream took (the caller pays its bonus).</summary>
    private bool Creamed(ref bool flag, GameObject?[] positions)
    {
        Haptic(HapticTypes.RigidImpact);
        if (flag || scoopCount == 0)
        {
            return false;
        }

        Player?.SlowSpeed(10);
        PlaySound(GameManager.Current?.s_stackAdd);
        Show(At(positions, TopIndex), true);
        flag = true;
        m_price++;
        return true;
    }

    /// <summary>Biskut, roll and sprinkles: nothing at all, not even the latch, when the cone has it or no scoop.</summary>
    private void Topping(ref bool flag, GameObject?[] positions, int bonus, bool everyScoop)
    {
        if (flag || scoopCount == 0)
        {
            return;
        }

        Player?.SlowSpeed(10);
        flag = true;
        Haptic(HapticTypes.RigidImpact);
        PlaySound(GameManager.Current?.s_stackAdd);
        int top = TopIndex;
        for (int i = everyScoop ? 0 : top; i <= top; i++)
        {
            Show(At(positions, i), true);
        }

        Punch();
        m_price++;
        AddToSnakeValue(GameConstants.scoreToAdd + bonus);
        once_gate = true;
    }

    private void PayForFruit(int bonus) => PayForTopping(null, DecorationPunch, 1, bonus);

    private void Punch() => World.Tweens.PunchScale(GameObject, DecorationPunch, 0.5f);

    private void PlaceCherries(Vector3[] positions)
    {
        for (int i = 0; i < Positions; i++)
        {
            if (!m_cherry[i].IsMissing())
            {
                m_cherry[i]!.Transform.LocalPosition = positions[i];
            }
        }
    }
}
