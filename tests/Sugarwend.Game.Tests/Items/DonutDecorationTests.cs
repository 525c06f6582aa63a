/*
 * Drives donut and dough items through the track's machines and checks what each gate leaves
 * behind: flags in the item's DonutLayer, shown children, price, cash, popups, sounds and the
 * once_gate latch. A test builds a DonutTrack, makes a snake, places gates at rising z and then
 * drives an item to them. The controller records calls and does not carry them out, so the
 * replacement after a shape change is staged by hand. Machine picks a gate from a short name, and
 * Flag and SetFlags read the layer by reflection.
 */
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

public class DonutDecorationTests
{
    private const string Donut = "Dounut_Ring";
    private const string Dough = "DounutDough";

    /// <summary>
    /// Rows hold the machine, its index, the flag and child it should set, and the bonus paid. The
    /// index belongs to the machine: the cherry is 5 on the donut's own topping gate and 8 on the
    /// shared one.
    /// </summary>
    public static TheoryData<string, int, string, string, int> Decorations() => new()
    {
        { "Dounut", 1, "hasBunties", "Bunties", 1 }, { "Dounut", 2, "hasNuts", "Nuts", 2 },
        { "Dounut", 3, "hasSugar", "Sugar", 1 }, { "Dounut", 4, "hasSprinkles", "Sprinkles", 1 },
        { "Dounut", 5, "hasCherry", "Cherry", 2 }, { "Dounut", 6, "hasKivi", "Kivi", 2 },
        { "Dounut", 7, "hasPine", "Pine", 2 }, { "Toppings", 8, "hasCherry", "Cherry", 2 },
        { "Toppings", 10, "hasKivi", "Kivi", 2 }, { "Cream", 1, "hasStrawberryCream", "Cream", 2 },
    };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void A_decoration_takes_once_pays_its_bonus_and_a_second_machine_changes_nothing(
        string machine, int index, string flag, string child, int bonus)
    {
        var t = new DonutTrack();
        // The payout is this value plus the row's bonus, so with 1 a cherry pays 3 and bunties pay
        // 2.
        GameConstants.scoreToAdd = 1;
        var donut = t.Snake(Donut)[0];
        int price = donut.m_price;
        Machine(t, machine, index, 10f);
        Machine(t, machine, index, 20f);

        t.DriveTo(donut, 10f);
        Assert.True(Flag(donut.donutLayer!, flag));
        Assert.True(DonutTrack.Child(donut, child).ActiveSelf);
        Assert.True(donut.once_gate);
        Assert.True(t.World.Tweens.IsTweening(donut.GameObject));
        Assert.Equal(price + 1, donut.m_price);
        // Cash stands at 1 + price before any machine. With a price of 5 and a bonus of 2 it goes
        // from 6 to 9, while the item's own price rises by just 1.
        Assert.Equal(1 + price + 1 + bonus, SnakeController.m_cash);
        Assert.Equal([1 + bonus], t.Controller.Popups);

        t.DriveTo(donut, 20f);

        // The cream gate latches even when it gives nothing; a repeated topping does not even latch.
        Assert.Equal(machine == "Cream", donut.once_gate);
        Assert.Equal(price + 1, donut.m_price);
        Assert.Equal(1 + price + 1 + bonus, SnakeController.m_cash);
        Assert.Equal([1 + bonus], t.Controller.Popups);
        Assert.Equal(["stackAdd"], t.Played);
        Assert.Single(SetFlags(donut.donutLayer!));
    }

    /// <summary>
    /// On the shared machine the donut takes 8 and 10, so these three belong to other items. On the
    /// donut's own machine 0 and 8 lie just outside the valid 1 to 7.
    /// </summary>
    [Theory]
    [InlineData("Toppings", 3)]
    [InlineData("Toppings", 5)]
    [InlineData("Toppings", 11)]
    [InlineData("Dounut", 0)]
    [InlineData("Dounut", 8)]
    public void A_topping_the_donut_does_not_carry_changes_nothing(string machine, int index)
    {
        var t = new DonutTrack();
        var donut = t.Snake(Donut)[0];
        int price = donut.m_price;
        Machine(t, machine, index, 10f);

        t.DriveTo(donut, 10f);

        Assert.False(donut.once_gate);
        Assert.Empty(SetFlags(donut.donutLayer!));
        Assert.Equal(price, donut.m_price);
        Assert.Empty(t.Controller.Popups);
    }

