using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>Stand-in 3D previews of the six cake shapes, by cake model (the stored "Shape_cake"), until the cake
/// content brings its own: this one factory is all the store and the unlock panels ask for a cake.</summary>
public static class CakeShapePreviews
{
    /// <summary>Icing colour of each cake model; the pictures of the panels use the same.</summary>
    public static readonly Color[] IcingColours =
    [
        Color.FromHex("#6B3A22"), Color.FromHex("#FFB3D6"), Color.FromHex("#8FF0D0"),
        Color.FromHex("#FFFFFF"), Color.FromHex("#C7A6FF"), Color.FromHex("#FF8CC6"),
    ];

    private static readonly Color Sponge = Color.FromHex("#F7D49A");

    /// <summary>Cake model <paramref name="model"/>: 0 square, 1 two tiers, 2 octagonal, 3 bundt, 4 cupcake,
    /// 5 round layer cake (the default).</summary>
    public static GameObject Build(GameObject parent, CandyMaterials materials, int model, string name)
    {
        var (root, spin) = StorePreviews.Turntable(parent, name, tilt: -22f, scale: 0.5f);
        var icing = IcingColours[((model % IcingColours.Length) + IcingColours.Length) % IcingColours.Length];
        var cherry = new MeshPart(new SphereMesh(0.12f, 14, 10), Vector3.Zero, CandyPalette.Cherry);
        MeshPart[] parts = model switch
        {
            0 =>
            [
                new(new BoxMesh(0.95f, 0.6f, 0.95f), new Vector3(0f, -0.15f, 0f), Sponge),
                new(new BoxMesh(0.99f, 0.12f, 0.99f), new Vector3(0f, 0.2f, 0f), icing),
                new(new BoxMesh(0.97f, 0.05f, 0.97f), new Vector3(0f, -0.15f, 0f), icing),
            ],
            1 =>
            [
                new(new CylinderMesh(0.55f, 0.4f, 32), new Vector3(0f, -0.3f, 0f), Sponge),
                new(new CylinderMesh(0.57f, 0.08f, 32), new Vector3(0f, -0.07f, 0f), icing),
                new(new CylinderMesh(0.35f, 0.32f, 28), new Vector3(0f, 0.16f, 0f), Sponge),
                new(new CylinderMesh(0.37f, 0.08f, 28), new Vector3(0f, 0.34f, 0f), icing),
                cherry with { Position = new Vector3(0f, 0.46f, 0f) },
            ],
            2 =>
            [
                new(new CylinderMesh(0.58f, 0.6f, 8), new Vector3(0f, -0.12f, 0f), Sponge),
                new(new CylinderMesh(0.6f, 0.14f, 8), new Vector3(0f, 0.22f, 0f), icing),
            ],
            3 =>
            [
                new(new TorusMesh(0.36f, 0.24f, 32, 16), new Vector3(0f, -0.1f, 0f), Color.FromHex("#C98B5A")) { Scale = new Vector3(1f, 1.5f, 1f) },
                new(new TorusMesh(0.36f, 0.2f, 32, 16), new Vector3(0f, 0.12f, 0f), icing) { Scale = new Vector3(1.05f, 0.6f, 1.05f) },
            ],
            4 =>
            [
                new(new CylinderMesh(0.36f, 0.42f, 20), new Vector3(0f, -0.3f, 0f), Color.FromHex("#7FC8FF")),
                new(new SphereMesh(0.42f, 20, 14), new Vector3(0f, 0.02f, 0f), icing) { Scale = new Vector3(1f, 0.7f, 1f) },
                new(new SphereMesh(0.26f, 16, 12), new Vector3(0f, 0.24f, 0f), icing),
                cherry with { Position = new Vector3(0f, 0.5f, 0f) },
            ],
            _ =>
            [
                new(new CylinderMesh(0.56f, 0.62f, 32), new Vector3(0f, -0.15f, 0f), Sponge),
                new(new CylinderMesh(0.58f, 0.06f, 32), new Vector3(0f, -0.15f, 0f), icing),
                new(new CylinderMesh(0.58f, 0.1f, 32), new Vector3(0f, 0.2f, 0f), icing),
                cherry with { Position = new Vector3(0f, 0.34f, 0f) },
            ],
        };
        StorePreviews.Parts(spin, materials, "Cake", parts);
        return root;
    }
}
