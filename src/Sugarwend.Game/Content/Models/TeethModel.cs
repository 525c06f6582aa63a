using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>A pair of giant wind-up teeth standing on the track, mouth towards the hand: pink gums, a row of white
/// teeth above and below, feet and a wind-up key. The root is tagged "Teeth" and carries the trigger volume and the
/// animator a biting cone sets "Eating" on.</summary>
public static class TeethModel
{
    public const float Height = 2.8f;

    /// <summary>How deep along the track the biting volume reaches.</summary>
    public const float Depth = 1.6f;

    public static GameObject Build(GameObject parent, float width, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = TriggerVolumes.Create(parent, "Teeth", Tags.Teeth, new Vector3(0f, Height * 0.55f, 0f), new Vector3(width, Height * 1.1f, Depth));
        var rig = root.CreateChild("Rig");

        var lower = rig.CreateChild("LowerJaw");
        var lr = lower.AddComponent<MeshRenderer>();
        lr.Mesh = JawMesh(width, upper: false);
        lr.SharedMaterial = materials.Tinted;

        // The upper jaw hinges at the back so it opens towards the hand.
        var upper = rig.CreateChild("UpperJaw");
        upper.Transform.LocalPosition = new Vector3(0f, Height * 0.875f, 0.55f);
        var ur = upper.AddComponent<MeshRenderer>();
        ur.Mesh = JawMesh(width, upper: true);
        ur.SharedMaterial = materials.Tinted;

        // Googly eyes on the upper jaw: a wind-up toy's face, seen from behind and above.
        var eyes = upper.CreateChild("Eyes");
        var eyer = eyes.AddComponent<MeshRenderer>();
        eyer.Mesh = EyesMesh(width);
        eyer.SharedMaterial = materials.Tinted;

        var extras = rig.CreateChild("Feet");
        var er = extras.AddComponent<MeshRenderer>();
        float half = width * 0.5f;
        er.Mesh = new CompositeMesh(
            new MeshPart(new SphereMesh(0.32f, 12, 8), new Vector3(-half * 0.6f, 0.14f, 0f), IceCreamPalette.FanDark) { Scale = new Vector3(1.2f, 0.45f, 1.6f) },
            new MeshPart(new SphereMesh(0.32f, 12, 8), new Vector3(half * 0.6f, 0.14f, 0f), IceCreamPalette.FanDark) { Scale = new Vector3(1.2f, 0.45f, 1.6f) },
            new MeshPart(new CylinderMesh(0.07f, 0.6f, 8), new Vector3(half + 0.3f, Height * 0.35f, 0.2f), IceCreamPalette.Steel)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            },
            new MeshPart(new TorusMesh(0.22f, 0.06f, 14, 6), new Vector3(half + 0.62f, Height * 0.35f, 0.2f), CandyPalette.FinishGold)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            });
        er.SharedMaterial = materials.Tinted;

        root.AddComponent<Animator>().Controller = IceCreamAnimations.Teeth();
        return root;
    }

    private static CompositeMesh EyesMesh(float width)
    {
        var eye = new SphereMesh(0.34f, 16, 10);
        var pupil = new SphereMesh(0.15f, 12, 8);
        float x = width * 0.22f;
        float y = Height * 0.2f;
        return new CompositeMesh(
            new MeshPart(eye, new Vector3(-x, y, -0.35f), Color.White),
            new MeshPart(eye, new Vector3(x, y, -0.35f), Color.White),
            new MeshPart(pupil, new Vector3(-x, y + 0.05f, -0.64f), CandyPalette.Ink),
            new MeshPart(pupil, new Vector3(x, y + 0.05f, -0.64f), CandyPalette.Ink));
    }

    // Gum, lip and a row of teeth; the upper jaw is built downward from its hinge, the lower one upward from the floor.
    private static CompositeMesh JawMesh(float width, bool upper)
    {
        float gumTall = Height * 0.35f;
        float toothTall = 0.42f;
        float sign = upper ? -1f : 1f;
        float gumY = upper ? gumTall * 0.1f : 0.25f + (gumTall * 0.5f);
        float z = upper ? -0.55f : 0f;
        var parts = new List<MeshPart>
        {
            new(new CapsuleMesh(gumTall * 0.5f, width, 18, 6), new Vector3(0f, gumY, z), IceCreamPalette.Gum)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
                Scale = new Vector3(1f, 1f, 1.4f),
            },
            new(new CapsuleMesh(0.14f, width * 1.02f, 12, 4), new Vector3(0f, gumY - (sign * gumTall * 0.15f), z - 0.55f), IceCreamPalette.Lip)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            },
        };
        int teeth = Math.Max(3, (int)MathF.Round(width / 0.45f));
        float step = (width - 0.4f) / teeth;
        var tooth = new BoxMesh(step * 0.86f, toothTall, 0.32f);
        float edge = gumY + (sign * gumTall * 0.42f);
        for (int i = 0; i < teeth; i++)
        {
            float x = (-width * 0.5f) + 0.2f + (step * (i + 0.5f));
            var shade = i % 2 == 0 ? IceCreamPalette.Tooth : IceCreamPalette.ToothShade;
            parts.Add(new MeshPart(tooth, new Vector3(x, edge + (sign * toothTall * 0.5f), z - 0.35f), shade));
        }

        return new CompositeMesh(parts);
    }
}
