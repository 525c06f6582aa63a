/*
 * Builds gates and other track objects from layout entries and checks what each carries: its tag,
 * its trigger volume and the script or animator that drives it. Entry makes the layout item,
 * GateModel or TrackPropModel turns it into an object under a "Track" parent, and the test
 * inspects the result. The gate theory runs one body over a table of kinds and then checks the
 * settings particular to each script. Tests of moving objects advance the world before they read
 * positions or active flags.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Tests.Content.Models;

/// <summary>Each track object carries the tag, volume and components that the snake's and the items' reactions
/// look for.</summary>
public class TrackObjectTests
{
    /// <summary>
    /// The position is (across, along): x becomes world X and the fixed 20 becomes world Z, as the
    /// track object theory below confirms. The default width of 4 is the collider width expected of
    /// each gate.
    /// </summary>
    private static TrackItem Entry(string type, float x = 0f, string kind = "", int index = 0, string half = "", bool moving = false, float width = 4f) =>
        new(type, new Vector2(x, 20f), 7) { Kind = kind, Index = index, Half = half, Moving = moving, Width = width, Length = 4f };

    /// <summary>
    /// Each row holds kind, index, half, expected tag and expected script. The tag does not follow
    /// from the script alone: both topping kinds share a tag but differ in script, while shape
    /// gates share a script and take their tag from the index, with 1, 2 and 3 having tags of their
    /// own and 6 the general one.
    /// </summary>
    public static TheoryData<string, int, string, string, Type> Gates => new()
    {
        { GateKinds.Juice, 3, "top", "Gate_Juice", typeof(TriggerJuice) },
        { GateKinds.Cream, 0, "", "Gate_Cream", typeof(TriggerCream) },
        { GateKinds.Topping, 5, "", "Gate_Topping", typeof(Dounut_TriggerToppings) },
        { GateKinds.MixedTopping, 9, "", "Gate_Topping", typeof(TriggerToppings) },
        { GateKinds.Fry, 0, "", "Gate_Fry", typeof(TriggerFry) },
        { GateKinds.Plate, 0, "", "Gate_Plate", typeof(TriggerPlate) },
        { GateKinds.Shape, 1, "", "Gate_Starry", typeof(TriggerShapeChange) },
        { GateKinds.Shape, 2, "", "Gate_Star", typeof(TriggerShapeChange) },
        { GateKinds.Shape, 3, "", "Gate_Heart", typeof(TriggerShapeChange) },
        { GateKinds.Shape, 6, "", "Gate_Shape", typeof(TriggerShapeChange) },
        { GateKinds.Dough, 0, "", "Gate_Dough", typeof(TriggerShapeChange) },
        { GateKinds.Freeze, 0, "", "Gate_Freeze", typeof(TriggerFreeze) },
        { GateKinds.Fan, 0, "", "Gate_Fan", typeof(TriggerFan) },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_is_a_volume_tagged_with_a_gate_tag_carrying_its_machine_with_the_layouts_settings(
        string kind, int index, string half, string tag, Type machine)
    {
        var f = new GameFixture();
        var gate = GateModel.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Gate, kind: kind, index: index, half: half), new CandyMaterials());

        Assert.Equal(tag, gate.Tag);
        Assert.Contains("Gate", gate.Tag, StringComparison.Ordinal);
        Assert.True(gate.GetComponent<BoxCollider>() is { IsTrigger: true, Size.X: 4f });
        // Fails if the gate has no TriggerScript or more than one, so a single machine answers for
        // each gate.
        var script = Assert.Single(gate.Components.OfType<TriggerScript>());
        // IsType wants the exact class; a subclass of the expected machine would fail.
        Assert.IsType(machine, script);
        switch (script)
        {
            case TriggerJuice j:
                // The row has index 3 and half "top". The index becomes the material index, while
                // the half sets the assigned flag and selects child 2.
                Assert.Equal((3, true, 2), (j.materialIndex, j.isIndexAssigend, j.childIndex));
                break;
            case Dounut_TriggerToppings d:
                Assert.Equal(index, d.childIndex);
                break;
            case TriggerToppings t:
                Assert.Equal(index, t.childIndex);
                break;
            case TriggerFry fry:
                // The particles must wait for the machine, so they may not start when the gate is
                // created.
                Assert.True(fry.shapeParticle is { MaxParticles: >= 500, PlayWhenCreated: false });
                break;
            case TriggerPlate plate:
                Assert.NotNull(plate.Plates);
                Assert.NotNull(plate.plateAnim);
                // The plates and the animated object have to be separate objects, not one object
                // filling both fields.
                Assert.NotSame(plate.Plates, plate.plateAnim.GameObject);
                break;
            case TriggerShapeChange shape:
                // A dough gate ignores the index in its entry, which is 0 in the table, and takes
                // the fixed dough template index. A shape gate passes its own index on, such as 6
                // for the general shape.
                Assert.Equal(kind == GateKinds.Dough ? GateKinds.DoughTemplateIndex : index, shape.shapeIndex);
                Assert.NotNull(shape.shapeParticle);
                break;
            // Cream, freeze and fan have no case of their own; the checks before the switch are
            // all that cover them.
            default:
                break;
        }
    }

    [Fact]
    public void A_plain_obstacle_is_tagged_and_every_child_has_a_kinematic_body_that_can_fall()
    {
        var f = new GameFixture();
        var o = TrackPropModel.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Obstacle, width: 3f), new CandyMaterials());
        Assert.Equal("Obstacle", o.Tag);
        // The name tells the two kinds of obstacle apart: a plain one must not contain "Cube",
        // while the moving one in the next test must.
        Assert.DoesNotContain("Cube", o.Name, StringComparison.Ordinal);
        Assert.True(o.GetComponent<BoxCollider>() is { IsTrigger: true });
        Assert.True(o.Transform.ChildCount >= 4);
        // Every child starts kinematic, so physics leaves the pieces standing until that is
        // switched off.
        Assert.All(o.Transform.Children, c => Assert.True(c.GameObject.GetComponent<Rigidbody>() is { IsKinematic: true }));
    }

    [Fact]
    public void A_moving_obstacle_is_a_cube_under_a_parent_with_the_animator_and_a_child_2_to_knock_off()
    {
        var f = new GameFixture();
        var root = TrackPropModel.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Obstacle, moving: true, width: 8f), new CandyMaterials());
        // The tag and trigger belong to child 0, while the animator sits on the root, so code that
        // hits the cube has to go up to the parent to reach it.
        var cube = root.Transform.GetChild(0).GameObject;
        Assert.Equal("Obstacle", cube.Tag);
        Assert.Contains("Cube", cube.Name, StringComparison.Ordinal);
        Assert.True(cube.GetComponent<BoxCollider>() is { IsTrigger: true });
        Assert.NotNull(root.GetComponent<Animator>());
        // At least three children are needed for index 2 to exist.
        Assert.True(root.Transform.ChildCount >= 3);

        float x0 = cube.Transform.Position.X;
        f.World.Advance(0.6f);
        // The last argument is a precision of one decimal, so the cube has to move visibly: going
        // from 0 to 0.04 still rounds to the same value and fails.
        Assert.NotEqual(x0, cube.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(TrackItemTypes.Gap, "Drop")]
    [InlineData(TrackItemTypes.Shop, "Shop")]
    [InlineData(TrackItemTypes.Cash, "Cash")]
    [InlineData(TrackItemTypes.Magnet, "Magnet")]
    [InlineData(TrackItemTypes.Thief, "Thief")]
    [InlineData(TrackItemTypes.Sell, "Sell")]
    [InlineData(TrackItemTypes.Unicorn, "Unicorn_Button")]
    public void Track_objects_are_trigger_volumes_with_the_tag_the_reactions_test(string type, string tag)
    {
        var f = new GameFixture();
        var o = TrackPropModel.Build(f.World.CreateObject("Track"), Entry(type, x: 3f, width: 3f), new CandyMaterials());
        Assert.Equal(tag, o.Tag);
        Assert.True(o.GetComponent<BoxCollider>() is { IsTrigger: true });
        // The entry's second coordinate has to arrive as world Z; the height is left out of the
        // comparison.
        Assert.Equal(new Vector2(3f, 20f), new Vector2(o.Transform.Position.X, o.Transform.Position.Z));
        Assert.NotEmpty(o.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void A_sell_point_sends_items_off_its_own_side_and_a_thief_holds_out_its_hand_over_the_track()
    {
        var f = new GameFixture();
        var track = f.World.CreateObject("Track");
        var materials = new CandyMaterials();
        var right = TrackPropModel.Build(track, Entry(TrackItemTypes.Sell, x: 4f, width: 3f), materials);
        var left = TrackPropModel.Build(track, Entry(TrackItemTypes.Sell, x: -4f, width: 3f), materials);
        // Child 0 marks the side items leave by. It has to lie further out than the sell point, so
        // it is mirrored with the sign of x: right of 4, but left of -4.
        Assert.True(right.Transform.GetChild(0).Position.X > right.Transform.Position.X);
        Assert.True(left.Transform.GetChild(0).Position.X < left.Transform.Position.X);

        var thief = TrackPropModel.Build(track, Entry(TrackItemTypes.Thief, x: 4f), materials);
        // Exactly one renderer may carry the hand's tag; a second one would make Single fail.
        var hand = Assert.Single(thief.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.Tag == "ThiefHand").Transform;
        // The thief is placed at x 4, so its hand may lie at most 1.5 to either side of that.
        Assert.InRange(hand.Position.X, 2.5f, 5.5f);
        Assert.NotNull(thief.GetComponent<Animator>());
    }

    [Fact]
    public void A_moving_pickup_sweeps_within_the_track()
    {
        var f = new GameFixture();
        var cash = TrackPropModel.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Cash, x: 0f, moving: true), new CandyMaterials());
        var sweep = cash.GetComponent<PickupMovement>();
        Assert.NotNull(sweep);
        Assert.True(sweep.posX >= -LayoutRules.XLimit && sweep.posX + sweep.l <= LayoutRules.XLimit);
        Assert.True(sweep.l > 2f);
    }

    [Fact]
    public void Pressing_the_unicorn_plays_its_hit_which_bursts_the_unicorn_and_then_takes_rod_and_stick_away()
    {
        var f = new GameFixture();
        var button = TrackPropModel.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Unicorn), new CandyMaterials());
        var script = button.GetComponent<UnicornScript>()!;
        Assert.False(script.UnicornParticle!.ActiveSelf);
        f.World.Advance(0.1f);

        // The hit is started through the animator's flag, so the steps that follow come from the
        // animation and not from a call to the script.
        button.GetComponent<Animator>()!.SetBool(TrackAnimations.Hit, true);
        // Stops just after the burst: the unicorn has given way to its particles, but the rod must
        // still be there.
        f.World.Advance(TrackAnimations.UnicornBurstTime + 0.1f);
        Assert.False(script.Unicorn!.ActiveSelf);
        Assert.True(script.UnicornParticle.ActiveSelf);
        Assert.True(script.UnicornRod!.ActiveSelf);

        // Advancing by a whole clip length on top of the time already played is certain to pass
        // the clip's end, whatever the burst time is.
        f.World.Advance(TrackAnimations.UnicornClipLength);
        Assert.False(script.UnicornRod.ActiveSelf);
        Assert.False(script.Stick!.ActiveSelf);
    }
}
