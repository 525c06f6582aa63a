/*
 * Checks the shipped cake layouts as a set and the rules the loader applies to each mode's JSON.
 * The first two tests pool or walk the shipped regular and bonus layouts, asking whether their
 * gates cover the cake content and come in an order that can finish a cake. The later tests feed
 * small hand-written layouts to LayoutLoader.Parse and compare either the parsed items or the
 * error text. First supplies the gate positions for the order checks, while Dounut and Mixed turn
 * gate indices into shared topping names.
 */
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Tests.Content.Levels;

namespace Sugarwend.Game.Tests.Cake;

/// <summary>The shipped cake layouts and what the layout format and its checks learned for cake tracks.</summary>
public class CakeLayoutTests
{
    [Fact]
    public void The_cake_layouts_together_use_every_cake_machine_every_topping_every_track_object_and_both_endings()
    {
        var set = LayoutDesign.Shipped(LayoutCatalog.CakeMode);
        LayoutDesign.AssertEverythingIsUsed(set, LayoutCatalog.CakeMode);
        // Regular and bonus items are pooled, so a gate that appears in a single bonus layout is
        // enough to count as used.
        var all = set.Regular.Concat(set.Bonus).SelectMany(l => l.Items).ToList();

        var gates = all.Where(i => i.Type == TrackItemTypes.Gate).ToList();
        // Distinct and Order make repeats and track order irrelevant, but the match is exact: a
        // missing layer fails, and so would a cream index outside 1 to 3.
        Assert.Equal([1, 2, 3], gates.Where(g => g.Kind == GateKinds.Cream).Select(g => g.Index).Distinct().Order());
        // Two separate checks leave out shape 6, which the loader rejects on cake tracks, as the
        // table further down shows.
        Assert.Contains(gates, g => g.Kind == GateKinds.Shape && g.Index < 6);
        Assert.Contains(gates, g => g.Kind == GateKinds.Shape && g.Index == 7);

        // Each cake topping at least once: bunties, nuts, sprinkles, cherry, banana, pine, chocolate, strawberry.
        var toppings = gates.Where(g => g.Kind == GateKinds.Topping).Select(g => Dounut(g.Index))
            .Concat(gates.Where(g => g.Kind == GateKinds.MixedTopping).Select(g => Mixed(g.Index))).ToHashSet();
        // Except removes the names that were found from the required list, so a failure prints
        // just the missing toppings. Indices that map to "other" neither help nor hurt.
        Assert.Empty(new[] { "bunties", "nuts", "sprinkles", "cherry", "banana", "pine", "choco", "strawberry" }.Except(toppings));

        // Endings are gathered from regular layouts alone, so a bonus layout cannot supply the
        // stand or the character for this check.
        var endings = set.Regular.Select(l => l.Ending).ToHashSet();
        Assert.Contains(LayoutEndings.Stand, endings);
        Assert.Contains(LayoutEndings.Character, endings);
    }

    [Fact]
    public void Every_cake_layout_can_fill_bake_and_ice_in_that_order_and_some_set_the_staging_traps()
    {
        var set = LayoutDesign.Shipped(LayoutCatalog.CakeMode);
        foreach (var layout in set.Regular.Concat(set.Bonus))
        {
            // Each search starts past the gate found before it. If a stage is missing, First
            // returns float.MaxValue, nothing lies beyond that, and the later searches return it
            // too, so the one assert on the icing covers the whole chain. For example, batter at
            // 30, oven at 60 and icing at 50 fails, because no icing lies past 60.
            float batter = First(layout, g => g.Kind == GateKinds.Juice && g.Half != "top");
            float oven = First(layout, g => g.Kind == GateKinds.Fry, after: batter);
            float icing = First(layout, g => g.Kind == GateKinds.Juice && g.Half == "top", after: oven);
            Assert.True(icing < float.MaxValue, $"{layout.Source}: no batter, then oven, then icing to follow them");
        }

        // The traps a player learns: icing or cream met before the cakes can take them, a new shape after the filling.
        Assert.Contains(set.Regular, l => First(l, g => g.Kind == GateKinds.Juice && g.Half == "top") < First(l, g => g.Kind == GateKinds.Fry));
        // The extra 1 lets a cream gate level with the filling gate count as a trap: with both at
        // z 40, 40 < 41 holds, while cream at 41 does not pass. A layout without cream gives
        // float.MaxValue on the left and cannot match.
        Assert.Contains(set.Regular, l => First(l, g => g.Kind == GateKinds.Cream) < First(l, g => g.Kind == GateKinds.Juice && g.Half != "top") + 1f);
        // The search for a shape gate begins past the first oven. A layout with no oven passes
        // float.MaxValue as the lower bound, finds nothing and so cannot satisfy the check by
        // accident.
        Assert.Contains(set.Regular, l => First(l, g => g.Kind == GateKinds.Shape, after: First(l, g => g.Kind == GateKinds.Fry)) < float.MaxValue);
    }

    // The z of the first gate past `after` that matches, or float.MaxValue.
    private static float First(LevelLayout layout, Func<TrackItem, bool> match, float after = float.MinValue) =>
        layout.Items.Where(i => i.Type == TrackItemTypes.Gate && i.Position.Y > after && match(i))
            .Select(i => i.Position.Y).DefaultIfEmpty(float.MaxValue).Min();

