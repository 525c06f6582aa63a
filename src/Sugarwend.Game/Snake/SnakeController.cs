using System.Collections;
using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.Routines;
using Sugarwend.Engine.Tweening;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Snake;

/// <summary>The snake the head leads: its items, their chain following, growth, the snake value and level progress.</summary>
public class SnakeController : Component
{
    private const string CoinTag = "Coin";
    private const string DropTag = "Drop";
    private const string GateMarker = "Gate";
    private const string StartingItemMarker = "Dounut_";

    // Template 7 is the track item that shape changes lay out and unicorns spawn.
    private const int TrackItemTemplate = 7;

    private static readonly Vector3 LossImpulse = new(0f, 10f, 0f);
    private static readonly Vector3 FlyImpulse = new(-10f, 5f, 0f);
    private static readonly Vector3 ItemPunch = new(0.6f, 0.6f, 0.6f);
    private static readonly Vector3[] UnicornOffsets =
    [
        new(-1f, -0.5f, -1f),
        new(1.5f, 1f, 2f),
        new(-2.5f, 0f, 1.5f),
        new(0f, 0.5f, 5f),
    ];

    private static readonly Vector3 FirstItemHeight = new(0f, 0.45f, 0f);
    private static readonly Vector3 SnakePunch = new(0.7f, 0.7f, 0.7f);
    private static readonly Vector3 MagnetReachPerItem = new(0f, 0f, 1.5f);
    private static readonly Color GainColor = new(0f, 1f, 0.0509f, 1f);
    private static readonly Color LossColor = new(1f, 0f, 0f, 1f);
    private static readonly Vector3 CanonPunch = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 LabelPunch = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 BoxThrow = new(20f, -15f, 0f);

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
    public GameObject[] changePrefab = [];
    public GameObject[] donuts = [];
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
    public static int m_cash = 1;
    public float maxSnakeSpeed = 15f;
    public List<Material> blockColors = [];
    public ParticleEffect? MagnetParticle;
    public Vector3 firstPartOffset = Vector3.Zero;
    public bool finishlineCrossed;
    public bool gateCrossed;
    public bool changeScale;
    public bool isMagnetic;
    public bool isShieldActive;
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
    protected float deltaTime = 0f;
    protected int xCount = 1;
    protected int blendShapeIndex = 0;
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

    public virtual void InitializeLevel()
    {
        var store = GameRuntime.Store;
        m_cash = 1;
        UpdateScore(m_cash);
        xCount = 1;

        floorCollider = World.Find("Floor")?.GetComponent<BoxCollider>();
        if (floorCollider is not null)
        {
            maxFloorLength = floorCollider.Bounds.Max.Z + 5f;
        }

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
            SetAnchoredPosition(counterParent, new Vector2(-3f, 0f));
        }

        GameConstants.IsPlayerMoving = false;
        isMagnetic = false;
        isShieldActive = false;
        finishlineCrossed = false;
        gateCrossed = false;
        changeScale = false;

        NormalSpeed(15);

        m_Face = World.FindWithTag("Face");
        if (m_Face is not null)
        {
            m_FaceSkin = m_Face.GetComponent<SkinnedMeshRenderer>();
            var faceRoot = m_Face.Transform.Parent?.Parent;
            ChildOf(faceRoot, 2)?.GameObject.SetActive(false);
            ChildOf(m_Face.Transform, 0)?.GameObject.SetActive(false);
            camTarget = ChildOf(faceRoot, 3);
            blockLayout = ChildOf(ChildOf(faceRoot, 4), 0);
        }

        blendShapeIndex = 0;

        donuts = World.FindAllWithTag(CoinTag);

        MagnetImg?.SetActive(false);
        ShieldImg?.SetActive(false);
        magnetCollider = MagnetObject?.GetComponent<BoxCollider>();
        if (magnetCollider is not null)
        {
            magnetCollider.Center = new Vector3(0f, 0f, 6f);
            magnetCollider.Enabled = false;
        }

        mouth = World.Find("TestCube");
        RemoveSameGate(store.GetInt(Keys.Shape, 5));
        CheckSnakeDonut();
        UpdateSelectedBox(store.GetInt(Keys.SelectedBox, 1));

        BodyParts.Clear();
        DestroyChildren(m_BodyParts?.Transform);
        DestroyChildren(passedDonuts?.Transform);
        DestroyChildren(blockLayout);

        if (m_BodyParts is not null)
        {
            m_BodyParts.Transform.Position = Transform.Position;
            m_BodyParts.Transform.Rotation = Transform.Rotation;
        }

        counterParent?.GameObject.SetActive(true);

        var cam = qv_advancedCamFollow.Instance;
        if (!cam.IsMissing())
        {
            cam.minDistance = 6f;
            cam.endView = false;
        }

        ObjectPool.SharedInstance?.PoolObjects();
        GameManager.inst?.PlaceStartingDonut();

        foreach (var temp in tempDonuts)
        {
            if (!temp.IsMissing())
            {
                World.Destroy(temp);
            }
        }

