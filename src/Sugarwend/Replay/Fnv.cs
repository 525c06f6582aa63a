/*
 * Folds values into a 64-bit running hash: callers begin with Start and pass each result into the
 * next Add, so the order of the calls matters.
 */
namespace Sugarwend.Replay;

/// <summary>FNV-1a, 64 bits: a cheap running hash for comparing a replay with its recording (not a safeguard).</summary>
internal static class Fnv
{
    public const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            // Takes bytes from lowest to highest by shifting, whatever the machine's byte order.
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }

        return hash;
    }

    public static ulong Add(ulong hash, long value) => Add(hash, unchecked((ulong)value));

    public static ulong Add(ulong hash, int value) => Add(hash, unchecked((ulong)value));

    public static ulong Add(ulong hash, double value) => Add(hash, BitConverter.DoubleToInt64Bits(value));

    public static ulong Add(ulong hash, string text)
    {
        foreach (char c in text)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (byte)(c >> 8)) * Prime;
        }

        // The closing newline keeps "ab" then "c" apart from "a" then "bc".
        return (hash ^ '\n') * Prime;
    }
}
