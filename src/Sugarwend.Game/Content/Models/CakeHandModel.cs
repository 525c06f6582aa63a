using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The two gloves of cake mode, one each side of the first cake as if carrying it, each with a puffed
/// baker's cap at the wrist that leaves a ribbon behind.</summary>
public static class CakeHandModel
{
    /// <summary>How far each glove stands from the middle of the first cake.</summary>
    public const float HandSpread = 1.18f;

    public static CakeHands Build(GameObject parent, CandyMaterials materials, CakeMaterials cake, int skin = 5)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        ArgumentNullException.ThrowIfNull(cake);
        var holder = parent.CreateChild("HandModels");
        var (left, leftCap) = Hand(holder, "Left", -1f, materials, cake, skin);
        var (right, rightCap) = Hand(holder, "Right", 1f, materials, cake, skin);
        return new CakeHands(holder, left, right, leftCap, rightCap);
    }

    /// <summary>A puffy cap: a band and three soft puffs on top (white; the material gives the colour).</summary>
    public static MeshDescriptor CapMesh()
    {
        var puff = new SphereMesh(0.22f, 14, 10);
        return new CompositeMesh(
            new MeshPart(new CylinderMesh(0.4f, 0.34f, 20), new Vector3(0f, -0.66f, 0f), Color.White),
            new MeshPart(new TorusMesh(0.41f, 0.08f, 24, 8), new Vector3(0f, -0.5f, 0f), Color.White),
            new MeshPart(puff, new Vector3(0f, -0.95f, 0f), Color.White) { Scale = new Vector3(1.6f, 1f, 1.6f) },
            new MeshPart(puff, new Vector3(-0.2f, -0.9f, 0.1f), Color.White),
            new MeshPart(puff, new Vector3(0.2f, -0.9f, -0.1f), Color.White));
    }

    private static (MeshRenderer Glove, GameObject Cap) Hand(GameObject holder, string side, float sign, CandyMaterials materials,
        CakeMaterials cake, int skin)
    {
        var pivot = holder.CreateChild("Hand" + side);
        pivot.Transform.LocalPosition = new Vector3(sign * HandSpread, 0.75f, -0.75f);

        // Back of the glove to the camera, leaning over the cake and turned in toward it, as if carrying it.
        pivot.Transform.LocalEulerAngles = new Vector3(35f, -sign * 20f, -sign * 24f);
        pivot.Transform.LocalScale = new Vector3(0.7f);

        var hand = pivot.CreateChild("Glove");
        var glove = hand.AddComponent<MeshRenderer>();
        glove.Mesh = HandModel.GloveMesh();
        glove.SharedMaterial = materials.HandMaterials[skin];

        var back = pivot.CreateChild("Cap");
        var cap = back.AddComponent<MeshRenderer>();
        cap.Mesh = CapMesh();
        cap.SharedMaterial = cake.CapMaterials[skin];
        HandModel.AddTrail(back, materials.HandTrailMaterials[skin], 0.6f);
        return (glove, back);
    }
}
