using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Items;

/// <summary>Base of the collectable items: price, attachment, decoration record and the decoration operations.</summary>
/// <remarks>Kinds override the operations they support; the base versions only write a log line, so a machine
/// can call any operation on any kind. An override never calls the base.</remarks>
public partial class SnakeBody_Main : Component
{
    /// <summary>Gates are told by this part of their tag.</summary>

    public int scoopCount = 0;
    public int m_price = 1;
    public bool is_attached;
    public bool is_packed;
    public bool isFried;

    /// <summary>The gate latch: set by a decoration or a gap, cleared on leaving a gate.</summary>
    public bool once_gate;

    public DonutLayer? donutLayer;
    protected ParticleEffect? particleMain;
    protected SnakeController? Player;

    // The record is made on the first enable only: re-enabling an attached item must not wipe its decorations.
    [DoNotCopy]
    private bool _created;

    // 1
    public virtual void InitializeReplace() => Note("InitializeReplace");

    // 2
    public virtual void ResetScale(Transform? objTemp) =>
        Note("ResetScale " + (objTemp is null || objTemp.GameObject.IsMissing() ? string.Empty : objTemp.GameObject.Name));

    // 3
    public virtual void _OntriggerEnter(Collider other) => Note("OnTriggerEnter");

    // 4
    public virtual void _OntriggerExit(Collider other) => Note("OnTriggerExit");

    // 5
    public virtual void AddBottomJuice(int matIndex) => Note("AddBottomJuice");

    // 6
    public virtual void AddMiddleJuice(int matIndex) => Note("AddMiddleJuice");

    // 7: the one operation whose base writes nothing.
    public virtual void AddTopJuice(int matIndex)
    {
    }

    // 8
    public virtual void AddCreamPink(int pinkIndex, int yellowIndex) => Note("AddCreamPink");

    // 9
    public virtual void AddCream() => Note("AddCream");

    // 10
    public virtual void AddChocoCream() => Note("AddChocoCream");

    // 11
    public virtual void AddCherry() => Note("AddCherry");

    // 12
    public virtual void AddPine() => Note("AddPine");

    // 13
    public virtual void AddKivi() => Note("AddKivi");

    // 14
    public virtual void AddBunties() => Note("AddBunties");

    // 15
    public virtual void AddSugar() => Note("AddSugar");

    // 16
    public virtual void AddNuts() => Note("AddNuts");

    // 17
    public virtual void AddBiskut() => Note("AddBiskut");

    // 18
    public virtual void AddRoll() => Note("AddRoll");

    // 19
    public virtual void AddSprinkles() => Note("AddSprinkles");

    // 20
    public virtual void ChangeShape(int shapeIndex) => Note("ChangeShape");

    // 21
    public virtual void Fry() => Note("Fry");

    // 22
    public virtual void Freeze() => Note("Freeze");

    // 23
    public virtual void Fan() => Note("Fan");

    // 24
    public virtual void AddPlate() => Note("AddPlate");

    // 25
    public virtual void ManageTransforms() => Note("ManageTransforms");

    // 26
    public virtual void AddStrawberry() => Note("AddStrawberry");

    /// <summary>Destroys <paramref name="tempObj"/> one second later, unless it is already gone.</summary>
    public IEnumerator DestroyPart(GameObject tempObj)
    {
        yield return new WaitSeconds(1f);
        if (!tempObj.IsMissing())
        {
            World.Destroy(tempObj);
        }
    }

    protected override void OnTriggerEntered(Collider other) => _OntriggerEnter(other);

    protected override void OnTriggerLeft(Collider other) => _OntriggerExit(other);

    /// <summary>This item's place in the snake now, or −1 when the snake does not list it.</summary>
    protected int MyIndex() => Player is null ? -1 : Player.BodyParts.IndexOf(GameObject);

    /// <summary>Raises the snake value by <paramref name="amount"/>, shows it in a popup and refreshes the counter.</summary>
    protected void AddToSnakeValue(int amount)
    {
        SnakeController.m_cash += amount;
        Player?.ItemPricePopup(amount);
        Player?.UpdateScore(SnakeController.m_cash);
    }

