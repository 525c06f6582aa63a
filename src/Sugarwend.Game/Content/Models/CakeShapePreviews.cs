using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The 3D previews of the six cake shapes, by cake model (the stored "Shape_cake"): a baked, iced cake of
/// that shape with a cream rim and a cherry. This one factory is all the store and the unlock panels ask for a cake.</summary>
public static class CakeShapePreviews
{
    /// <summary>Icing colour of each cake model; the panels' pictures use the same.</summary>
    public static readonly Color[] IcingColours =
    [
        CakePalette.Strawberry, CakePalette.Blueberry, CakePalette.Lemon,
        CakePalette.Taro, CakePalette.Pistachio, CakePalette.Vanilla,
    ];

    private static readonly Lazy<CakeMaterials> Shared = new(() => new CakeMaterials());

    /// <summary>Cake model <paramref name="model"/> of <see cref="CakeShape.Templates"/> (5 is the default).</summary>
    public static GameObject Build(GameObject parent, CandyMaterials materials, int model, string name)
    {
        var shape = CakeShape.Templates[((model % StoreModels) + StoreModels) % StoreModels];
        var icing = IcingColours[((model % IcingColours.Length) + IcingColours.Length) % IcingColours.Length];
        var (root, spin) = StorePreviews.Turntable(parent, name, tilt: -38f, scale: 0.34f);
        root.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.12f, 0f);
        var o = shape.Outline;
        float r = shape.Radius;
        float bottom = CakeModel.BaseY;
        float top = bottom + shape.Height;

        var sponge = spin.CreateChild("Sponge").AddComponent<MeshRenderer>();
        sponge.Mesh = new CakePrismMesh(o, r, bottom, top) { TopShade = 0.92f };
        sponge.SharedMaterial = Shared.Value.Baked;
        StorePreviews.Parts(spin, materials, "Icing",
            new MeshPart(new CakePrismMesh(o, r * 1.035f, top - 0.24f, top + 0.07f) { Drips = 9, DripDepth = 0.17f }, default, icing));
        StorePreviews.Parts(spin, materials, "Toppings",
            new MeshPart(CakeDecorations.CreamRim(o, r, top + 0.05f)),
            new MeshPart(CakeDecorations.Cherry(top + 0.05f)));
        return root;
    }

    private const int StoreModels = 6;
}
