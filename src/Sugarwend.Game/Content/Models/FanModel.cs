using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Items.Machines;

namespace Sugarwend.Game.Content.Models;

/// <summary>The fan machine of the ice-cream track: a big desk fan on the right of its gate, blades turning, blowing
/// a stream of air across the gate to the left, where it throws the cones that pass (the snake throws them that
/// way). Its volume is tagged "Gate_Fan" and carries <see cref="TriggerFan"/>.</summary>
public static class FanModel
{
    public const string Tag = "Gate_Fan";

    public const float HeadHeight = 2.6f;

    /// <summary>The head is this much bigger than the blades' own size, so the fan reads from the camera.</summary>
    public const float HeadScale = 1.45f;

    public static GameObject Build(GameObject parent, TrackItem entry, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(materials);
        var gate = parent.CreateChild($"Gate fan {entry.Entry}");
        gate.Tag = Tag;
        gate.Transform.LocalPosition = new Vector3(entry.Position.X, 0f, entry.Position.Y);
        TriggerVolumes.Add(gate, new Vector3(0f, 1.2f, 0f), new Vector3(entry.Width, 2.8f, GateModel.VolumeDepth));
        gate.AddComponent<TriggerFan>();

        // The fan stands just off the right end of the gate, facing left (-x).
        float half = entry.Width * 0.5f;
        var stand = gate.CreateChild("Stand");
        stand.Transform.LocalPosition = new Vector3(half + 0.5f, 0f, 0f);
        var sr = stand.AddComponent<MeshRenderer>();
        sr.Mesh = new CompositeMesh(
            new MeshPart(new CylinderMesh(0.75f, 0.2f, 20), new Vector3(0f, 0.1f, 0f), IceCreamPalette.FanDark),
            new MeshPart(new CylinderMesh(0.12f, HeadHeight, 10), new Vector3(0f, HeadHeight * 0.5f, 0f), IceCreamPalette.Steel),
            new MeshPart(new SphereMesh(0.35f, 14, 10), new Vector3(0.25f, HeadHeight, 0f), IceCreamPalette.FanBody) { Scale = new Vector3(1.4f, 1f, 1f) });
        sr.SharedMaterial = materials.Tinted;
        WorldText.Create(stand, "Label", "FAN", new Vector2(1.6f, 0.6f), 0.55f, IceCreamPalette.FanDark)
            .Transform.LocalPosition = new Vector3(0f, 0.7f, -0.2f);

        var head = stand.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(-0.2f, HeadHeight, 0f);
        head.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        head.Transform.LocalScale = new Vector3(HeadScale);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = CageMesh();
        hr.SharedMaterial = materials.Tinted;

        var blades = head.CreateChild("Blades");
        var br = blades.AddComponent<MeshRenderer>();
        br.Mesh = BladesMesh();
        br.SharedMaterial = materials.Tinted;
        head.AddComponent<Animator>().Controller = TrackAnimations.Spin("Blades");

        Wind(gate, entry.Width);

        // The fan's badge stands on its pole, above the sign.
        GateBadges.Add(gate, GateMark.For(entry), new Vector3(half + 0.5f, GateBadges.Height, -0.3f));
        return gate;
    }

    // A ring cage with spokes around the blades; the head's +z points where it blows.
    private static CompositeMesh CageMesh()
    {
        var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var parts = new List<MeshPart>
        {
            new(new TorusMesh(1.05f, 0.07f, 28, 6), new Vector3(0f, 0f, 0.15f), IceCreamPalette.FanBody) { Rotation = stand },
            new(new TorusMesh(1.05f, 0.07f, 28, 6), new Vector3(0f, 0f, -0.15f), IceCreamPalette.FanBody) { Rotation = stand },
            new(new SphereMesh(0.22f, 12, 8), new Vector3(0f, 0f, 0.2f), IceCreamPalette.FanDark),
        };
        var spoke = new BoxMesh(2.1f, 0.03f, 0.03f);
        for (int i = 0; i < 4; i++)
        {
            parts.Add(new MeshPart(spoke, new Vector3(0f, 0f, 0.17f), IceCreamPalette.Steel)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f),
            });
        }

        return new CompositeMesh(parts);
    }

    // Four wide blades about the head's z axis, one tinted so the turning shows.
    private static CompositeMesh BladesMesh()
    {
        var parts = new List<MeshPart> { new(new CylinderMesh(0.16f, 0.2f, 12), Vector3.Zero, IceCreamPalette.FanDark) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) } };
        var blade = new SphereMesh(0.45f, 12, 8);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            parts.Add(new MeshPart(blade, Vector3.Transform(new Vector3(0.52f, 0f, 0f), turn), i == 0 ? CandyPalette.GlazeMint : IceCreamPalette.FanBlade)
            {
                Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f),
                Scale = new Vector3(1.05f, 0.45f, 0.08f),
            });
        }

        return new CompositeMesh(parts);
    }

    // Streaks of air flowing from the fan across the gate.
    private static void Wind(GameObject gate, float width)
    {
        var go = gate.CreateChild("Wind");
        go.Transform.LocalPosition = new Vector3((width * 0.5f) + 0.3f, HeadHeight * 0.75f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.EmissionRate = 30f;
        fx.Shape = ParticleShape.Cone;
        fx.ShapeAngle = 12f;
        fx.ShapeRadius = 0.9f;
        fx.StartLifetime = new FloatRange(0.4f, 0.6f);
        fx.StartSpeed = new FloatRange(width * 1.6f, width * 2.2f);
        fx.StartSize = new FloatRange(0.06f, 0.12f);
        fx.StartColors = [Color.White, IceCreamPalette.IceCrystal];
        fx.FadeOut = true;
        fx.MaxParticles = 40;
        fx.RenderMode = ParticleRenderMode.Billboard;
    }
}