    /// <summary>
    /// Each row gives the mode, the faulty entry and the start of the expected error. The messages
    /// say items[1] because the test puts a valid cake or donut at items[0]. The .index or .type
    /// suffix appears where that one field is at fault, not the gate kind as a whole.
    /// </summary>
    public static TheoryData<string, string, string> WrongForTheMode => new()
    {
        { "donut", """{"type":"gate","kind":"freeze","x":0,"z":40}""", "donut/09.json: items[1]: a freeze gate does nothing to donuts" },
        { "donut", """{"type":"gate","kind":"mixed-topping","index":11,"x":0,"z":40}""",
            "donut/09.json: items[1].index: a mixed-topping gate with index 11 does nothing to donuts" },
        { "cake", """{"type":"gate","kind":"fan","x":0,"z":40}""", "cake/09.json: items[1]: a fan gate does nothing to cakes" },
        { "cake", """{"type":"gate","kind":"dough","x":0,"z":40}""", "cake/09.json: items[1]: a dough gate does nothing to cakes" },
        { "cake", """{"type":"gate","kind":"topping","index":3,"x":0,"z":40}""",
            "cake/09.json: items[1].index: a topping gate with index 3 does nothing to cakes" },
        { "cake", """{"type":"gate","kind":"shape","index":6,"x":0,"z":40}""",
            "cake/09.json: items[1].index: a shape gate with index 6 does nothing to cakes" },
        { "cake", """{"type":"donut","x":0,"z":40}""", "cake/09.json: items[1].type: cake tracks lay cakes: use \"cake\", not \"donut\"" },
        { "donut", """{"type":"cake","x":0,"z":40}""", "donut/09.json: items[1].type: donut tracks lay donuts: use \"donut\", not \"cake\"" },
        { "cake", """{"type":"gate","kind":"cream","index":4,"x":0,"z":40}""",
            "cake/09.json: items[1].index: expected a whole number from 1 to 3 for a cream gate, got 4" },
    };

    [Theory]
    [MemberData(nameof(WrongForTheMode))]
    public void Validate_rejects_what_does_nothing_on_the_modes_track_naming_file_and_entry(string mode, string entry, string expected)
    {
        // The leading item must suit the mode, since a donut on a cake track, or the reverse, is
        // itself an error.
        string item = mode == "cake" ? "cake" : "donut";
        string json = $$"""{ "length": 150, "items": [ {"type":"{{item}}","x":0,"z":10}, {{entry}} ] }""";
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(json, $"{mode}/09.json", mode));
        // The errors are a list, and one line that begins with the expected text is enough.
        // Further errors, or more words after that beginning, do not break the test.
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two rows take different paths: "stand" is a known ending that donut tracks lack, while
    /// "table" is no known ending, so its message lists the ones cake tracks accept.
    /// </summary>
    [Theory]
    [InlineData("donut", "stand", "donut/09.json: ending: \"stand\" is not an ending of donut tracks")]
    [InlineData("cake", "table", "cake/09.json: ending: expected one of \"character\", \"stand\", got the text \"table\"")]
    public void An_ending_the_modes_scene_does_not_build_is_rejected(string mode, string ending, string expected)
    {
        string item = mode == "cake" ? "cake" : "donut";
        string json = $$"""{ "length": 150, "ending": "{{ending}}", "items": [ {"type":"{{item}}","x":0,"z":10} ] }""";
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(json, $"{mode}/09.json", mode));
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_cream_gate_pipes_layer_1_unless_its_entry_names_another()
    {
        var layout = LayoutLoader.Parse(
            """{ "length": 150, "items": [ {"type":"cake","x":0,"z":10}, {"type":"gate","kind":"cream","x":0,"z":30}, {"type":"gate","kind":"cream","index":3,"x":0,"z":40} ] }""",
            "cake/09.json", "cake");
        // The first cream gate leaves out its index and reads back as 1, and the second keeps its
        // 3, so the default does not overwrite a given value.
        Assert.Equal([1, 3], layout.Items.Where(i => i.Kind == GateKinds.Cream).Select(i => i.Index));
        Assert.Equal(string.Empty, layout.Ending);
    }

    /// <summary>
    /// The numbering belongs to plain topping gates and differs from that of mixed ones: 7 is pine
    /// here but choco in Mixed. Chocolate and strawberry have no index here, so the coverage test
    /// can find them through mixed gates only.
    /// </summary>
    private static string Dounut(int index) => index switch
    {
        1 => "bunties", 2 => "nuts", 4 => "sprinkles", 5 => "cherry", 6 => "banana", 7 => "pine", _ => "other",
    };

    /// <summary>
    /// Bunties, nuts and sprinkles share their indices with Dounut, but the fruits do not: banana
    /// is 10 here and 6 there. Swapping the two maps would credit the wrong toppings.
    /// </summary>
    private static string Mixed(int index) => index switch
    {
        1 => "bunties", 2 => "nuts", 4 => "sprinkles", 7 => "choco", 8 => "cherry", 9 => "pine", 10 => "banana", 11 => "strawberry", _ => "other",
    };
}
