using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>The big hungry bear at the end of the track, facing the oncoming snake (−z).</summary>
/// <remarks>Children as the completion sequence expects: 0 the body, 1 the head pivot (animator with "End") whose
/// child 0 is the face (tagged "Face", a skinned mesh whose blend shape 0 opens the mouth) with child 0 the
/// completion label and child 1 the mouth marker "TestCube"; 2 the feeding props (shown when feeding starts);
/// 3 the end-view camera target; 4 whose child 0 stacks the multiplier blocks. The bear's name carries neither "Poppy"
/// nor "Squid", so its mouth starts closed and is blend shape 0; the pink "Poppy" starts with its mouth open; the
/// violet "Squid" also starts open and has two other shapes first (cheeks, ears), so its mouth is blend shape 2.</remarks>
public static class EndCharacterModel
{
    public const string MouthOpenShape = "MouthOpen";

    public const float HeadRadius = 3.2f;

    private static readonly Vector3 HeadAt = new(0f, 7.2f, 0f);
    private static readonly Vector3 MouthAt = new(0f, -1.3f, -3.22f);

    public static EndCharacterParts Build(GameObject parent, float z, CandyMaterials materials, AnimatorController controller,
        EndCharacterKind kind = EndCharacterKind.Bear)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var fur = kind switch
        {
            EndCharacterKind.Poppy => Color.FromHex("#F28DC0"),
            EndCharacterKind.Squid => Color.FromHex("#9A86F2"),
            _ => CandyPalette.CharacterFur,
        };
        var root = parent.CreateChild("EndCharacter_" + kind.ToString());
        root.Transform.LocalPosition = new Vector3(0f, 0f, z);

        var body = root.CreateChild("Body");
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = BodyMesh(fur);
        bodyRenderer.SharedMaterial = materials.Tinted;

        var pivot = root.CreateChild("HeadPivot");
        pivot.Transform.LocalPosition = HeadAt;
        pivot.AddComponent<Animator>().Controller = controller;
        var face = pivot.CreateChild("Face");
        face.Tag = Tags.Face;
        var skin = face.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = FaceMesh(fur);
        skin.SharedMaterial = materials.Tinted;
        if (kind == EndCharacterKind.Squid)
        {
            skin.AddBlendShape("CheekPuff", CheekPuffDeltas);
            skin.AddBlendShape("EarsDown", m => EarsDownDeltas(m, fur));
        }

        skin.AddBlendShape(MouthOpenShape, MouthOpenDeltas);

        var label = WorldText.Create(face, "CompletionLabel", "Level 1  Completed", new Vector2(13f, 1.8f), 1.25f, Color.White);
        label.Transform.LocalPosition = new Vector3(0f, HeadRadius + 1.6f, -1f);

        var mouth = face.CreateChild(NameMarkers.Mouth);
        mouth.Transform.LocalPosition = MouthAt + new Vector3(0f, 0f, 0.6f);

        var props = root.CreateChild("FeedingProps");
        var propsRenderer = props.AddComponent<MeshRenderer>();
        propsRenderer.Mesh = BibMesh();
        propsRenderer.SharedMaterial = materials.Tinted;

        // Far beyond the bear: a camera kept 50 behind this point by the end view stands just in front of the face.
        var camTarget = root.CreateChild("CamTarget");
        camTarget.Transform.LocalPosition = new Vector3(0f, -1f, 36f);

