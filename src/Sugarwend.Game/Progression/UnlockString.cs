using System.Globalization;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;

namespace Sugarwend.Game.Progression;

/// <summary>The saved form of an unlock collection: one character per entry, '1' unlocked, anything else locked.</summary>
public static class UnlockString
{
    public const char Unlocked = '1';
    public const char Locked = '0';

    /// <summary>The string a collection of <paramref name="length"/> entries starts as: only entry 0 unlocked.</summary>
    public static string Fresh(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        return Unlocked + new string(Locked, length - 1);
    }

    /// <summary>Entry <paramref name="k"/> unlocked and every other character copied; a <paramref name="k"/> outside
    /// the string leaves it as it was.</summary>
    public static string Unlock(string value, int k)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (k < 0 || k >= value.Length)
        {
            return value;
        }

        return string.Create(value.Length, (value, k), static (span, state) =>
        {
            state.value.AsSpan().CopyTo(span);
            span[state.k] = Unlocked;
        });
    }

    /// <summary>The next entry to unlock: the position of the first '0', or −1 when there is none.</summary>
    public static int FirstLocked(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.IndexOf(Locked, StringComparison.Ordinal);
    }

    public static bool IsUnlocked(string value, int i)
    {
        ArgumentNullException.ThrowIfNull(value);
        return i >= 0 && i < value.Length && value[i] == Unlocked;
    }

    /// <summary>A damaged string made whole: exactly <paramref name="length"/> characters of '0' and '1', entry 0
    /// unlocked. A well-formed string comes back as it is.</summary>
    /// <remarks>Any character other than '1' already reads as locked; writing it as '0' keeps that entry buyable,
    /// and the fixed length keeps every entry reachable (and none past the collection's end).</remarks>
    public static string Repair(string? value, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        value ??= string.Empty;
        if (IsWellFormed(value, length))
        {
            return value;
        }

        return string.Create(length, value, static (span, raw) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                span[i] = i == 0 || (i < raw.Length && raw[i] == Unlocked) ? Unlocked : Locked;
            }
        });
    }

    /// <summary>Reads a collection from the store, repairing a damaged value (with a warning in the log).</summary>
    public static string Read(IKeyValueStore store, string key, int length, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        string raw = store.GetString(key, Fresh(length));
        string repaired = Repair(raw, length);
        if (!ReferenceEquals(raw, repaired))
        {
            log?.Warning(string.Format(CultureInfo.InvariantCulture,
                "Saved \"{0}\" was \"{1}\", not {2} characters of 0 and 1 with the first one 1; reading it as \"{3}\".",
                key, raw, length, repaired));
        }

        return repaired;
    }

    private static bool IsWellFormed(string value, int length)
    {
        if (value.Length != length || value[0] != Unlocked)
        {
            return false;
        }

        foreach (char c in value)
        {
            if (c is not (Unlocked or Locked))
            {
                return false;
            }
        }

        return true;
    }
}
