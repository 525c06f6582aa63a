using System.Numerics;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Ui;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Builds a gameplay scene: services, camera and light, the levels from the layout files, the snake head
/// with its glove and floating interface, and the screen interface; then <see cref="GameplayWiring"/> puts the
/// game's components on and gives them their references.</summary>
/// <remarks>Root order matters to creation order: the sound player wakes before the level hub (which starts the
/// music when it is created), and the hub before everything that reaches it.</remarks>
public static class GameplaySceneBuilder
{
    /// <summary>How many price popups the pool keeps ready.</summary>
    public const int PopupCount = 16;

    /// <summary>Builds the scene of <paramref name="mode"/> (the donut scene when null) from the layouts in
    /// <paramref name="levelsFolder"/> (the shipped ones when null).</summary>
    public static GameplayScene Build(Scene scene, SceneMode? mode = null, string? levelsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        mode ??= new DonutSceneMode();
        var world = scene.World;
        var layouts = LayoutCatalog.Load(levelsFolder ?? LayoutCatalog.DefaultFolder, mode.LayoutMode);
        var kit = new ContentKit(world);
        var items = mode.BuildItems(world, kit.Materials);

        var sound = scene.CreateObject("SoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<AudioSource>().Loop = true;
        var manager = scene.CreateObject("GameManager");
        var pool = scene.CreateObject("ObjectPool");

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = EngineCamera.MainTag;
        var lens = camera.AddComponent<EngineCamera>();
        lens.FieldOfView = 60f;
        lens.FarClip = 600f;
        lens.BackgroundColor = CandyPalette.Sky;
        camera.Transform.Position = new Vector3(0f, 9f, -12f);
        camera.Transform.EulerAngles = new Vector3(GameplayWiring.CameraPitch, 0f, 0f);

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3E6");
        light.Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(52f, -28f, 0f);
        var mood = sun.AddComponent<RenderSettings>();
        mood.AmbientColor = Color.FromHex("#A88FA8");

        var levels = scene.CreateObject("Levels");
        for (int i = 0; i < layouts.Regular.Count; i++)
        {
            mode.BuildLevel(levels, $"Level {i:00}", layouts.Regular[i], i, items, kit);
        }

        var bonusLevels = scene.CreateObject("BonusLevels");
        for (int i = 0; i < layouts.Bonus.Count; i++)
        {
            mode.BuildLevel(bonusLevels, $"Bonus {i:00}", layouts.Bonus[i], -1, items, kit);
        }

        var head = scene.CreateObject("Snake");
        var rb = head.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var headVolume = TriggerVolumes.Add(head, new Vector3(0f, 0.6f, 0.2f), new Vector3(2.2f, 1.6f, 2.2f));
        mode.BuildHand(head, kit.Materials);
        var hud = SnakeHudBuilder.Build(head, kit.Ui);

        // The magnet volume reaches ahead of the snake; it stays off until a magnet runs.
        // Its own kinematic body keeps its contacts from reaching the head's reactions (an obstacle it touches
        // must not fail the level).
        var magnet = head.CreateChild("MagnetObject");
        magnet.AddComponent<Rigidbody>().IsKinematic = true;
        var magnetVolume = TriggerVolumes.Add(magnet, Vector3.Zero, new Vector3(TrackModel.HalfWidth * 2f, 3f, 12f));
        magnetVolume.Enabled = false;

        var magnetParticle = scene.CreateObject("MagnetParticle");
        Sparkle(magnetParticle, CandyPalette.GlazePink);

        var bodyParts = scene.CreateObject("m_BodyParts");
        var passed = scene.CreateObject("passedDonuts");
        var cameraTarget = scene.CreateObject("CameraTarget").At(new Vector3(0f, 1f, 4f));
        var ui = GameplayUiBuilder.Build(scene, kit.Ui);
        MenuProps.Build(scene, kit.Materials);

        var built = new GameplayScene
        {
            Scene = scene,
            Mode = mode,
            Kit = kit,
            Layouts = layouts,
            Items = items,
            SoundManager = sound,
            GameManager = manager,
            Pool = pool,
            Camera = camera,
            Sun = sun,
            Levels = levels,
            BonusLevels = bonusLevels,
            Head = head,
            MagnetObject = magnet,
            MagnetParticle = magnetParticle,
            BodyParts = bodyParts,
            PassedDonuts = passed,
            CameraTarget = cameraTarget,
            Ui = ui,
            Hud = hud,
        };
        GameplayWiring.Wire(built);
        return built;
    }

    /// <summary>A one-shot burst of sparkles, for power-ups and boosts.</summary>
    internal static ParticleEffect Sparkle(GameObject go, Color color)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayWhenCreated = false;
        fx.Looping = false;
        fx.Duration = 0.4f;
        fx.EmissionRate = 90f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.8f;
        fx.StartLifetime = new FloatRange(0.5f, 0.9f);
        fx.StartSpeed = new FloatRange(2f, 4f);
        fx.StartSize = new FloatRange(0.12f, 0.25f);
        fx.StartColors = [color, Color.White, CandyPalette.GlazeLemon];
        fx.FadeOut = true;
        fx.MaxParticles = 64;
        return fx;
    }
}
