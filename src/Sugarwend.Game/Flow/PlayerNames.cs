using System.Text;

namespace Sugarwend.Game.Flow;

/// <summary>What a name for the delivery box may hold: printable ASCII (what the box's lettering can draw), at most
/// <see cref="MaxLength"/> characters, no leading or trailing spaces.</summary>
public static class PlayerNames
{
    public const int MaxLength = 12;

    public static bool IsAllowed(char c) => c is >= ' ' and <= '~';

    /// <summary>The name as it may be stored and drawn: anything else dropped, trimmed, cut to length.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        var kept = new StringBuilder(Math.Min(name.Length, MaxLength));
        foreach (char c in name)
        {
            if (IsAllowed(c))
            {
                kept.Append(c);
            }
        }

        string trimmed = kept.ToString().Trim();
        return trimmed.Length > MaxLength ? trimmed[..MaxLength].TrimEnd() : trimmed;
    }
}
