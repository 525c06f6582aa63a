/*
 * Holds the layout loader to its contract: shipped files validate, JSON text expands into placed
 * items, and faulty text raises one LayoutException listing its faults. The first two tests read
 * the shipped folder; the others hand text to LayoutLoader.Parse with a source name that the
 * messages repeat. BrokenLayouts drives the rejection theory, and the clear-pickup theory marks
 * the accepting side of the same overlap rules. An item's Position.Y holds the JSON z, the
 * distance along the track.
 */
using System.Numerics;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

public class LayoutLoaderTests
{
    [Fact]
    public void Every_shipped_layout_loads_and_validates() => Assert.Empty(LayoutCatalog.ValidateAll(LayoutCatalog.DefaultFolder));

    /// <summary>
    /// The shared check looks at all layouts pooled together, so it cannot tell whether machines
    /// stand in a workable order within one level. This test adds that for the dough path.
    /// </summary>
    [Fact]
    public void The_shipped_donut_layouts_together_use_every_track_object_every_machine_and_both_shape_paths()
    {
        var set = LayoutDesign.Shipped(LayoutCatalog.DonutMode);
        // Naming cream here means one cream gate of any index is enough; the other indexed
        // machines must still cover each index that acts on the mode's items.
        LayoutDesign.AssertEverythingIsUsed(set, LayoutCatalog.DonutMode, GateKinds.Cream);
        // Bonus layouts are left out, unlike in the shared check, so the shape gate asserted at
        // the end has to stand in a regular level.
        var gates = set.Regular.SelectMany(l => l.Items).Where(i => i.Type == TrackItemTypes.Gate).ToList();

        // The dough path in one level: dough, then the fryer, then the shaper that acts on dough only.
        Assert.Contains(set.Regular, l =>
        {
            // Gives the z of the first listed item of a kind, or -1 when the level has none. A
            // negative index matches any index, as for dough and fry; the shaper is asked for with
            // index 6 exactly.
            var z = (string kind, int index) => l.Items.FirstOrDefault(i => i.Kind == kind && (index < 0 || i.Index == index))?.Position.Y ?? -1f;
            float dough = z(GateKinds.Dough, -1);
            // The -1 for a missing machine fails each comparison: no dough is not above 0, no
            // fryer is not beyond the dough, and no shaper is not beyond the fryer. Only the first
            // of each kind counts, so a fryer placed before the dough fails the level even if a
            // second one follows it.
            return dough > 0 && z(GateKinds.Fry, -1) > dough && z(GateKinds.Shape, 6) > z(GateKinds.Fry, -1);
        });
        // The other shape path: indexes below 6 give the chosen shape, while index 6 is the dough
        // shaper looked for above.
        Assert.Contains(gates, g => g.Kind == GateKinds.Shape && g.Index < 6);
    }

    [Fact]
    public void A_row_expands_into_evenly_spaced_items_with_the_entry_index()
    {
        // The second entry starts at (-2, 20) and steps by (1, 3), so its three items stand at z
        // 20, 23 and 26. The first entry has no count and gives a single item.
        var layout = LayoutLoader.Parse(
            """{ "length": 150, "items": [ { "type": "donut", "x": 0, "z": 10 }, { "type": "donut", "x": -2, "z": 20, "count": 3, "dx": 1, "dz": 3 } ] }""",
            "t.json");
        Assert.Equal(150f, layout.Length);
        // The text names no stations, so the loader has to fill in the default.
        Assert.Equal(LayoutRules.DefaultStations, layout.Stations);
        Assert.Equal(
            [new Vector2(0, 10), new Vector2(-2, 20), new Vector2(-1, 23), new Vector2(0, 26)],
            layout.Items.Select(i => i.Position));
        // Entry is the place in the JSON list, not among the expanded items: all three items of
        // the row carry 1, which lets a message point back to the entry in the file.
        Assert.Equal([0, 1, 1, 1], layout.Items.Select(i => i.Entry));
    }

