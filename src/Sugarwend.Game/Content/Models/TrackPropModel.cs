/*
 * Turns layout entries into tagged scene objects under a given parent. Build picks a builder by
 * entry type, then extends the name, moves the object to its place on the track and gives moving
 * cash and magnets a sweep. The builders can also be called directly, and then the object stays at
 * the parent's origin, with cash and magnets lifted to their own height. X runs across the track,
 * Z along it, and y = 0 is the track surface. No state is kept between calls; tags, child names
 * and child order link these objects to the snake's reactions, the animations and the unicorn's
 * script.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>The track objects other than gates and items: obstacles, gaps, sell points, thieves, the shop, cash,
/// magnets and unicorns, each tagged and shaped the way the snake's reactions expect.</summary>
public static class TrackPropModel
{
    /// <summary>Depth along the track of a plain obstacle's volume.</summary>
    public const float ObstacleDepth = 0.9f;

    /// <summary>Size of the sliding blade's volume, across and along.</summary>
    public const float BladeSize = 1.5f;

    /// <summary>Sizes of the cash and magnet pickups' volumes.</summary>
    public static readonly Vector3 CashSize = new(1.2f, 1.4f, 1.2f);

    /// <summary>
    /// Used with a centre of zero on a root lifted to y = 1, so the volume spans y = 0.1 to 1.9. A
    /// change of height here needs a matching change of the lift in Magnet.
    /// </summary>
    public static readonly Vector3 MagnetSize = new(1.6f, 1.8f, 1.2f);

    /// <summary>How far the blade of a moving obstacle of this width slides each way from its middle.</summary>
    public static float BladeReach(float width) => Math.Max(0f, (width * 0.5f) - 0.8f);

    /// <summary>A sweeping pickup laid at <paramref name="x"/>: the left end of its sweep and its length, centred
    /// where the layout put it and as far as the track allows.</summary>
    public static (float PosX, float Length) Sweep(float x)
    {
        // Room left between x and the nearer limit; it turns negative when x lies outside the
        // limits.
        float reach = LayoutRules.XLimit - MathF.Abs(x);
        // The sweep is longest in the middle and shrinks towards the edges. The minimum of 2 only
        // takes effect once x is more than 1 beyond the limit.
        float length = Math.Max(2f, reach + 3f);
        // Centres the sweep on x, then shifts it so that both ends stay within the limits. If
        // XLimit were 5, x = 3 would give a reach of 2 and a length of 5; the centred left end 0.5
        // is then pulled back to 0, so the sweep runs from 0 to 5. Math.Clamp throws if its
        // minimum exceeds its maximum, so the length must not exceed twice XLimit.
        return (Math.Clamp(x - (length * 0.5f), -LayoutRules.XLimit, LayoutRules.XLimit - length), length);
    }

    /// <summary>Builds the object of a layout entry (any type but "donut" and "gate").</summary>
    public static GameObject Build(GameObject parent, TrackItem entry, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(materials);
        // The layout position is two-dimensional: its Y is the distance along the track and
        // becomes Z here. The height stays 0 so that adding this vector leaves a builder's own
        // lift alone.
        var at = new Vector3(entry.Position.X, 0f, entry.Position.Y);
        // The guarded arm for moving obstacles has to come before the plain one, which matches
        // them too. Types without an arm, "donut" and "gate" included, end in the exception before
        // anything is created. Sell and Thief also get the entry's x, because they choose a side
        // of the track from it.
        var built = entry.Type switch
        {
            TrackItemTypes.Obstacle when entry.Moving => CubeObstacle(parent, entry.Width, materials),
            TrackItemTypes.Obstacle => Obstacle(parent, entry.Width, materials),
            TrackItemTypes.Gap => Gap(parent, entry.Width, entry.Length, materials),
            TrackItemTypes.Sell => Sell(parent, entry.Width, entry.Position.X, materials),
            TrackItemTypes.Thief => Thief(parent, entry.Position.X, materials),
            TrackItemTypes.Shop => Shop(parent, entry.Width, materials),
            TrackItemTypes.Cash => Cash(parent, materials),
            TrackItemTypes.Magnet => Magnet(parent, materials),
            TrackItemTypes.Unicorn => Unicorn(parent, materials),
            _ => throw new ArgumentException($"No track object for type \"{entry.Type}\".", nameof(entry)),
        };
        // Appended to the builder's name, so "Cash" with entry 12 becomes "Cash 12". Code that
        // looks for a built root by its bare name will not find it; child names are unchanged.
        built.Name = $"{built.Name} {entry.Entry}";
        // Added rather than assigned, because Cash and Magnet have already raised their roots to
        // 0.8 and 1. An assignment would drop them to the track surface.
        built.Transform.LocalPosition += at;
        // The "or" belongs to the type pattern, so Moving is required for cash and magnets alike.
        // A moving obstacle is handled by its own builder, and for the remaining types the flag
        // has no effect here.
        if (entry.Moving && entry.Type is TrackItemTypes.Cash or TrackItemTypes.Magnet)
        {
            // The range is worked out from the layout's x, so it is in the parent's coordinates
            // and not relative to the pickup.
            var sweep = built.AddComponent<PickupMovement>();
            (sweep.posX, sweep.l) = Sweep(entry.Position.X);
            sweep.t = 4f;
        }

        return built;
    }

    /// <summary>A plain obstacle: a trigger tagged "Obstacle" whose children are candy blocks with kinematic bodies;
    /// a shielded hand or item frees the bodies and the wall tumbles down.</summary>
    public static GameObject Obstacle(GameObject parent, float width, CandyMaterials materials)
    {
        // Also checked here because this builder is public and can be called without going through
        // Build.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = TriggerVolumes.Create(parent, "Obstacle", Tags.Obstacle, new Vector3(0f, 1f, 0f), new Vector3(width, 2f, ObstacleDepth));
        // Aims at blocks about 0.75 wide, then stretches or shrinks them to fill the width
        // exactly. Width 3 gives 4 columns of 0.75; width 2 gives 2.67, rounded to 3 columns of
        // about 0.67. Narrow walls still get two columns.
        int columns = Math.Max(2, (int)MathF.Round(width / 0.75f));
        float block = width / columns;
        Color[] colors = [CandyPalette.RailPink, CandyPalette.RailWhite, CandyPalette.Cherry];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                var piece = root.CreateChild($"Block {row}.{col}");
                // Column centres run from the left edge inwards. The middle row is shifted right
                // by 12% of a block so that the joints do not line up; for blocks of 0.75 that is
                // 0.09.
                float x = (-width * 0.5f) + (block * (col + 0.5f)) + (row % 2 == 0 ? 0f : block * 0.12f);
                // Rows are 0.68 apart and blocks 0.62 high, which leaves a gap of 0.06 between the
                // rows. The three centres lie at 0.35, 1.03 and 1.71, so the wall about fills the
                // trigger's height of 2.
                piece.Transform.LocalPosition = new Vector3(x, 0.35f + (row * 0.68f), 0f);
                // A small repeatable twist that makes the wall look hand-stacked without random
                // numbers: columns 0 to 4 turn by 0, 7, 3, 10 and 6 degrees. It depends on the
                // column alone and stays below 11.
                piece.Transform.LocalEulerAngles = new Vector3(0f, (col * 7f) % 11f, 0f);
                var r = piece.AddComponent<MeshRenderer>();
                // Colours step by one per row and per column, which gives diagonal stripes and
                // never puts equal colours side by side or directly above each other. The width
                // factor of 0.92 leaves a thin gap between neighbours.
                r.Mesh = new CompositeMesh([new MeshPart(new BoxMesh(block * 0.92f, 0.62f, 0.7f), Vector3.Zero, colors[(row + col) % colors.Length])]);
                r.SharedMaterial = materials.Tinted;
                var body = piece.AddComponent<Rigidbody>();
                // Kinematic bodies are not moved by gravity or contacts, so the wall stands still
                // until the flag is cleared. Each block has its own body so that the blocks can
                // fall separately.
                body.IsKinematic = true;
                // Repeats the size of the block's mesh; change both together, or the blocks will
                // collide in a shape that differs from what is drawn.
                piece.AddComponent<BoxCollider>().Size = new Vector3(block * 0.92f, 0.62f, 0.7f);
            }
        }

        // Red-and-white hazard spikes on top say "do not touch" from afar.
        var spikes = root.CreateChild("Spikes");
        spikes.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        var sr = spikes.AddComponent<MeshRenderer>();
        var parts = new List<MeshPart>();
        for (int i = 0; i < columns; i++)
        {
            // Spikes stand over the unshifted column centres, one per column. Their height is 0
            // because the parent object is already lifted to 2.05.
            parts.Add(new MeshPart(new ConeMesh(block * 0.35f, 0.5f, 10), new Vector3((-width * 0.5f) + (block * (i + 0.5f)), 0f, 0f), CandyPalette.RailWhite));
        }

        sr.Mesh = new CompositeMesh(parts);
        sr.SharedMaterial = materials.Tinted;
        // One body for the whole row of spikes, so unlike the blocks it moves as a single piece
        // once freed.
        var body2 = spikes.AddComponent<Rigidbody>();
        body2.IsKinematic = true;
        spikes.AddComponent<BoxCollider>().Size = new Vector3(width, 0.5f, 0.5f);
        return root;
    }

    /// <summary>The animated obstacle: its parent carries the animator that slides the spinning "Cube" blade across;
    /// child 2 is the motor that a shielded hand knocks off.</summary>
    public static GameObject CubeObstacle(GameObject parent, float width, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = parent.CreateChild("CubeObstacle");
        // Half the width less 0.8, which is half the length of the blade's bars, so the tips stop
        // at the rail's ends. Width 5 gives 1.7, and 1.7 + 0.8 = 2.5. At a width of 1.6 or less
        // the reach is 0 and the blade stays in the middle.
        float reach = BladeReach(width);

        var cube = root.CreateChild("Cube");
        // The tag and the trigger are on the moving child and not on the root, so what counts as
        // the obstacle is the blade where it is now, not the whole width.
        cube.Tag = Tags.Obstacle;
        // Starts at the left end of the slide, using the same reach that is handed to the
        // animation below.
        cube.Transform.LocalPosition = new Vector3(-reach, 0f, 0f);
        // The animator sets the blade's position, so the body is kinematic and physics does not
        // pull it off its path.
        cube.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = TriggerVolumes.Add(cube, new Vector3(0f, 0.8f, 0f), new Vector3(BladeSize, 1.6f, BladeSize));
        var cr = cube.AddComponent<MeshRenderer>();
        // The two white bars are 0.3 longer than the box, so they stick out by 0.15 on each side
        // as the blade's teeth.
        cr.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(1.3f, 1.3f, 1.3f), new Vector3(0f, 0.8f, 0f), CandyPalette.GlazeGrape),
            new MeshPart(new BoxMesh(1.6f, 0.2f, 0.2f), new Vector3(0f, 0.8f, 0f), CandyPalette.RailWhite),
            new MeshPart(new BoxMesh(0.2f, 0.2f, 1.6f), new Vector3(0f, 0.8f, 0f), CandyPalette.RailWhite),
        ]);
        cr.SharedMaterial = materials.Tinted;

        // Has to stay the second child, between Cube and Motor, to keep the motor at index 2. Its
        // trigger is wider than the blade's travel: for width 5 it measures 2 × 1.7 + 2.4 = 5.8
        // across.
        var rail = root.CreateChild("Rail");
        var rr = rail.AddComponent<MeshRenderer>();
        rr.Mesh = new CompositeMesh([new MeshPart(new BoxMesh(width, 0.12f, 0.5f), new Vector3(0f, 0.06f, 0f), CandyPalette.TrackSide)]);
        rr.SharedMaterial = materials.Tinted;

        // The reach of the blade, for a player's eye (the bot keeps clear of all of it); untagged, so the snake
        // ignores it.
        var span = TriggerVolumes.Add(rail, new Vector3(0f, 0.8f, 0f), new Vector3((reach * 2f) + 2.4f, 1.6f, 2.2f));

        var motor = root.CreateChild("Motor");
        // The motor's box is 0.8 wide, so this offset puts its inner face exactly at the rail's
        // end: for width 5 it spans 2.5 to 3.3.
        motor.Transform.LocalPosition = new Vector3((width * 0.5f) + 0.4f, 0f, 0f);
        var mr = motor.AddComponent<MeshRenderer>();
        mr.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(0.8f, 1.2f, 0.8f), new Vector3(0f, 0.6f, 0f), Color.FromHex("#6B6B78")),
            new MeshPart(new SphereMesh(0.2f, 10, 6), new Vector3(0f, 1.35f, 0f), CandyPalette.Cherry),
        ]);
        mr.SharedMaterial = materials.Tinted;

        root.AddComponent<Animator>().Controller = TrackAnimations.CubeSlide(reach);
        return root;
    }

    /// <summary>A hole in the track: dark with a candy rim; its volume is tagged "Drop".</summary>
    public static GameObject Gap(GameObject parent, float width, float length, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        // The volume covers the full width and length and reaches from y = -0.2 to 1.4, so it
        // catches what moves just above the surface.
        var root = TriggerVolumes.Create(parent, "Gap", Tags.Drop, new Vector3(0f, 0.6f, 0f), new Vector3(width, 1.6f, length));
        var r = root.AddComponent<MeshRenderer>();
        var rim = CandyPalette.RailPink;
        // Nothing is cut out of the floor: the hole is drawn as thin plates lying on it. The
        // inner, darker plate ends at 0.0375 and the outer one at 0.03, so their top faces do not
        // coincide and flicker. The front and back rims are 0.3 wider than the gap in order to
        // cover the corners.
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(width, 0.03f, length), new Vector3(0f, 0.015f, 0f), Color.FromHex("#2A1430")),
            new MeshPart(new BoxMesh(width * 0.8f, 0.035f, length * 0.75f), new Vector3(0f, 0.02f, 0f), Color.FromHex("#14081A")),
            new MeshPart(new BoxMesh(width + 0.3f, 0.12f, 0.2f), new Vector3(0f, 0.05f, -length * 0.5f), rim),
            new MeshPart(new BoxMesh(width + 0.3f, 0.12f, 0.2f), new Vector3(0f, 0.05f, length * 0.5f), rim),
            new MeshPart(new BoxMesh(0.2f, 0.12f, length), new Vector3(-width * 0.5f, 0.05f, 0f), rim),
            new MeshPart(new BoxMesh(0.2f, 0.12f, length), new Vector3(width * 0.5f, 0.05f, 0f), rim),
        ]);
        r.SharedMaterial = materials.Tinted;
        return root;
    }

    /// <summary>A sell point: a green booth with a "$" sign; its child 0 points where sold items fly (off the side of
    /// the track nearest to it, and up).</summary>
    public static GameObject Sell(GameObject parent, float width, float x, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = parent.CreateChild("Sell");
        root.Tag = Tags.Sell;
        // An entry exactly in the middle counts as being on the right.
        float side = x >= 0f ? 1f : -1f;
        // Created before the booth because it must be child 0. Adding another child ahead of it
        // would change the direction in which sold items fly.
        var direction = root.CreateChild("Direction");
        direction.Transform.LocalPosition = new Vector3(side * 1.4f, 1.2f, 0.6f);
        var volume = TriggerVolumes.Add(root, new Vector3(0f, 1f, 0f), new Vector3(width, 2.4f, 1.2f));
        var booth = root.CreateChild("Booth");
        var r = booth.AddComponent<MeshRenderer>();
        var green = Color.FromHex("#3CCB6A");
        var half = width * 0.5f;
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(0.35f, 3f, 0.5f), new Vector3(-half, 1.5f, 0f), green),
            new MeshPart(new BoxMesh(0.35f, 3f, 0.5f), new Vector3(half, 1.5f, 0f), green),
            new MeshPart(new BoxMesh(width + 0.6f, 0.8f, 0.7f), new Vector3(0f, 3.2f, 0f), Color.FromHex("#1E9E4A")),
            new MeshPart(new BoxMesh(width, 0.06f, 1.4f), new Vector3(0f, 0.03f, 0f), Color.FromHex("#B8F5C8")),
        ]);
        r.SharedMaterial = materials.Tinted;
        // The text has the size of the top beam and sits at z = -0.4, just in front of the beam's
        // near face at -0.35. On or behind that face it would be hidden by the beam.
        WorldText.Create(booth, "Label", "SELL $", new Vector2(width + 0.6f, 0.8f), 0.7f, Color.FromHex("#FFF3A0"))
            .Transform.LocalPosition = new Vector3(0f, 3.2f, -0.4f);
        return root;
    }

    /// <summary>A thief beside the track: a masked candy figure whose hand (tagged "ThiefHand") reaches over the track.
    /// Its animator chomps on "Eat".</summary>
    public static GameObject Thief(GameObject parent, float x, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = TriggerVolumes.Create(parent, "Thief", Tags.Thief, new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 2f, 1.4f));
        // The figure stands on the side nearer the edge, and the arm uses the opposite sign so
        // that it points back towards the middle.
        float side = x >= 0f ? 1f : -1f;
        var rig = root.CreateChild("Rig");
        rig.Transform.LocalPosition = new Vector3(side * 1.6f, 0f, 0.6f);
        var r = rig.AddComponent<MeshRenderer>();
        var suit = Color.FromHex("#3B3350");
        // The mask and eyes are on the -Z side, which faces a snake coming up the track. The eyes
        // lie a little further forward than the mask so that they show through it.
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new CapsuleMesh(0.55f, 1.9f), new Vector3(0f, 1.2f, 0f), suit),
            new MeshPart(new SphereMesh(0.55f, 16, 10), new Vector3(0f, 2.45f, 0f), CandyPalette.CharacterFur),
            new MeshPart(new BoxMesh(1.15f, 0.25f, 0.2f), new Vector3(0f, 2.5f, -0.45f), Color.FromHex("#111111")),
            new MeshPart(new SphereMesh(0.08f, 8, 6), new Vector3(-0.22f, 2.5f, -0.56f), Color.White),
            new MeshPart(new SphereMesh(0.08f, 8, 6), new Vector3(0.22f, 2.5f, -0.56f), Color.White),
            new MeshPart(new CylinderMesh(0.62f, 0.12f, 16), new Vector3(0f, 2.95f, 0f), suit),
            new MeshPart(new CylinderMesh(0.4f, 0.4f, 16), new Vector3(0f, 3.2f, 0f), suit),
        ]);
        r.SharedMaterial = materials.Tinted;
        var arm = rig.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(-side * 0.6f, 1.6f, 0f);
        var ar = arm.AddComponent<MeshRenderer>();
        ar.Mesh = new CompositeMesh([new MeshPart(new BoxMesh(1.3f, 0.25f, 0.25f), new Vector3(-side * 0.55f, 0f, 0f), suit)]);
        ar.SharedMaterial = materials.Tinted;
        var hand = arm.CreateChild("ThiefHand");
        hand.Tag = Tags.ThiefHand;
        // The offsets add up to side × (1.6 - 0.6 - 1.3) = -0.3 × side, so the hand ends 0.3 past
        // the entry's x towards the middle, within the root's trigger volume. Changing the rig or
        // arm offset moves the hand as well.
        hand.Transform.LocalPosition = new Vector3(-side * 1.3f, 0f, 0f);
        var hr = hand.AddComponent<MeshRenderer>();
        hr.Mesh = new CompositeMesh([new MeshPart(new SphereMesh(0.28f, 12, 8), Vector3.Zero, Color.FromHex("#2A2A2A"))]);
        hr.SharedMaterial = materials.Tinted;
        root.AddComponent<Animator>().Controller = TrackAnimations.Thief();
        return root;
    }

    /// <summary>The shop counter: items that run into it stay in the shop.</summary>
    public static GameObject Shop(GameObject parent, float width, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        // The volume covers z = -0.6 to 0.6 while the counter starts at 0.3, so an arriving item
        // meets the trigger before it reaches the visible counter.
        var root = TriggerVolumes.Create(parent, "Shop", Tags.Shop, new Vector3(0f, 1f, 0f), new Vector3(width, 2.4f, 1.2f));
        var r = root.AddComponent<MeshRenderer>();
        var half = width * 0.5f;
        var awning = new BoxMesh(width / 6f, 0.3f, 1.4f);
        var parts = new List<MeshPart>
        {
            new(new BoxMesh(width, 1f, 0.8f), new Vector3(0f, 0.5f, 0.7f), Color.FromHex("#C98A5B")),
            new(new BoxMesh(0.25f, 3f, 0.25f), new Vector3(-half, 1.5f, 0.9f), CandyPalette.RailWhite),
            new(new BoxMesh(0.25f, 3f, 0.25f), new Vector3(half, 1.5f, 0.9f), CandyPalette.RailWhite),
        };
        for (int i = 0; i < 6; i++)
        {
            // Six strips of equal width in alternating colours cover the counter from edge to
            // edge; for width 6 their centres run from -2.5 to 2.5.
            parts.Add(new MeshPart(awning, new Vector3(-half + (width / 6f * (i + 0.5f)), 3.1f, 0.6f), i % 2 == 0 ? CandyPalette.RailPink : CandyPalette.RailWhite));
        }

        r.Mesh = new CompositeMesh(parts);
        r.SharedMaterial = materials.Tinted;
        WorldText.Create(root, "Label", "SHOP", new Vector2(width, 0.8f), 0.7f, Color.White)
            .Transform.LocalPosition = new Vector3(0f, 3.7f, 0.5f);
        return root;
    }

    /// <summary>A cash pickup: a gold coin standing on its edge.</summary>
    public static GameObject Cash(GameObject parent, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = TriggerVolumes.Create(parent, "Cash", Tags.Cash, Vector3.Zero, CashSize);
        // The root itself is lifted, so the volume and the mesh are both centred on it. With a
        // height of 1.4 the volume spans y = 0.1 to 1.5. Build keeps this lift when it places the
        // pickup.
        root.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var r = root.AddComponent<MeshRenderer>();
        // Cylinders stand along Y; a quarter turn about X lays that axis along the track, so the
        // coin shows its flat face to the snake.
        var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The inner disc is 0.02 thicker than the outer one, so it rises 0.01 above each face and
        // stays visible from both sides.
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new CylinderMesh(0.5f, 0.14f, 24), Vector3.Zero, CandyPalette.FinishGold) { Rotation = stand },
            new MeshPart(new CylinderMesh(0.36f, 0.16f, 24), Vector3.Zero, CandyPalette.GlazeLemon) { Rotation = stand },
        ]);
        r.SharedMaterial = materials.Tinted;
        return root;
    }

    /// <summary>A magnet pickup: a red horseshoe with silver tips.</summary>
    public static GameObject Magnet(GameObject parent, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        var root = TriggerVolumes.Create(parent, "Magnet", Tags.Magnet, Vector3.Zero, MagnetSize);
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var r = root.AddComponent<MeshRenderer>();
        var red = Color.FromHex("#E8323C");
        var silver = Color.FromHex("#D8D8E4");
        // The horseshoe opens downwards. The silver tips are 0.02 thicker than the arms and
        // overlap their ends by 0.05, so they enclose the red instead of sharing faces with it.
        r.Mesh = new CompositeMesh(
        [
            new MeshPart(new BoxMesh(1.3f, 0.35f, 0.35f), new Vector3(0f, 0.45f, 0f), red),
            new MeshPart(new BoxMesh(0.35f, 0.9f, 0.35f), new Vector3(-0.48f, 0f, 0f), red),
            new MeshPart(new BoxMesh(0.35f, 0.9f, 0.35f), new Vector3(0.48f, 0f, 0f), red),
            new MeshPart(new BoxMesh(0.37f, 0.3f, 0.37f), new Vector3(-0.48f, -0.55f, 0f), silver),
            new MeshPart(new BoxMesh(0.37f, 0.3f, 0.37f), new Vector3(0.48f, -0.55f, 0f), silver),
        ]);
        r.SharedMaterial = materials.Tinted;
        return root;
    }

    /// <summary>The unicorn prop. The root is the button (tagged "Unicorn_Button") with the animator and the script;
    /// the unicorn stands on a rod beside it and bursts into sparkles when the button is pressed.</summary>
    public static GameObject Unicorn(GameObject parent, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        // Only the button has a trigger; the rod stands 3 further along the track, well outside
        // this volume.
        var root = TriggerVolumes.Create(parent, "UnicornButton", Tags.Unicorn_Button, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1.2f, 1.6f));
        var pad = root.AddComponent<MeshRenderer>();
        pad.Mesh = new CompositeMesh([new MeshPart(new CylinderMesh(1f, 0.1f, 24), new Vector3(0f, 0.05f, 0f), CandyPalette.FinishLilac)]);
        pad.SharedMaterial = materials.Tinted;

        var stick = root.CreateChild("Stick");
        var sr = stick.AddComponent<MeshRenderer>();
        sr.Mesh = new CompositeMesh([new MeshPart(new CylinderMesh(0.6f, 0.5f, 20), new Vector3(0f, 0.25f, 0f), CandyPalette.Cherry)]);
        sr.SharedMaterial = materials.Tinted;

        var rod = root.CreateChild("UnicornRod");
        rod.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var rr = rod.AddComponent<MeshRenderer>();
        rr.Mesh = new CompositeMesh([new MeshPart(new CylinderMesh(0.1f, 2.6f, 10), new Vector3(0f, 1.3f, 0f), CandyPalette.RailWhite)]);
        rr.SharedMaterial = materials.Tinted;

        var unicorn = rod.CreateChild("Unicorn");
        unicorn.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var ur = unicorn.AddComponent<MeshRenderer>();
        var white = Color.FromHex("#FFF6FB");
        // The body is turned about Z so that it lies across the track with the head towards +X.
        // The snake sees the unicorn from the side, which is why the single eye is at negative Z.
        ur.Mesh = new CompositeMesh(
        [
            new MeshPart(new CapsuleMesh(0.55f, 1.6f), Vector3.Zero, white) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) },
            new MeshPart(new SphereMesh(0.42f, 14, 10), new Vector3(0.95f, 0.55f, 0f), white),
            new MeshPart(new ConeMesh(0.12f, 0.6f, 10), new Vector3(1.1f, 1.05f, 0f), CandyPalette.GlazeLemon),
            new MeshPart(new BoxMesh(0.7f, 0.3f, 0.3f), new Vector3(0.45f, 0.7f, 0f), CandyPalette.GlazePink),
            new MeshPart(new BoxMesh(0.5f, 0.3f, 0.3f), new Vector3(-0.95f, 0.2f, 0f), CandyPalette.GlazeGrape),
            new MeshPart(new SphereMesh(0.06f, 8, 6), new Vector3(1.25f, 0.65f, -0.3f), Color.FromHex("#222222")),
        ]);
        ur.SharedMaterial = materials.Tinted;

        var burst = root.CreateChild("UnicornParticle");
        // Equals the rod's offset plus the unicorn's, so the sparkles appear where the unicorn is.
        // The burst hangs on the root and not on the rod, so hiding or moving the rod does not
        // affect it, but a change to either offset must be repeated here.
        burst.Transform.LocalPosition = new Vector3(0f, 3f, 3f);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.4f;
        // At 200 particles a second for 0.4 seconds the burst makes 80, which is exactly the
        // MaxParticles limit. Raise the limit along with the rate or the duration, or the extra
        // particles are cut off.
        fx.EmissionRate = 200f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.8f;
        fx.StartLifetime = new FloatRange(0.5f, 1f);
        fx.StartSpeed = new FloatRange(3f, 6f);
        fx.StartSize = new FloatRange(0.15f, 0.3f);
        fx.StartColors = [CandyPalette.GlazePink, CandyPalette.GlazeLemon, CandyPalette.GlazeBlue, CandyPalette.GlazeMint, CandyPalette.GlazeGrape];
        fx.FadeOut = true;
        fx.MaxParticles = 80;
        // Left inactive so that the burst does not play when the track is built; it has to be
        // activated to be seen.
        burst.SetActive(false);

        // The script gets direct references to the parts, so it does not depend on the root's
        // name, which Build changes.
        var script = root.AddComponent<UnicornScript>();
        script.UnicornRod = rod;
        script.Unicorn = unicorn;
        script.UnicornParticle = burst;
        script.Stick = stick;
        root.AddComponent<Animator>().Controller = TrackAnimations.Unicorn();
        return root;
    }

}
