using System.Text.Json;
using System.Text.RegularExpressions;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

/// <summary>Checks on a mode's shipped layouts as a designed set: enough of them, each says its idea, neighbours
/// differ, the curve rises, and together they use everything the mode's tracks can hold.</summary>
internal static partial class LayoutDesign
{
    /// <summary>Neighbouring layouts may share at most this part of the kinds of things they hold.</summary>
    private const double MaxNeighbourLikeness = 0.75;

    /// <summary>The modes that ship a full set of designed layouts.</summary>
    public static TheoryData<string> FullModes => new() { LayoutCatalog.DonutMode, LayoutCatalog.CakeMode, LayoutCatalog.IceCreamMode };

    public static LayoutSet Shipped(string mode) => LayoutCatalog.Load(LayoutCatalog.DefaultFolder, mode);

    /// <summary>At least 30 regular and 3 bonus layouts in file order, none of them a near-empty track.</summary>
    public static void AssertFullSet(LayoutSet set, string mode)
    {
        Assert.True(set.Regular.Count >= 30, $"{set.Regular.Count} regular {mode} layouts");
        Assert.True(set.Bonus.Count >= 3, $"{set.Bonus.Count} bonus {mode} layouts");
        Assert.Equal($"{mode}/00.json", set.Regular[0].Source);
        Assert.Equal($"{mode}/bonus/00.json", set.Bonus[0].Source);
        foreach (var layout in set.Regular.Concat(set.Bonus))
        {
            Assert.True(layout.Items.Count >= 10, $"{layout.Source} has {layout.Items.Count} items");
        }
    }

