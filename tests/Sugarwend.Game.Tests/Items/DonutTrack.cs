using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Services;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

/// <summary>A headless donut track: level flow with sounds and three glaze materials, a head with its movement and a
/// recording controller, and donut templates built with the child layout the donut item expects. Gates and track
/// volumes are trigger boxes placed ahead; <see cref="DriveTo(float)"/> runs the snake through them.</summary>
internal sealed class DonutTrack
{
    public const float Step = 0.02f;

    public static readonly Material[] Glazes =
    [
        new("Strawberry", new Color(1f, 0.3f, 0.5f, 1f)),
        new("Lemon", new Color(1f, 0.9f, 0.2f, 1f)),
        new("Mint", new Color(0.3f, 1f, 0.6f, 1f)),
    ];

    public static readonly string[] ChildNames =
        ["Cream", "Sprinkles", "Plate", "Glaze", "Cherry", "Pine", "Kivi", "Bunties", "Nuts", "Sugar"];

    public DonutTrack()
    {
        World = Fixture.World;
        Manager = World.CreateObject("GameManager").AddComponent<GameManager>();
        Manager.s_stackAdd = Clip("stackAdd");
        Manager.s_fry = Clip("fry");
        Manager.s_thief = Clip("thief");
        Manager.s_knifeCut = Clip("knifeCut");
        Manager.donutMaterials = Glazes;

        var sound = World.CreateObject("SoundManager");
        sound.AddComponent<SoundManager>().EffectsSource = sound.AddComponent<AudioSource>();
        GameConstants.Sound = true;

        Head = World.CreateObject("Snake");
        Movement = Head.AddComponent<PlayerMovement>();
        Controller = Head.AddComponent<RecordingTrackController>();
        Head.AddComponent<Rigidbody>().IsKinematic = true;
        Head.AddComponent<BoxCollider>().IsTrigger = true;
        Manager.PlayerController = Controller;
        Manager.PlayerMovement = Movement;
        Manager.Snake = Head;
        Body = World.CreateObject("m_BodyParts");
        Controller.m_BodyParts = Body;

        World.RunFrame(Step);
        GameConstants.LevelStarted = true;
    }

    public GameFixture Fixture { get; } = new();

    public World World { get; }

    public GameManager Manager { get; }

    public GameObject Head { get; }

    public PlayerMovement Movement { get; }

    public RecordingTrackController Controller { get; }

    public GameObject Body { get; }

    public IReadOnlyList<string> Played => ((RecordingAudioBackend)World.Audio).Played;

    /// <summary>A donut template; <paramref name="shown"/> names the decoration children shown on it.</summary>
    public GameObject DonutTemplate(string name = "Dounut_Ring", params string[] shown)
    {
        var t = World.CreateTemplate(name);
        t.AddComponent<MeshRenderer>().SharedMaterial = new Material("Dough", Color.White);
        t.AddComponent<Rigidbody>().IsKinematic = true;
        t.AddComponent<BoxCollider>().IsTrigger = true;
        foreach (var child in ChildNames)
        {
            var c = t.CreateChild(child);
            c.SetActive(child == "Glaze" || shown.Contains(child));
        }

        var glaze = t.Transform.GetChild(3).GameObject;
        foreach (var half in new[] { "BottomGlaze", "TopGlaze" })
        {
            var h = glaze.CreateChild(half);
            h.AddComponent<MeshRenderer>().SharedMaterial = new Material("Plain", Color.White);
            h.SetActive(shown.Contains("Glaze"));
        }

        var spray = glaze.CreateChild("JuiceSpray").AddComponent<ParticleEffect>();
        spray.Looping = false;
        spray.PlayWhenCreated = false;
        t.AddComponent<DounutSnakeBody>();
        return t;
    }

    /// <summary>The controller runs its real track and replacement operations, with shape templates 0 to 8
    /// ("Dounut_Shape0" ...) and a plain and a fried dough material.</summary>
    public void UseRealController()
    {
        Controller.PassThrough = true;
        Controller.changePrefab = [.. Enumerable.Range(0, 9).Select(i => DonutTemplate("Dounut_Shape" + i))];
        Controller.donutMaterial = [new Material("Dough", Color.White), new Material("Fried", new Color(0.6f, 0.35f, 0.1f, 1f))];
    }

    /// <summary>A donut copied from a template, lying on the track.</summary>
    public DounutSnakeBody Donut(string name = "Dounut_Ring", float z = 0f, params string[] shown)
    {
        var copy = World.Instantiate(DonutTemplate(name, shown), new Vector3(0f, 0.45f, z), Quaternion.Identity);
        copy.Tag = "Coin";
        return copy.GetComponent<DounutSnakeBody>()!;
    }

    /// <summary>The snake made of fresh donuts (the first pinned to the head), with the records cleared after.</summary>
    public List<DounutSnakeBody> Snake(params string[] names)
    {
        var items = new List<DounutSnakeBody>();
        for (int i = 0; i < names.Length; i++)
        {
            var item = Donut(names[i], 2.5f * i);
            item.Tag = GameObject.Untagged;
            Controller.GrowSnake(item.GameObject);
            items.Add(item);
        }

        Controller.ClearRecords();
        GameConstants.IsPlayerMoving = true;
        return items;
    }

    /// <summary>A trigger volume across the track at <paramref name="z"/>, <paramref name="depth"/> long.</summary>
    public GameObject Volume(string tag, float z, float depth = 1f, string name = "Volume")
    {
        var v = World.CreateObject(name).At(new Vector3(0f, 0.5f, z));
        v.Tag = tag;
        var box = v.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 3f, depth);
        return v;
    }

    /// <summary>A decoration gate carrying machine <typeparamref name="T"/>.</summary>
    public T Gate<T>(float z, float depth = 1f, string tag = "Gate")
        where T : TriggerScript, new() => Volume(tag, z, depth, typeof(T).Name).AddComponent<T>();

    /// <summary>A plate gate with its pile and dispenser.</summary>
    public TriggerPlate PlateGate(float z, float depth = 1f)
    {
        var gate = Gate<TriggerPlate>(z, depth);
        gate.Plates = World.CreateObject("Plates").At(new Vector3(4f, 0f, z));
        gate.plateAnim = gate.Plates.AddComponent<Animator>();
        return gate;
    }

    /// <summary>Runs physics steps until <paramref name="item"/> is past <paramref name="z"/>.</summary>
    public void DriveTo(SnakeBody_Main item, float z)
    {
        for (int i = 0; i < 5000 && item.Transform.Position.Z < z; i++)
        {
            World.RunFrame(Step);
        }

        Assert.True(item.Transform.Position.Z >= z, $"{item.Name} stopped at {item.Transform.Position.Z}");
    }

    /// <summary>Runs physics steps until the hand is past <paramref name="z"/> (for items that leave or are replaced).</summary>
    public void DriveTo(float z)
    {
        for (int i = 0; i < 5000 && Head.Transform.Position.Z < z; i++)
        {
            World.RunFrame(Step);
        }
    }

    public static GameObject Child(SnakeBody_Main item, string name) =>
        item.Transform.Find(name)?.GameObject ?? item.Transform.Find("Glaze/" + name)!.GameObject;

    public static MeshRenderer Half(SnakeBody_Main item, bool top) =>
        Child(item, top ? "TopGlaze" : "BottomGlaze").GetComponent<MeshRenderer>()!;

    public static ParticleEffect Spray(SnakeBody_Main item) => Child(item, "JuiceSpray").GetComponent<ParticleEffect>()!;

    private static AudioClip Clip(string name) => new(name, new float[441]);
}
