using System.Numerics;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

public class LayoutLoaderTests
{
    [Fact]
    public void Every_shipped_layout_loads_and_validates()
    {
        Assert.Empty(LayoutCatalog.ValidateAll(LayoutCatalog.DefaultFolder));
        var set = LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutCatalog.DonutMode);
        Assert.True(set.Regular.Count >= 5, $"{set.Regular.Count} regular layouts");
        Assert.NotEmpty(set.Bonus);
        Assert.Equal("donut/00.json", set.Regular[0].Source);
        Assert.Equal("donut/bonus/00.json", set.Bonus[0].Source);
        foreach (var layout in set.Regular.Concat(set.Bonus))
        {
            Assert.True(layout.Items.Count >= 10, $"{layout.Source} has {layout.Items.Count} items");
        }
    }

    [Fact]
    public void A_row_expands_into_evenly_spaced_items_with_the_entry_index()
    {
        var layout = LayoutLoader.Parse(
            """{ "length": 150, "items": [ { "type": "donut", "x": 0, "z": 10 }, { "type": "donut", "x": -2, "z": 20, "count": 3, "dx": 1, "dz": 3 } ] }""",
            "t.json");
        Assert.Equal(150f, layout.Length);
        Assert.Equal(LayoutRules.DefaultStations, layout.Stations);
        Assert.Equal(
            [new Vector2(0, 10), new Vector2(-2, 20), new Vector2(-1, 23), new Vector2(0, 26)],
            layout.Items.Select(i => i.Position));
        Assert.Equal([0, 1, 1, 1], layout.Items.Select(i => i.Entry));
    }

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
        { """{ "length": 150, "items": [ {"type":"gate","x":0,"z":10} ] }""",
            "donut/03.json: items[0].type: unknown type \"gate\" (known types: donut)" },
        { """{ "length": 150, "items": [ {"x":0,"z":10} ] }""",
            "donut/03.json: items[0].type: missing (known types: donut)" },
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
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_is_rejected_with_a_message_naming_file_entry_and_fault(string json, string expected)
    {
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(json, "donut/03.json"));
        Assert.Contains(e.Errors, line => line.StartsWith(expected, StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_at_once()
    {
        var e = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(
            """{ "length": 150, "items": [ {"type":"donut","x":7,"z":10}, {"type":"cake","x":0,"z":20}, {"type":"donut","x":0} ] }""",
            "d.json"));
        Assert.Equal(3, e.Errors.Count);
        Assert.Equal(string.Join(Environment.NewLine, e.Errors), e.Message);
    }
}
