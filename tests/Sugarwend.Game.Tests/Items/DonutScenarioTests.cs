/*
 * Runs donuts through shape, glaze, topping, fry, sell and obstacle volumes while the controller
 * carries out its operations as well as recording them. Every test calls UseRealController before
 * building the snake or placing volumes, since that supplies the shape templates and dough
 * materials used for replacements. A replaced donut is a new object, so later checks fetch it
 * again from BodyParts. Cash and coins are static or stored values, so the sale and stray tests
 * compare them with a reading taken beforehand.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

/// <summary>Donuts through real gates with the controller's own replacement, sale and loss operations.</summary>
public class DonutScenarioTests
{
    /// <summary>
    /// The stored shape is 2, so gate indexes 3 and 0 both give Dounut_Shape2. Index 6 leaves a
    /// ring as it is but turns dough into Dounut_Shape6, and index 8 gives Dounut_Shape8.
    /// </summary>
    [Theory]
    [InlineData("Dounut_Ring", 3, "Dounut_Shape2")]
    [InlineData("Dounut_Ring", 0, "Dounut_Shape2")]
    [InlineData("Dounut_Ring", 6, null)]
    [InlineData("DounutDough", 6, "Dounut_Shape6")]
    [InlineData("DounutDough", 8, "Dounut_Shape8")]
    public void A_shape_gate_below_6_gives_the_chosen_shape_and_gate_6_acts_only_on_dough(
        string name, int shapeIndex, string? becomes)
    {
        var t = new DonutTrack();
        t.UseRealController();
        t.Fixture.Store.SetInt(Keys.Shape, 2);
        var old = t.Snake(name)[0];
        var record = old.donutLayer;
        t.Gate<TriggerShapeChange>(10f, tag: "Gate_Star").shapeIndex = shapeIndex;

        // Waits on the hand, not the donut, because the gate may destroy the donut before it gets
        // there.
        t.DriveTo(10f);

        var now = t.Controller.BodyParts[0];
        Assert.Single(t.Controller.BodyParts);
        // The price is read after the gate, and the popup of 1 is expected even where the ring
        // keeps its shape.
        Assert.Equal(1 + old.m_price, SnakeController.m_cash);
        Assert.Equal([1], t.Controller.Popups);
        if (becomes is null)
        {
            Assert.Same(old.GameObject, now);
            return;
        }

        Assert.True(old.GameObject.IsMissing());
        Assert.Equal(becomes, now.Name);
        var copy = now.GetComponent<DounutSnakeBody>()!;
        // The new donut holds the same record object, not an equal copy, so its decorations carry
        // over.
        Assert.Same(record, copy.donutLayer);
        Assert.True(copy.is_attached);
        Assert.True(copy.once_gate);
        Assert.Same(t.Controller.donutMaterial[0], now.GetComponent<MeshRenderer>()!.SharedMaterial);

        // The latch holds inside the gate it came from and clears once the copy leaves it.
        t.DriveTo(copy, 12f);
        Assert.False(copy.once_gate);
    }

    [Fact]
    public void A_fried_glazed_donut_stays_fried_and_keeps_its_colours_and_toppings_through_a_shape_change()
    {
        var t = new DonutTrack();
        t.UseRealController();
        var old = t.Snake("Dounut_Ring")[0];
        t.Gate<TriggerJuice>(10f).materialIndex = 1;
        var top = t.Gate<TriggerJuice>(15f);
        top.materialIndex = 2;
        top.isIndexAssigend = true;
        top.childIndex = 2;
        t.Gate<Dounut_TriggerToppings>(20f).childIndex = 2;
        t.Gate<TriggerFry>(25f);
        t.Gate<TriggerShapeChange>(30f, tag: "Gate_Heart").shapeIndex = 8;

        t.DriveTo(old, 25f);
        Assert.Same(t.Controller.donutMaterial[1], old.GetComponent<MeshRenderer>()!.SharedMaterial);
        int cashBefore = SnakeController.m_cash;

        t.DriveTo(30f);

        var copy = t.Controller.BodyParts[0].GetComponent<DounutSnakeBody>()!;
        Assert.Equal("Dounut_Shape8", copy.Name);
        Assert.True(copy.isFried);
        Assert.Same(t.Controller.donutMaterial[1], copy.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The first gate coloured both halves with glaze 1 and the second recoloured only the top
        // with glaze 2, so the copy must show two different materials.
        Assert.Same(DonutTrack.Glazes[1], DonutTrack.Half(copy, top: false).SharedMaterial);
        Assert.Same(DonutTrack.Glazes[2], DonutTrack.Half(copy, top: true).SharedMaterial);
        Assert.True(DonutTrack.Child(copy, "Nuts").ActiveSelf);
        Assert.True(DonutTrack.Child(copy, "BottomGlaze").ActiveSelf);
        Assert.Equal(cashBefore + 1, SnakeController.m_cash);
        // Read in track order: two glazes at 1 each, the nuts at 2, then frying and the shape
        // change at 1 each.
        Assert.Equal([1, 1, 2, 1, 1], t.Controller.Popups);
    }

    [Fact]
    public void A_sale_credits_each_price_to_the_snake_value_and_the_coins()
    {
        var t = new DonutTrack();
        t.UseRealController();
        var snake = t.Snake("Dounut_Ring", "Dounut_Ring");
        t.Gate<Dounut_TriggerToppings>(10f).childIndex = 5;
        var sell = t.Volume("Sell", 30f, name: "SellPoint");
        sell.CreateChild("Way").Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        t.DriveTo(20f);
        int cash = SnakeController.m_cash;
        int coins = t.Fixture.Store.GetInt(Keys.Coins, 0);
        // Drops the topping popups, so the list checked below holds only sale amounts.
        t.Controller.ClearRecords();

        t.DriveTo(31f);

        // The second donut comes first because the popups are expected in that order: the one
        // pinned to the head is sold last.
        int[] prices = [snake[1].m_price, snake[0].m_price];
        Assert.Empty(t.Controller.BodyParts);
        Assert.All(snake, s => Assert.False(s.is_attached));
        Assert.Equal(cash + prices.Sum(), SnakeController.m_cash);
        Assert.Equal(coins + prices.Sum(), t.Fixture.Store.GetInt(Keys.Coins, 0));
        Assert.Equal(prices, t.Controller.Popups);
        // The Way child lies 3 to the side, so an X above 0.5 shows the sold donuts have left the
        // middle of the track towards it.
        Assert.All(snake, s => Assert.True(s.Transform.Position.X > 0.5f));
    }

    [Fact]
    public void An_attached_item_outside_the_snake_passes_index_minus_one_and_the_snake_is_unchanged()
    {
        var t = new DonutTrack();
        t.UseRealController();
        var member = t.Snake("Dounut_Ring")[0];
        GameConstants.IsPlayerMoving = false;
        var stray = t.Donut("Dounut_Ring", 20f);
        // Marked as attached by hand without GrowSnake, so the donut reacts to the obstacle
        // although BodyParts does not list it.
        stray.Tag = GameObject.Untagged;
        stray.is_attached = true;
        t.Volume("Obstacle", 20f);
        int cash = SnakeController.m_cash;

        t.World.RunFrame(DonutTrack.Step);

        // The call arrives with -1, and the checks below show that the controller then removes
        // nothing, neither the member nor the stray.
        Assert.Equal(["RemoveBodyPart(-1,False,False)"], t.Controller.Calls);
        Assert.Equal([member.GameObject], t.Controller.BodyParts);
        Assert.Equal(cash, SnakeController.m_cash);
        Assert.Empty(t.Controller.Popups);
        Assert.False(stray.GameObject.IsMissing());
    }
}