    /// <summary>
    /// Pairs a faulty text with the start of a message it must cause; some stop early, so the rest
    /// of a long list of names may change freely. Entries are numbered from 0 but items of a row
    /// from 1: x 3 with dx 1.5 reaches 3 + 2 × 1.5 = 6 at item 3. A wide object can fail although
    /// its x and width are each in range, as width 12 at x 1 reaches 7. Each text should hold just
    /// the fault it is named for, or another message may hide a lost check.
    /// </summary>
    public static TheoryData<string, string> BrokenLayouts => new()
    {
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10}, {"type":"donut","x":9.5,"z":20} ] }""",
            "donut/03.json: items[1].x: 9.5 is outside the track (|x| ≤ 5)" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":100} ] }""",
            "donut/03.json: items[0].z: 100 is in the finish zone (z ≤ 90 for a length of 150)" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":2} ] }""",
            "donut/03.json: items[0].z: 2 is too near the start (z ≥ 6)" },
        { """{ "length": 150, "items": [ {"type":"donut","x":3,"z":10,"count":3,"dx":1.5} ] }""",
            "donut/03.json: items[0] (item 3 of the row): x = 6 is outside the track (|x| ≤ 5)" },
        { """{ "length": 150, "items": [ {"type":"portal","x":0,"z":10} ] }""",
            "donut/03.json: items[0].type: unknown type \"portal\" (known types: donut, cake, gate, obstacle, gap, sell, thief, shop, cash, magnet, unicorn, cone, teeth)" },
        { """{ "length": 150, "items": [ {"x":0,"z":10} ] }""",
            "donut/03.json: items[0].type: missing (known types: donut, cake, gate" },
        { """{ "length": 150, "items": [ {"type":"gate","z":10} ] }""",
            "donut/03.json: items[0].kind: missing (known kinds: juice, cream, topping" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"laser","z":10} ] }""",
            "donut/03.json: items[0].kind: unknown machine the text \"laser\"" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"juice","z":10} ] }""",
            "donut/03.json: items[0].index: missing (a juice gate needs one from 0 to 7)" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"topping","index":8,"z":10} ] }""",
            "donut/03.json: items[0].index: expected a whole number from 1 to 7 for a topping gate, got 8" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"fry","index":2,"z":10} ] }""",
            "donut/03.json: items[0].index: a fry gate takes no index" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"juice","index":1,"half":"middle","z":10} ] }""",
            "donut/03.json: items[0].half: expected \"bottom\" or \"top\", got the text \"middle\"" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"cream","half":"top","z":10} ] }""",
            "donut/03.json: items[0].half: only a juice gate has a half" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"cream","x":4,"z":10,"width":6} ] }""",
            "donut/03.json: items[0].x: 4 puts the object (width 6) over the edge of the track" },
        { """{ "length": 150, "items": [ {"type":"obstacle","x":0,"z":10,"width":20} ] }""",
            "donut/03.json: items[0].width: 20 is outside 1 to 12.6" },
        { """{ "length": 150, "items": [ {"type":"obstacle","x":0,"z":10,"moving":"yes"} ] }""",
            "donut/03.json: items[0].moving: expected true or false, got the text \"yes\"" },
        { """{ "length": 150, "items": [ {"type":"gap","x":0,"z":10,"length":30} ] }""",
            "donut/03.json: items[0].length: 30 is outside 2 to 8" },
        { """{ "length": 150, "items": [ {"type":"thief","x":0,"z":10,"width":2} ] }""",
            "donut/03.json: items[0]: unknown field \"width\"" },
        { """{ "length": 150, "items": [ {"type":"sell","x":0} ] }""",
            "donut/03.json: items[0].z: missing" },
        { """{ "length": 150, "items": [ {"type":"magnet","x":0,"z":95} ] }""",
            "donut/03.json: items[0].z: 95 is in the finish zone (z ≤ 90 for a length of 150)" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10,"colour":"pink"} ] }""",
            "donut/03.json: items[0]: unknown field \"colour\"" },
        { """{ "lenght": 150, "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: unknown field \"lenght\"" },
        { """{ "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: length: missing" },
        { """{ "length": "long", "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: length: expected a number, got the text \"long\"" },
        { """{ "length": 50, "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: length: 50 is outside 100 to 2000" },
        { """{ "length": 150, "stations": 9, "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: stations: expected a whole number from 1 to 6, got 9" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10}, {"type":"donut","x":0.5,"z":10.5} ] }""",
            "donut/03.json: items[1]: the item at (0.5, 10.5) overlaps items[0] (items need 1.5 apart)" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10,"count":2,"dz":1} ] }""",
            "donut/03.json: items[0]: the item at (0, 11) overlaps another item of its row" },
        { """{ "length": 150, "items": [] }""",
            "donut/03.json: items: the list is empty" },
        { """{ "length": 150 }""",
            "donut/03.json: items: missing" },
        { """[ 1, 2 ]""",
            "donut/03.json: expected an object with \"length\" and \"items\", got a list" },
        { "{ \"length\": 150,\n  \"items\": [ } ",
            "donut/03.json: line 2, column 14: not valid JSON" },

        // Numbers a float cannot hold, reported as written rather than as infinity.
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10,"count":3,"dz":1e39} ] }""",
            "donut/03.json: items[0].dz: 1e39 is too large a number" },
        { """{ "length": 1e39, "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: length: 1e39 is too large a number" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"cream","x":-4e400,"z":10} ] }""",
            "donut/03.json: items[0].x: -4e400 is too large a number" },
        { """{ "length": 1E4, "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: length: 1E4 is outside 100 to 2000" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0.50000001e1,"z":10,"count":2,"dx":3e38} ] }""",
            "donut/03.json: items[0].dx: 3e38 is outside -12.6 to 12.6" },
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10,"count":2,"dz":-2500} ] }""",
            "donut/03.json: items[0].dz: -2500 is outside -2000 to 2000" },
        { """{ "length": 150, "items": [ {"type":"obstacle","x":1,"z":10,"width":1.2e1} ] }""",
            "donut/03.json: items[0].x: 1 puts the object (width 12) over the edge" },

        // A key given twice: neither value may win in silence.
        { """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10,"x":4} ] }""",
            "donut/03.json: items[0]: \"x\" is given more than once" },
        { """{ "length": 150, "length": 300, "items": [ {"type":"donut","x":0,"z":10} ] }""",
            "donut/03.json: \"length\" is given more than once" },

        // Pickups inside a volume, each naming both entries.
        { """{ "length": 150, "items": [ {"type":"obstacle","x":-3,"z":30}, {"type":"donut","x":-3,"z":20,"count":5} ] }""",
            "donut/03.json: items[1]: the donut at (-3, 30) lies inside the obstacle of items[0]" },
        { """{ "length": 150, "items": [ {"type":"gap","x":2,"z":40,"width":4,"length":6}, {"type":"cash","x":3.5,"z":42} ] }""",
            "donut/03.json: items[1]: the cash at (3.5, 42) lies inside the gap of items[0]" },
        { """{ "length": 150, "items": [ {"type":"gate","kind":"juice","index":0,"x":0,"z":30}, {"type":"donut","x":1,"z":30.5} ] }""",
            "donut/03.json: items[1]: the donut at (1, 30.5) lies inside the juice gate of items[0]" },
        { """{ "length": 150, "items": [ {"type":"obstacle","moving":true,"x":0,"z":30,"width":8}, {"type":"donut","x":3.6,"z":30} ] }""",
            "donut/03.json: items[1]: the donut at (3.6, 30) lies inside the moving blade's path of items[0]" },
        { """{ "length": 150, "items": [ {"type":"teeth","x":2,"z":30}, {"type":"cone","x":1,"z":31} ] }""",
            "donut/03.json: items[1]: the cone at (1, 31) lies inside the teeth of items[0]" },
        { """{ "length": 150, "items": [ {"type":"obstacle","x":2,"z":30}, {"type":"cash","x":-3,"z":30,"moving":true} ] }""",
            "donut/03.json: items[1]: the cash at (-3, 30) lies inside the obstacle of items[0] somewhere on its sweep" },
    };

    /// <summary>
    /// Near misses for the inside-a-volume rule. A still obstacle at x -3 leaves a donut at x 3
    /// free on the same z, and a cream gate leaves one free 2 further on. The 5 wide moving blade
    /// clears a donut 4.6 to its side, while the 8 wide one in BrokenLayouts catches a donut 3.6
    /// away.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "obstacle", "x": -3, "z": 30 }""", """{ "type": "donut", "x": 3, "z": 30 }""")]
    [InlineData("""{ "type": "gate", "kind": "cream", "x": 0, "z": 30 }""", """{ "type": "donut", "x": 0, "z": 32 }""")]
    [InlineData("""{ "type": "gap", "x": 0, "z": 30, "length": 4 }""", """{ "type": "cash", "x": 0, "z": 32.7 }""")]
    [InlineData("""{ "type": "obstacle", "moving": true, "x": -2, "z": 30, "width": 5 }""", """{ "type": "donut", "x": 2.6, "z": 30 }""")]
    public void A_pickup_just_clear_of_a_volume_is_accepted(string volume, string pickup)
    {
        // With two dollar signs, single braces stay literal JSON and only double braces insert the
        // two entries.
        var layout = LayoutLoader.Parse($$"""{ "length": 150, "items": [ {{volume}}, {{pickup}} ] }""", "ok.json");
        Assert.Equal(2, layout.Items.Count);
    }

    [Fact]
    public void A_number_in_range_written_with_an_exponent_reads_as_its_value()
    {
        // Reads 1.5e2 as 150, -2E0 as -2 and 1e1 as 10, so both cases of the exponent letter and a
        // negative value are covered.
        var layout = LayoutLoader.Parse("""{ "length": 1.5e2, "items": [ {"type":"donut","x":-2E0,"z":1e1} ] }""", "e.json");
        Assert.Equal(150f, layout.Length);
        Assert.Equal(new Vector2(-2, 10), layout.Items[0].Position);
    }

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_is_rejected_with_a_message_naming_file_entry_and_fault(string json, string expected)
    {
        // The source name must match the one that opens each expected message in BrokenLayouts.
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(json, "donut/03.json"));
        // One matching line is enough, since a text may cause further messages; the match is
        // ordinal and starts at the file name.
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
        // Stack trace lines in .NET begin this way, so the message must be readable text for a
        // level designer and not a dumped exception.
        Assert.DoesNotContain("   at ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_at_once()
    {
        // Three separate faults: x 7 is beyond 5, "pie" is no known type, and the last entry lacks
        // its z.
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(
            """{ "length": 150, "items": [ {"type":"donut","x":7,"z":10}, {"type":"pie","x":0,"z":20}, {"type":"donut","x":0} ] }""",
            "d.json"));
        // Exactly three means that checking goes on past a bad entry and that no entry adds a
        // second, follow-on message.
        Assert.Equal(3, e.Errors.Count);
        // The exception's text is the same list in the same order, one fault to a line.
        Assert.Equal(string.Join(Environment.NewLine, e.Errors), e.Message);
    }
}
