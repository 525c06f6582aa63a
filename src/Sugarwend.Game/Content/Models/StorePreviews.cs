using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Camera;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>The 3D previews of the store and the unlock panels: a hand skin, a donut shape or a play mode, each about
/// one unit tall and turning slowly on the spot.</summary>
/// <remarks>Previews carry meshes only (no collider, no item component): they sit in front of the camera and must
/// never touch the track.</remarks>
public static class StorePreviews
{
    /// <summary>Degrees a second a preview turns about its own vertical axis.</summary>
    public const float TurnSpeed = 55f;

    /// <summary>The glove in hand skin <paramref name="model"/>, standing upright.</summary>
    public static GameObject Hand(GameObject parent, CandyMaterials materials, int model, string name)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var (root, spin) = Turntable(parent, name, tilt: 8f, scale: 0.32f);
        spin.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var glove = spin.CreateChild("Glove").AddComponent<MeshRenderer>();
        glove.Mesh = HandModel.GloveMesh();
        glove.SharedMaterial = materials.HandMaterials[model];
        var cuff = spin.CreateChild("Cuff").AddComponent<MeshRenderer>();
        cuff.Mesh = HandModel.CuffMesh();
        cuff.SharedMaterial = materials.HandBackMaterials[model];
        return root;
    }

    /// <summary>A glazed, sprinkled donut of item template <paramref name="model"/>, tipped toward the viewer.</summary>
    public static GameObject Donut(GameObject parent, CandyMaterials materials, int model, string name)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var shape = DonutShape.Templates[model];
        var (root, spin) = Turntable(parent, name, tilt: -55f, scale: 0.3f);
        var body = spin.CreateChild("Dough").AddComponent<MeshRenderer>();
        body.Mesh = new RingMesh(shape.Outline, shape.Radius, shape.Tube);
        body.SharedMaterial = materials.Dough;
        var glaze = spin.CreateChild("Glaze").AddComponent<MeshRenderer>();
        glaze.Mesh = new RingMesh(shape.Outline, shape.Radius, shape.Tube * 1.07f) { ArcDegrees = 150f, EdgeWaves = 9, EdgeWaveDegrees = 14f };
        glaze.SharedMaterial = materials.Glazes[0];
        var sprinkles = DonutDecorations.Children.First(d => d.Name == DonutDecorations.SprinklesName);
        var topping = spin.CreateChild("Sprinkles").AddComponent<MeshRenderer>();
        topping.Mesh = sprinkles.Mesh(shape.Geometry);
        topping.SharedMaterial = sprinkles.Material?.Invoke(materials) ?? materials.Tinted;
        return root;
    }

    /// <summary>The mode's sweet: a donut, a cake or an ice cream.</summary>
    public static GameObject Mode(GameObject parent, CandyMaterials materials, GameMode mode, string name) => mode switch
    {
        GameMode.Cake => CakeShapePreviews.Build(parent, materials, StoreDefaults.Model, name),
        GameMode.IceCream => IceCreamPreviews.Build(parent, materials, name),
        _ => Donut(parent, materials, StoreDefaults.Model, name),
    };

    /// <summary>A preview root with a fixed tilt and, under it, the part that turns.</summary>
    public static (GameObject Root, GameObject Spin) Turntable(GameObject parent, string name, float tilt, float scale)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(name);
        var tilted = root.CreateChild("Tilt");
        tilted.Transform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        tilted.Transform.LocalScale = new Vector3(scale);
        var spin = tilted.CreateChild("Spin");
        var turn = spin.AddComponent<RotateModel>();
        turn.speed = TurnSpeed;
        turn.rotaionAngles = new Vector3(0f, 1f, 0f);
        root.SetActive(false);
        return (root, spin);
    }

    /// <summary>One renderer of vertex-coloured parts under <paramref name="spin"/>.</summary>
    public static MeshRenderer Parts(GameObject spin, CandyMaterials materials, string name, params MeshPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(spin);
        ArgumentNullException.ThrowIfNull(materials);
        var renderer = spin.CreateChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = new CompositeMesh(parts);
        renderer.SharedMaterial = materials.Tinted;
        return renderer;
    }

    /// <summary>The model every collection starts on.</summary>
    private static class StoreDefaults
    {
        public const int Model = 5;
    }
}
