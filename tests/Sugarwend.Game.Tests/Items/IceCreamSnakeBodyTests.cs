/*
 * Checks how an ice cream cone in a moving snake reacts to juice machines, toppings, a freezer, a
 * fryer, a shape gate and hazards. Most tests build a ConeTrack, set gates at distances along it
 * and drive a cone to them, so a gate meets whatever the earlier ones left behind. Models are read
 * as strings with one place per scoop, bottom first: "01-" means shown on the bottom and middle
 * scoops and missing on the top. Price, cash, popups and the once_gate latch are compared
 * separately, because they do not always change together.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

public class IceCreamSnakeBodyTests
{
    /// <summary>
    /// Positions of the decoration models under a scoop, taken from the tested class so that a
    /// change of the model order there reaches these tests too.
    /// </summary>
    private const int Cream = IceCreamSnakeBody.CreamChild;
    private const int Choco = IceCreamSnakeBody.ChocoCreamChild;
    private const int Sprinkles = IceCreamSnakeBody.SprinklesChild;
    private const int Biskut = IceCreamSnakeBody.BiskutChild;
    private const int Cherry = IceCreamSnakeBody.CherryChild;

    [Fact]
    public void Following_juice_machines_scoop_bottom_middle_and_top_in_their_colours_and_a_fourth_does_nothing()
    {
        var t = new ConeTrack();
        // Changes the payment but not the price step: a scoop here pays 2, against 1 in the
        // fixed-layer test, which does not set this, while m_price still goes up by 1.
        GameConstants.scoreToAdd = 1;
        var cone = t.Snake()[0];
        int price = cone.m_price;
        var spray = cone.Transform.GetChild(IceCreamSnakeBody.RigChild).GetChild(IceCreamSnakeBody.JuiceSprayChild)
            .GameObject.GetComponent<ParticleEffect>()!;
        t.Juice(10f, 0);
        t.Juice(20f, 1);
        t.Juice(30f, 2);
        t.Juice(40f, 0);

        string[] scoops = ["0--", "01-", "012"];
        for (int i = 0; i < 3; i++)
        {
            // Machines stand 10 apart, so pass i stops at 10, 20 and 30, where the cone has just
            // met the machine with juice i.
            t.DriveTo(cone, 10f * (i + 1));
            Assert.Equal(scoops[i], ConeTrack.Scoops(cone));
            Assert.Equal(i + 1, cone.scoopCount);
            Assert.Same(DonutTrack.Glazes[i], ConeTrack.ScoopMaterial(cone, i));
            Assert.Equal(price + i + 1, cone.m_price);
            Assert.True(cone.once_gate);

            // Only the top scoop sprays, in its juice's colour.
            Assert.Equal(i == 2, spray.IsPlaying);
        }

        Assert.Equal(DonutTrack.Glazes[2].Color, spray.StartColor);
        t.DriveTo(cone, 40f);
        Assert.Equal("012", ConeTrack.Scoops(cone));
        Assert.Equal(3, cone.scoopCount);
        // The latch was set at 30, so false here shows both that it was released after that gate
        // and that a cone with three scoops does not set it again.
        Assert.False(cone.once_gate);
        Assert.Equal(price + 3, cone.m_price);
        Assert.Equal([2, 2, 2], t.Controller.Popups);
        // The starting 1, then the cone's price for joining the snake, then three payments of 2.
        Assert.Equal(1 + price + 6, SnakeController.m_cash);
        Assert.Equal(["SlowSpeed(10)", "SlowSpeed(10)", "SlowSpeed(10)"], t.Controller.Calls);
        Assert.Equal(["stackAdd", "stackAdd", "stackAdd"], t.Track.Played);
    }

    /// <summary>
    /// Both machines are fixed to layer 0, so the second one asks for the bottom scoop again. The
    /// first scoop keeps its material, and price and popups show one payment.
    /// </summary>
    [Fact]
    public void A_fixed_layer_machine_passed_twice_adds_no_second_scoop_or_price_but_still_counts_one()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        int price = cone.m_price;
        t.Juice(10f, 0, fixedLayer: 0);
        t.Juice(20f, 1, fixedLayer: 0);

        t.DriveTo(cone, 20f);

        Assert.Equal("0--", ConeTrack.Scoops(cone));
        Assert.Same(DonutTrack.Glazes[0], ConeTrack.ScoopMaterial(cone, 0));
        // The count follows the machines passed, not the scoops shown: two passes give 2 although
        // one scoop is visible.
        Assert.Equal(2, cone.scoopCount);
        Assert.Equal(price + 1, cone.m_price);
        Assert.Equal([1], t.Controller.Popups);
        Assert.True(cone.once_gate);
    }

    /// <summary>
    /// Indexes 3, 8, 7 and 5 lead to AddCream, AddCherry, AddChocoCream and AddBiskut, as the table
    /// in MachineTests lists. All four are put on while the cone has just its bottom scoop; the
    /// juices at 60 and 70 then show which of them move.
    /// </summary>
    [Fact]
    public void Creams_and_the_cherry_ride_up_to_each_new_scoop_the_cherry_only_to_the_top_one_and_biskut_stays()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        t.Juice(10f, 0);
        t.Topping(20f, 3);
        t.Topping(30f, 8);
        t.Topping(40f, 7);
        t.Topping(50f, 5);
        t.Juice(60f, 1);
        t.Juice(70f, 2);

        t.DriveTo(cone, 50f);
        Assert.Equal(("0--", "0--", "0--", "0--"), Places(cone));

        // On cream the cherry sits higher: 1 above the bottom and middle scoops, 0.8 above the smaller top one.
        Assert.Equal(new Vector3(0f, 0f, 1f), ConeTrack.Topping(cone, 0, Cherry).Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 0.8f), ConeTrack.Topping(cone, 2, Cherry).Transform.LocalPosition);

        t.DriveTo(cone, 60f);
        // In the order cream, choco, cherry, biskut: the middle scoop draws both creams up, while
        // the cherry waits at the bottom until the top scoop arrives.
        Assert.Equal(("-1-", "-1-", "0--", "0--"), Places(cone));

        t.DriveTo(cone, 70f);
        Assert.Equal(("--2", "--2", "--2", "0--"), Places(cone));
        // The flags say that a decoration is on the cone, not where, so they must still be set
        // after the moves.
        var layer = cone.donutLayer!;
        Assert.True(layer.hasCream && layer.hasChocoCream && layer.hasCherry && layer.hasBiskut);
    }

    /// <summary>
    /// The sprinkles at 30 meet two scoops and mark "01-". The scoop added at 40 stays bare, so
    /// sprinkles neither move up as the creams do nor spread to later scoops.
    /// </summary>
    [Fact]
    public void Sprinkles_cover_every_scoop_the_cone_has_so_far()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        t.Juice(10f, 0);
        t.Juice(20f, 1);
        t.Topping(30f, 4);
        t.Juice(40f, 2);

        t.DriveTo(cone, 40f);

        Assert.Equal("01-", ConeTrack.Shown(cone, Sprinkles));
        Assert.Equal("012", ConeTrack.Scoops(cone));
    }

    /// <summary>
    /// Each row is the first machine a bare cone meets. The latch can be set although nothing is
    /// added or paid, as for index 3, so latch and bonus have their own columns. The Cream and
    /// Freeze rows do not use their index.
    /// </summary>
    public static TheoryData<string, int, bool, int> ToppingsWithoutScoop() => new()
    {
        // machine, index, latch set, bonus paid (0: nothing paid)
        { "Toppings", 3, true, 0 }, { "Cream", 1, true, 0 }, { "Toppings", 7, true, 0 }, { "Toppings", 8, true, 0 },
        { "Toppings", 5, false, 0 }, { "Toppings", 6, false, 0 }, { "Toppings", 4, false, 0 }, { "Freeze", 0, false, 0 },
        { "Toppings", 9, true, 2 }, { "Toppings", 10, true, 2 }, { "Toppings", 1, true, 1 },
    };

    [Theory]
    [MemberData(nameof(ToppingsWithoutScoop))]
    public void A_cone_without_a_scoop_takes_no_topping_and_only_fruit_without_a_model_still_pays(
        string machine, int index, bool latched, int bonus)
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        int price = cone.m_price;
        switch (machine)
        {
            case "Cream":
                t.Track.Gate<TriggerCream>(10f);
                break;
            case "Freeze":
                t.Track.Gate<TriggerFreeze>(10f);
                break;
            default:
                t.Topping(10f, index);
                break;
        }

        t.DriveTo(cone, 10f);

        Assert.Equal(latched, cone.once_gate);
        // The price rises by 1 whatever the size of the bonus: index 9 pays 2 and index 1 pays 1,
        // yet both add 1 here.
        Assert.Equal(price + (bonus > 0 ? 1 : 0), cone.m_price);
        Assert.Equal(bonus > 0 ? [bonus] : [], t.Controller.Popups);
        Assert.Equal(bonus > 0 ? ["stackAdd"] : [], t.Track.Played);
        var layer = cone.donutLayer!;
        // The rows that pay leave hasPine, hasKivi and hasBunties false as well, so these flags do
        // not record that the fruit was taken.
        Assert.False(layer.hasCream || layer.hasChocoCream || layer.hasCherry || layer.hasBiskut || layer.hasRoll ||
                     layer.hasSprinkles || layer.isFreeze || layer.hasPine || layer.hasKivi || layer.hasBunties);
        // Children 0 to 6 are looked up under the scoops; the frost checked next belongs to the
        // cone itself and needs its own lookup.
        Assert.All(Enumerable.Range(0, 7), child => Assert.Equal("---", ConeTrack.Shown(cone, child)));
        Assert.False(cone.Transform.GetChild(IceCreamSnakeBody.FrostChild).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two machines with index 9 each pay 2 and raise the price by 1, so this fruit is not limited
    /// to once per cone, unlike the freezer in the next test.
    /// </summary>
    [Fact]
    public void Fruit_without_a_model_pays_at_every_machine()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        int price = cone.m_price;
        t.Topping(10f, 9);
        t.Topping(20f, 9);

        t.DriveTo(cone, 20f);

        Assert.Equal(price + 2, cone.m_price);
        Assert.Equal([2, 2], t.Controller.Popups);
    }

    /// <summary>
    /// The juice at 10 has to come first, because a cone without a scoop does not freeze. Of the
    /// two popups of 1, the first is the scoop's and the second the freezer's; the freezer at 30
    /// must add no third.
    /// </summary>
    [Fact]
    public void A_freezer_freezes_a_scooped_cone_once_with_its_frost_and_burst()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        t.Juice(10f, 0);
        t.Track.Gate<TriggerFreeze>(20f);
        t.Track.Gate<TriggerFreeze>(30f);
        var burst = cone.Transform.GetChild(IceCreamSnakeBody.RigChild).GetChild(IceCreamSnakeBody.FreezeBurstChild)
            .GameObject.GetComponent<ParticleEffect>()!;

        t.DriveTo(cone, 20f);
        // Taken after the first freezing, so the later comparison covers the second freezer alone.
        int price = cone.m_price;
        int cash = SnakeController.m_cash;
        Assert.True(cone.donutLayer!.isFreeze);
        Assert.True(burst.IsPlaying);
        Assert.True(cone.Transform.GetChild(IceCreamSnakeBody.FrostChild).GameObject.ActiveSelf);
        Assert.Equal("0--", ConeTrack.Shown(cone, IceCreamSnakeBody.ScoopFrostChild));
        Assert.Equal([1, 1], t.Controller.Popups);
        // Looks at the last haptic because the juice gate was passed before and may have played
        // its own.
        Assert.Equal(Sugarwend.Game.Platform.HapticTypes.Warning, t.Track.Fixture.Haptics.Played[^1]);

        t.DriveTo(cone, 30f);
        Assert.Equal(price, cone.m_price);
        Assert.Equal(cash, SnakeController.m_cash);
        Assert.Equal([1, 1], t.Controller.Popups);
    }

    /// <summary>
    /// Both hazards end in the same removal call and differ in its last argument, in the direction
    /// of the throw and in the sound.
    /// </summary>
    [Theory]
    [InlineData("Fan")]
    [InlineData("Teeth")]
    public void A_fan_or_the_teeth_take_the_cone_that_meets_them_and_charge_its_price(string hazard)
    {
        var t = new ConeTrack();
        // Without this the removal would be recorded but not carried out, and BodyParts would
        // still hold all three cones.
        t.Controller.PassThrough = true;
        var cones = t.Snake(3);
        var teeth = hazard == "Teeth" ? t.Animated("Teeth", 30f) : null;
        if (hazard == "Fan")
        {
            t.Track.Gate<TriggerFan>(30f);
        }

        int cash = SnakeController.m_cash;
        var front = cones[2];
        // Stops at the first recorded call, before the next cone can reach the hazard. The limit
        // of 2000 frames turns a missed contact into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 2000 && t.Controller.Calls.Count == 0; i++)
        {
            t.World.RunFrame(DonutTrack.Step);
        }

        // The front of the line meets it first: that cone, and only it, leaves.
        bool fan = hazard == "Fan";
        // Index 2 is the last of three entries and the front of the line; the final argument is
        // true for the fan alone.
        Assert.Equal([$"RemoveBodyPart(2,False,{fan})"], t.Controller.Calls);
        Assert.Equal([cones[0].GameObject, cones[1].GameObject], t.Controller.BodyParts);
        Assert.Equal(cash - front.m_price, SnakeController.m_cash);
        Assert.Equal([-front.m_price], t.Controller.Popups);
        t.World.RunFrame(DonutTrack.Step);
        var body = front.GetComponent<Rigidbody>()!;
        // The removed cone is left to physics with its collider off, so it moves by its own
        // velocity and makes no further contacts.
        Assert.False(body.IsKinematic);
        Assert.False(front.GetComponent<Collider>()!.Enabled);
        if (fan)
        {
            // Blown off to the side, with no sound of the cone's own.
            Assert.True(body.Velocity.X < -5f, $"velocity {body.Velocity}");
            Assert.Empty(t.Track.Played);
        }
        else
        {
            // The teeth throw the cone straight up with almost no sideways speed, where the fan
            // drives it towards negative X.
            Assert.True(body.Velocity.Y > 5f && MathF.Abs(body.Velocity.X) < 0.01f, $"velocity {body.Velocity}");
            Assert.True(teeth!.GetBool(IceCreamSnakeBody.EatingBool));
            Assert.Equal(["knifeCut"], t.Track.Played);
        }
    }

    /// <summary>
    /// The teeth lose their tag but do not start eating. The controller records calls even when it
    /// does not run them, so an empty list proves that no removal was asked for.
    /// </summary>
    [Fact]
    public void Under_a_shield_the_teeth_are_only_blunted_and_the_cone_stays()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        t.Controller.isShieldActive = true;
        var teeth = t.Animated("Teeth", 10f);

        t.DriveTo(cone, 10f);

        Assert.Equal(GameObject.Untagged, teeth.GameObject.Tag);
        Assert.False(teeth.GetBool(IceCreamSnakeBody.EatingBool));
        Assert.Empty(t.Controller.Calls);
        Assert.True(cone.is_attached);
    }

    /// <summary>
    /// The work is split over two contacts: the station at 10 sets the ready flag, and the juice
    /// machine at 16 sets PutScoop and moves the spoon.
    /// </summary>
    [Fact]
    public void A_scooping_station_gets_ready_for_the_first_cone_and_its_machine_puts_the_spoon_over_the_next_scoop()
    {
        var t = new ConeTrack();
        var cone = t.Snake()[0];
        var station = t.Animated("Scoop", 10f);
        var juice = t.Juice(16f, 0);
        // One animator serves as station and as the machine's ScoopAnimator, so both flags can be
        // followed on the same object.
        juice.ScoopAnimator = station;
        var spoon = t.World.CreateObject("Spoon");
        juice.SpoonObject = spoon.Transform;

        t.DriveTo(cone, 10f);
        Assert.Equal(GameObject.Untagged, station.GameObject.Tag);
        Assert.True(station.GetBool(IceCreamSnakeBody.ReadyBool));
        Assert.Same(station, cone.LastScoopStation);
        Assert.False(station.GetBool("PutScoop"));

        t.DriveTo(cone, 16f);
        Assert.True(station.GetBool("PutScoop"));
        // Over the bottom scoop's anchor (the cone held at the hand, squashed and punched as it goes).
        Assert.InRange(spoon.Transform.Position.Y, 4f, 5.5f);
        Assert.Equal(cone.Transform.Position.X, spoon.Transform.Position.X, 0.01f);
        Assert.InRange(spoon.Transform.Position.Z, 13f, 17f);
    }

    /// <summary>
    /// FryDonut is recorded but not run here, so the fried flag and the lower height come from the
    /// cone's own side. Index 1 is the front of two cones.
    /// </summary>
    [Fact]
    public void A_fried_cone_sinks_in_the_fryer_and_stands_back_on_the_track_leaving_any_volume_squashes_it()
    {
        var t = new ConeTrack();
        var cones = t.Snake(2);
        var cone = cones[1];
        t.Track.Gate<TriggerFry>(15f, depth: 3f);
        t.Track.Volume("Plain", 25f);

        t.DriveTo(cone, 15f);
        Assert.True(cone.isFried);
        Assert.Equal(0.2f, cone.Transform.Position.Y, 0.001f);
        Assert.Contains("FryDonut(1)", t.Controller.Calls);

        // At 28 the cone has left both the fryer at 15 and the plain volume at 25; it is back at
        // height 0 with its latch open.
        t.DriveTo(cone, 28f);
        Assert.Equal(0f, cone.Transform.Position.Y, 0.001f);
        Assert.False(cone.once_gate);
        // Gives the squash time to settle at its final scale, 0.8 in height and 1 in width and
        // depth.
        t.Track.Fixture.World.Advance(0.6f);
        Assert.Equal(new Vector3(1f, 0.8f, 1f), cone.Transform.LocalScale);
    }

    /// <summary>
    /// The shape gate swaps the cone for a new object in the same slot. The test follows the layer,
    /// scoops, colours, count and cream over to the copy, then adds a third scoop to prove that the
    /// copy goes on where the old cone stopped.
    /// </summary>
    [Fact]
    public void A_scooped_cone_replaced_at_a_shape_gate_keeps_its_scoops_their_colours_and_count_and_its_cream_on_top()
    {
        var t = new ConeTrack();
        t.Controller.PassThrough = true;
        // Shape index 2 ends at entry 5 here, which the distinct name Cone_Round makes visible on
        // the copy.
        t.Controller.changePrefab = [.. Enumerable.Range(0, 8).Select(i => t.Template(i == 5 ? "Cone_Round" : "Cone_" + i))];
        t.Controller.donutMaterial = t.Materials.ConeMaterials;
        var cones = t.Snake(2);
        t.Juice(10f, 0);
        t.Juice(20f, 1);
        t.Topping(30f, 3);
        t.Track.Gate<TriggerShapeChange>(40f).shapeIndex = 2;
        t.Juice(50f, 2);

        t.DriveTo(45f);
        // The old cone leaves the line at 40, so the copy has to be read from the controller's
        // slot 1 and not from the cones array.
        var copy = t.Controller.BodyParts[1].GetComponent<IceCreamSnakeBody>()!;
        Assert.NotSame(cones[1], copy);
        Assert.Equal("Cone_Round", copy.Name);
        // The layer is the same object, not an equal one: what was recorded before the swap is
        // handed over by reference.
        Assert.Same(cones[1].donutLayer, copy.donutLayer);
        Assert.Equal(2, copy.scoopCount);
        Assert.Equal("01-", ConeTrack.Scoops(copy));
        Assert.Equal("-1-", ConeTrack.Shown(copy, Cream));

        // The scoops keep their juice colours, and the copy is the waffle of a cone that was not fried.
        Assert.Same(DonutTrack.Glazes[0], ConeTrack.ScoopMaterial(copy, 0));
        Assert.Same(DonutTrack.Glazes[1], ConeTrack.ScoopMaterial(copy, 1));
        Assert.Same(t.Materials.Waffle, copy.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Its price comes from its own restores: the rig when it was made, then the rig and the two scoops.
        Assert.Equal(1 + 1 + 3, copy.m_price);

        // The juice at 50 picks its layer from the scoop count. The count of 2 carried over leads
        // to the top scoop; a count reset to 0 would lead to the bottom one.
        t.DriveTo(copy, 50f);
        Assert.Equal("012", ConeTrack.Scoops(copy));
        Assert.Equal("--2", ConeTrack.Shown(copy, Cream));
    }

    /// <summary>
    /// The layer flag follows the scoop the template already shows, while scoopCount stays 0, the
    /// value at which a following juice machine chooses the bottom layer.
    /// </summary>
    [Fact]
    public void A_cone_made_from_a_template_with_a_scoop_records_it_but_counts_no_scoop_yet()
    {
        var t = new ConeTrack();
        var cone = t.Cone(5f, scoops: 1);

        Assert.True(cone.donutLayer!.hasBottomJuice);
        Assert.False(cone.donutLayer.hasMiddleJuice);
        Assert.Equal(0, cone.scoopCount);
        Assert.Equal("0--", ConeTrack.Scoops(cone));
        // The starting 1, then 1 for the rig and 1 for the template's scoop.
        Assert.Equal(1 + 2, cone.m_price);
    }

    /// <summary>
    /// The cone is tilted by 0.7 radians first, so the identity rotation afterwards must come from
    /// joining.
    /// </summary>
    [Fact]
    public void A_cone_joining_the_snake_stands_upright()
    {
        var t = new ConeTrack();
        var cone = t.Cone(5f);
        cone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);

        t.Controller.GrowSnake(cone.GameObject);

        Assert.Equal(Quaternion.Identity, cone.Transform.Rotation);
        Assert.True(cone.is_attached);
    }

    /// <summary>
    /// Reads the four movable or fixed decorations at once; the tuple order must match the expected
    /// tuples in the ride-up test.
    /// </summary>
    private static (string Cream, string Choco, string Cherry, string Biskut) Places(IceCreamSnakeBody cone) =>
        (ConeTrack.Shown(cone, Cream), ConeTrack.Shown(cone, Choco), ConeTrack.Shown(cone, Cherry), ConeTrack.Shown(cone, Biskut));
}