        var blocks = root.CreateChild("Blocks");
        blocks.Transform.LocalPosition = new Vector3(-(HeadRadius + 3.6f), 0f, -1.5f);
        var layout = blocks.CreateChild("BlockLayout");
        layout.AddComponent<BlockStack>();
        return new EndCharacterParts(root, face, skin, label, mouth, props, camTarget, layout);
    }

    /// <summary>Head, ears, muzzle, eyes, nose, cheeks and a closed mouth with its tongue behind it.</summary>
    public static CompositeMesh FaceMesh() => FaceMesh(CandyPalette.CharacterFur);

    /// <summary>The face in a fur colour of its own (the mouth, tongue and muzzle keep theirs, which the mouth shape
    /// tells its vertices by).</summary>
    public static CompositeMesh FaceMesh(Color fur)
    {
        float r = HeadRadius;
        var ball = new SphereMesh(1f, 28, 20);
        var small = new SphereMesh(1f, 14, 10);
        return new CompositeMesh(
            new MeshPart(ball, Vector3.Zero, fur) { Scale = new Vector3(r * 1.05f, r, r) },
            new MeshPart(ball, new Vector3(-r * 0.75f, r * 0.78f, 0.2f), fur) { Scale = new Vector3(1.05f) },
            new MeshPart(ball, new Vector3(r * 0.75f, r * 0.78f, 0.2f), fur) { Scale = new Vector3(1.05f) },
            new MeshPart(ball, new Vector3(-r * 0.75f, r * 0.78f, -0.45f), CandyPalette.CharacterCheek) { Scale = new Vector3(0.6f, 0.6f, 0.5f) },
            new MeshPart(ball, new Vector3(r * 0.75f, r * 0.78f, -0.45f), CandyPalette.CharacterCheek) { Scale = new Vector3(0.6f, 0.6f, 0.5f) },
            new MeshPart(ball, new Vector3(0f, -0.75f, -r * 0.72f), CandyPalette.CharacterMuzzle) { Scale = new Vector3(1.85f, 1.35f, 1.1f) },
            new MeshPart(small, new Vector3(-1.15f, 0.75f, -r * 0.86f), Color.White) { Scale = new Vector3(0.62f, 0.7f, 0.5f) },
            new MeshPart(small, new Vector3(1.15f, 0.75f, -r * 0.86f), Color.White) { Scale = new Vector3(0.62f, 0.7f, 0.5f) },
            new MeshPart(small, new Vector3(-1.1f, 0.7f, -r * 0.97f), CandyPalette.Ink) { Scale = new Vector3(0.34f, 0.4f, 0.25f) },
            new MeshPart(small, new Vector3(1.1f, 0.7f, -r * 0.97f), CandyPalette.Ink) { Scale = new Vector3(0.34f, 0.4f, 0.25f) },
            new MeshPart(small, new Vector3(-1.0f, 0.85f, -r * 1.03f), Color.White) { Scale = new Vector3(0.1f) },
            new MeshPart(small, new Vector3(1.2f, 0.85f, -r * 1.03f), Color.White) { Scale = new Vector3(0.1f) },
            new MeshPart(small, new Vector3(0f, -0.2f, -r * 1.04f), CandyPalette.Ink) { Scale = new Vector3(0.45f, 0.32f, 0.3f) },
            new MeshPart(small, new Vector3(-2.0f, -0.55f, -r * 0.72f), CandyPalette.CharacterCheek) { Scale = new Vector3(0.5f, 0.32f, 0.2f) },
            new MeshPart(small, new Vector3(2.0f, -0.55f, -r * 0.72f), CandyPalette.CharacterCheek) { Scale = new Vector3(0.5f, 0.32f, 0.2f) },
            new MeshPart(small, MouthAt, CandyPalette.CharacterMouth) { Scale = new Vector3(0.8f, 0.12f, 0.3f) },
            new MeshPart(small, MouthAt + new Vector3(0f, -0.02f, 0.1f), CandyPalette.CharacterTongue) { Scale = new Vector3(0.45f, 0.08f, 0.26f) });
    }

    /// <summary>The mouth at full weight: the dark mouth opens wide and tall, the tongue drops into view and the
    /// chin below the mouth comes down with it. Vertices are told apart by the colour of the part they belong to.</summary>
    public static Vector3[] MouthOpenDeltas(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var deltas = new Vector3[mesh.VertexCount];
        var colors = mesh.Colors;
        if (colors is null)
        {
            return deltas;
        }

        for (int i = 0; i < deltas.Length; i++)
        {
            var p = mesh.Positions[i];
            var c = colors[i];
            if (Near(c, CandyPalette.CharacterMouth))
            {
                deltas[i] = new Vector3((p.X - MouthAt.X) * 0.35f, ((p.Y - MouthAt.Y) * 6.5f) - 0.45f, 0f);
            }
            else if (Near(c, CandyPalette.CharacterTongue))
            {
                deltas[i] = new Vector3((p.X - MouthAt.X) * 0.3f, ((p.Y - MouthAt.Y) * 3f) - 0.75f, -0.12f);
            }
            else if (Near(c, CandyPalette.CharacterMuzzle) && p.Y < MouthAt.Y + 0.1f)
            {
                float below = Math.Clamp((MouthAt.Y + 0.1f - p.Y) / 1.3f, 0f, 1f);
                deltas[i] = new Vector3(0f, -0.7f * MathF.Sqrt(below), 0f);
            }
        }

        return deltas;
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>The cheeks puff out.</summary>
    public static Vector3[] CheekPuffDeltas(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var deltas = new Vector3[mesh.VertexCount];
        if (mesh.Colors is not { } colors)
        {
            return deltas;
        }

        for (int i = 0; i < deltas.Length; i++)
        {
            if (Near(colors[i], CandyPalette.CharacterCheek))
            {
                var p = mesh.Positions[i];
                deltas[i] = new Vector3(MathF.Sign(p.X) * 0.25f, 0f, -0.15f);
            }
        }

        return deltas;
    }

    /// <summary>The ears (fur high on the head) fold down.</summary>
    public static Vector3[] EarsDownDeltas(MeshData mesh, Color fur)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var deltas = new Vector3[mesh.VertexCount];
        if (mesh.Colors is not { } colors)
        {
            return deltas;
        }

        for (int i = 0; i < deltas.Length; i++)
        {
            var p = mesh.Positions[i];
            if (Near(colors[i], fur) && p.Y > HeadRadius * 0.8f)
            {
                deltas[i] = new Vector3(MathF.Sign(p.X) * 0.3f, -0.6f, 0f);
            }
        }

        return deltas;
    }

    private static CompositeMesh BodyMesh(Color fur)
    {
        var ball = new SphereMesh(1f, 24, 16);
        var limb = new CapsuleMesh(0.9f, 3.4f, 14, 4);
        return new CompositeMesh(
            new MeshPart(ball, new Vector3(0f, 3.1f, 0.4f), fur) { Scale = new Vector3(3.6f, 3.3f, 3.1f) },
            new MeshPart(ball, new Vector3(0f, 2.9f, -1.9f), CandyPalette.CharacterMuzzle) { Scale = new Vector3(2.3f, 2.3f, 1.2f) },
            new MeshPart(limb, new Vector3(-3.5f, 3.9f, -1.2f), fur)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f),
            },
            new MeshPart(limb, new Vector3(3.5f, 3.9f, -1.2f), fur)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f),
            },
            new MeshPart(ball, new Vector3(-1.7f, 0.6f, -1.3f), fur) { Scale = new Vector3(1.2f, 0.7f, 1.5f) },
            new MeshPart(ball, new Vector3(1.7f, 0.6f, -1.3f), fur) { Scale = new Vector3(1.2f, 0.7f, 1.5f) });
    }

    // A pink bib with white dots over the chest, tied on when the feast begins.
    private static CompositeMesh BibMesh()
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var centre = new Vector3(0f, 4.1f, -3.05f);
        var parts = new List<MeshPart>
        {
            new(new CylinderMesh(1.7f, 0.1f, 28), centre, CandyPalette.GlazePink) { Rotation = facing },
        };
        var dot = new CylinderMesh(0.2f, 0.04f, 10);
        for (int i = 0; i < 6; i++)
        {
            float a = (i / 6f * MathF.Tau) + 0.5f;
            parts.Add(new MeshPart(dot, centre + new Vector3(MathF.Cos(a) * 1.05f, MathF.Sin(a) * 1.05f, -0.07f), Color.White) { Rotation = facing });
        }

        return new CompositeMesh(parts);
    }
}
