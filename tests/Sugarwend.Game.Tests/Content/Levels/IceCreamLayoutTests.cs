using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

public sealed class IceCreamLayoutTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sugarwend-icecream-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_ice_cream_layouts_together_use_every_machine_that_acts_on_a_cone_and_every_track_object()
    {
        var set = LayoutCatalog.Load(LayoutCatalog.DefaultFolder, LayoutCatalog.IceCreamMode);
        Assert.True(set.Regular.Count >= 8, $"{set.Regular.Count} regular layouts");
        Assert.NotEmpty(set.Bonus);
        var all = set.Regular.Concat(set.Bonus).SelectMany(l => l.Items).ToList();
        var rules = ModeRules.For(LayoutCatalog.IceCreamMode)!;

        // Every type but the other modes' items.
        var otherItems = ModeRules.All.Where(r => r != rules).Select(r => r.ItemType);
        Assert.Equal(TrackItemTypes.Known.Except(otherItems).Order(), all.Select(i => i.Type).Distinct().Order());
        Assert.Contains(all, i => i.Type == TrackItemTypes.Obstacle && i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Obstacle && !i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Magnet && i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Cash && i.Moving);
        var gates = all.Where(i => i.Type == TrackItemTypes.Gate).ToList();
        foreach (var (kind, indices) in rules.Gates)
        {
            // Shape gates below 6 all give the chosen shape: one of them stands for all.
            int Meaning(int index) => kind == GateKinds.Shape && index < 6 ? 0 : index;
            var used = gates.Where(g => g.Kind == kind).Select(g => Meaning(g.Index)).ToHashSet();
            Assert.True(used.Count > 0, $"no {kind} gate");
            Assert.Empty((indices ?? new HashSet<int>()).Select(Meaning).Except(used));
        }

        // Three following stations in a row build three-scoop cones somewhere.
        Assert.Contains(set.Regular, l => l.Items.Count(i => i.Kind == GateKinds.Juice) >= 3);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "icecream", """{"type":"gate","kind":"dough","z":20}""", "items[1]: a dough gate does nothing to cones (gates that act on them: juice, cream, topping, mixed-topping, fry, plate, shape, freeze, fan)" },
        { "icecream", """{"type":"gate","kind":"topping","index":2,"z":20}""", "items[1].index: a topping gate with index 2 does nothing to cones (indices that act on them: 1, 4, 5, 6, 7)" },
        { "icecream", """{"type":"gate","kind":"mixed-topping","index":11,"z":20}""", "items[1].index: a mixed-topping gate with index 11 does nothing to cones" },
        { "icecream", """{"type":"gate","kind":"shape","index":6,"z":20}""", "items[1].index: a shape gate with index 6 does nothing to cones" },
        { "icecream", """{"type":"gate","kind":"juice","index":1,"half":"top","z":20}""", "items[1].half: cones take their layers in order, so a juice gate here cannot fix one: leave \"half\" out" },
        { "icecream", """{"type":"donut","x":2,"z":20,"count":3}""", "items[1].type: icecream tracks lay cones: use \"cone\", not \"donut\"" },
        { "donut", """{"type":"teeth","x":2,"z":20}""", "items[1].type: \"teeth\" stands on icecream tracks only" },
        { "donut", """{"type":"cone","x":2,"z":20}""", "items[1].type: donut tracks lay donuts: use \"donut\", not \"cone\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Validation_rejects_what_does_nothing_to_the_modes_item_naming_file_and_entry(string mode, string entry, string expected)
    {
        string item = mode == LayoutCatalog.IceCreamMode ? TrackItemTypes.Cone : TrackItemTypes.Donut;
        string good = $$"""{ "length": 150, "items": [ {"type":"{{item}}","x":0,"z":10} ] }""";
        foreach (var file in new[] { "00", "01", "02", "bonus/00" })
        {
            Write($"{mode}/{file}.json", good);
        }

        Write($"{mode}/01.json", $$"""{ "length": 150, "items": [ {"type":"{{item}}","x":0,"z":10}, {{entry}} ] }""");

        var errors = LayoutCatalog.ValidateAll(_root);

        var line = Assert.Single(errors);
        Assert.StartsWith($"{mode}/01.json: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Throws<LayoutException>(() => LayoutCatalog.Load(_root, mode));
    }

    [Fact]
    public void A_gate_that_acts_on_cones_a_cone_row_and_teeth_pass_on_an_ice_cream_track()
    {
        var layout = LayoutLoader.Parse(
            """
            { "length": 200, "items": [
              {"type":"cone","x":0,"z":10,"count":3}, {"type":"gate","kind":"juice","index":4,"z":30},
              {"type":"gate","kind":"mixed-topping","index":5,"z":40}, {"type":"gate","kind":"fan","x":3,"z":50,"width":4},
              {"type":"teeth","x":-3,"z":60}, {"type":"gate","kind":"shape","index":7,"z":70} ] }
            """, "icecream/05.json");
        var errors = new List<string>();

        ModeRules.For(LayoutCatalog.IceCreamMode)!.Check(layout, errors);

        Assert.Empty(errors);
        Assert.Equal(LayoutRules.TeethWidth, layout.Items.Single(i => i.Type == TrackItemTypes.Teeth).Width);
    }

    private void Write(string relative, string json)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