        tempDonuts.Clear();
    }

    public virtual void UpdateScore(int a)
    {
        if (m_cashText is null)
        {
            return;
        }

        m_cashText.SetNumber("$", Math.Max(a, 0));
        World.Tweens.PunchScale(m_cashText.GameObject, Vector3.One, 0.5f);
    }

    protected virtual void RemoveSameGate(int index)
    {
        if (index < 0 || index >= changePrefab.Length || changePrefab[index] is not { } template)
        {
            return;
        }

        string name = template.Name;
        string tag;
        if (name.Contains("Octa", StringComparison.Ordinal))
        {
            tag = "Gate_Starry";
        }
        else if (name.Contains("Heart", StringComparison.Ordinal))
        {
            tag = "Gate_Heart";
        }
        else if (name.Contains("Star", StringComparison.Ordinal))
        {
            tag = "Gate_Star";
        }
        else
        {
            return;
        }

        World.FindWithTag(tag)?.SetActive(false);
    }

    protected virtual void CheckSnakeDonut()
    {
        for (int i = 1; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name.Contains("Dounut", StringComparison.Ordinal))
            {
                World.Destroy(child);
            }
        }
    }

    public virtual void SlowSpeed(int _speed) => GameManager.inst?.SetPlayerSpeed(_speed);

    public virtual void NormalSpeed(int _speed) => GameManager.inst?.SetPlayerSpeed(_speed);

    public virtual void UpdateSelectedBox(int index)
    {
        if (boxMaterial is not null && index >= 0 && index < boxTexture.Length)
        {
            boxMaterial.MainTexture = boxTexture[index];
        }
    }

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

    public virtual void ChangeShape() => StartRoutine(ReplaceAllDonuts(TrackItemTemplate));

    public virtual void ChangePlayerHand() => StartRoutine(ReplaceHand(GameRuntime.Store.GetInt(Keys.Hand, 5)));

    public virtual IEnumerator ReplaceHand(int index)
    {
        if (!handObj.IsMissing() && At(handMaterial, index) is { } skin)
        {
            if (handObj.GetComponent<MeshRenderer>() is { } mesh)
            {
                mesh.SharedMaterial = skin;
            }
            else if (handObj.GetComponent<SkinnedMeshRenderer>() is { } skinned)
            {
                skinned.SharedMaterial = skin;
            }
        }

        if (!handBack.IsMissing())
        {
            if (handBack.GetComponent<MeshRenderer>() is { } back && At(handBackMaterial, index) is { } backSkin)
            {
                back.SharedMaterial = backSkin;
            }

            if (handBack.GetComponent<TrailRenderer>() is { } trail && At(handTrailMaterial, index) is { } trailSkin)
            {
                trail.SharedMaterial = trailSkin;
            }
        }

        yield return Wait.EndOfFrame;
    }

    public virtual void RemoveBodyParts(int a)
    {
        GameRuntime.Haptics.Play(HapticTypes.Warning);
        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        int sum = 0;
        for (int i = a; i < BodyParts.Count; i++)
        {
            var part = BodyParts[i];
            if (part.IsMissing())
            {
                continue;
            }

            Loosen(part, gravity: true);
            part.GetComponent<Rigidbody>()?.AddForce(LossImpulse, ForceMode.Impulse);
            int price = PriceOf(part);
            m_cash -= price;
            UpdateScore(m_cash);
            sum += price;
        }

        ItemPricePopup(-Math.Abs(sum));
        BodyParts.RemoveRange(a, BodyParts.Count - a);
    }

    public virtual void RemoveBodyPart(int a, bool down, bool fly)
    {
        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        var part = BodyParts[a];
        if (!part.IsMissing())
        {
            Loosen(part, gravity: true);
            var body = part.GetComponent<Rigidbody>();
            if (fly)
            {
                body?.AddForce(FlyImpulse, ForceMode.Impulse);
            }
            else if (!down)
            {
                body?.AddForce(LossImpulse, ForceMode.Impulse);
            }

            int price = PriceOf(part);
            m_cash -= price;
            ItemPricePopup(-Math.Abs(price));
            UpdateScore(m_cash);
            StartRoutine(DestroyPart(part));
        }

        BodyParts.RemoveAt(a);
        if (magnetCollider is not null)
        {
            magnetCollider.Center -= MagnetReachPerItem;
        }
    }

    public virtual void SellDonut(int a, Vector3 dir)
    {
        SoundManager.Instance?.Play(GameManager.inst?.s_pass);
        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        var part = BodyParts[a];
        if (!part.IsMissing())
        {
            Loosen(part, gravity: false);
            part.GetComponent<Rigidbody>()?.AddForce(dir * 3.5f, ForceMode.Impulse);
            int price = PriceOf(part);
            m_cash += price;
            ItemPricePopup(price);
            UpdateScore(m_cash);
            GameManager.inst?.UpdateCoins(price);
            StartRoutine(DestroyPart(part));
        }

        BodyParts.RemoveAt(a);
    }

    public virtual IEnumerator DestroyPart(GameObject tempObj)
    {
        yield return new WaitSeconds(2f);
        if (!tempObj.IsMissing())
        {
            World.Destroy(tempObj);
        }
    }

    public virtual IEnumerator ReplaceAllDonuts(int index)
    {
        yield return Wait.EndOfFrame;
        if (At(changePrefab, index) is not { } template)
        {
            yield break;
        }

        for (int i = 0; i < donuts.Length; i++)
        {
            var old = donuts[i];
            if (old.IsMissing() || !old.ActiveInHierarchy)
            {
                continue;
            }

            var layer = old.GetComponent<SnakeBody_Main>()?.donutLayer;
            var copy = World.Instantiate(template, old.Transform.Position, old.Transform.Rotation, old.Transform.Parent);
            copy.Tag = CoinTag;
            if (copy.GetComponent<SnakeBody_Main>() is { } item)
            {
                item.donutLayer = layer;
                item.InitializeReplace();
            }

            World.Destroy(old);
            donuts[i] = copy;
        }
    }

    public virtual void TestTrigger() => World.Log.Info("Hello", this);

    public virtual void ReplaceObject(int a, int index)
    {
        if (a < 0 || a >= BodyParts.Count || BodyParts[a].IsMissing())
        {
            return;
        }

        var old = BodyParts[a];
        if (index < 6)
        {
            index = GameRuntime.Store.GetInt(Keys.Shape, 5);
        }
        else if (index == 6 && !old.Name.Contains("Dough", StringComparison.Ordinal))
        {
            return;
        }

        if (At(changePrefab, index) is not { } template)
        {
            return;
        }

        string oldName = old.Name;
        var oldItem = old.GetComponent<SnakeBody_Main>();
        bool fried = oldItem?.isFried ?? false;
        var layer = oldItem?.donutLayer;
        var position = old.Transform.Position;
        World.Destroy(old);

        var copy = World.Instantiate(template);
        if (copy.GetComponent<MeshRenderer>() is { } mesh && At(donutMaterial, fried ? 1 : 0) is { } look)
        {
            mesh.SharedMaterial = look;
        }

        BodyParts[a] = copy;
        if (m_BodyParts is not null)
        {
            copy.Transform.SetParent(m_BodyParts.Transform);
        }

        copy.Transform.Position = position;

        var item = copy.GetComponent<SnakeBody_Main>();
        if (item is not null)
        {
            item.donutLayer = layer;
            item.is_attached = true;
            item.once_gate = true;
            if (fried)
            {
                item.isFried = true;
            }
        }

        if (oldName.Contains("Dounut", StringComparison.Ordinal) && !oldName.Contains("Dough", StringComparison.Ordinal))
        {
            CopyGlaze(old.Transform, copy.Transform);
        }

        World.Tweens.PunchScale(copy, ItemPunch, 0.4f);
        item?.InitializeReplace();
    }

    public virtual void FryDonut(int index)
    {
        if (index >= 0 && index < BodyParts.Count && !BodyParts[index].IsMissing()
            && BodyParts[index].GetComponent<MeshRenderer>() is { } mesh && At(donutMaterial, 1) is { } fried)
        {
            mesh.SharedMaterial = fried;
        }
    }

    public virtual void StartMovement()
    {
        GameConstants.IsPlayerMoving = true;
        GameManager.inst?.OnLevelStarted();
        if (GameConstants.magnetRecieved)
        {
            StartMagnetRoutine();
        }

        if (GameConstants.shieldRecieved)
        {
            StartShieldRoutine();
        }
    }

    public virtual void UnicornHitted(Vector3 spawnPos)
    {
        if (At(changePrefab, TrackItemTemplate) is not { } template)
        {
            return;
        }

        for (int i = 0; i < UnicornOffsets.Length; i++)
        {
            var copy = World.Instantiate(template, spawnPos + UnicornOffsets[i], template.Transform.Rotation);
            copy.Tag = CoinTag;
            tempDonuts.Add(copy);
            var p = copy.Transform.Position;
            World.Tweens.MoveTo(copy, new Vector3(p.X, 0f, p.Z), 1f);
            World.Tweens.PunchScale(copy, ItemPunch, 0.4f);
        }
    }

    // Power-ups run in half-second steps; the indicators stand side by side or alone in the middle.
    private const float MagnetSeconds = 15f;
    private const float PowerupStep = 0.5f;

    // Waits are read when yielded, so one shared wait serves every step of every run.
    private static readonly WaitSeconds PowerupWait = new(PowerupStep);
    private static readonly Vector3 PowerupParticleLift = new(0f, 1f, 0f);
    private static readonly Vector2 MagnetBesideShield = new(-1.3f, 2.5f);
    private static readonly Vector2 ShieldBesideMagnet = new(-0.4f, 2.5f);
    private static readonly Vector2 PowerupAlone = new(-0.9f, 2.5f);

    public virtual void ShowMagnetImage()
    {
        UpdatePowerupsUI();
        MagnetImg?.SetActive(true);
    }

    public virtual void ShowShieldImage()
    {
        UpdatePowerupsUI();
        ShieldImg?.SetActive(true);
    }

    /// <summary>Places the two indicators: side by side while both power-ups are held, else in the middle.</summary>
    public virtual void UpdatePowerupsUI()
    {
        // A magnet held alone stands in the middle too, as a shield held alone does.
        bool magnet = GameConstants.magnetRecieved || isMagnetic;
        bool shield = GameConstants.shieldRecieved || isShieldActive;
        LayOutPowerups(magnet && shield);
    }

    /// <summary>Starts the magnet run unless one is running already (a second start neither extends nor restarts it).</summary>
    public virtual void StartMagnetRoutine()
    {
        if (!isMagnetic)
        {
            StartRoutine(nameof(ActivateMagnet));
        }
    }

    /// <summary>Starts the shield run unless one is running already.</summary>
    public virtual void StartShieldRoutine()
    {
        if (!isShieldActive)
        {
            StartRoutine(nameof(ActivateShield));
        }
    }

    /// <summary>The magnet run: 15 s in half-second steps, the volume on and the indicator's fill emptying.</summary>
    public virtual IEnumerator ActivateMagnet()
    {
        LayOutPowerups(isShieldActive);
        isMagnetic = true;
        GameConstants.magnetRecieved = false;
        PlayPowerupParticle();

        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = true;
        }

        MagnetImg?.SetActive(true);
        var fill = PowerupFill(MagnetImg);
        yield return RunPowerup(fill, MagnetSeconds);

        MagnetImg?.SetActive(false);
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }

        isMagnetic = false;
        UpdatePowerupsUI();
        yield return null;
    }

    /// <summary>The shield run: <see cref="GameConstants.shieldTime"/> seconds in half-second steps.</summary>
    public virtual IEnumerator ActivateShield()
    {
        LayOutPowerups(isMagnetic);
        isShieldActive = true;
        GameConstants.shieldRecieved = false;
        PlayPowerupParticle();

        ShieldImg?.SetActive(true);
        var fill = PowerupFill(ShieldImg);
        yield return RunPowerup(fill, GameConstants.shieldTime);

        ShieldImg?.SetActive(false);
        isShieldActive = false;
        UpdatePowerupsUI();
        yield return null;
    }

    /// <summary>Counts a power-up down in half-second steps, lowering the fill by one step's share each time.</summary>
    private IEnumerator RunPowerup(Image? fill, float seconds)
    {
        float time = seconds;
        float tempTime = 2f * seconds;
        float fillimage = 1f;
        int steps = 0;
        SetFill(fill, fillimage);
        while (time > 0f)
        {
            // Taken from the step count rather than summed, so the last step shows exactly 0.
            steps++;
            fillimage = MathF.Max(0f, 1f - (steps / tempTime));
            yield return PowerupWait;
            SetFill(fill, fillimage);
            time -= PowerupStep;
        }
    }

    private static void SetFill(Image? fill, float amount)
    {
        if (fill is not null)
        {
            fill.FillAmount = amount;
        }
    }

    /// <summary>The indicator's radial fill: the image on its child 0.</summary>
    private static Image? PowerupFill(GameObject? indicator) =>
        indicator.IsMissing() ? null : ChildOf(indicator.Transform, 0)?.GameObject.GetComponent<Image>();

    private void PlayPowerupParticle()
    {
        if (MagnetParticle is null)
        {
            return;
        }

        MagnetParticle.Transform.Position = Transform.Position + PowerupParticleLift;
        MagnetParticle.Play();
    }

    private void LayOutPowerups(bool sideBySide)
    {
        if (!MagnetImg.IsMissing())
        {
            SetAnchoredPosition(MagnetImg.Transform, sideBySide ? MagnetBesideShield : PowerupAlone);
        }

        if (!ShieldImg.IsMissing())
        {
            SetAnchoredPosition(ShieldImg.Transform, sideBySide ? ShieldBesideMagnet : PowerupAlone);
        }
    }

    protected virtual void BlastUnicorn(GameObject _unicorn)
    {
        // The prop may keep its animator above the button it is pressed by.
        _unicorn?.GetComponentInParent<Animator>()?.SetBool("Hit", true);
    }

    public virtual void ResetScale(GameObject objTemp)
    {
        if (!objTemp.IsMissing())
        {
            objTemp.Transform.LocalScale = Vector3.One;
        }
    }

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
            G.Transform.SetParent(m_BodyParts.Transform, worldPositionStays: true);
        }

        item?.ManageTransforms();

        if (tweenCompleted)
        {
            tweenCompleted = false;
            StartRoutine(nameof(PunchDonutScale));
        }

        ItemPricePopup(price);

        if (magnetCollider is not null)
        {
            magnetCollider.Center += MagnetReachPerItem;
        }
    }

    public virtual IEnumerator PunchDonutScale()
    {
        for (int i = BodyParts.Count - 1; i >= 1; i--)
        {
            // Items may have left the snake during the waits.
            if (i < BodyParts.Count && !BodyParts[i].IsMissing())
            {
                World.Tweens.PunchScale(BodyParts[i], SnakePunch, 0.5f);
                yield return new WaitSeconds(0.05f);
            }
        }

        World.Tweens.PunchScale(GameObject, SnakePunch, 0.5f);
        tweenCompleted = true;
        yield return null;
    }

    public virtual IEnumerator Jump_False()
    {
        yield return new WaitSeconds(0.2f);
        if (GameManager.inst?.PlayerMovement is { } movement)
        {
            movement.jump = false;
        }
    }

    public virtual void CompleteLevel()
    {
        if (finishlineCrossed)
        {
            return;
        }

        finishlineCrossed = true;
        GameRuntime.Haptics.Play(HapticTypes.Success);
        StartRoutine(Level_Complete_Init());
    }

    public virtual void GrabDonut(GameObject donutObj, GameObject thief)
    {
        if (donutObj.IsMissing())
        {
            return;
        }

        BodyParts.Remove(donutObj);
        var hand = World.FindWithTag("ThiefHand");
        if (hand is null)
        {
            return;
        }

        donutObj.Transform.SetParent(hand.Transform);
        donutObj.Transform.Position = hand.Transform.Position;
        if (!thief.IsMissing())
        {
            (thief.GetComponent<Animator>() ?? thief.GetComponentInChildren<Animator>())?.SetBool("Eat", true);
        }

        int price = PriceOf(donutObj);
        m_cash -= price;
        ItemPricePopup(-price);
        UpdateScore(m_cash);
    }

    public virtual void PassDonut(int a, GameObject target)
    {
        if (target.IsMissing())
        {
            return;
        }

        objectToFlicker = ChildOf(World.FindWithTag("EndLine")?.Transform, 1)?.GameObject;
        if (!m_Face.IsMissing())
        {
            m_Face.Transform.Parent?.GameObject.GetComponent<Animator>()?.SetBool("End", true);
        }

        target.Tag = GameObject.Untagged;
        HidePowerups();
        SetSteering(false);

        var cam = FollowCamera;
        if (cam is not null)
        {
            cam.endView = true;
        }

        if (xCount == 1)
        {
            if (cam is not null)
            {
                cam.minDistance = 15f;
                cam.generalOffset = new Vector3(0f, 18f, -15f);
            }

            GameManager.inst?.SetPlayerSpeed(25);
            World.Tweens.MoveTo(GameObject, TweenSettings.Of("x", 0f, "time", 0.05f));
        }

        var station = target.Transform.Parent;
        if (ChildOf(station, 3) is { } flash)
        {
            StartRoutine(FadeShot(flash.GameObject));
        }

        if (ChildOf(station, 4) is { } cannon)
        {
            StartRoutine(ShotCanon(cannon.GameObject));
        }

        if (a < 0 || a >= BodyParts.Count)
        {
            return;
        }

        var item = BodyParts[a];
        BodyParts.RemoveAt(a);
        if (ChildOf(station, 2) is { } receiver)
        {
            receiver.GameObject.GetComponent<Animator>()?.SetTrigger("GetDonut");
            var walk = new List<Transform>();
            CollectDepthFirst(receiver, walk);
            for (int k = 0; k < walk.Count - 1; k++)
            {
                if (walk[k].GameObject.CompareTag("Hand"))
                {
                    target.Transform.SetParent(walk[k], worldPositionStays: true);
                }
            }
        }

        if (item.IsMissing())
        {
            xCount += 1;
            return;
        }

        if (item.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
        }

        if (item.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        World.Tweens.MoveTo(item, target.Transform.Position, 1f);
        int price = PriceOf(item);
        m_cash += price;
        UpdateScore(m_cash);
        ItemPricePopup(price);
        SoundManager.Instance?.Play(GameManager.inst?.s_stackAdd);
        xCount += 1;
    }

    public virtual IEnumerator FadeShot(GameObject objFade)
    {
        yield return new WaitSeconds(0.05f);
        if (objFade.IsMissing())
        {
            yield break;
        }

        objFade.SetActive(true);
        yield return new WaitSeconds(0.05f);
        if (!objFade.IsMissing())
        {
            objFade.SetActive(false);
        }
    }

    public virtual IEnumerator ShotCanon(GameObject Canon)
    {
        if (Canon.IsMissing())
        {
            yield break;
        }

        ChildOf(Canon.Transform, 0)?.GameObject.GetComponent<ParticleEffect>()?.Play();
        World.Tweens.PunchScale(Canon, CanonPunch, 0.5f);
        yield return null;
    }

    public virtual IEnumerator Revive()
    {
        SetSteering(true);
        Transform.Position += new Vector3(0f, 0f, 4f);
        if (ChildOf(Transform, 0) is not { } first || !first.GameObject.Name.Contains(StartingItemMarker, StringComparison.Ordinal))
        {
            GameManager.inst?.PlaceStartingDonut();
        }

        yield return new WaitSeconds(1f);
        GameConstants.IsPlayerMoving = true;
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = true;
        }
    }

    public virtual IEnumerator Level_Complete_Init()
    {
        var character = m_Face.IsMissing() ? null : m_Face.Transform.Parent?.Parent;
        string characterName = character?.GameObject.Name ?? "";
        if (characterName.Contains("Squid", StringComparison.Ordinal))
        {
            blendShapeIndex = 2;
        }

        multiplier = 10;
        HidePowerups();
        m_cashText?.Transform.Parent?.GameObject.SetActive(false);
        GameConstants.IsPlayerMoving = false;

        int weight = characterName.Contains("Poppy", StringComparison.Ordinal) || characterName.Contains("Squid", StringComparison.Ordinal)
            ? 100
            : 0;
        SetMouth(weight);

        if (BodyParts.Count == 0)
        {
            yield return new WaitSeconds(1f);
            DonutTargets = World.FindAllWithTag("Target");
            for (int k = 0; k < DonutTargets.Length; k++)
            {
                var target = DonutTargets[k];
                if (!target.IsMissing())
                {
                    ChildOf(target.Transform.Parent, 2)?.GameObject.GetComponent<Animator>()?.SetBool("NoDonut", true);
                }

                yield return new WaitSeconds(0.2f);
            }

            ShowCompletionLabel();
            yield return new WaitSeconds(2f);
            SetSteering(true);
            yield return new WaitSeconds(1f);
            HideCompletionLabel();
            GameManager.inst?.ScoreMultiplier();
            yield break;
        }

        SetSteering(false);
        ChildOf(character, 2)?.GameObject.SetActive(true);
        AdoptStartingItem();
        tempBoxList = [];
        int i = BodyParts.Count;
        while (true)
        {
            i -= 1;
            if (i < 0)
            {
                break;
            }

            GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
            if (i >= BodyParts.Count)
            {
                continue;
            }

            var item = BodyParts[i];
            if (item.IsMissing())
            {
                BodyParts.RemoveAt(i);
                continue;
            }

            var mouthAt = mouth.IsMissing() ? item.Transform.Position : mouth.Transform.Position;
            if (item.GetComponent<SnakeBody_Main>() is { is_packed: true } && ChildOf(item.Transform, 10) is { } box)
            {
                tempBox = box.GameObject;
                box.SetParent(null);
                if (tempBox.GetComponent<Animator>() is { } boxAnimator)
                {
                    boxAnimator.Enabled = true;
                }

                tempBoxList.Add(tempBox);
                yield return new WaitSeconds(0.3f);
                if (!tempBox.IsMissing())
                {
                    World.Tweens.MoveTo(tempBox, mouthAt + BoxThrow, 1f);
                }
            }

            if (!item.IsMissing())
            {
                World.Tweens.MoveTo(item, mouthAt, 1f);
            }

            AddMultiplierBlock(i);
            int price = item.IsMissing() ? 0 : PriceOf(item);
            ItemPricePopup(price);
            m_cash += price * multiplier;
            UpdateScore(m_cash);
            multiplier += 1;
            yield return new WaitSeconds(0.1f);
            if (!objectToFlicker.IsMissing())
            {
                StartRoutine(FadeShot(objectToFlicker));
            }
        }

        yield return new WaitSeconds(1f);

        // Wrap-up: the boxes go, the camera takes the end view, the character chews.
        for (int k = 0; k < tempBoxList.Count; k++)
        {
            if (!tempBoxList[k].IsMissing())
            {
                World.Destroy(tempBoxList[k]);
            }
        }

        tempBoxList.Clear();
        var cam = FollowCamera;
        if (cam is not null)
        {
            if (cam.targets.Length >= 2)
            {
                cam.targets[0] = camTarget;
                cam.targets[1] = camTarget;
            }

            cam.minDistance = 50f;
            cam.generalOffset = new Vector3(0f, 10f, -10f);
            cam.followTargetsCenter = true;
        }

        ShowCompletionLabel();
        for (int k = 0; k < BodyParts.Count; k++)
        {
            if (!BodyParts[k].IsMissing())
            {
                BodyParts[k].SetActive(false);
            }
        }

        for (int chew = 0; chew < 3; chew++)
        {
            for (weight = 0; weight < 100;)
            {
                weight += 5;
                SetMouth(weight);
                yield return new WaitSeconds(0.01f);
            }

            while (weight > 0)
            {
                weight -= 5;
                SetMouth(weight);
                yield return new WaitSeconds(0.015f);
            }

            SoundManager.Instance?.Play(GameManager.inst?.s_chewingSound);
        }

        HideCompletionLabel();
        SetMouth(0);
        GameRuntime.Haptics.Play(HapticTypes.Success);
        SetSteering(true);
        yield return new WaitSeconds(1f);
        GameManager.inst?.ScoreMultiplier();
    }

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
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        if (fpsMeter is not null && deltaTime > 0f)
        {
            float fps = 1f / deltaTime;
            long shown = (long)Math.Round(fps, MidpointRounding.AwayFromZero);
            if (shown != _shownFps)
            {
                _shownFps = shown;
                fpsMeter.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", fps);
            }
        }

        if (GameConstants.IsPlayerMoving && BodyParts.Count > 0 && !BodyParts[0].IsMissing())
        {
            BodyParts[0].Transform.Position = Transform.Position + firstPartOffset;
        }
    }

    protected override void OnPhysicsStep()
    {
        var head = Transform.Position;
        m_levelProgress = head.Z / (maxFloorLength - 60f);
        GameManager.inst?.UpdateLevelMenu(m_levelProgress);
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

        if (GameManager.inst is { moveCamera: 1 } && !qv_advancedCamFollow.Instance.IsMissing())
        {
            qv_advancedCamFollow.Instance.generalOffset.X = 3f * head.X;
        }

        if (BodyParts.Count == 0)
        {
            return;
        }

        float k = (GetComponent<PlayerMovement>()?.bodySpeed ?? 0f) * Time.DeltaTime;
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
            follower.Transform.Position = c + new Vector3((p.X - c.X) * k, 0f, (p.Z + donutGap - c.Z) * k);
        }
    }

    /// <summary>The head's reactions to the track: the first tag that matches decides.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.GameObject;
        if (go.CompareTag(CoinTag))
        {
            SoundManager.Instance?.Play(GameManager.inst?.s_stackAdd);
            GrowSnake(go);
            go.Tag = GameObject.Untagged;
        }
        else if (go.CompareTag("Cash"))
        {
            go.Tag = GameObject.Untagged;
            GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
            m_cash += 2;
            ItemPricePopup(2);
            UpdateScore(m_cash);
            World.Destroy(go);
        }
        else if (go.CompareTag("Obstacle"))
        {
            HitObstacle(go);
        }
        else if (go.CompareTag("Finish"))
        {
            go.Tag = GameObject.Untagged;
            StopAtTheEnd();
            m_cashText?.Transform.Parent?.GameObject.SetActive(false);
            AdoptStartingItem();
            if (ChildOf(go.Transform, 1) is { } station)
            {
                PassDonut(0, station.GameObject);
            }

            CompleteLevel();
        }
        else if (go.CompareTag("EndLine"))
        {
            StopAtTheEnd();
            AdoptStartingItem();
            CompleteLevel();
        }
        else if (finishlineCrossed)
        {
            return;
        }
        else if (go.CompareTag("Magnet"))
        {
            GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
            go.SetActive(false);
            StartMagnetRoutine();
        }
        else if (go.CompareTag(DropTag))
        {
            // A second gap entered before the first is left starts no second jump.
            if (!gateCrossed)
            {
                GameRuntime.Haptics.Play(HapticTypes.RigidImpact);
                gateCrossed = true;
                if (GameManager.inst?.PlayerMovement is { } movement)
                {
                    movement.jump = true;
                }
            }
        }
        else if (go.CompareTag("Unicorn_Button"))
        {
            BlastUnicorn(go);
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Transform.LocalScale = Vector3.One;
        var go = other.GameObject;
        if (go.Tag.Contains(GateMarker, StringComparison.Ordinal))
        {
            if (ChildOf(Transform, 0) is { } first)
            {
                var p = first.Position;
                first.Position = new Vector3(p.X, 0.45f, p.Z);
            }

            gateCrossed = false;
        }

        if (go.CompareTag(DropTag))
        {
            gateCrossed = false;
            StartRoutine(Jump_False());
        }
    }

    /// <summary>Puts the starting item still held by the head at the front of the snake.</summary>
    protected void AdoptStartingItem()
    {
        if (ChildOf(Transform, 0) is not { } first || !first.GameObject.Name.Contains(StartingItemMarker, StringComparison.Ordinal))
        {
            return;
        }

        BodyParts.Insert(0, first.GameObject);
        if (m_BodyParts is not null)
        {
            first.SetParent(m_BodyParts.Transform);
        }
    }

    /// <summary>The element of <paramref name="items"/> at <paramref name="index"/>, or null outside it.</summary>
    private static T? At<T>(T[] items, int index)
        where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static int PriceOf(GameObject part) => part.GetComponent<SnakeBody_Main>()?.m_price ?? 0;

    /// <summary>Turns a snake item into a loose physics object: off the snake's container, under physics, no contacts.</summary>
    private static void Loosen(GameObject part, bool gravity)
    {
        part.Transform.SetParent(null);
        if (part.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = gravity;
        }

        if (part.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>The coloured glaze halves (children 0 and 1 of child 3) keep their colours on the replacement.</summary>
    private static void CopyGlaze(Transform from, Transform to)
    {
        var source = ChildOf(from, 3);
        var target = ChildOf(to, 3);
        for (int i = 0; i < 2; i++)
        {
            var a = ChildOf(source, i)?.GameObject.GetComponent<MeshRenderer>();
            var b = ChildOf(target, i)?.GameObject.GetComponent<MeshRenderer>();
            if (a is not null && b is not null)
            {
                b.SharedMaterials = a.SharedMaterials;
            }
        }
    }

    private void StopAtTheEnd()
    {
        GameConstants.IsPlayerMoving = false;
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }

        GameRuntime.Haptics.Play(HapticTypes.MediumImpact);
    }

    private void HitObstacle(GameObject obstacle)
    {
        if (!GameConstants.IsPlayerMoving)
        {
            return;
        }

        var cam = EngineCamera.FindMain(World) ?? GameManager.inst?.mainCam;
        cam?.GetComponent<qv_cameraShake>()?.BigShake();

        if (!isShieldActive)
        {
            // The level flow's fail plays the fail sound; playing it here as well would sound it twice at once.
            GameConstants.IsPlayerMoving = false;
            if (GetComponent<Collider>() is { } own)
            {
                own.Enabled = false;
            }

            if (GetComponent<DragSteering>() is { } steering)
            {
                steering.Enabled = false;
            }

            GameManager.inst?.LevelFail();
            return;
        }

        if (obstacle.Name.Contains("Cube", StringComparison.Ordinal))
        {
            var parent = obstacle.Transform.Parent;
            if (parent?.GameObject.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            if (ChildOf(parent, 2) is { } piece)
            {
                World.Destroy(piece.GameObject);
            }

            World.Destroy(obstacle);
            return;
        }

        obstacle.Tag = GameObject.Untagged;
        var children = obstacle.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            if (children.GetChild(i).GameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }

        StartRoutine(DestroyPart(obstacle));
    }

    private static qv_advancedCamFollow? FollowCamera =>
        qv_advancedCamFollow.Instance.IsMissing() ? null : qv_advancedCamFollow.Instance;

    /// <summary>The character first, then its descendants depth first.</summary>
    private static void CollectDepthFirst(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int k = 0; k < t.ChildCount; k++)
        {
            CollectDepthFirst(t.GetChild(k), into);
        }
    }

    private void HidePowerups()
    {
        MagnetImg?.SetActive(false);
        ShieldImg?.SetActive(false);
        if (magnetCollider is not null)
        {
            magnetCollider.Enabled = false;
        }
    }

    private void SetSteering(bool on)
    {
        if (GetComponent<DragSteering>() is { } steering)
        {
            steering.Enabled = on;
        }
    }

    private void SetMouth(int weight)
    {
        if (m_FaceSkin is not null && blendShapeIndex >= 0 && blendShapeIndex < m_FaceSkin.BlendShapeCount)
        {
            m_FaceSkin.SetBlendShapeWeight(blendShapeIndex, weight);
        }
    }

    private Text? CompletionLabel()
    {
        var child = m_Face.IsMissing() ? null : ChildOf(m_Face.Transform, 0);
        return child is null ? null : child.GameObject.GetComponent<Text>() ?? child.GameObject.GetComponentInChildren<Text>();
    }

    private void ShowCompletionLabel()
    {
        var child = m_Face.IsMissing() ? null : ChildOf(m_Face.Transform, 0);
        if (child is null)
        {
            return;
        }

        int level = GameManager.inst.IsMissing() ? GameConstants.m_level : GameManager.inst.m_currentLevel;
        if (CompletionLabel() is { } label)
        {
            label.Value = "Level " + level.ToString(CultureInfo.InvariantCulture) + "  Completed  ";
        }

        child.GameObject.SetActive(true);
        World.Tweens.PunchScale(child.GameObject, LabelPunch, 2f);
    }

    private void HideCompletionLabel()
    {
        if (!m_Face.IsMissing())
        {
            ChildOf(m_Face.Transform, 0)?.GameObject.SetActive(false);
        }
    }

    private void AddMultiplierBlock(int i)
    {
        if (multiplyPref is null)
        {
            return;
        }

        var block = World.Instantiate(multiplyPref, blockLayout);
        if (blockColors.Count >= 2 && block.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = blockColors[(i + 1) % (blockColors.Count - 1)];
        }

        block.Transform.LocalScale = Vector3.One;
        block.Transform.LocalRotation = Quaternion.Identity;
        var label = ChildOf(block.Transform, 0)?.GameObject;
        if (label is not null && (label.GetComponent<Text>() ?? label.GetComponentInChildren<Text>()) is { } text)
        {
            text.Value = multiplier.ToString(CultureInfo.InvariantCulture) + "x";
        }
    }

    private static Transform? ChildOf(Transform? parent, int index) =>
        parent is not null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;

    private static void SetAnchoredPosition(Transform t, Vector2 position)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition = position;
        }
    }

    private void DestroyChildren(Transform? parent)
    {
        if (parent is null)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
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
                popup.Transform.Position = canvasObj.GetChild(0).Position;
            }
        }

        popup.SetActive(true);

        var label = ChildOf(popup.Transform, 0)?.GameObject.GetComponent<Text>();
        if (label is not null)
        {
            if (a < 0)
            {
                label.SetNumber("-$", -(long)a);
                label.Color = LossColor;
            }
            else
            {
                label.SetNumber("+$", a);
                label.Color = GainColor;
            }
        }

        int rise = World.Random.Range(2, 7);
        World.Tweens.MoveTo(popup, popup.Transform.Position + new Vector3(0f, rise, 0f), 1f);
        return popup;
    }
}
