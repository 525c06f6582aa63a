using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>The cake stand at the end of a cake track: a golden pedestal with a turning top plate where the filled
/// cakes stack into a tiered cake.</summary>
/// <remarks>Children as the cake ending expects: 0 the pedestal, 1 the celebration (hidden until the tiers stand),
/// 2 the multiplier blocks' layout whose child 0 carries the animator fired with "GetDonut", and 3 the top plate
/// named "TestCube" (the mouth), which the tiers become children of and which turns half round at the end. The
/// stand's name carries "End", which tells the cake controller that this level ends here.</remarks>
public static class CakeStandModel
{
    public const string StandName = "CakeStand_End";

    /// <summary>Height of the top plate, where the bottom tier stands.</summary>
    public const float PlateHeight = 1.6f;

    public static GameObject Build(GameObject parent, float z, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var stand = parent.CreateChild(StandName);
        stand.Transform.LocalPosition = new Vector3(0f, 0f, z);

        var pedestal = stand.CreateChild("Pedestal");
        var r = pedestal.AddComponent<MeshRenderer>();
        r.Mesh = new CompositeMesh(
            new MeshPart(new CylinderMesh(2.6f, 0.3f, 40), new Vector3(0f, 0.15f, 0f), CakePalette.StandGold),
            new MeshPart(new CylinderMesh(0.55f, 1.1f, 24), new Vector3(0f, 0.85f, 0f), CakePalette.StandGold),
            new MeshPart(new TorusMesh(0.62f, 0.12f, 24, 8), new Vector3(0f, 0.5f, 0f), CakePalette.StandWhite),
            new MeshPart(new TorusMesh(0.62f, 0.12f, 24, 8), new Vector3(0f, 1.2f, 0f), CakePalette.StandWhite));
        r.SharedMaterial = materials.Tinted;

        var celebration = stand.CreateChild("Celebration");
        Confetti(celebration);
        WorldText.Create(celebration, "Label", "YUMMY!", new Vector2(8f, 1.6f), 1.4f, Color.White)
            .Transform.LocalPosition = new Vector3(0f, 9.5f, -1f);
        celebration.SetActive(false);

        var layout = stand.CreateChild("BlockLayout");
        layout.Transform.LocalPosition = new Vector3(-4.4f, 0f, 0f);
        layout.AddComponent<BlockStack>().Spacing = 0.45f;
        var bell = layout.CreateChild("StandBell");
        var rig = bell.CreateChild("Rig");
        var br = rig.AddComponent<MeshRenderer>();
        br.Mesh = new CompositeMesh(
            new MeshPart(new CylinderMesh(0.7f, 0.12f, 20), Vector3.Zero, CakePalette.StandGold),
            new MeshPart(new SphereMesh(0.25f, 12, 8), new Vector3(0f, 0.2f, 0f), CakePalette.Berry));
        br.SharedMaterial = materials.Tinted;
        bell.AddComponent<Animator>().Controller = CharacterAnimations.Helper();

        var plate = stand.CreateChild(NameMarkers.Mouth);
        plate.Transform.LocalPosition = new Vector3(0f, PlateHeight, 0f);
        // The tray is round, so it needs no turning: it stands beside the plate, whose children set-up clears.
        var tray = stand.CreateChild("Tray");
        tray.Transform.LocalPosition = new Vector3(0f, PlateHeight, 0f);
        var pr = tray.AddComponent<MeshRenderer>();
        pr.Mesh = new CompositeMesh(
            new MeshPart(new CylinderMesh(2.5f, 0.14f, 40), new Vector3(0f, -0.07f, 0f), CakePalette.StandWhite),
            new MeshPart(new TorusMesh(2.5f, 0.1f, 40, 8), new Vector3(0f, 0f, 0f), CakePalette.StandGold));
        pr.SharedMaterial = materials.Tinted;
        return stand;
    }

    private static void Confetti(GameObject go)
    {
        go.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.EmissionRate = 60f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 3f;
        fx.StartLifetime = new FloatRange(1.2f, 2f);
        fx.StartSpeed = new FloatRange(1f, 3f);
        fx.StartSize = new FloatRange(0.15f, 0.3f);
        fx.StartColors = [CandyPalette.GlazePink, CandyPalette.GlazeLemon, CandyPalette.GlazeBlue, CandyPalette.GlazeMint, CandyPalette.GlazeGrape];
        fx.Gravity = 0.6f;
        fx.FadeOut = true;
        fx.MaxParticles = 160;
        fx.RenderMode = ParticleRenderMode.Cube;
    }
}
