using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>Builds cake item templates: a raw cake in its baking tin with a trigger collider and a kinematic body, and
/// every decoration child of the cake item (filling, icing, three cream layers, toppings, plate), hidden.</summary>
/// <remarks>Child order is what the cake item looks its children up by (see its file); the juice holder must stay
/// child 3 (a shape change keeps the colours of its children 0 and 1).</remarks>
public static class CakeModel
{
    /// <summary>Height of a cake's centre above the track (where the snake carries it).</summary>
    public const float RideHeight = 0.45f;

    /// <summary>Where the cake's base sits, below its centre.</summary>
    public const float BaseY = -0.38f;

    public static GameObject BuildTemplate(World world, CakeShape shape, CakeMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        return Build(world.CreateTemplate(shape.Name), shape, materials);
    }

    public static GameObject Build(GameObject root, CakeShape shape, CakeMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(materials);
        var o = shape.Outline;
        float r = shape.Radius;
        float top = BaseY + shape.Height;

        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = new CakePrismMesh(o, r * 0.97f, BaseY, BaseY + 0.08f);
        body.SharedMaterial = materials.Raw;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        TriggerVolumes.Add(root, new Vector3(0f, (BaseY + top) * 0.5f, 0f), new Vector3(r * 2.1f, shape.Height + 0.1f, r * 2.1f));

        var tinted = new Material("Cake Parts", Color.White);
        Child(root, "Cream", CakeDecorations.CreamRim(o, r, top), tinted);
        Child(root, "Sprinkles", CakeDecorations.Sprinkles(o, r, top), tinted);
        Child(root, "Plate", CakeDecorations.Plate(r), tinted);

        var juice = root.CreateChild("Juice");
        var filling = juice.CreateChild("Filling");
        var fill = filling.AddComponent<MeshRenderer>();
        fill.Mesh = new CakePrismMesh(o, r, BaseY + 0.02f, top) { TopShade = 0.92f };
        fill.SharedMaterial = materials.Juices[0];
        filling.SetActive(false);
        var icing = juice.CreateChild("Icing");
        var ice = icing.AddComponent<MeshRenderer>();
        ice.Mesh = new CakePrismMesh(o, r * 1.035f, top - 0.24f, top + 0.07f) { Drips = 9, DripDepth = 0.17f };
        ice.SharedMaterial = materials.Juices[2];
        icing.SetActive(false);
        DonutModel.JuiceSpray(juice, 0.4f).StartColor = CakePalette.Strawberry;

        Child(root, "Cherry", CakeDecorations.Cherry(top), tinted);
        Child(root, "Pine", CakeDecorations.Pine(o, r, top), tinted);
        Child(root, "Banana", CakeDecorations.Banana(o, r, top), tinted);
        Child(root, "Bunties", CakeDecorations.Bunties(o, r, top), tinted);
        Child(root, "Nuts", CakeDecorations.Nuts(o, r, top), tinted);
        Child(root, "ChocoBar", CakeDecorations.ChocoBar(o, r, top), tinted);
        Child(root, "Strawberry", CakeDecorations.Strawberries(o, r, top), tinted);
        Child(root, "Cream2", CakeDecorations.CreamBase(o, r), tinted);
        Child(root, "Cream3", CakeDecorations.CreamSwirl(top), tinted);

        var frame = Child(root, "Frame", new CompositeMesh(
            new MeshPart(new CakePrismMesh(o, r + 0.1f, BaseY - 0.02f, top + 0.03f) { Wall = 0.06f }, Vector3.Zero, CakePalette.Tin),
            new MeshPart(new CakePrismMesh(o, r + 0.14f, top - 0.03f, top + 0.05f) { Wall = 0.1f }, Vector3.Zero, CakePalette.TinRim)), tinted);
        frame.SetActive(true);
        return root;
    }

    private static GameObject Child(GameObject root, string name, MeshDescriptor mesh, Material material)
    {
        var child = root.CreateChild(name);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        child.SetActive(false);
        return child;
    }
}
