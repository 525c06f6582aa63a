/*
 * Checks what a single donut does on touching, or leaving, each kind of track volume. Standing
 * places an attached donut at a fixed spot with the player stopped, a volume is put on top of it,
 * and one frame lets physics report the contact. UseRealController is not called here, so the
 * controller's track operations are only recorded, and the asserts compare those call strings.
 * Changes seen on the donut or the volume therefore come from the donut's own reaction.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

public class DonutTrackReactionTests
{
    private const float At = 10f;

    /// <summary>
    /// The first number in a call is the donut's index in the snake: 0 when listed and -1 when
    /// attached but not listed. GrabDonut, CompleteLevel and StartMagnetRoutine are recorded
    /// without an index.
    /// </summary>
    [Theory]
    [InlineData("Obstacle", true, "RemoveBodyPart(0,False,False)")]
    [InlineData("Obstacle", false, "RemoveBodyPart(-1,False,False)")]
    [InlineData("Drop", true, "RemoveBodyPart(0,True,False)")]
    [InlineData("Drop", false, "RemoveBodyPart(-1,True,False)")]
    [InlineData("Sell", true, "SellDonut(0,0,0,2)")]
    [InlineData("Sell", false, "SellDonut(-1,0,0,2)")]
    [InlineData("Finish", true, "PassDonut(0,Target)")]
    [InlineData("Finish", false, "PassDonut(-1,Target)")]
    [InlineData("EndLine", true, "CompleteLevel")]
    [InlineData("Magnet", true, "StartMagnetRoutine")]
    [InlineData("Thief", true, "GrabDonut(Dounut_Ring,Thief)")]
    [InlineData("Thief", false, "GrabDonut(Dounut_Ring,Thief)")]
    public void An_attached_item_hands_each_track_volume_to_the_controller_with_its_index_now(
        string tag, bool inSnake, string expected)
    {
        var (t, item) = Standing(inSnake);
        int price = item.m_price;
        int cash = SnakeController.m_cash;
        var volume = t.Volume(tag, At, name: tag);
        // The Out child sits 2 ahead of the volume, which gives the 0,0,2 at the end of the
        // SellDonut call; Target is the name PassDonut reports.
        volume.CreateChild("Out").Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        volume.CreateChild("Target");

        t.World.RunFrame(DonutTrack.Step);

        Assert.Equal([expected], t.Controller.Calls);
        Assert.Equal(price, item.m_price);
        Assert.Equal(cash, SnakeController.m_cash);
        Assert.Empty(t.Controller.Popups);
        // Only a sale or a thief detaches the donut and turns off its collider at once; the other
        // volumes leave it attached.
        bool leaves = tag is "Sell" or "Thief";
        Assert.Equal(!leaves, item.is_attached);
        Assert.Equal(!leaves, item.GetComponent<Collider>()!.Enabled);
        // Finish, Thief and EndLine lose their tag on first contact, while the others keep theirs.
        Assert.Equal(tag is "Finish" or "Thief" or "EndLine" ? GameObject.Untagged : tag, volume.Tag);
        Assert.Equal(tag != "Magnet", volume.ActiveSelf);
        Assert.Equal(tag == "Drop", item.once_gate);
        Assert.Equal(tag switch
        {
            "Obstacle" => ["knifeCut"],
            "Drop" => ["stackAdd"],
            "Thief" => ["thief"],
            _ => [],
        }, t.Played);
    }

    [Fact]
    public void Cash_adds_two_with_a_popup_and_is_used_up()
    {
        var (t, item) = Standing(inSnake: true);
        var cash = t.Volume("Cash", At, name: "Cash");

        t.World.RunFrame(DonutTrack.Step);

        // The starting 1, the donut's price and the 2 from the cash volume.
        Assert.Equal(1 + item.m_price + 2, SnakeController.m_cash);
        Assert.Equal([2], t.Controller.Popups);
        Assert.True(cash.IsMissing());
        Assert.Equal(HapticTypes.MediumImpact, t.Fixture.Haptics.Played[^1]);
    }

    [Fact]
    public void A_shop_takes_the_item_away()
    {
        var (t, item) = Standing(inSnake: true);
        t.Volume("Shop", At);

        t.World.RunFrame(DonutTrack.Step);

        Assert.True(item.GameObject.IsMissing());
        // The donut is destroyed without a controller call, so nothing is recorded.
        Assert.Empty(t.Controller.Calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_gap_with_the_latch_set_or_under_a_shield_does_nothing(bool latched, bool shielded)
    {
        var (t, item) = Standing(inSnake: true);
        item.once_gate = latched;
        t.Controller.isShieldActive = shielded;
        t.Volume("Drop", At);

        t.World.RunFrame(DonutTrack.Step);

        Assert.Empty(t.Controller.Calls);
        // Under the shield the latch stays false, whereas an unshielded gap sets it.
        Assert.Equal(latched, item.once_gate);
        Assert.Empty(t.Played);
    }

    [Fact]
    public void A_shielded_donut_breaks_a_plain_obstacle_and_only_stops_a_moving_one()
    {
        var (t, _) = Standing(inSnake: true);
        t.Controller.isShieldActive = true;
        var plain = t.Volume("Obstacle", At, name: "Saw");
        var pieces = new[] { plain.CreateChild("Left"), plain.CreateChild("Right") };
        foreach (var piece in pieces)
        {
            piece.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var rig = t.World.CreateObject("SwingRig");
        var animator = rig.AddComponent<Animator>();
        var cube = t.Volume("Obstacle", At, name: "Cube_Swing");
        // The animator sits on the parent rig, so the check below shows that hitting the child
        // stops its parent's animation.
        cube.Transform.SetParent(rig.Transform);

        t.World.RunFrame(DonutTrack.Step);

        Assert.Empty(t.Controller.Calls);
        Assert.Equal(GameObject.Untagged, plain.Tag);
        // The pieces start kinematic, and breaking the obstacle hands them over to physics.
        Assert.All(pieces, p => Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.False(animator.Enabled);
        Assert.Equal("Obstacle", cube.Tag);

        // Brackets the delayed removal: the obstacle is still there 0.9 seconds after the hit and
        // gone by 1.1.
        t.World.Advance(0.9f);
        Assert.False(plain.IsMissing());
        t.World.Advance(0.2f);
        Assert.True(plain.IsMissing());
        Assert.False(cube.IsMissing());
    }

    [Fact]
    public void A_packed_item_ignores_thieves_and_gates_but_is_still_sold()
    {
        var (t, item) = Standing(inSnake: true);
        item.is_packed = true;
        t.Volume("Thief", At, name: "Thief");
        t.Gate<Dounut_TriggerToppings>(At).childIndex = 5;
        t.Volume("Pack", At).AddComponent<TriggerPlate>();

        t.World.RunFrame(DonutTrack.Step);
        Assert.Empty(t.Controller.Calls);
        Assert.False(item.donutLayer!.hasCherry || item.donutLayer.hasPlate);
        Assert.True(item.is_attached);

        // Added only after the first frame, so the empty call list above covers the thief and the
        // gates alone. This volume has no Out child, and the expected offset is 0,0,0.
        t.Volume("Sell", At);
        t.World.RunFrame(DonutTrack.Step);
        Assert.Equal(["SellDonut(0,0,0,0)"], t.Controller.Calls);
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("Obstacle")]
    [InlineData("Sell")]
    [InlineData("Gate")]
    public void An_item_lying_on_the_track_reacts_to_nothing(string tag)
    {
        var t = new DonutTrack();
        var item = t.Donut("Dounut_Ring", 10f);
        var volume = t.Volume(tag, 10f);
        // Each volume carries a topping machine, so a cherry would appear if the loose donut
        // reacted to it.
        volume.AddComponent<Dounut_TriggerToppings>().childIndex = 5;

        t.World.RunFrame(DonutTrack.Step);

        Assert.Empty(t.Controller.Calls);
        Assert.Empty(t.Controller.BodyParts);
        Assert.Equal(tag, volume.Tag);
        Assert.False(item.donutLayer!.hasCherry);
    }

    /// <summary>
    /// Scale and latch are separate rules. Gate_Heart resets both, Gate with changeScale keeps the
    /// scale but clears the latch, Pack resets only the scale, and Drop with changeScale leaves
    /// both alone.
    /// </summary>
    [Theory]
    [InlineData("Gate_Heart", false, true)]
    [InlineData("Gate", true, true)]
    [InlineData("Pack", false, false)]
    [InlineData("Drop", true, false)]
    public void Leaving_a_volume_resets_the_scale_unless_the_stand_ending_keeps_it_and_a_gate_clears_latch_and_height(
        string tag, bool changeScale, bool gate)
    {
        var (t, item) = Standing(inSnake: true);
        t.Controller.changeScale = changeScale;
        t.Volume(tag, At);
        // Set before the first contact, so the state checked at the end was already there on
        // entry.
        item.once_gate = true;
        item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        t.World.RunFrame(DonutTrack.Step);
        // The volume ends at 10.5, so z 15 is well outside. The raised height of 1 shows whether
        // leaving puts the donut back at 0.45.
        item.Transform.Position = new Vector3(0f, 1f, At + 5f);
        t.World.RunFrame(DonutTrack.Step);
        t.World.RunFrame(DonutTrack.Step);

        Assert.Equal(changeScale ? new Vector3(2f, 2f, 2f) : Vector3.One, item.Transform.LocalScale);
        Assert.Equal(!gate, item.once_gate);
        Assert.Equal(gate ? 0.45f : 1f, item.Transform.Position.Y, 3);
    }

    /// <summary>A still track with one attached donut at z <see cref="At"/>: listed by the snake or not.</summary>
    private static (DonutTrack Track, Sugarwend.Game.Items.DounutSnakeBody Item) Standing(bool inSnake)
    {
        var t = new DonutTrack();
        var item = inSnake ? t.Snake("Dounut_Ring")[0] : t.Donut("Dounut_Ring", At);
        // Must follow the call to Snake, which sets this flag to true.
        GameConstants.IsPlayerMoving = false;

        // Away from the hand, so the head's own reactions stay out of the way.
        item.Transform.Position = new Vector3(0f, 0.45f, At);
        // A loose donut starts tagged Coin and unattached; these two settings make it react like a
        // snake member while BodyParts still omits it, hence index -1.
        if (!inSnake)
        {
            item.Tag = GameObject.Untagged;
            item.is_attached = true;
        }

        return (t, item);
    }
}
