using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A candy track: pink and cream bands on a raised base, with candy-cane rails along both edges.</summary>
public static class TrackModel
{
    /// <summary>Half the width of the drivable surface; the head is kept within ±5, items reach about 1 further.</summary>
    public const float HalfWidth = 6.3f;

    /// <summary>The floor starts this far behind the start line, under the camera's first view.</summary>
    public const float StartBehind = 16f;

    public const float BandLength = 3f;

    public static TrackParts Build(GameObject parent, float length, CandyMaterials materials)
    {
        float total = length + StartBehind;
        return Build(parent, length, materials, SurfaceMesh(total), RailsMesh(total));
    }

    /// <summary>A track of <paramref name="length"/> with a mode's own <paramref name="surfaceMesh"/> and <paramref name="railsMesh"/>
    /// meshes (each centred on the track, along its whole length from behind the start line).</summary>
    public static TrackParts Build(GameObject parent, float length, CandyMaterials materials, MeshDescriptor surfaceMesh, MeshDescriptor railsMesh)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = parent.CreateChild("Track");
        float total = length + StartBehind;
        float midZ = (length - StartBehind) * 0.5f;

        var floor = root.CreateChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, midZ);
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = new Vector3(HalfWidth * 2f, 1f, total);

        var surface = floor.CreateChild("Surface");
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Mesh = surfaceMesh;
        renderer.SharedMaterial = materials.Tinted;

        var rails = root.CreateChild("Rails");
        rails.Transform.LocalPosition = new Vector3(0f, 0f, midZ);
        var railRenderer = rails.AddComponent<MeshRenderer>();
        railRenderer.Mesh = railsMesh;
        railRenderer.SharedMaterial = materials.Tinted;
        return new TrackParts(root, floor, collider);
    }

    // Bands across the track plus the darker base below; centred on the floor object (top at y = +0.5).
    private static CompositeMesh SurfaceMesh(float total)
    {
        int bands = Math.Max(1, (int)MathF.Round(total / BandLength));
        float band = total / bands;
        var slab = new BoxMesh(HalfWidth * 2f, 0.2f, band);
        var parts = new List<MeshPart>(bands + 2);
        for (int i = 0; i < bands; i++)
        {
            float z = (-total * 0.5f) + (band * (i + 0.5f));
            parts.Add(new MeshPart(slab, new Vector3(0f, 0.4f, z), i % 2 == 0 ? CandyPalette.TrackPink : CandyPalette.TrackCream));
        }

        parts.Add(new MeshPart(new BoxMesh((HalfWidth * 2f) + 0.6f, 1.4f, total), new Vector3(0f, -0.4f, 0f), CandyPalette.TrackSide));
        return new CompositeMesh(parts);
    }

    // Candy-cane rails: alternating pink and white pieces on low posts.
    private static CompositeMesh RailsMesh(float total)
    {
        const float piece = 1.5f;
        int count = Math.Max(1, (int)MathF.Round(total / piece));
        float step = total / count;
        var rail = new CylinderMesh(0.22f, step, 10);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var parts = new List<MeshPart>((count * 2) + 2);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth + 0.25f);
            for (int i = 0; i < count; i++)
            {
                float z = (-total * 0.5f) + (step * (i + 0.5f));
                parts.Add(new MeshPart(rail, new Vector3(x, 0.35f, z), i % 2 == 0 ? CandyPalette.RailPink : CandyPalette.RailWhite)
                {
                    Rotation = turn,
                });
            }
        }

        return new CompositeMesh(parts);
    }
}
