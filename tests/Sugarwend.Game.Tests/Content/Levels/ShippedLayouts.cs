using System.Text.Json;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

/// <summary>Checks that every mode's shipped layout set must pass: enough levels, an idea in each note, neighbours
/// that differ, a curve that asks more later on, and every track object and machine of the mode in use.</summary>
public static class ShippedLayouts
{
    /// <summary>The modes whose full sets of designed layouts ship, for the tests that hold them to these checks.</summary>
    public static TheoryData<string> FullModes => new() { LayoutCatalog.DonutMode, LayoutCatalog.CakeMode };

    public static LayoutSet Load(string mode) => LayoutCatalog.Load(LayoutCatalog.DefaultFolder, mode);

    /// <summary>Obstacles, gaps and thieves: what can take items away.</summary>
    public static int Hazards(LevelLayout layout) =>
        layout.Items.Count(i => i.Type is TrackItemTypes.Obstacle or TrackItemTypes.Gap or TrackItemTypes.Thief);

    /// <summary>At least 30 regular and 3 bonus layouts in file order, none of them a near-empty track.</summary>
    public static void AssertFullSet(string mode)
    {
        var set = Load(mode);
        Assert.True(set.Regular.Count >= 30, $"{set.Regular.Count} regular {mode} layouts");
        Assert.True(set.Bonus.Count >= 3, $"{set.Bonus.Count} bonus {mode} layouts");
        Assert.Equal($"{mode}/00.json", set.Regular[0].Source);
        Assert.Equal($"{mode}/bonus/00.json", set.Bonus[0].Source);
        foreach (var layout in set.Regular.Concat(set.Bonus))
        {
            Assert.True(layout.Items.Count >= 10, $"{layout.Source} has {layout.Items.Count} items");
        }
    }

    /// <summary>Each file's note opens with its idea (the words before the first colon, or the whole first clause),
    /// no two layouts of the mode share a note or an idea, neighbouring levels differ, and the levels ask more as
    /// they go: more hazards and longer tracks from third to third, and far more hazards at the end than at the start.</summary>
    public static void AssertIdeasAndCurve(string mode)
    {
        var notes = new HashSet<string>(StringComparer.Ordinal);
        var ideas = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in Directory.GetFiles(Path.Combine(LayoutCatalog.DefaultFolder, mode), "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.True(doc.RootElement.TryGetProperty("note", out var element) && element.GetString()!.Length > 20, $"{file} has no idea note");
            string note = element.GetString()!;
            Assert.True(notes.Add(note), $"{file} repeats another layout's note");
            Assert.True(ideas.Add(Idea(note)), $"{file} repeats the idea \"{Idea(note)}\" of another {mode} layout");
        }

        var set = Load(mode);
        for (int i = 1; i < set.Regular.Count; i++)
        {
            Assert.NotEqual(Signature(set.Regular[i - 1]), Signature(set.Regular[i]));
        }

        var thirds = set.Regular.Chunk((set.Regular.Count + 2) / 3).ToList();
        for (int t = 1; t < thirds.Count; t++)
        {
            Assert.True(thirds[t].Average(Hazards) > thirds[t - 1].Average(Hazards), $"{mode}: third {t + 1} should hold more hazards than third {t}");
            Assert.True(thirds[t].Average(l => l.Length) > thirds[t - 1].Average(l => l.Length), $"{mode}: third {t + 1} should be longer than third {t}");
        }

        var first = set.Regular.Take(3).ToList();
        var late = set.Regular.Skip(20).ToList();
        Assert.True(late.Average(Hazards) > 2 * first.Average(Hazards), $"late {mode} layouts should hold more hazards");
    }

    /// <summary>The regular layouts together lay every track object (the items and own objects of other modes
    /// aside), fixed and moving obstacles, every machine that acts on the mode's items, and (where a gate may fix the layer) both halves.</summary>
    public static void AssertEveryTrackObjectAndMachine(string mode)
    {
        var rules = ModeRules.For(mode)!;
        var all = Load(mode).Regular.SelectMany(l => l.Items).ToList();
        var others = ModeRules.All.Where(r => r != rules).SelectMany(r => r.OwnTypes.Append(r.ItemType));
        var types = TrackItemTypes.Known.Except(others);
        Assert.Empty(types.Except(all.Select(i => i.Type)));
        Assert.Contains(all, i => i.Type == TrackItemTypes.Obstacle && i.Moving);
        Assert.Contains(all, i => i.Type == TrackItemTypes.Obstacle && !i.Moving);

        var gates = all.Where(i => i.Type == TrackItemTypes.Gate).ToList();
        Assert.Empty(rules.Gates.Keys.Except(gates.Select(g => g.Kind)));
        if (rules.FixedLayers)
        {
            Assert.Contains(gates, g => g.Kind == GateKinds.Juice && g.Half == "top");
            Assert.Contains(gates, g => g.Kind == GateKinds.Juice && g.Half != "top");
        }
    }

    private static string Idea(string note)
    {
        int colon = note.IndexOf(':', StringComparison.Ordinal);
        int end = colon >= 0 ? colon : note.IndexOfAny([',', ';', '.']);
        return (end >= 0 ? note[..end] : note).Trim();
    }

    private static string Signature(LevelLayout l) =>
        string.Join(";", l.Items.Select(i => $"{i.Type}{i.Kind}{i.Index}@{i.Position.X},{i.Position.Y}"));
}
