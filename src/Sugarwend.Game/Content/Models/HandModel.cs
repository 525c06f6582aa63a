using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A cartoon glove standing behind the first item of the snake, back to the camera, leaning over the item
/// as if pushing the whole line along; its cuff leaves a ribbon behind.</summary>
public static class HandModel
{
    /// <summary>Builds the glove under <paramref name="parent"/> in skin <paramref name="skin"/>.</summary>
    public static HandParts Build(GameObject parent, CandyMaterials materials, int skin = 5)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var holder = parent.CreateChild("HandModel");
        holder.Transform.LocalPosition = new Vector3(0f, 0.6f, -1.25f);
        holder.Transform.LocalEulerAngles = new Vector3(38f, 0f, 0f);
        holder.Transform.LocalScale = new Vector3(0.85f);

        var hand = holder.CreateChild("Hand");
        var glove = hand.AddComponent<MeshRenderer>();
        glove.Mesh = GloveMesh();
        glove.SharedMaterial = materials.HandMaterials[skin];

        var back = holder.CreateChild("HandBack");
        var cuff = back.AddComponent<MeshRenderer>();
        cuff.Mesh = CuffMesh();
        cuff.SharedMaterial = materials.HandBackMaterials[skin];
        var trail = AddTrail(back, materials.HandTrailMaterials[skin], 0.8f);
        return new HandParts(holder, hand, glove, back, cuff, trail);
    }

    /// <summary>Palm, four fingers, a thumb and three stitches on the back (white; the material gives the colour).</summary>
    public static MeshDescriptor GloveMesh()
    {
        var white = Color.White;
        var finger = new CapsuleMesh(0.16f, 0.8f, 12, 4);
        var parts = new List<MeshPart>
        {
            new(new SphereMesh(0.5f, 20, 14), Vector3.Zero, white) { Scale = new Vector3(1.05f, 1.05f, 0.6f) },
        };
        float[] xs = [-0.36f, -0.12f, 0.12f, 0.36f];
        float[] lengths = [0.9f, 1f, 0.97f, 0.85f];
        for (int i = 0; i < xs.Length; i++)
        {
            float spread = xs[i] * 0.25f;
            parts.Add(new MeshPart(finger, new Vector3(xs[i] * 1.05f, 0.62f * lengths[i], 0.05f), white)
            {
                Scale = new Vector3(1f, lengths[i], 1f),
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -spread) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f),
            });
        }

        parts.Add(new MeshPart(new CapsuleMesh(0.17f, 0.62f, 12, 4), new Vector3(-0.55f, 0.08f, 0.08f), white)
        {
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f),
        });

        // Stitches on the back of the glove, which faces the camera (−z).
        var stitch = new BoxMesh(0.04f, 0.42f, 0.03f);
        foreach (float x in new[] { -0.2f, 0f, 0.2f })
        {
            parts.Add(new MeshPart(stitch, new Vector3(x, 0.05f, -0.29f), CandyPalette.Ink));
        }

        return new CompositeMesh(parts);
    }

    /// <summary>The ribbon a hand's back piece leaves behind, <paramref name="width"/> wide where it starts.</summary>
    internal static TrailRenderer AddTrail(GameObject back, Material material, float width)
    {
        ArgumentNullException.ThrowIfNull(back);
        var trail = back.AddComponent<TrailRenderer>();
        trail.SharedMaterial = material;
        trail.Time = 0.35f;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.Color = new Color(1f, 1f, 1f, 0.8f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.MinVertexDistance = 0.1f;
        return trail;
    }

    /// <summary>The wrist cuff with its rolled rim.</summary>
    public static MeshDescriptor CuffMesh() => new CompositeMesh(
        new MeshPart(new CylinderMesh(0.4f, 0.4f, 20), new Vector3(0f, -0.66f, 0f), Color.White),
        new MeshPart(new TorusMesh(0.42f, 0.12f, 24, 10), new Vector3(0f, -0.46f, 0f), Color.White));
}
