using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Flow;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>Scene props of the menus and the decoration around the start: the delivery box that carries the
/// player's name, candy pinwheels that spin, and a voxel ball of sweets turning in the air.</summary>
public static class MenuProps
{
    /// <summary>Where the delivery box stands: beside the hand at the start, in view under the name panel.</summary>
    public static readonly Vector3 BoxPosition = new(3.4f, 0f, 1.5f);

    /// <summary>Edge length of the voxel ball's cube grid.</summary>
    public const int VoxelSize = 7;

    public static void Build(Scene scene, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(materials);
        var root = scene.CreateObject("MenuProps");
        DeliveryBox(root, materials);
        Pinwheel(root, "Pinwheel Left", new Vector3(-8.6f, 0f, 18f), 60f, materials);
        Pinwheel(root, "Pinwheel Right", new Vector3(8.6f, 0f, 30f), -70f, materials);
        VoxelBall(scene, materials);
    }

    private static void DeliveryBox(GameObject root, CandyMaterials materials)
    {
        var box = root.CreateChild("DeliveryBox");
        box.Transform.Position = BoxPosition;
        box.Transform.EulerAngles = new Vector3(0f, -18f, 0f);
        var body = box.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = new BoxMesh(1.9f, 1.5f, 1.5f);
        r.SharedMaterial = materials.BoxMaterial;

        var lid = box.CreateChild("Lid");
        lid.Transform.LocalPosition = new Vector3(0f, 1.56f, 0f);
        var lr = lid.AddComponent<MeshRenderer>();
        lr.Mesh = new BoxMesh(2.05f, 0.16f, 1.65f);
        lr.SharedMaterial = materials.Tinted;

        // The name stands on a plate in front of the box, facing the camera behind the start.
        var plate = box.CreateChild("NamePlate");
        plate.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.8f);
        var pr = plate.AddComponent<MeshRenderer>();
        pr.Mesh = new BoxMesh(1.7f, 0.6f, 0.06f);
        pr.SharedMaterial = materials.Tinted;
        var label = WorldText.Create(plate, "Name", "", new Vector2(1.6f, 0.55f), 0.42f, Color.White);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        box.AddComponent<BoxNameLabel>().label = label;
    }

    // A lollipop whose striped disc spins about its face.
    private static void Pinwheel(GameObject root, string name, Vector3 at, float speed, CandyMaterials materials)
    {
        var stand = root.CreateChild(name);
        stand.Transform.Position = at;
        var stick = stand.AddComponent<MeshRenderer>();
        stick.Mesh = new CompositeMesh(new MeshPart(new CylinderMesh(0.14f, 4.6f, 12), new Vector3(0f, 2.3f, 0f), CandyPalette.RailWhite));
        stick.SharedMaterial = materials.Tinted;

        var disc = stand.CreateChild("Disc");
        disc.Transform.LocalPosition = new Vector3(0f, 4.9f, 0f);
        var parts = new List<MeshPart>
        {
            new(new CylinderMesh(1.5f, 0.3f, 32), Vector3.Zero, CandyPalette.GlazeLemon)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            },
        };
        Color[] stripes = [CandyPalette.GlazePink, CandyPalette.GlazeBlue, CandyPalette.GlazeMint, CandyPalette.GlazeGrape];
        for (int i = 0; i < stripes.Length; i++)
        {
            parts.Add(new MeshPart(new BoxMesh(2.9f, 0.42f, 0.34f), Vector3.Zero, stripes[i])
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f),
            });
        }

        var dr = disc.AddComponent<MeshRenderer>();
        dr.Mesh = new CompositeMesh(parts);
        dr.SharedMaterial = materials.Tinted;
        disc.AddComponent<RotateModel>().speed = speed;
    }

    // A hollow ball of candy cubes, built at the origin by its own script, then carried up beside the track to turn.
    private static void VoxelBall(Scene scene, CandyMaterials materials)
    {
        var cube = scene.World.CreateTemplate("Voxel");
        var cr = cube.AddComponent<MeshRenderer>();
        cr.Mesh = new CompositeMesh(new MeshPart(new BoxMesh(0.92f), Vector3.Zero, CandyPalette.GlazePink));
        cr.SharedMaterial = materials.Tinted;

        var pivot = scene.CreateObject("VoxelBall");
        var spin = pivot.AddComponent<RotateModel>();
        spin.rotaionAngles = new Vector3(0f, 1f, 0.3f);
        spin.speed = 45f;
        var shell = pivot.CreateChild("HeartShape");
        var heart = shell.AddComponent<HeartShape>();
        heart.starSize = VoxelSize;
        heart.cube = cube;
        var place = pivot.AddComponent<VoxelShellPlacement>();
        place.shell = shell.Transform;
        place.centre = new Vector3(VoxelSize / 2);
        place.position = new Vector3(-9.5f, 5.5f, 34f);
        place.scale = 0.5f;
    }
}
