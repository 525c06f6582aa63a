using System.Globalization;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>One layout played alone, the way a designer tries it: "donut/07" or "donut/bonus/01" (the layout
/// file's place under the levels folder, without ".json").</summary>
public sealed record LayoutTrial(GameMode Mode, bool Bonus, int Index)
{
    /// <summary>The layout folder of each mode, in <see cref="GameMode"/> order.</summary>
    public static readonly IReadOnlyList<string> ModeFolders = [LayoutCatalog.DonutMode, LayoutCatalog.CakeMode, "icecream"];

    /// <summary>The first level number at which the selected mode decides the scene.</summary>
    private const int FirstModeLevel = 4;

    public string Name => ModeFolders[(int)Mode] + (Bonus ? "/" + LayoutCatalog.BonusFolder : string.Empty) + "/" +
                          Index.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Reads "MODE/NN" or "MODE/bonus/NN"; throws <see cref="FormatException"/> with a plain message.</summary>
    public static LayoutTrial Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Trim().Replace('\\', '/').Split('/');
        int mode = parts.Length > 0 ? IndexOf(parts[0]) : -1;
        bool bonus = parts.Length == 3 && parts[1] == LayoutCatalog.BonusFolder;
        string number = parts[^1].EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? parts[^1][..^5] : parts[^1];
        if (mode < 0 || (parts.Length != 2 && !bonus) ||
            !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            throw new FormatException(
                $"--layout takes MODE/NN or MODE/bonus/NN with MODE one of {string.Join(", ", ModeFolders)} (for example donut/07), not '{text}'.");
        }

        return new LayoutTrial((GameMode)mode, bonus, index);
    }

    /// <summary>Checks that the layout exists among the layouts of <paramref name="set"/>.</summary>
    public string? Missing(LayoutSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        int count = Bonus ? set.Bonus.Count : set.Regular.Count;
        return Index < count
            ? null
            : $"there is no layout {Name}: {set.Mode}{(Bonus ? "/" + LayoutCatalog.BonusFolder : string.Empty)} holds {count} (00 to {(count - 1).ToString("00", CultureInfo.InvariantCulture)}).";
    }

    /// <summary>Makes every level set-up play this layout, from a level of its mode onwards, in
    /// <paramref name="store"/> (a fresh one, so a trial leaves the player's progress alone).</summary>
    public void Apply(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(Keys.Level, Math.Max(FirstModeLevel, Bonus ? FirstModeLevel : Index + 1));
        store.SetInt(Keys.mode_shapIndex, (int)Mode);
        GameManager.TrialLayout = Index;
        GameManager.TrialBonus = Bonus;
    }

    /// <summary>Level set-ups choose their layouts again.</summary>
    public static void End()
    {
        GameManager.TrialLayout = -1;
        GameManager.TrialBonus = false;
    }

    private static int IndexOf(string folder)
    {
        for (int i = 0; i < ModeFolders.Count; i++)
        {
            if (string.Equals(ModeFolders[i], folder, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
