/*
 * Builds a showcase scene in code and registers it with a SceneManager. Register passes on Build,
 * which sets up the camera and sun, then calls helpers for the track, the sweets, the title and
 * the button. They share one layout: the track is centred on x = 0, its top lies at y = 0 and it
 * runs along z from -2 to 38, so the sweets' heights are measured from its surface. Donut is the
 * only helper that draws random numbers, and its three calls share the world's source, so their
 * order decides which sprinkles each ring gets.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Demo;

// Inside Sugarwend.Game the name Camera is the game's camera folder; this alias keeps the engine's type.
using Camera = Sugarwend.Engine.Rendering.Camera;

/// <summary>A small lit candy track with a few sweets, a label and a button: shows the host and renderers at work.</summary>
/// <remarks>The sprinkles are scattered with the world's random numbers, so the scene differs from seed to seed.</remarks>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Stripes and rails are laid out from these sizes, but the sweets, title and camera have fixed
    /// positions and do not follow a change here.
    /// </summary>
    private const float TrackWidth = 4f;
    private const float TrackLength = 40f;
    private const int TrackStripes = 10;
    private const int SprinkleCount = 24;

    private static readonly Color Pink = Color.FromHex("#FF7DBA");
    private static readonly Color Cream = Color.FromHex("#FFF6FA");
    private static readonly Color Dough = Color.FromHex("#E0A462");
    private static readonly Color Glaze = Color.FromHex("#FF5FA8");
    private static readonly Color Cherry = Color.FromHex("#D7193F");
    private static readonly Color Stem = Color.FromHex("#5C8A2E");
    private static readonly Color Wafer = Color.FromHex("#D9A25B");
    private static readonly Color Mint = Color.FromHex("#9FE8C9");
    /// <summary>
    /// Donut takes the range of its colour draw from this array's length, so a colour can be added
    /// here alone.
    /// </summary>
    private static readonly Color[] SprinkleColours =
    [
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFD93B"), Color.FromHex("#5BC8FF"),
        Color.FromHex("#8CE35B"), Color.FromHex("#B07CFF"),
    ];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var random = scene.World.Random;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var lens = camera.AddComponent<Camera>();
        lens.BackgroundColor = Color.FromHex("#CFE9FF");
        lens.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 5.5f, -7f);
        // Aims from the position set just above, so the order matters: 5.5 down over 14 forward
        // tilts the view by about 21 degrees. The title copies this rotation later in the method.
        camera.Transform.LookAt(new Vector3(0f, 0f, 7f));

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E8");
        light.Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        BuildTrack(scene);

        var donut = Donut(scene, "Donut", new Vector3(0f, 0.55f, 5f), 1f, random);
        // Tilted this way, the ring reaches 0.5 * sin(20°) + 0.25, about 0.42, below its centre,
        // so at height 0.55 it hovers just above the track.
        donut.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        donut.AddComponent<Spinner>().DegreesPerSecond = 40f;

        Donut(scene, "Small Donut", new Vector3(-1.3f, 0.3f, 10f), 0.55f, random);
        Donut(scene, "Far Donut", new Vector3(1.2f, 0.3f, 16f), 0.55f, random);
        // The height equals the cherry's radius, so it rests on the track. The ice cream below has
        // its origin at the cone's tip and needs no lift.
        CherryAt(scene, new Vector3(1.3f, 0.35f, 8f));
        IceCreamAt(scene, new Vector3(-1.2f, 0f, 13.5f));

        TitleOverTrack(scene, camera.Transform.Rotation);
        PlayButton(scene);
    }

    /// <summary>A world-space label hanging over the track, turned to face the camera.</summary>
    private static void TitleOverTrack(Scene scene, Quaternion facing)
    {
        var title = scene.CreateObject("Title");
        title.Transform.Position = new Vector3(0f, 2.6f, 11f);
        // Taking the camera's rotation, instead of looking at its position, keeps the text
        // parallel to the view. It is copied once, so the title would not follow a camera that
        // turns later.
        title.Transform.Rotation = facing;

        // 100 canvas units to a metre.
        title.Transform.LocalScale = new Vector3(0.01f);
        title.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        // With the scale of 0.01 the sign measures 5.2 by 1.5 metres in the world.
        title.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 150f);
        var text = title.CreateUiChild("Label").GameObject.AddComponent<Text>();
        text.Value = "Sugarwend";
        text.FontSize = 120f;
        text.Color = Glaze;
        text.Outline = true;
        text.OutlineWidth = 6f;
        text.OutlineColor = Color.White;
    }

    /// <summary>A screen-space "Play" button near the bottom, with a label counting its clicks.</summary>
    private static void PlayButton(Scene scene)
    {
        scene.CreateObject("Event System").AddComponent<UiEventSystem>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // A small sprite is enough because the image is drawn sliced: the 24-pixel corners keep
        // their shape while the 16 pixels between them stretch to the button's size.
        var rounded = SpriteFactory.RoundedRectangle(64, 64, 24);

        var buttonRect = canvas.CreateUiChild("Play Button", new Vector2(460f, 170f));
        // Anchored to the bottom centre of the canvas, 260 units up. The click count uses the same
        // anchor at 420, so move both to keep the count above the button.
        buttonRect.SetAnchored(new Vector2(0.5f, 0f), new Vector2(460f, 170f), new Vector2(0f, 260f));
        var background = buttonRect.GameObject.AddComponent<Image>();
        background.Sprite = rounded;
        background.Type = ImageType.Sliced;
        background.Color = Glaze;
        var label = buttonRect.GameObject.CreateUiChild("Label").GameObject.AddComponent<Text>();
        label.Value = "Play";
        label.FontSize = 80f;
        label.Outline = true;
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.3f);
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;

        var countRect = canvas.CreateUiChild("Click Count", new Vector2(600f, 90f));
        countRect.SetAnchored(new Vector2(0.5f, 0f), new Vector2(600f, 90f), new Vector2(0f, 420f));
        var countText = countRect.GameObject.AddComponent<Text>();
        countText.FontSize = 56f;
        countText.Color = Color.FromHex("#6A2A4F");
        var counter = countRect.GameObject.AddComponent<ClickCounter>();
        // ClickCounter writes its text only when Label is set; without this line clicks would be
        // counted but not shown.
        counter.Label = countText;
        button.AddListener(counter.Increment);
    }

    private static void BuildTrack(Scene scene)
    {
        var track = scene.CreateObject("Track");
        // Stripes of one colour share one material, so a change to it shows on all of them.
        var pink = new Material("Track Pink", Pink);
        var cream = new Material("Track Cream", Cream);
        float stripe = TrackLength / TrackStripes;
        for (int i = 0; i < TrackStripes; i++)
        {
            var piece = track.CreateChild($"Stripe {i}");
            // The position is the box's centre, hence the half stripe: with stripes 4 long, i = 0
            // gives z = 0 (covering -2 to 2) and i = 9 gives z = 36 (34 to 38). A centre at -0.1
            // with a thickness of 0.2 puts the top at y = 0.
            piece.Transform.LocalPosition = new Vector3(0f, -0.1f, -2f + (stripe * (i + 0.5f)));
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = new BoxMesh(TrackWidth, 0.2f, stripe);
            renderer.SharedMaterial = i % 2 == 0 ? pink : cream;
        }

        // Low candy-stick rails along both edges.
        var rail = new Material("Rail", Cream);
        foreach (float side in new[] { -1f, 1f })
        {
            var edge = track.CreateChild(side < 0f ? "Left Rail" : "Right Rail");
            // Adding half the rail's width of 0.2 sets its inner face against the track's edge at
            // x = 2, with side mirroring it to the left. In z it is centred at 18 to span the
            // whole track.
            edge.Transform.LocalPosition = new Vector3(side * ((TrackWidth / 2f) + 0.1f), 0.05f, -2f + (TrackLength / 2f));
            var renderer = edge.AddComponent<MeshRenderer>();
            renderer.Mesh = new BoxMesh(0.2f, 0.3f, TrackLength);
            renderer.SharedMaterial = rail;
        }
    }

    /// <summary>A dough ring under a dripping pink glaze, with sprinkles scattered over the glaze.</summary>
    private static GameObject Donut(Scene scene, string name, Vector3 position, float size, RandomSource random)
    {
        // Radii of the ring and of its tube before scaling. Size is applied through the transform,
        // so dough, glaze and sprinkles keep their proportions. The glaze's tube is 8 % thicker
        // (0.27 against 0.25), which lifts it off the dough's surface.
        const float major = 0.5f, minor = 0.25f;
        var parts = new List<MeshPart>
        {
            new(new TorusMesh(major, minor), Vector3.Zero, Dough),
            new(new HalfTorusMesh(major, minor * 1.08f) { ArcDegrees = 150f, EdgeWaves = 9, EdgeWaveDegrees = 18f }, Vector3.Zero, Glaze),
        };
        var sprinkle = new CapsuleMesh(0.025f, 0.11f, 6, 2);
        for (int i = 0; i < SprinkleCount; i++)
        {
            // On top of the glaze: around the ring, a little to either side of the tube's crown.
            float around = random.Range(0f, MathF.Tau);
            float across = random.Range(-0.6f, 0.6f);
            // Here across is an angle in radians from the tube's crown. At 0 the sprinkle sits at
            // radius 0.5 and height 0.28; at 0.6 it moves out to about 0.655 and down to 0.23. The
            // factors 1.1 and 1.12 place its centre just above the glaze, so it looks partly sunk
            // in.
            float radius = major + (MathF.Sin(across) * minor * 1.1f);
            var at = new Vector3(MathF.Cos(around) * radius, MathF.Cos(across) * minor * 1.12f, MathF.Sin(around) * radius);
            // The right-hand quaternion acts first: it lays the upright capsule flat, then the
            // turn about Y gives it a random heading. In the reverse order the random turn would
            // only roll it about its own axis and all sprinkles would point the same way.
            parts.Add(new MeshPart(sprinkle, at, SprinkleColours[random.Range(0, SprinkleColours.Length)])
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau))
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            });
        }

        var donut = scene.CreateObject(name);
        donut.Transform.Position = position;
        donut.Transform.LocalScale = new Vector3(size);
        var renderer = donut.AddComponent<MeshRenderer>();
        renderer.Mesh = new CompositeMesh(parts);
        // The parts carry their own colours, so the shared material is white. The glaze is an open
        // shell, and drawing both sides keeps its inner face visible at the wavy rim.
        renderer.SharedMaterial = new Material("Donut", Color.White) { DoubleSided = true };
        return donut;
    }

    private static void CherryAt(Scene scene, Vector3 position)
    {
        var cherry = scene.CreateObject("Cherry");
        cherry.Transform.Position = position;
        var renderer = cherry.AddComponent<MeshRenderer>();
        // The stem's tilt of 0.3 radians swings its foot back by about 0.07, which the 0.06 offset
        // nearly cancels. The foot ends near the axis at y = 0.29, hidden inside the sphere of
        // radius 0.35.
        renderer.Mesh = new CompositeMesh(
            new MeshPart(new SphereMesh(0.35f), Vector3.Zero, Cherry),
            new MeshPart(new CylinderMesh(0.03f, 0.45f, 8), new Vector3(0.06f, 0.5f, 0f), Stem)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f),
            });
        renderer.SharedMaterial = new Material("Cherry", Color.White);
    }

    private static void IceCreamAt(Scene scene, Vector3 position)
    {
        var iceCream = scene.CreateObject("Ice Cream");
        iceCream.Transform.Position = position;
        var renderer = iceCream.AddComponent<MeshRenderer>();
        // Turned over, the cone has its tip at y = 0 and its rim at y = 1. The scoop reaches down
        // to 0.82 and is about 0.32 wide in radius at the rim, matching the cone, so no gap shows.
        // The cherry sinks 0.05 into the scoop's top at 1.58.
        renderer.Mesh = new CompositeMesh(
            new MeshPart(new ConeMesh(0.32f, 1f, 20), new Vector3(0f, 0.5f, 0f), Wafer)
            {
                // Point down.
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            },
            new MeshPart(new SphereMesh(0.38f), new Vector3(0f, 1.2f, 0f), Mint),
            new MeshPart(new SphereMesh(0.09f), new Vector3(0f, 1.62f, 0f), Cherry));
        renderer.SharedMaterial = new Material("Ice Cream", Color.White);
    }
}
