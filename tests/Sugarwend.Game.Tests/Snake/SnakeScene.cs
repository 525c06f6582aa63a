/*
 * Provides the scene on which the snake tests run, and a controller subclass that exposes
 * protected state and records calls. The SnakeScene constructor creates the objects, wires them
 * into the controller and the game manager, and finally runs one frame, in which the level flow
 * sets up the snake; whatever set-up needs must therefore exist before that frame. Afterwards a
 * test adds content with Item, Snake, Template and Volume and moves time on with StepOnce or
 * Steps. Several lookups go by child index, so the order in which children are created matters.
 */
using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Tests.Snake;

/// <summary>The controller with its protected state readable.</summary>
internal sealed class ProbeController : SnakeController
{
    /// <summary>
    /// Counts calls to PunchDonutScale, including any made while the constructor's frame runs.
    /// </summary>
    public int Waves;

    public float Progress => m_levelProgress;

    public float FloorLength => maxFloorLength;

    /// <summary>
    /// False while a punch wave is running and true again once it has ended.
    /// </summary>
    public bool WaveDone => tweenCompleted;

    public Transform? Canvas => canvasObj;

    public Transform? CamTarget => camTarget;

    public Transform? BlockLayout => blockLayout;

    public GameObject? Face => m_Face;

    public int XCount => xCount;

    public int BlendShape => blendShapeIndex;

    /// <summary>
    /// The scene's Face is built without a SkinnedMeshRenderer, so a test that needs one assigns it
    /// here.
    /// </summary>
    public SkinnedMeshRenderer? FaceSkin
    {
        get => m_FaceSkin;
        set => m_FaceSkin = value;
    }

    public BoxCollider? Magnet => magnetCollider;

    /// <summary>
    /// Holds the calls in order, so a test can check both the index and the target of a pass.
    /// </summary>
    public List<(int Index, GameObject Target)> PassedTo { get; } = [];

    public int Completions;

    public override void PassDonut(int a, GameObject target)
    {
        // Recorded before the base runs, so a call the base does nothing with is listed too.
        PassedTo.Add((a, target));
        base.PassDonut(a, target);
    }

    public override void CompleteLevel()
    {
        Completions++;
        base.CompleteLevel();
    }

    public override IEnumerator PunchDonutScale()
    {
        // This override is not an iterator: it counts at once and hands back the base's
        // enumerator. With a yield in here, the count would wait until the enumerator was first
        // advanced.
        Waves++;
        return base.PunchDonutScale();
    }
}

/// <summary>A headless gameplay scene with just what the snake needs: level flow, a head with its movement,
/// controller, body and trigger collider, the body container, a floor, the end character's face, the cash counter
/// canvas, a popup pool, a follow camera, a magnet volume and a sound player; built and started (one frame run, so
/// the level is set up as at a scene load).</summary>
internal sealed class SnakeScene
{
    /// <summary>
    /// Seconds per frame, 50 to the second. Expected numbers in the tests depend on it, such as 15
    /// × 0.02 = 0.3 for one step of movement.
    /// </summary>
    public const float Step = 0.02f;

