/*
 * Checks the layout rules for ice cream tracks, on the shipped layouts and on small ones written
 * for the purpose. The shipped set must use what the mode offers and contain a lane that builds a
 * tall, topped cone. Faulty entries are written into an otherwise valid folder under a temporary
 * root, then run through both ValidateAll and Load. A last test feeds a parsed layout straight to
 * the mode's rules, without touching the disk.
 */
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

public sealed class IceCreamLayoutTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so tests running at the same time
    /// do not see each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sugarwend-icecream-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no files never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_ice_cream_layouts_use_everything_a_cone_track_holds_and_build_a_tall_cone_in_order()
    {
        var set = LayoutDesign.Shipped(LayoutCatalog.IceCreamMode);

        // A cone takes any cream gate the same.
        LayoutDesign.AssertEverythingIsUsed(set, LayoutCatalog.IceCreamMode, GateKinds.Cream);

        // Somewhere three following stations in one lane build three-scoop cones, and a topping that sits on the top
        // scoop (cream, sauce, the cherry, a biscuit, a roll) waits after the third in that lane.
        Assert.Contains(set.Regular, l =>
        {
            // Position.Y is the distance along the track, so this is the order in which a cone
            // meets the stations.
            var juice = l.Items.Where(i => i.Kind == GateKinds.Juice).OrderBy(i => i.Position.Y).ToList();
            // Slides a window of three neighbouring stations along the track. With fewer than
            // three stations the loop does not run and the layout does not count.
            for (int k = 2; k < juice.Count; k++)
            {
                var row = juice.GetRange(k - 2, 3);
                // The lane shared by the three is the overlap of their widths: the rightmost left
                // edge to the leftmost right edge. Stations 4 wide at x = -1, 0 and 1 share -1 to
                // 1, which just meets the required 2 units.
                float left = row.Max(g => g.Position.X - (g.Width / 2));
                float right = row.Min(g => g.Position.X + (g.Width / 2));
                // The topping must come after the third station but less than 30 units beyond it,
                // and its width must overlap the shared lane.
                if (right - left >= 2f && l.Items.Any(t => OnTopScoop(t) && t.Position.Y > row[2].Position.Y &&
                        t.Position.Y < row[2].Position.Y + 30f && t.Position.X - (t.Width / 2) < right && t.Position.X + (t.Width / 2) > left))
                {
                    return true;
                }
            }

            return false;
        });
    }

    private static bool OnTopScoop(TrackItem t) =>
        t.Kind == GateKinds.Cream || (t.Kind == GateKinds.MixedTopping && t.Index is 3 or 5 or 6 or 7 or 8) ||
        (t.Kind == GateKinds.Topping && t.Index == 5);

    /// <summary>
    /// Each row holds the mode, the faulty entry and the text its error must contain. The entry is
    /// placed after a valid item, which is why the messages speak of items[1].
    /// </summary>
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
        // The valid item has to suit the mode, since a donut on an ice cream track, or a cone on a
        // donut track, is itself an error.
        string item = mode == LayoutCatalog.IceCreamMode ? TrackItemTypes.Cone : TrackItemTypes.Donut;
        string good = $$"""{ "length": 150, "items": [ {"type":"{{item}}","x":0,"z":10} ] }""";
        // A mode needs at least three regular layouts and a bonus folder. Filling these in leaves
        // the injected entry as the only possible fault.
        foreach (var file in new[] { "00", "01", "02", "bonus/00" })
        {
            Write($"{mode}/{file}.json", good);
        }

        // Overwrites one valid file. In these raw strings double braces insert a value and single
        // braces are plain JSON.
        Write($"{mode}/01.json", $$"""{ "length": 150, "items": [ {"type":"{{item}}","x":0,"z":10}, {{entry}} ] }""");

        var errors = LayoutCatalog.ValidateAll(_root);

        // Exactly one error is expected, so the same entry must not be reported twice under
        // different rules.
        var line = Assert.Single(errors);
        Assert.StartsWith($"{mode}/01.json: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // Load must refuse what validation reports, so a faulty folder cannot slip into the game
        // through the other route.
        Assert.Throws<LayoutException>(() => LayoutCatalog.Load(_root, mode));
    }

    /// <summary>
    /// The counterpart to the fault rows: entries that do act on cones must add nothing to the
    /// error list.
    /// </summary>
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
        // The teeth entry names no width, so the parser has to fill in the fixed one.
        Assert.Equal(LayoutRules.TeethWidth, layout.Items.Single(i => i.Type == TrackItemTypes.Teeth).Width);
    }

    /// <summary>
    /// WriteAllText does not create folders, so the parent is made first. This matters for paths
    /// such as bonus/00.json.
    /// </summary>
    private void Write(string relative, string json)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
