/*
 * Builds the meshes, trigger volumes, text and particle effects for the end of a track, as object
 * trees under a parent the caller supplies. BuildStation makes one stop, taking its colour, side
 * and label from the station's index, and calls ArchMesh and BuildHelper for the larger pieces;
 * BuildEndLine makes the last line with CheckerMesh. Nothing here runs per frame: the flashes are
 * left hidden and the confetti stopped, for other code to start. Children are created in a fixed
 * order, which must survive edits because they are identified by position.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>The delivery points at the end of the track: finish stations (one item each, handed to a helper beside
/// the track) and the end line.</summary>
/// <remarks>A station's children are fixed: 0 the arch, 1 the target point (tagged "Target", where the item flies),
/// 2 the helper (an animator with "GetDonut" and "NoDonut"; its hand is tagged "Hand"), 3 a flash (hidden), 4 a
/// cannon whose child 0 is the confetti. The end line's child 1 is the band that flickers while the end character eats.</remarks>
public static class FinishModel
{

    /// <summary>
    /// BuildStation picks from these by index modulo the array length, so the colours repeat along
    /// the track: with four entries, station 5 takes entry 1. Entries can be added or removed
    /// without touching the lookup, as long as one remains.
    /// </summary>
    private static readonly Color[] StationColors =
        [CandyPalette.FinishGold, CandyPalette.FinishMint, CandyPalette.FinishLilac, CandyPalette.FinishSky];

    /// <summary>A finish station across the track at local z <paramref name="z"/>; helpers stand left and right in turn.</summary>
    public static GameObject BuildStation(GameObject parent, int index, float z, CandyMaterials materials, AnimatorController helper)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        // The index must not be negative, since the remainder in C# keeps its sign: -1 % 4 is -1,
        // which is outside the array.
        var color = StationColors[index % StationColors.Length];
        // 1 puts the helper at positive x and -1 at negative x; the cannon uses the negated value,
        // so it stands across the track from the helper.
        float side = index % 2 == 0 ? 1f : -1f;
        float width = TrackModel.HalfWidth * 2f;

        var station = parent.CreateChild($"Finish {index + 1}");
        station.Tag = Tags.Finish;
        station.Transform.LocalPosition = new Vector3(0f, 0f, z);
        // The volume is two units wider than the track, one past each edge, so something riding
        // the rim still meets it.
        var volume = TriggerVolumes.Add(station, new Vector3(0f, 1.5f, 0f), new Vector3(width + 2f, 4f, 1.2f));

        var arch = station.CreateChild("Arch");
        var archRenderer = arch.AddComponent<MeshRenderer>();
        archRenderer.Mesh = ArchMesh(width, color);
        archRenderer.SharedMaterial = materials.Tinted;
        // The label runs one ahead of the object's name: index 0 is named "Finish 1" but reads
        // "x2".
        WorldText.Create(arch, "Label", $"x{index + 2}", new Vector2(3f, 1.2f), 1f, Color.White)
            .Transform.LocalPosition = new Vector3(0f, 4.6f, -0.4f);

        // Created before the helper to keep its place as child 1, although its position can only
        // be set once the helper's hand exists.
        var target = station.CreateChild("Target");
        target.Tag = Tags.Target;

        var helperObject = BuildHelper(station, side, color, materials, helper);
        // Finds the hand by the object names given in BuildHelper, so renaming Rig, Arm or Hand
        // there makes this lookup fail and the next use of the result throw.
        var hand = helperObject.Transform.Find("Rig/Arm/Hand")!;
        // Taken in world space because the hand is nested under the turned helper and tilted arm.
        // It is set once, from the pose as built, so the target does not follow the hand when the
        // arm is animated.
        target.Transform.Position = hand.Position;

        var flash = station.CreateChild("Flash");
        var flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = new BoxMesh(width, 0.1f, 1.4f);
        flashRenderer.SharedMaterial = materials.Flash;
        // The slab spans heights 0.01 to 0.11, above the arch's pad, whose top is at 0.04, so it
        // covers the pad when shown.
        flash.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        flash.SetActive(false);

        var cannon = station.CreateChild("Cannon");
        cannon.Transform.LocalPosition = new Vector3(-side * (TrackModel.HalfWidth + 1.6f), 0f, 0f);
        var cannonRenderer = cannon.AddComponent<MeshRenderer>();
        cannonRenderer.Mesh = new CompositeMesh(
            new MeshPart(new CylinderMesh(0.7f, 0.5f, 16), new Vector3(0f, 0.25f, 0f), CandyPalette.Ink),
            new MeshPart(new ConeMesh(0.55f, 1.6f, 16), new Vector3(0f, 1.2f, 0f), color)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            });
        cannonRenderer.SharedMaterial = materials.Tinted;
        var confetti = cannon.CreateChild("Confetti");
        confetti.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        // A quarter turn about x swings the effect's forward z axis to point straight up, so the
        // burst leaves the cannon's mouth upwards.
        confetti.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var fx = confetti.AddComponent<ParticleEffect>();
        fx.PlayWhenCreated = false;
        fx.Looping = false;
        fx.Duration = 0.3f;
        // At 120 a second for 0.3 seconds, one burst is about 36 pieces, well under the limit of
        // 64 below.
        fx.EmissionRate = 120f;
        fx.StartLifetime = new FloatRange(0.8f, 1.3f);
        fx.StartSpeed = new FloatRange(6f, 10f);
        fx.StartSize = new FloatRange(0.15f, 0.3f);
        fx.StartColors = [.. CandyPalette.Sprinkles];
        fx.ShapeAngle = 30f;
        fx.Gravity = 0.8f;
        fx.Drag = 0.6f;
        fx.MaxParticles = 64;
        fx.RenderMode = ParticleRenderMode.Cube;
        return station;
    }

    /// <summary>The end line across the track at local z <paramref name="z"/>.</summary>
    public static GameObject BuildEndLine(GameObject parent, float z, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        float width = TrackModel.HalfWidth * 2f;
        var line = parent.CreateChild("EndLine");
        line.Tag = Tags.EndLine;
        line.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var volume = TriggerVolumes.Add(line, new Vector3(0f, 1.5f, 0f), new Vector3(width + 2f, 4f, 1.5f));

        var band = line.CreateChild("Checker");
        var bandRenderer = band.AddComponent<MeshRenderer>();
        bandRenderer.Mesh = CheckerMesh(width);
        bandRenderer.SharedMaterial = materials.Tinted;

        // Must stay the second child, after the checker, because it is reached by position.
        var flicker = line.CreateChild("Flicker");
        var flickerRenderer = flicker.AddComponent<MeshRenderer>();
        flickerRenderer.Mesh = new BoxMesh(width, 0.12f, 2f);
        flickerRenderer.SharedMaterial = materials.Flash;
        flicker.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        flicker.SetActive(false);

        WorldText.Create(line, "Banner", "FINISH", new Vector2(7f, 1.3f), 1.1f, Color.White)
            .Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        return line;
    }

    // A pad across the track under a candy arch.
    private static CompositeMesh ArchMesh(float width, Color color)
    {
        // Posts stand half a unit outside the track's edges, leaving its full width open. For a
        // width of 10, x is 5.5 and the crossbar's length is 11.7, the extra 0.7 being twice its
        // radius.
        float x = (width * 0.5f) + 0.5f;
        var post = new CylinderMesh(0.28f, 4f, 12);
        return new CompositeMesh(
            new MeshPart(new BoxMesh(width, 0.04f, 1.2f), new Vector3(0f, 0.02f, 0f), color),
            new MeshPart(post, new Vector3(-x, 2f, 0f), CandyPalette.RailWhite),
            new MeshPart(post, new Vector3(x, 2f, 0f), CandyPalette.RailWhite),
            new MeshPart(new CapsuleMesh(0.35f, (x * 2f) + 0.7f, 12, 3), new Vector3(0f, 4.1f, 0f), color)
            {
                // The capsule's length runs along y, so a quarter turn about z lays it across the
                // track.
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            });
    }

    private static CompositeMesh CheckerMesh(float width)
    {
        const int columns = 12;
        // Tiles are square, so the band's depth follows the track's width: a width of 12 gives
        // cells of 1 and a band 2 deep.
        float cell = width / columns;
        var tile = new BoxMesh(cell, 0.05f, cell);
        var parts = new List<MeshPart>(columns * 2);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                // Offsets of half a cell place tile centres, not corners. With a width of 12,
                // columns run from -5.5 to 5.5 and the rows sit at z -0.5 and 0.5.
                var at = new Vector3((-width * 0.5f) + (cell * (col + 0.5f)), 0.03f, (row - 0.5f) * cell);
                parts.Add(new MeshPart(tile, at, (row + col) % 2 == 0 ? CandyPalette.Ink : Color.White));
            }
        }

        return new CompositeMesh(parts);
    }

    // A round little helper beside the track, turned to face it, one arm held out over the track.
    private static GameObject BuildHelper(GameObject station, float side, Color shirt, CandyMaterials materials, AnimatorController controller)
    {
        var helper = station.CreateChild("Helper");
        helper.Transform.LocalPosition = new Vector3(side * (TrackModel.HalfWidth + 2.2f), 0f, 0.8f);
        // The face is modelled on the -z side of the head, so a yaw of 60 degrees at positive x
        // turns it towards -x, the track, and partly towards -z. The other side needs the opposite
        // sign.
        helper.Transform.LocalEulerAngles = new Vector3(0f, side > 0f ? 60f : -60f, 0f);
        helper.AddComponent<Animator>().Controller = controller;
        var rig = helper.CreateChild("Rig");

        var body = rig.CreateChild("Body");
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = new CompositeMesh(
            new MeshPart(new SphereMesh(0.9f, 18, 12), new Vector3(0f, 1.1f, 0f), shirt) { Scale = new Vector3(1f, 1.15f, 0.9f) },
            new MeshPart(new CapsuleMesh(0.28f, 0.9f, 10, 3), new Vector3(-0.4f, 0.35f, 0f), CandyPalette.Ink),
            new MeshPart(new CapsuleMesh(0.28f, 0.9f, 10, 3), new Vector3(0.4f, 0.35f, 0f), CandyPalette.Ink));
        bodyRenderer.SharedMaterial = materials.Tinted;

        var arm = rig.CreateChild("Arm");
        // The arm is on the rig's +x side whichever side the helper stands, so the hands of left
        // and right helpers are not mirror images. BuildStation therefore reads the hand's
        // position instead of computing it.
        arm.Transform.LocalPosition = new Vector3(0.8f, 1.6f, -0.2f);
        // Tilting by -70 degrees swings the arm's y axis towards -z, the way the face looks, and
        // leaves it rising slightly.
        arm.Transform.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
        var armRenderer = arm.AddComponent<MeshRenderer>();
        armRenderer.Mesh = new CompositeMesh(new MeshPart(new CapsuleMesh(0.22f, 1.3f, 10, 3), new Vector3(0f, 0.55f, 0f), shirt));
        armRenderer.SharedMaterial = materials.Tinted;
        var hand = arm.CreateChild("Hand");
        hand.Tag = Tags.Hand;
        hand.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var handRenderer = hand.AddComponent<MeshRenderer>();
        handRenderer.Mesh = new SphereMesh(0.3f, 12, 8);
        // Needs at least six hand materials to be loaded.
        handRenderer.SharedMaterial = materials.HandMaterials[5];

        var head = rig.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = new CompositeMesh(
            new MeshPart(new SphereMesh(0.72f, 18, 12), Vector3.Zero, CandyPalette.Helper),
            new MeshPart(new SphereMesh(0.12f, 8, 6), new Vector3(-0.25f, 0.12f, -0.64f), CandyPalette.Ink),
            new MeshPart(new SphereMesh(0.12f, 8, 6), new Vector3(0.25f, 0.12f, -0.64f), CandyPalette.Ink),
            new MeshPart(new SphereMesh(0.14f, 8, 6), new Vector3(-0.45f, -0.15f, -0.55f), CandyPalette.CharacterCheek),
            new MeshPart(new SphereMesh(0.14f, 8, 6), new Vector3(0.45f, -0.15f, -0.55f), CandyPalette.CharacterCheek),
            new MeshPart(new SphereMesh(0.75f, 18, 8), new Vector3(0f, 0.32f, 0f), shirt) { Scale = new Vector3(1.02f, 0.55f, 1.02f) });
        headRenderer.SharedMaterial = materials.Tinted;
        return helper;
    }
}