    /// <summary>Puts the item's world height at <paramref name="y"/>, keeping x and z.</summary>
    protected void SetWorldHeight(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    protected static void PlaySound(AudioClip? clip) => SoundManager.Instance?.Play(clip);

    protected static void Haptic(HapticTypes type) => GameRuntime.Haptics.Play(type);

    protected static bool Shown(GameObject? obj) => !obj.IsMissing() && obj!.ActiveInHierarchy;

    protected static void Show(GameObject? obj, bool shown)
    {
        if (!obj.IsMissing())
        {
            obj!.SetActive(shown);
        }
    }

    protected static void SetMaterial(MeshRenderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null)
        {
            renderer.SharedMaterial = material;
        }
    }

    /// <summary>Juice colour <paramref name="index"/> of the running scene, or null.</summary>
    protected static Material? JuiceMaterial(int index)
    {
        var materials = GameManager.Current?.donutMaterials;
        return materials is not null && index >= 0 && index < materials.Length ? materials[index] : null;
    }

    /// <summary>Finds the snake on every enable; true on the first one only, when the kind reads its template and
    /// makes its record.</summary>
    protected bool FirstEnable()
    {
        Player = World.FindComponent<SnakeController>();
        if (_created)
        {
            return false;
        }

        _created = true;
        return true;
    }

    /// <summary>A juice gate's spray in <paramref name="colour"/> (its own colour when null); an item without a spray
    /// simply does not spray.</summary>
    protected static void SprayJuice(ParticleEffect? spray, Material? colour)
    {
        if (spray is null)
        {
            return;
        }

        if (colour is not null)
        {
            spray.StartColor = colour.Color;
        }

        spray.Play();
    }

    /// <summary>The paying steps of a topping that took: pulse, sound, <paramref name="shown"/> shown, a punch of
    /// <paramref name="punch"/>, the price step, the snake value with its bonus, the latch.</summary>
    protected void PayForTopping(GameObject? shown, Vector3 punch, int priceStep, int bonus)
    {
        Haptic(HapticTypes.RigidImpact);
        PlaySound(GameManager.Current?.s_stackAdd);
        Show(shown, true);
        World.Tweens.PunchScale(GameObject, punch, 0.5f);
        m_price += priceStep;
        AddToSnakeValue(GameConstants.scoreToAdd + bonus);
        once_gate = true;
    }

    /// <summary>The decoration record, made when missing.</summary>
    protected DonutLayer Layer() => donutLayer ??= new DonutLayer();