    /// <summary>Every layout file of the mode, regular and bonus, has a note of its own, and no two notes open with
    /// the same words: the opening is the idea a designer names the level by.</summary>
    public static void AssertEachSaysItsIdea(string mode)
    {
        var notes = new HashSet<string>(StringComparer.Ordinal);
        var ideas = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(LayoutCatalog.DefaultFolder, mode), "*.json", SearchOption.AllDirectories).Order())
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.True(doc.RootElement.TryGetProperty("note", out var element) && element.GetString()!.Length > 20, $"{file} has no idea note");
            string note = element.GetString()!;
            Assert.True(notes.Add(note), $"{file} repeats another layout's note");
            string idea = Idea(note);
            Assert.False(ideas.TryGetValue(idea, out var other), $"{file} opens with the idea of {other}: \"{idea}\"");
            ideas[idea] = file;
        }
    }

    /// <summary>No layout repeats the one before it: neither its places nor, for the most part, its kinds of
    /// things (track objects and machines).</summary>
    public static void AssertNeighboursDiffer(LayoutSet set)
    {
        for (int i = 1; i < set.Regular.Count; i++)
        {
            var (a, b) = (set.Regular[i - 1], set.Regular[i]);
            Assert.NotEqual(Signature(a), Signature(b));
            var ka = Kinds(a);
            var kb = Kinds(b);
            double likeness = (double)ka.Intersect(kb).Count() / ka.Union(kb).Count();
            Assert.True(likeness <= MaxNeighbourLikeness, $"{b.Source} holds much the same kinds of things as {a.Source} ({likeness:0.00})");
        }
    }

    /// <summary>The curve a player feels: each third of the regular layouts holds more hazards on longer tracks than
    /// the one before, and the last third more than twice the hazards of the first.</summary>
    public static void AssertCurveRises(LayoutSet set)
    {
        int third = set.Regular.Count / 3;
        var first = set.Regular.Take(third).ToList();
        var middle = set.Regular.Skip(third).Take(third).ToList();
        var last = set.Regular.Skip(2 * third).ToList();
        Assert.True(middle.Average(Hazards) > first.Average(Hazards), "the middle layouts should hold more hazards than the first");
        Assert.True(last.Average(Hazards) > middle.Average(Hazards), "the last layouts should hold more hazards than the middle ones");
        Assert.True(last.Average(Hazards) > 2 * first.Average(Hazards), "the last layouts should hold more than twice the first ones' hazards");
        Assert.True(middle.Average(l => l.Length) > first.Average(l => l.Length), "the middle layouts should be longer than the first");
        Assert.True(last.Average(l => l.Length) > middle.Average(l => l.Length), "the last layouts should be longer than the middle ones");
    }

    /// <summary>Together the layouts use every track object the mode's tracks can hold (moving and fixed blades,
    /// sweeping cash and magnets), every machine that acts on the mode's items, every decoration those machines give
    /// it, and, where a juice gate may fix the layer, both halves; <paramref name="sameForAnyIndex"/> lists the kinds
    /// whose index does nothing different here.</summary>
    public static void AssertEverythingIsUsed(LayoutSet set, string mode, params string[] sameForAnyIndex)
    {
        var rules = ModeRules.For(mode)!;
        var all = set.Regular.Concat(set.Bonus).SelectMany(l => l.Items).ToList();
        var notHere = ModeRules.All.Where(r => r != rules).SelectMany(r => r.OwnTypes.Append(r.ItemType));
        Assert.Empty(TrackItemTypes.Known.Except(notHere).Except(all.Select(i => i.Type)));
        Assert.Contains(all, i => i.Type == TrackItemTypes.Obstacle && i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Obstacle && !i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Magnet && i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Cash && i.Moving);
        var gates = all.Where(i => i.Type == TrackItemTypes.Gate).ToList();
        if (rules.FixedLayers)
        {
            Assert.Contains(gates, g => g.Kind == GateKinds.Juice && g.Half == "top");
            Assert.Contains(gates, g => g.Kind == GateKinds.Juice && g.Half != "top");
        }

        var used = gates.Select(g => Decoration(g.Kind, g.Index)).ToHashSet(StringComparer.Ordinal);
        foreach (var (kind, acting) in rules.Gates)
        {
            Assert.True(gates.Any(g => g.Kind == kind), $"no {kind} gate on a {mode} track");
            if (sameForAnyIndex.Contains(kind) || GateKinds.IndexRange(kind) is not { } range)
            {
                continue;
            }

            var missing = (acting ?? Enumerable.Range(range.Min, range.Max - range.Min + 1).ToHashSet())
                .Where(index => !used.Contains(Decoration(kind, index))).ToList();
            Assert.True(missing.Count == 0, $"{kind} gates with index {string.Join(", ", missing)} give what no {mode} gate gives");
        }
    }

    // What a gate gives: the two topping machines number the same toppings differently, and shape gates below 6 all
    // give the chosen shape.
    private static string Decoration(string kind, int index) => kind switch
    {
        GateKinds.Topping => DonutToppings[index - 1],
        GateKinds.MixedTopping => Toppings[index - 1],
        GateKinds.Shape when index < 6 => "chosen shape",
        _ => $"{kind} {index}",
    };

    private static readonly string[] DonutToppings = ["bunties", "nuts", "sugar", "sprinkles", "cherry", "kiwi", "pineapple"];

    private static readonly string[] Toppings =
        ["bunties", "nuts", "cream", "sprinkles", "biscuit", "roll", "chocolate cream", "cherry", "pineapple", "kiwi", "strawberry"];

    /// <summary>Obstacles, gaps, thieves and what takes the items of the line (the teeth, a fan).</summary>
    public static int Hazards(LevelLayout layout) => layout.Items.Count(i =>
        i.Type is TrackItemTypes.Obstacle or TrackItemTypes.Gap or TrackItemTypes.Thief or TrackItemTypes.Teeth ||
        (i.Type == TrackItemTypes.Gate && i.Kind == GateKinds.Fan));

    /// <summary>The opening words of a note, the level's idea.</summary>
    public static string Idea(string note) => string.Join(' ', Words().Matches(note.ToLowerInvariant()).Take(2).Select(m => m.Value));

    private static string Signature(LevelLayout l) =>
        string.Join(";", l.Items.Select(i => $"{i.Type}{i.Kind}{i.Index}@{i.Position.X},{i.Position.Y}"));

    private static HashSet<string> Kinds(LevelLayout l) => l.Items
        .Select(i => i.Type == TrackItemTypes.Gate ? $"{i.Kind} {i.Index}" : i.Moving ? $"moving {i.Type}" : i.Type)
        .ToHashSet(StringComparer.Ordinal);

    [GeneratedRegex(@"[\p{L}\d'-]+")]
    private static partial Regex Words();
}
