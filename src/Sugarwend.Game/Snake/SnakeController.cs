/*
 * Leads a chain of collected items behind one head object and keeps the run's value and progress.
 * InitializeLevel resets the state, StartMovement sets the run going, and GrowSnake appends each
 * item picked up. From then on OnPhysicsStep moves the chain and reports progress, while OnFrame
 * keeps the first item on the head and refreshes the frame rate. BodyParts is the shared centre:
 * index 0 rides on the head and each later item follows the one before it. Its entries can outlive
 * their objects, so code tests IsMissing before using one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The snake the head leads: its items, their chain following, growth, the snake value and level progress.</summary>
/// <remarks>Split by concern: this file holds the fields, set-up, movement and growth; the track's reactions,
/// item and hand replacement, power-ups and the level's end each have a file of their own.</remarks>
public partial class SnakeController : Component
{

    // Template 7 is the track item that shape changes lay out and unicorns spawn.
    private const int TrackItemTemplate = 7;

    protected static readonly Vector3 ItemPunch = new(0.6f, 0.6f, 0.6f);

    private static readonly Vector3 FirstItemHeight = new(0f, 0.45f, 0f);
    private static readonly Vector3 SnakePunch = new(0.7f, 0.7f, 0.7f);
    /// <summary>
    /// Moves the magnet volume's centre forward for each item: from Z 6, four joins bring it to 12,
    /// and one RemoveBodyPart takes it back to 10.5.
    /// </summary>
    protected static readonly Vector3 MagnetReachPerItem = new(0f, 0f, 1.5f);
    private static readonly Color GainColor = new(0f, 1f, 0.0509f, 1f);
    private static readonly Color LossColor = new(1f, 0f, 0f, 1f);

    protected GameObject? multiplyPref;
    public GameObject? handObj;
    public GameObject? handBack;
    public GameObject? m_BodyParts;
    public GameObject? mouth;
    public GameObject? MagnetImg;
    public GameObject? ShieldImg;
    public GameObject? MagnetObject;
    public GameObject? passedDonuts;
    public GameObject[] DonutTargets = [];
    /// <summary>
    /// Item templates by index. Saved choices and fixed numbers both point into it, so reordering
    /// it changes what they mean.
    /// </summary>
    public GameObject[] changePrefab = [];
    /// <summary>
    /// The tagged items found at set-up; a shape change overwrites the entries with their
    /// replacements.
    /// </summary>
    public GameObject[] donuts = [];
    /// <summary>
    /// The snake in order, from the item on the head at 0 to the foremost item at the end.
    /// </summary>
    public List<GameObject> BodyParts = [];
    public List<GameObject> tempDonuts = [];
    public Material? boxMaterial;
    public Material[] handMaterial = [];
    public Material[] handBackMaterial = [];
    public Material[] handTrailMaterial = [];
    public Material[] donutMaterial = [];
    public Texture[] boxTexture = [];
    public Text? m_cashText;
    public Text? fpsMeter;
    /// <summary>
    /// Value of the run, starting at 1. It is static, so instances share it, and it may fall below
    /// zero although the counter does not show that.
    /// </summary>
    public static int m_cash = 1;
    public float maxSnakeSpeed = 15f;
    public List<Material> blockColors = [];
    public ParticleEffect? MagnetParticle;
    /// <summary>
    /// Offset of item 0 from the head, applied each frame while the run is moving.
    /// </summary>
    public Vector3 firstPartOffset = Vector3.Zero;
    public bool finishlineCrossed;
    /// <summary>
    /// Set while a gap is being crossed; a new jump cannot start until it is cleared.
    /// </summary>
    public bool gateCrossed;
    public bool changeScale;
    public bool isMagnetic;
    public bool isShieldActive;
    /// <summary>
    /// Distance in Z that a follower aims to keep ahead of its leader.
    /// </summary>
    public float donutGap = 2.5f;
    protected GameObject? m_Face;
    protected GameObject? objectToFlicker;
    protected Transform? blockLayout;
    protected Transform? canvasObj;
    protected Transform? camTarget;
    protected SkinnedMeshRenderer? m_FaceSkin;
    protected BoxCollider? magnetCollider;
    protected BoxCollider? floorCollider;
    protected float m_levelProgress = 0f;
    protected float maxFloorLength;
    /// <summary>
    /// Smoothed frame time for the read-out, not the length of the last frame.
    /// </summary>
    protected float deltaTime = 0f;
    protected int xCount = 1;
    protected int blendShapeIndex = 0;
    /// <summary>
    /// False while a punch wave runs, which keeps a second wave from starting on top of it.
    /// </summary>
    protected bool tweenCompleted = true;

    // State of the feeding sequence.
    [DoNotCopy]
    protected int multiplier = 10;
    [DoNotCopy]
    protected List<GameObject> tempBoxList = [];
    [DoNotCopy]
    protected GameObject? tempBox;

    [DoNotCopy]
    private bool _enabledOnce;

    // The read-out is rebuilt only when its whole number changes, so a steady frame rate allocates nothing.
    [DoNotCopy]
    private long _shownFps = long.MinValue;

    /// <summary>The multiplier block template; the field stays protected, the scene assigns it through here.</summary>
    public GameObject? MultiplyPref
    {
        get => multiplyPref;
        set => multiplyPref = value;
    }

    /// <summary>
    /// Resets the controller for a level, and the order matters. The end character is looked up
    /// before the block layout it supplies is emptied. The old snake is cleared before the starting
    /// item is placed, so the clearing cannot wipe what the new level adds.
    /// </summary>
    public virtual void InitializeLevel()
    {
        var store = GameRuntime.Store;
        m_cash = 1;
        UpdateScore(m_cash);
        xCount = 1;
        SetUpFloorAndCounter(new Vector2(-3f, 0f));
        ClearRunFlags();

        NormalSpeed(15);

        SetUpEndCharacter();

        // A snapshot: items spawned later do not enter this array by themselves.
        donuts = World.FindAllWithTag(Tags.Coin);

        SetUpMagnetVolume();

        mouth = World.Find(NameMarkers.Mouth);
        RemoveSameGate(store.GetInt(Keys.Shape, 5));
        CheckSnakeDonut();
        UpdateSelectedBox(store.GetInt(Keys.SelectedBox, 1));

        BodyParts.Clear();
        DestroyChildren(m_BodyParts?.Transform);
        DestroyChildren(passedDonuts?.Transform);
        DestroyChildren(blockLayout);

        PlaceBodyContainerAndCamera();

        ObjectPool.SharedInstance?.PoolObjects();
        GameManager.Current?.PlaceStartingDonut();

        // Leftovers of the unicorn spawns are destroyed before the list forgets them.
        foreach (var temp in tempDonuts)
        {
            if (!temp.IsMissing())
            {
                World.Destroy(temp);
            }
        }

        tempDonuts.Clear();
    }

    /// <summary>Set-up: the floor's far end for the progress, the counter's canvas, and the counter at <paramref name="counterAt"/>.</summary>
    protected void SetUpFloorAndCounter(Vector2 counterAt)
    {
        floorCollider = World.Find(NameMarkers.Floor)?.GetComponent<BoxCollider>();
        if (floorCollider is not null)
        {
            // With the floor ending at Z 300 this is 305; OnPhysicsStep divides by it less 60.
            maxFloorLength = floorCollider.Bounds.Max.Z + 5f;
        }

        // Relies on the scene's nesting: the text sits in the counter, and the counter sits in the
        // canvas that also carries the popups.
        var counterParent = m_cashText?.Transform.Parent;
        canvasObj = counterParent?.Parent;
        if (canvasObj is not null)
        {
            SetAnchoredPosition(canvasObj, new Vector2(1f, 1f));
            canvasObj.LocalScale = Vector3.One;
            canvasObj.Rotation = Quaternion.Identity;
        }

        if (counterParent is not null)
        {
            SetAnchoredPosition(counterParent, counterAt);
        }
    }

    /// <summary>Set-up: not moving, no power-up running, nothing crossed, items reset their scale.</summary>
    protected void ClearRunFlags()
    {
        GameConstants.IsPlayerMoving = false;
        isMagnetic = false;
        isShieldActive = false;
        finishlineCrossed = false;
        gateCrossed = false;
        changeScale = false;
    }

    /// <summary>Set-up of the end character: its face and mouth shape, the label hidden, the camera target and the blocks.</summary>
    protected void SetUpEndCharacter()
    {
        m_Face = World.FindWithTag(Tags.Face);
        if (m_Face is not null)
        {
            m_FaceSkin = m_Face.GetComponent<SkinnedMeshRenderer>();
            // The child numbers are a contract with the scene: under the root two levels above the
            // face, child 2 is hidden, child 3 is the camera target and child 4 holds the block
            // layout as its child 0. Reordering them there breaks this lookup.
            var faceRoot = m_Face.Transform.Parent?.Parent;
            ChildOf(faceRoot, 2)?.GameObject.SetActive(false);
            ChildOf(m_Face.Transform, 0)?.GameObject.SetActive(false);
            camTarget = ChildOf(faceRoot, 3);
            blockLayout = ChildOf(ChildOf(faceRoot, 4), 0);
        }

        blendShapeIndex = 0;
    }

    /// <summary>Set-up: both indicators hidden, the magnet volume off and back at its first reach.</summary>
    protected void SetUpMagnetVolume()
    {
        MagnetImg?.SetActive(false);
        ShieldImg?.SetActive(false);
        magnetCollider = MagnetObject?.GetComponent<BoxCollider>();
        if (magnetCollider is not null)
        {
            magnetCollider.Center = new Vector3(0f, 0f, 6f);
            magnetCollider.Enabled = false;
        }
    }

    /// <summary>Set-up: the body container on the head, the counter shown, the camera at its running distance.</summary>
    protected void PlaceBodyContainerAndCamera()
    {
        if (m_BodyParts is not null)
        {
            m_BodyParts.Transform.Position = Transform.Position;
            m_BodyParts.Transform.Rotation = Transform.Rotation;
        }

        m_cashText?.Transform.Parent?.GameObject.SetActive(true);

        var cam = qv_advancedCamFollow.Instance;
        if (!cam.IsMissing())
        {
            cam.minDistance = 6f;
            cam.endView = false;
        }
    }

    /// <summary>
    /// Draws the number it is given and leaves m_cash alone. Values below zero show as 0: at -3 the
    /// counter reads $0, and a gain of 5 then shows $2.
    /// </summary>
    public virtual void UpdateScore(int a)
    {
        if (m_cashText is null)
        {
            return;
        }

        m_cashText.SetNumber("$", Math.Max(a, 0));
        World.Tweens.PunchScale(m_cashText.GameObject, Vector3.One, 0.5f);
    }

    protected virtual void CheckSnakeDonut()
    {
        // Starts at 1 so that child 0 stays, the one OnTriggerLeft later puts back at its height.
        for (int i = 1; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name.Contains(NameMarkers.Dounut, StringComparison.Ordinal))
            {
                World.Destroy(child);
            }
        }
    }

    /// <summary>
    /// Does the same as NormalSpeed; the number passed in decides the pace.
    /// </summary>
    public virtual void SlowSpeed(int _speed) => GameManager.Current?.SetPlayerSpeed(_speed);

    public virtual void NormalSpeed(int _speed) => GameManager.Current?.SetPlayerSpeed(_speed);

    public virtual void ItemPricePopup(int a)
    {
        var popup = ShowPopup(a);
        if (popup is not null)
        {
            DeactivateAfter(popup, 1f);
        }
    }

    public virtual IEnumerator FalseActiveObject(GameObject objToFalse)
    {
        yield return new WaitSeconds(1f);
        if (!objToFalse.IsMissing())
        {
            objToFalse.SetActive(false);
        }
    }

    /// <summary>
    /// The routine form of ItemPricePopup: the caller can wait on it, and it hides the popup itself
    /// after a second.
    /// </summary>
    public virtual IEnumerator FadePopUp(int a)
    {
        var popup = ShowPopup(a);
        if (popup is null)
        {
            yield break;
        }

        yield return new WaitSeconds(1f);
        if (!popup.IsMissing())
        {
            popup.SetActive(false);
        }
    }

    /// <summary>
    /// Power-ups received before the run starts are only flagged; their runs begin here, so no time
    /// is lost while standing. Each run clears its own flag when it starts.
    /// </summary>
    public virtual void StartMovement()
    {
        GameConstants.IsPlayerMoving = true;
        GameManager.Current?.OnLevelStarted();
        if (GameConstants.magnetRecieved)
        {
            StartMagnetRoutine();
        }

        if (GameConstants.shieldRecieved)
        {
            StartShieldRoutine();
        }
    }

    public virtual void ResetScale(GameObject objTemp)
    {
        if (!objTemp.IsMissing())
        {
            objTemp.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Adds an item at the front end of the snake. An item without SnakeBody_Main joins with price
    /// 0; with price 2, m_cash goes from 1 to 3. A missing object changes nothing.
    /// </summary>
    public virtual void GrowSnake(GameObject G)
    {
        if (G.IsMissing())
        {
            return;
        }

        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);

        BodyParts.Add(G);
        var item = G.GetComponent<SnakeBody_Main>();
        int price = item?.m_price ?? 0;
        if (item is not null)
        {
            item.is_attached = true;
        }

        m_cash += price;
        UpdateScore(m_cash);

        if (m_BodyParts is not null)
        {
            // Keeping the world position stops the item from jumping when it changes parent;
            // OnPhysicsStep then draws it into line.
            G.Transform.SetParent(m_BodyParts.Transform, worldPositionStays: true);
        }

        item?.ManageTransforms();
        ShowJoin(price);
    }

    /// <summary>After an item joins: the punch wave (unless one runs), its price popup, and the magnet reaching further.</summary>
    protected void ShowJoin(int price)
    {
        if (tweenCompleted)
        {
            // Cleared before the routine starts, so further joins during the wave skip this
            // branch. PunchWave sets it back.
            tweenCompleted = false;
            StartRoutine(nameof(PunchDonutScale));
        }

        ItemPricePopup(price);

        if (magnetCollider is not null)
        {
            magnetCollider.Center += MagnetReachPerItem;
        }
    }

    public virtual IEnumerator PunchDonutScale() => PunchWave(SnakePunch);

    /// <summary>The punch wave from the front of the snake back to the hand, each item by <paramref name="amount"/>.</summary>
    protected IEnumerator PunchWave(Vector3 amount)
    {
        // Walks from the last item down to index 1 and ends on the head object. Five items give
        // four punches 0.05 s apart, so the head follows after about 0.2 s.
        for (int i = BodyParts.Count - 1; i >= 1; i--)
        {
            // Items may have left the snake during the waits.
            if (i < BodyParts.Count && !BodyParts[i].IsMissing())
            {
                World.Tweens.PunchScale(BodyParts[i], amount, 0.5f);
                yield return new WaitSeconds(0.05f);
            }
        }

        World.Tweens.PunchScale(GameObject, amount, 0.5f);
        // Released as the head's punch begins, so a new wave may start while that punch is still
        // playing.
        tweenCompleted = true;
        yield return null;
    }

    /// <summary>
    /// Refreshes the counter on the first enable only; later ones return early.
    /// </summary>
    protected override void OnEnabled()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        UpdateScore(m_cash);
    }

    protected override void OnFrame()
    {
        UpdateFpsMeter();
        if (GameConstants.IsPlayerMoving && BodyParts.Count > 0 && !BodyParts[0].IsMissing())
        {
            // Item 0 is set onto the head without smoothing. The rest of the chain moves only in
            // OnPhysicsStep.
            BodyParts[0].Transform.Position = Transform.Position + firstPartOffset;
        }
    }

    /// <summary>The frame-rate read-out, smoothed over about ten frames.</summary>
    protected void UpdateFpsMeter()
    {
        // The real frame rate: a paused game (under a full-screen ad) still draws its frames.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        // A smoothed time of zero, possible before a frame time has been measured, would divide by
        // zero.
        if (fpsMeter is not null && deltaTime > 0f)
        {
            float fps = 1f / deltaTime;
            long shown = (long)Math.Round(fps, MidpointRounding.AwayFromZero);
            // 59.7 and 60.2 both round to 60, so moving between them leaves the text untouched.
            if (shown != _shownFps)
            {
                _shownFps = shown;
                fpsMeter.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", fps);
            }
        }
    }

    /// <summary>
    /// Reports progress even when the run stands still; the rest needs IsPlayerMoving. Item 0 is
    /// placed first and dead entries are dropped next, so the chain is then worked out from the
    /// head's current position.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        var head = Transform.Position;
        // The share of the way covered: with maxFloorLength 305 and the head at Z 122.5, 122.5 /
        // 245 gives 0.5. It is not clamped here.
        m_levelProgress = head.Z / (maxFloorLength - 60f);
        GameManager.Current?.UpdateLevelMenu(m_levelProgress);
        if (!GameConstants.IsPlayerMoving)
        {
            return;
        }

        if (BodyParts.Count > 0 && !BodyParts[0].IsMissing())
        {
            BodyParts[0].Transform.Position = head + FirstItemHeight;
        }

        // After a removal the walk moves on, so the entry that slid into this index waits for a later step.
        for (int i = 0; i < BodyParts.Count; i++)
        {
            if (BodyParts[i].IsMissing())
            {
                BodyParts.RemoveAt(i);
            }
        }

        if (GameManager.Current is { moveCamera: 1 } && !qv_advancedCamFollow.Instance.IsMissing())
        {
            // Shifts the camera sideways by three times the head's X, so a head at X 2 gives an
            // offset of 6.
            qv_advancedCamFollow.Instance.generalOffset.X = 3f * head.X;
        }

        if (BodyParts.Count == 0)
        {
            return;
        }

        // The share of the remaining distance closed in one step. Without a PlayerMovement it is 0
        // and the followers keep their places.
        float k = (GetComponent<PlayerMovement>()?.bodySpeed ?? 0f) * Time.DeltaTime;
        // Goes upward from the head, so each leader has already moved in this step when its
        // follower is worked out.
        for (int i = 0; i < BodyParts.Count - 1; i++)
        {
            var leader = BodyParts[i];
            var follower = BodyParts[i + 1];
            if (leader.IsMissing() || follower.IsMissing())
            {
                continue;
            }

            var p = leader.Transform.Position;
            var c = follower.Transform.Position;
            // With k = 0.2 and a gap of 2.5, a leader at X 1, Z 10 pulls a follower at X 0, Z 12
            // towards Z 12.5: it moves to X 0.2, Z 12.1. Height is left as it was.
            follower.Transform.Position = c + new Vector3((p.X - c.X) * k, 0f, (p.Z + donutGap - c.Z) * k);
        }
    }

    /// <summary>
    /// Gives null both for an index outside the array and for an empty slot, so callers need one
    /// pattern test for either case.
    /// </summary>
    protected static T? At<T>(T[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    /// <summary>
    /// An item without SnakeBody_Main is worth 0, so it can leave the snake without changing
    /// m_cash.
    /// </summary>
    protected static int PriceOf(GameObject part) => part.GetComponent<SnakeBody_Main>()?.m_price ?? 0;

    protected void SetSteering(bool on)
    {
        if (GetComponent<DragSteering>() is { } steering)
        {
            steering.Enabled = on;
        }
    }

    /// <summary>
    /// An object without a RectTransform is left where it is.
    /// </summary>
    private static void SetAnchoredPosition(Transform t, Vector2 position)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition = position;
        }
    }

    /// <summary>
    /// from lets a caller keep the first children: from = 1 spares child 0.
    /// </summary>
    protected void DestroyChildren(Transform? parent, int from = 0)
    {
        if (parent is null)
        {
            return;
        }

        for (int i = from; i < parent.ChildCount; i++)
        {
            World.Destroy(parent.GetChild(i).GameObject);
        }
    }

    /// <summary>Steps 1 to 4 of a price popup; null when the pool has no free popup.</summary>
    private GameObject? ShowPopup(int a)
    {
        var popup = ObjectPool.SharedInstance?.GetPooledObject();
        if (popup is null)
        {
            return null;
        }

        if (canvasObj is not null)
        {
            popup.Transform.SetParent(canvasObj);
            if (canvasObj.ChildCount > 0)
            {
                // Starts at the place of the canvas's first child, as a popup from the pool may
                // still be where its last rise ended.
                popup.Transform.Position = canvasObj.GetChild(0).Position;
            }
        }

        popup.SetActive(true);

        var label = ChildOf(popup.Transform, 0)?.GameObject.GetComponent<Text>();
        if (label is not null)
        {
            if (a < 0)
            {
                // Widened to long before the sign is turned, because the lowest int has no
                // positive int counterpart. A zero takes the other branch and shows as a gain.
                label.SetNumber("-$", -(long)a);
                label.Color = LossColor;
            }
            else
            {
                label.SetNumber("+$", a);
                label.Color = GainColor;
            }
        }

        // The random height keeps popups shown close together from covering each other; reduced
        // motion shortens the travel but keeps the popup.
        float rise = World.Random.Range(2, 7);
        if (AccessSettings.ReducedMotion)
        {
            rise *= AccessSettings.ReducedPopupTravel;
        }

        // The rise takes one second, the same time after which the callers hide the popup.
        World.Tweens.MoveTo(popup, popup.Transform.Position + new Vector3(0f, rise, 0f), 1f);
        return popup;
    }
}