    [Theory]
    [InlineData("Juice", true, true)]
    [InlineData("Cream", false, true)]
    [InlineData("Dounut", false, false)]
    public void A_dough_item_takes_no_glaze_cream_or_topping_but_sprays_punches_and_latches_as_the_machine_says(
        string machine, bool sprays, bool latches)
    {
        var t = new DonutTrack();
        var dough = t.Snake(Dough)[0];
        int price = dough.m_price;
        // Index 5 is the cherry on the donut topping gate, a topping a donut would take, so the
        // refusal is due to the dough and not to the index.
        Machine(t, machine, 5, 10f);

        t.DriveTo(dough, 10f);

        Assert.Empty(SetFlags(dough.donutLayer!));
        Assert.False(DonutTrack.Child(dough, "BottomGlaze").ActiveSelf);
        Assert.False(DonutTrack.Child(dough, "Cherry").ActiveSelf);
        Assert.Equal(price, dough.m_price);
        Assert.Equal(1 + price, SnakeController.m_cash);
        Assert.Empty(t.Controller.Popups);
        Assert.Empty(t.Played);
        Assert.Equal(sprays, DonutTrack.Spray(dough).IsPlaying);
        Assert.Equal(latches, dough.once_gate);
        Assert.Equal(latches, t.World.Tweens.IsTweening(dough.GameObject));
    }

    [Theory]
    [InlineData(Donut)]
    [InlineData(Dough)]
    public void Frying_twice_pays_twice_and_lowers_the_item_in_the_fryer(string name)
    {
        var t = new DonutTrack();
        var snake = t.Snake(Donut, name);
        var item = snake[1];
        // Both prices are read before the first gate, because frying raises them.
        int price = item.m_price;
        int leadPrice = snake[0].m_price;
        var first = t.Gate<TriggerFry>(10f);
        first.shapeParticle = t.World.CreateObject("Burst").AddComponent<ParticleEffect>();
        t.Gate<TriggerFry>(20f);

        t.DriveTo(item, 10f);
        Assert.True(item.isFried);
        Assert.True(item.once_gate);
        // The item sits at 0.2 inside the fryer and is back at 0.45 once it is past, where the
        // latch clears too and lets the second fryer take it.
        Assert.Equal(0.2f, item.Transform.Position.Y, 3);
        Assert.Equal(3f, first.shapeParticle.SimulationSpeed);
        Assert.True(first.shapeParticle.ParticleCount > 0);
        Assert.Equal(HapticTypes.Warning, t.Fixture.Haptics.Played[^1]);

        t.DriveTo(item, 12f);
        Assert.False(item.once_gate);
        Assert.Equal(0.45f, item.Transform.Position.Y, 3);

        // The snake runs ahead of the hand: the lead item, at the hand, is the last to pass.
        t.DriveTo(snake[0], 20f);
        Assert.Equal(price + 2, item.m_price);
        // Two items pass two fryers, which makes four passes: four slowdowns, four popups of 1 and
        // 4 added to the cash. The item at index 1 accounts for two of the FryDonut calls.
        Assert.Equal(2, t.Controller.Calls.Count(c => c == "FryDonut(1)"));
        Assert.Equal(4, t.Controller.Calls.Count(c => c == "SlowSpeed(10)"));
        Assert.Equal([1, 1, 1, 1], t.Controller.Popups);
        Assert.Equal(1 + leadPrice + price + 4, SnakeController.m_cash);
        Assert.Equal(["fry", "fry", "fry", "fry"], t.Played);
    }

