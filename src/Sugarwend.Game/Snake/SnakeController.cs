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
public class SnakeController : Component
{
    private const string CoinTag = "Coin";

    private static readonly Vector3 FirstItemHeight = new(0f, 0.45f, 0f);
    private static readonly Vector3 SnakePunch = new(0.7f, 0.7f, 0.7f);
    private static readonly Vector3 MagnetReachPerItem = new(0f, 0f, 1.5f);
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

    [DoNotCopy]
    private bool _enabledOnce;

    // The read-out is rebuilt only when its whole number changes, so a steady frame rate allocates nothing.
    [DoNotCopy]
    private long _shownFps = long.MinValue;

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

        m_cashText.Value = a < 0 ? "$0" : "$" + a.ToString(CultureInfo.InvariantCulture);
        World.Tweens.PunchScale(m_cashText.GameObject, Vector3.One, 0.5f);
    }

    protected virtual void RemoveSameGate(int index)
    {
    }

    protected virtual void CheckSnakeDonut()
    {
    }

    public virtual void SlowSpeed(int _speed) => GameManager.inst?.SetPlayerSpeed(_speed);

    public virtual void NormalSpeed(int _speed) => GameManager.inst?.SetPlayerSpeed(_speed);

    public virtual void UpdateSelectedBox(int index)
    {
    }

    public virtual void ItemPricePopup(int a)
    {
        var popup = ShowPopup(a);
        if (popup is not null)
        {
            StartRoutine(FalseActiveObject(popup));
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

    public virtual void ChangeShape()
    {
    }

    public virtual void ChangePlayerHand()
    {
    }

    public virtual IEnumerator ReplaceHand(int index)
    {
        yield break;
    }

    public virtual void RemoveBodyParts(int a)
    {
    }

    public virtual void RemoveBodyPart(int a, bool down, bool fly)
    {
    }

    public virtual void SellDonut(int a, Vector3 dir)
    {
    }

    public virtual IEnumerator DestroyPart(GameObject tempObj)
    {
        yield break;
    }

    public virtual IEnumerator ReplaceAllDonuts(int index)
    {
        yield break;
    }

    public virtual void TestTrigger() => World.Log.Info("Hello", this);

    public virtual void ReplaceObject(int a, int index)
    {
    }

    public virtual void FryDonut(int index)
    {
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
    }

    public virtual void ShowMagnetImage()
    {
    }

    public virtual void ShowShieldImage()
    {
    }

    public virtual void UpdatePowerupsUI()
    {
    }

    public virtual void StartMagnetRoutine()
    {
    }

    public virtual void StartShieldRoutine()
    {
    }

    public virtual IEnumerator ActivateMagnet()
    {
        yield break;
    }

    public virtual IEnumerator ActivateShield()
    {
        yield break;
    }

    protected virtual void BlastUnicorn(GameObject _unicorn)
    {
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
        yield break;
    }

    public virtual void CompleteLevel()
    {
    }

    public virtual void GrabDonut(GameObject donutObj, GameObject thief)
    {
    }

    public virtual void PassDonut(int a, GameObject target)
    {
    }

    public virtual IEnumerator FadeShot(GameObject objFade)
    {
        yield break;
    }

    public virtual IEnumerator ShotCanon(GameObject Canon)
    {
        yield break;
    }

    public virtual IEnumerator Revive()
    {
        yield break;
    }

    public virtual IEnumerator Level_Complete_Init()
    {
        yield break;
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
                label.Value = "-$" + (-(long)a).ToString(CultureInfo.InvariantCulture);
                label.Color = LossColor;
            }
            else
            {
                label.Value = "+$" + a.ToString(CultureInfo.InvariantCulture);
                label.Color = GainColor;
            }
        }

        int rise = World.Random.Range(2, 7);
        World.Tweens.MoveTo(popup, popup.Transform.Position + new Vector3(0f, rise, 0f), 1f);
        return popup;
    }
}
