using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A stand-in 3D preview of the ice-cream mode, until the ice-cream content brings its own.</summary>
public static class IceCreamPreviews
{
    /// <summary>A waffle cone with three scoops and a cherry.</summary>
    public static GameObject Build(GameObject parent, CandyMaterials materials, string name)
    {
        var (root, spin) = StorePreviews.Turntable(parent, name, tilt: -10f, scale: 0.5f);
        StorePreviews.Parts(spin, materials, "IceCream",
            new MeshPart(new ConeMesh(0.34f, 0.9f, 20), new Vector3(0f, -0.4f, 0f), Color.FromHex("#E8A85A"))
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            },
            new MeshPart(new SphereMesh(0.3f, 18, 12), new Vector3(-0.14f, 0.12f, 0f), CandyPalette.GlazeMint),
            new MeshPart(new SphereMesh(0.3f, 18, 12), new Vector3(0.16f, 0.12f, 0.04f), CandyPalette.Cream),
            new MeshPart(new SphereMesh(0.28f, 18, 12), new Vector3(0f, 0.4f, 0f), CandyPalette.GlazeVanilla),
            new MeshPart(new SphereMesh(0.09f, 12, 8), new Vector3(0.04f, 0.68f, 0f), CandyPalette.Cherry));
        return root;
    }
}