    [Theory]
    [InlineData(Donut)]
    [InlineData(Dough)]
    public void The_plate_never_latches_so_an_overlapping_gate_still_decorates(string name)
    {
        var t = new DonutTrack();
        var item = t.Snake(name)[0];
        int price = item.m_price;
        // The depth of 3 stretches the plate gate towards the topping gate at 13, so the item
        // meets the second while still dealing with the first. A latch set by the plate would
        // block the cherry.
        var plate = t.PlateGate(11f, depth: 3f);
        t.Gate<Dounut_TriggerToppings>(13f).childIndex = 5;

        t.DriveTo(item, 10f);
        Assert.False(item.once_gate);
        Assert.True(item.donutLayer!.hasPlate);
        Assert.True(DonutTrack.Child(item, "Plate").ActiveSelf);
        Assert.True(t.World.Tweens.IsTweening(plate.Plates!));
        Assert.True(plate.plateAnim!.IsTriggerSet("Plate"));
        Assert.Equal(price + 1, item.m_price);
        Assert.Equal([1], t.Controller.Popups);
        Assert.Equal(["SlowSpeed(10)"], t.Controller.Calls);

        t.DriveTo(item, 12.2f);
        bool donut = name == Donut;
        Assert.Equal(donut, item.donutLayer.hasCherry);
        Assert.Equal(donut, item.once_gate);
        // The plate pays 1 and the cherry its bare bonus of 2; dough gets the plate but no cherry.
        Assert.Equal(donut ? [1, 2] : [1], t.Controller.Popups);
    }

    [Theory]
    [InlineData(Donut, 3)]
    [InlineData(Donut, 6)]
    [InlineData(Dough, 6)]
    [InlineData(Dough, 8)]
    public void A_shape_gate_pays_one_and_hands_the_item_with_its_index_to_the_replacement(string name, int shapeIndex)
    {
        var t = new DonutTrack();
        var item = t.Snake(name)[0];
        int price = item.m_price;
        var gate = t.Gate<TriggerShapeChange>(10f, tag: "Gate_Star");
        gate.shapeIndex = shapeIndex;
        gate.shapeParticle = t.World.CreateObject("Stars").AddComponent<ParticleEffect>();

        t.DriveTo(item, 10f);

        // The first number is the item's place in the snake, the second the gate's shape index
        // passed on unchanged. The controller merely records the request, so the same item can
        // still be examined below.
        Assert.Equal(["SlowSpeed(10)", $"ReplaceObject(0,{shapeIndex})"], t.Controller.Calls);
        Assert.Equal(price + 1, item.m_price);
        Assert.Equal([1], t.Controller.Popups);
        Assert.Equal(1 + price + 1, SnakeController.m_cash);
        Assert.True(item.once_gate);
        Assert.True(gate.shapeParticle.IsPlaying);
        Assert.Equal(HapticTypes.Warning, t.Fixture.Haptics.Played[^1]);
    }