    /// <summary>The item stops reacting: off the snake's books and without contacts.</summary>
    protected void LeaveSnake()
    {
        is_attached = false;
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>Sold at <paramref name="sellPoint"/>: untagged, off the snake, flown along the booth's direction.</summary>
    protected void SellAt(GameObject sellPoint)
    {
        ArgumentNullException.ThrowIfNull(sellPoint);
        GameObject.Tag = GameObject.Untagged;
        LeaveSnake();
        var t = sellPoint.Transform;
        var dir = t.ChildCount > 0 ? t.GetChild(0).Position - t.Position : Vector3.Zero;
        Player?.SellDonut(MyIndex(), dir);
        LittleShake();
    }

    /// <summary>A shielded item meets an obstacle: a moving "Cube" only stops; any other falls apart and goes 1 s later.</summary>
    protected void BreakShielded(GameObject obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacle.Name.Contains(NameMarkers.Cube, StringComparison.Ordinal))
        {
            var animator = obstacle.Transform.Parent?.GameObject.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            return;
        }

        obstacle.Tag = GameObject.Untagged;
        var pieces = obstacle.Transform.Children;
        for (int i = 0; i < pieces.Count; i++)
        {
            var body = pieces[i].GameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.IsKinematic = false;
            }

            StartRoutine(DestroyPart(obstacle));
        }
    }

    /// <summary>Adds 1 to the price for each direct child shown now (the restore of donut and cake items). A holder
    /// that is always shown counts by the decoration it carries instead (<paramref name="holder"/> and
    /// <paramref name="carried"/>), so that the price counts decorations, not what holds them.</summary>
    protected void CountShownChildrenIntoPrice(Transform? holder = null, GameObject? carried = null)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var shown = holder is not null && children[i] == holder ? carried : children[i].GameObject;
            if (shown is not null && shown.ActiveInHierarchy)
            {
                m_price++;
            }
        }
    }

    protected static void ResetScaleOf(Transform? objTemp)
    {
        if (objTemp is not null && !objTemp.GameObject.IsMissing())
        {
            objTemp.LocalScale = Vector3.One;
        }
    }

    /// <summary>The reactions every kind shares, in their order: a track item joins, cash pays 2, a finish station
    /// takes this item, the end line completes the level. True when <paramref name="go"/>'s tag was one of them.</summary>
    protected bool ReactToSharedVolume(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        switch (go.Tag)
        {
            case Tags.Coin:
                PlaySound(GameManager.Current?.s_stackAdd);
                Player?.GrowSnake(go);
                go.Tag = GameObject.Untagged;
                return true;
            case Tags.Cash:
                go.Tag = GameObject.Untagged;
                Haptic(HapticTypes.MediumImpact);
                AddToSnakeValue(2);
                World.Destroy(go);
                return true;
            case Tags.Finish:
                Haptic(HapticTypes.RigidImpact);
                go.Tag = GameObject.Untagged;
                if (go.Transform.ChildCount > 1)
                {
                    Player?.PassDonut(MyIndex(), go.Transform.GetChild(1).GameObject);
                }

                return true;
            case Tags.EndLine:
                go.Tag = GameObject.Untagged;
                Haptic(HapticTypes.MediumImpact);
                Player?.CompleteLevel();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Leaving a volume: the scale goes back unless the ending keeps it; leaving a gate puts the item back at
    /// <paramref name="trackHeight"/> and clears the latch.</summary>
    protected void LeaveVolume(Collider other, float trackHeight)
    {
        ArgumentNullException.ThrowIfNull(other);
        Player ??= World.FindComponent<SnakeController>();
        if (Player is not { changeScale: true })
        {
            Transform.LocalScale = Vector3.One;
        }

        LeaveGate(other, trackHeight);
    }

    /// <summary>Leaving a gate puts the item back at <paramref name="trackHeight"/> and clears the latch.</summary>
    protected void LeaveGate(Collider other, float trackHeight)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag.Contains(Tags.GateMarker, StringComparison.Ordinal))
        {
            SetWorldHeight(trackHeight);
            once_gate = false;
        }
    }

    /// <summary>A shape gate: the snake slows, the price step stays with this item, which the controller replaces.</summary>
    protected void ChangeShapeThroughController(int shapeIndex)
    {
        Player?.SlowSpeed(10);
        Haptic(HapticTypes.Warning);
        PlaySound(GameManager.Current?.s_stackAdd);

        // The price step stays with this item, which the controller now replaces; the snake value keeps the 1.
        m_price++;
        AddToSnakeValue(1);
        Player?.ReplaceObject(MyIndex(), shapeIndex);
        once_gate = true;
    }

    /// <summary>A plate gate, without guard or latch: each plate gate entered adds a plate and pays.</summary>
    protected void TakePlate(GameObject? plate)
    {
        PayForPlate();
        Show(plate, true);
        Layer().hasPlate = true;
    }

    protected void LittleShake()
    {
        var shake = EngineCamera.FindMain(World)?.GetComponent<qv_cameraShake>();
        if (shake is null && !qv_advancedCamFollow.Instance.IsMissing())
        {
            shake = qv_advancedCamFollow.Instance!.GetComponent<qv_cameraShake>();
        }

        shake?.LittleShake();
    }

    private void Note(string line) => World.Log.Info(line, this);
}