    public SnakeScene(int popups = 4, bool steering = false, float floorFarEnd = 200f, bool startingItem = false)
    {
        // Fixture has a property initializer, which runs before this body, so its world is already
        // available.
        World = Fixture.World;
        Manager = World.CreateObject("GameManager").AddComponent<GameManager>();
        // A short silent clip; tests recognise it by its name in Played.
        StackAdd = new AudioClip("stackAdd", new float[441]);
        Manager.s_stackAdd = StackAdd;

        var sound = World.CreateObject("SoundManager");
        sound.AddComponent<SoundManager>().EffectsSource = sound.AddComponent<AudioSource>();
        // Static, so it is set here to keep a value left by another test from carrying over.
        GameConstants.Sound = true;

        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.Tag = EngineCamera.MainTag;
        cameraObject.AddComponent<EngineCamera>();
        Shake = cameraObject.AddComponent<qv_cameraShake>();
        Camera = cameraObject.AddComponent<qv_advancedCamFollow>();
        FailPanel = World.CreateObject("FailPanel");
        Manager.ui_levelFail = FailPanel;

        Head = World.CreateObject("Snake");
        // Without steering the property stays null, and a test has to move the head or set
        // IsPlayerMoving itself.
        if (steering)
        {
            Steering = Head.AddComponent<DragSteering>();
        }

        Movement = Head.AddComponent<PlayerMovement>();
        Controller = Head.AddComponent<ProbeController>();
        Head.AddComponent<Rigidbody>().IsKinematic = true;
        Head.AddComponent<BoxCollider>().IsTrigger = true;
        Manager.PlayerController = Controller;
        Manager.PlayerMovement = Movement;
        Manager.Snake = Head;

        Body = World.CreateObject("m_BodyParts");
        Controller.m_BodyParts = Body;
        Passed = World.CreateObject("passedDonuts");
        Controller.passedDonuts = Passed;

        // Centred at half its length, so the floor runs from z 0 to floorFarEnd: with 200, the
        // centre is 100. Level length and progress are worked out from this.
        var floor = World.CreateObject("Floor").At(new Vector3(0f, -1f, floorFarEnd / 2f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, floorFarEnd);
        World.CreateObject("TestCube").At(new Vector3(0f, 0f, floorFarEnd + 20f));

        FaceRoot = World.CreateObject("Character").At(new Vector3(0f, 0f, floorFarEnd + 30f));
        // The order of these children is fixed: Body 0, Spare 1, CompletionLabel 2, CamTarget 3,
        // Blocks 4. The set-up test finds them by these numbers.
        var faceParent = FaceRoot.CreateChild("Body");
        FaceRoot.CreateChild("Spare");
        FaceRoot.CreateChild("CompletionLabel");
        FaceRoot.CreateChild("CamTarget");
        // OldBlock is there so that set-up has something to clear from the layout.
        FaceRoot.CreateChild("Blocks").CreateChild("BlockLayout").CreateChild("OldBlock");
        var face = faceParent.CreateChild("Face");
        face.Tag = "Face";
        face.CreateChild("FaceLabel");

        var canvas = World.CreateObject("CashCanvas");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvas.AddComponent<RectTransform>();
        PopupAnchor = canvas.CreateChild("PopupAnchor").At(new Vector3(0f, 2f, 1f));
        CounterParent = canvas.CreateChild("CounterParent");
        CounterParent.AddComponent<RectTransform>();
        Counter = CounterParent.CreateChild("Counter").AddComponent<Text>();
        Controller.m_cashText = Counter;

        var popup = World.CreateTemplate("Popup");
        popup.AddComponent<RectTransform>();
        // The label must be child 0, where the tests read the popup's text and colour.
        popup.CreateChild("Label").AddComponent<Text>();
        Pool = World.CreateObject("Pool").AddComponent<ObjectPool>();
        Pool.objectToPool = popup;
        // With 0 the pool stays empty, which is how a test runs the case of having no popup to
        // show.
        Pool.amountToPool = popups;

        // Becomes the head's first child, so a test that needs another child at index 0 must move
        // it there.
        var magnet = Head.CreateChild("Magnet");
        magnet.AddComponent<BoxCollider>().IsTrigger = true;
        Controller.MagnetObject = magnet;

        // Has to be in place before the frame at the end of the constructor, since that is when
        // the starting item is put on the snake.
        if (startingItem)
        {
            var top = World.CreateTemplate("Dounut_Top");
            top.AddComponent<DounutSnakeBody>().m_price = 2;
            top.AddComponent<Rigidbody>().IsKinematic = true;
            top.AddComponent<BoxCollider>().IsTrigger = true;
            Manager.donutTop = top;
            Controller.firstPartOffset = new Vector3(0f, 0.45f, 0.5f);
        }

        // The scene starts: the level flow sets the level up, which sets the snake up.
        World.RunFrame(Step);
    }

    public GameFixture Fixture { get; } = new();

    public World World { get; }

    public GameManager Manager { get; }

    public AudioClip StackAdd { get; }

    public qv_advancedCamFollow Camera { get; }

    public qv_cameraShake Shake { get; }

    public GameObject FailPanel { get; }

    public GameObject Head { get; }

    public DragSteering? Steering { get; }

    public PlayerMovement Movement { get; }

    public ProbeController Controller { get; }

    public GameObject Body { get; }

    public GameObject Passed { get; }

    public GameObject FaceRoot { get; }

    public GameObject PopupAnchor { get; }

    public GameObject CounterParent { get; }

    public Text Counter { get; }

    public ObjectPool Pool { get; }

    /// <summary>
    /// The cast holds as long as the fixture's world uses the recording backend; with another one
    /// this throws InvalidCastException.
    /// </summary>
    public IReadOnlyList<string> Played => ((RecordingAudioBackend)World.Audio).Played;

    /// <summary>One frame holding exactly one physics step.</summary>
    public void StepOnce() => World.RunFrame(Step);

    public void Steps(int count)
    {
        // A count of zero or less runs no frame.
        for (int i = 0; i < count; i++)
        {
            StepOnce();
        }
    }

    /// <summary>A track item: a donut with a kinematic trigger body, tagged as lying on the track.</summary>
    public DounutSnakeBody Item(string name, Vector3 position, int price = 1, string tag = "Coin")
    {
        var go = World.CreateObject(name).At(position);
        // The Coin tag marks the item as free to be picked up. One placed near the head, such as
        // at z 0.5, joins on the next step, so tests that want it left alone put it further off.
        go.Tag = tag;
        var item = go.AddComponent<DounutSnakeBody>();
        item.m_price = price;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        return item;
    }

    /// <summary>Items joined to the snake in order, one per price, lying ahead of the head.</summary>
    public List<DounutSnakeBody> Snake(params int[] prices)
    {
        var items = new List<DounutSnakeBody>();
        for (int i = 0; i < prices.Length; i++)
        {
            // Spaced 2.5 apart from z 20, so three items lie at 20, 22.5 and 25, clear of a head
            // at the origin.
            var item = Item("Dounut_" + i, new Vector3(0f, 0.45f, 20f + (2.5f * i)), prices[i]);
            // Joins by the game's own path, so prices are added to the cash and popups are taken
            // from the pool.
            Controller.GrowSnake(item.GameObject);
            // Clears the track tag by hand, since no touch by the head did it.
            item.GameObject.Tag = GameObject.Untagged;
            items.Add(item);
        }

        return items;
    }

    /// <summary>An item template with the pieces the controller touches: item, body, trigger and a mesh.</summary>
    public GameObject Template(string name, int price = 1)
    {
        // Made as a template and not as a live object, so it takes no part in the scene until it
        // is instantiated. No tag is set here, so a test that needs one on a copy depends on the
        // code that makes it.
        var template = World.CreateTemplate(name);
        template.AddComponent<DounutSnakeBody>().m_price = price;
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<BoxCollider>().IsTrigger = true;
        // The tests on replacing and frying items read their material from this renderer.
        template.AddComponent<MeshRenderer>();
        return template;
    }

    /// <summary>A track volume: a static trigger box with a tag.</summary>
    public GameObject Volume(string name, string tag, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent).At(position);
        go.Tag = tag;
        // No Rigidbody is added, unlike on an item, so the volume stays where it is put and serves
        // as a gate.
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>The popups of the pool that are showing now.</summary>
    public List<GameObject> ShownPopups() => Pool.pooledObjects.FindAll(p => !p.IsMissing() && p.ActiveInHierarchy);
}