    [Fact]
    public void A_fried_donut_reaches_the_shape_change_fried_and_its_replacement_rebuilds_from_the_shared_record()
    {
        var t = new DonutTrack();
        var old = t.Snake(Donut)[0];
        t.Gate<Dounut_TriggerToppings>(10f).childIndex = 5;
        t.Gate<TriggerJuice>(15f).materialIndex = 1;
        t.Gate<TriggerFry>(20f);
        t.Gate<TriggerShapeChange>(25f, tag: "Gate_Heart").shapeIndex = 2;

        t.DriveTo(old, 25f);
        // The list is exact and in order: the fryer slows the snake and reports the item, then the
        // shape gate slows it and asks for the replacement. The cherry and glaze gates ask nothing
        // of the controller.
        Assert.Equal(["SlowSpeed(10)", "FryDonut(0)", "SlowSpeed(10)", "ReplaceObject(0,2)"], t.Controller.Calls);
        Assert.True(old.isFried);

        // What the controller does with the copy: the same record, attached, latched, fried; then the restore.
        var copy = t.Donut("Dounut_Heart", 25f);
        int created = copy.m_price;
        // The shared record has to be in place before InitializeReplace, which shows the children
        // and adds to the price from its flags.
        copy.donutLayer = old.donutLayer;
        copy.is_attached = true;
        copy.once_gate = true;
        copy.isFried = old.isFried;
        copy.InitializeReplace();

        Assert.Same(old.donutLayer, copy.donutLayer);
        Assert.True(copy.isFried);
        Assert.True(DonutTrack.Child(copy, "Cherry").ActiveSelf);
        Assert.True(DonutTrack.Child(copy, "BottomGlaze").ActiveSelf && DonutTrack.Child(copy, "TopGlaze").ActiveSelf);
        // One for the cherry and one for the glaze, whose bottom and top parts count together.
        Assert.Equal(created + 2, copy.m_price);

        // The latch keeps it from taking the gate it stands in; leaving a gate clears it.
        t.World.RunFrame(DonutTrack.Step);
        Assert.True(copy.once_gate);
        copy.Transform.Position += new System.Numerics.Vector3(0f, 0f, 5f);

        // The step of the jump still sweeps through the gate; the next one is outside.
        t.World.RunFrame(DonutTrack.Step);
        t.World.RunFrame(DonutTrack.Step);
        Assert.False(copy.once_gate);
    }

    /// <summary>
    /// Glaze sets two flags but adds 1. A plate shown on the template is hidden again and neither
    /// recorded nor priced. Dough records its cherry without a price rise, and the plain item
    /// records nothing.
    /// </summary>
    [Theory]
    [InlineData(Donut, new[] { "Cherry", "Glaze" }, new[] { "hasCherry", "hasBottomJuice", "hasTopJuice" }, 2)]
    [InlineData(Donut, new[] { "Plate", "Nuts" }, new[] { "hasNuts" }, 1)]
    [InlineData(Donut, new string[0], new string[0], 0)]
    [InlineData(Dough, new[] { "Cherry" }, new[] { "hasCherry" }, 0)]
    [InlineData("Plain", new[] { "Cherry" }, new string[0], 0)]
    public void A_new_item_records_what_its_template_shows_and_prices_its_shown_children(
        string name, string[] shown, string[] flags, int added)
    {
        var t = new DonutTrack();
        int templatePrice = t.DonutTemplate(name, shown).GetComponent<DounutSnakeBody>()!.m_price;

        var item = t.Donut(name, 0f, shown);

        // Both sides are sorted because reflection promises no field order.
        Assert.Equal(flags.Order(), SetFlags(item.donutLayer!).Order());
        Assert.False(DonutTrack.Child(item, "Plate").ActiveSelf);
        Assert.Equal(templatePrice + added, item.m_price);
    }

    /// <summary>
    /// The index goes to whichever field the chosen gate reads. "Juice" takes the default branch,
    /// where the remainder keeps the index within the glaze list.
    /// </summary>
    private static void Machine(DonutTrack t, string machine, int index, float z)
    {
        switch (machine)
        {
            case "Dounut": t.Gate<Dounut_TriggerToppings>(z).childIndex = index; break;
            case "Toppings": t.Gate<TriggerToppings>(z).childIndex = index; break;
            case "Cream": t.Gate<TriggerCream>(z).creamIndex = index; break;
            default: t.Gate<TriggerJuice>(z).materialIndex = index % DonutTrack.Glazes.Length; break;
        }
    }

    /// <summary>
    /// Finds public fields by exact name; a renamed field makes the lookup null and the test
    /// throws.
    /// </summary>
    private static bool Flag(DonutLayer layer, string name) => (bool)typeof(DonutLayer).GetField(name)!.GetValue(layer)!;

    /// <summary>
    /// Casts each public field of the layer to bool, so adding one of another type to DonutLayer
    /// would make this throw.
    /// </summary>
    private static List<string> SetFlags(DonutLayer layer) =>
        [.. typeof(DonutLayer).GetFields().Where(f => (bool)f.GetValue(layer)!).Select(f => f.Name)];
}
