using System.Globalization;

namespace Sugarwend.Game.Content.Levels;

/// <summary>The shipped layout files: one folder per play mode ("donut") holding 00.json, 01.json, ... and a
/// "bonus" folder with the bonus layouts the same way.</summary>
public static class LayoutCatalog
{
    public const string BonusFolder = "bonus";

    /// <summary>The mode folder of the donut scene.</summary>
    public const string DonutMode = "donut";

    /// <summary>The mode folder of the ice-cream scene.</summary>
    public const string IceCreamMode = "icecream";

    /// <summary>The mode folder of the cake scene.</summary>
    public const string CakeMode = "cake";

    /// <summary>Where the layouts are copied next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    // Every scene load reads its mode's layouts; parsed once, they are kept while the files stay as they were.
    private static readonly Dictionary<(string Folder, string Mode), (string Stamp, LayoutSet Set)> Parsed = [];

    /// <summary>Loads every layout of a mode; throws <see cref="LayoutException"/> with every fault found.</summary>
    /// <remarks>A mode read before is not parsed again while its files keep their names, sizes and times.</remarks>
    public static LayoutSet Load(string folder, string mode)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(mode);
        var key = (Path.GetFullPath(folder), mode);
        string stamp = StampOf(folder, mode);
        lock (Parsed)
        {
            if (Parsed.TryGetValue(key, out var kept) && kept.Stamp == stamp)
            {
                return kept.Set;
            }
        }

        var errors = new List<string>();
        var set = LoadMode(folder, mode, errors);
        if (errors.Count > 0)
        {
            throw new LayoutException(errors);
        }

        lock (Parsed)
        {
            Parsed[key] = (stamp, set);
        }

        return set;
    }

    // The names, sizes and write times of every file in the mode's two folders.
    private static string StampOf(string folder, string mode)
    {
        var stamp = new System.Text.StringBuilder();
        foreach (string relative in new[] { mode, Path.Combine(mode, BonusFolder) })
        {
            var dir = new DirectoryInfo(Path.Combine(folder, relative));
            if (!dir.Exists)
            {
                stamp.Append('-').Append(relative).Append('\n');
                continue;
            }

            var files = dir.GetFiles();
            Array.Sort(files, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            foreach (var f in files)
            {
                stamp.Append(relative).Append('/').Append(f.Name).Append(' ').Append(f.Length.ToString(CultureInfo.InvariantCulture))
                    .Append(' ').Append(f.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
        }

        return stamp.ToString();
    }

    /// <summary>Checks every mode folder under <paramref name="folder"/>; returns one line per fault (empty: all good).</summary>
    public static IReadOnlyList<string> ValidateAll(string folder) => Inspect(folder, out _);

    /// <summary>Checks every mode folder like <see cref="ValidateAll"/>, and hands back what each mode holds (the
    /// layouts that loaded).</summary>
    public static IReadOnlyList<string> Inspect(string folder, out IReadOnlyList<LayoutSet> modes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var errors = new List<string>();
        var sets = new List<LayoutSet>();
        modes = sets;
        if (!Directory.Exists(folder))
        {
            errors.Add($"{folder}: no layout folder there");
            return errors;
        }

        var folders = Directory.GetDirectories(folder);
        Array.Sort(folders, StringComparer.Ordinal);
        if (folders.Length == 0)
        {
            errors.Add($"{folder}: holds no mode folder (such as \"{DonutMode}\")");
        }

        foreach (var mode in folders)
        {
            sets.Add(LoadMode(folder, Path.GetFileName(mode), errors));
        }

        return errors;
    }

    private static LayoutSet LoadMode(string folder, string mode, List<string> errors)
    {
        var regular = LoadNumbered(folder, mode, mode, errors, LayoutRules.MinRegular);
        var bonus = LoadNumbered(folder, $"{mode}/{BonusFolder}", mode, errors, LayoutRules.MinBonus);
        return new LayoutSet(mode, regular, bonus);
    }

    // The files 00.json, 01.json, ... of one folder, in order; any other .json file, or a gap, is a fault.
    private static List<LevelLayout> LoadNumbered(string folder, string relative, string mode, List<string> errors, int minimum)
    {
        var layouts = new List<LevelLayout>();
        string path = Path.Combine(folder, relative.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(path))
        {
            errors.Add($"{relative}: missing folder (expected at least {minimum} layout{(minimum == 1 ? "" : "s")} named 00.json, 01.json, ...)");
            return layouts;
        }

        int before = errors.Count;
        var files = Directory.GetFiles(path, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        int expected = 0;
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            string source = $"{relative}/{name}";
            string stem = Path.GetFileNameWithoutExtension(name);
            if (stem.Length != 2 || !int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                errors.Add($"{source}: layout files are named 00.json, 01.json, ... (two digits)");
                continue;
            }

            if (number != expected)
            {
                errors.Add($"{source}: expected {expected.ToString("00", CultureInfo.InvariantCulture)}.json next (layouts are numbered from 00 without gaps)");
            }

            expected = number + 1;
            try
            {
                layouts.Add(LayoutLoader.LoadFile(file, source, mode));
            }
            catch (LayoutException e)
            {
                errors.AddRange(e.Errors);
            }
        }

        if (layouts.Count < minimum && errors.Count == before)
        {
            errors.Add($"{relative}: holds {layouts.Count} layout{(layouts.Count == 1 ? "" : "s")}, needs at least {minimum}");
        }

        return layouts;
    }
}
