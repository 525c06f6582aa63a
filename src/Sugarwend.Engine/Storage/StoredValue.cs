using System.Globalization;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Engine.Storage;

/// <summary>How values are tagged and stored in the value table, and how a stored cell is named in a message.</summary>
internal static class StoredValue
{
    // Long, like the cells SQLite hands back, so they match as constants.
    public const long TypeInt = 1;
    public const long TypeFloat = 2;
    public const long TypeString = 3;

    /// <summary>The type tag and the cell of a value the store keeps in memory (int, float or string).</summary>
    // Floats are stored as their bit pattern: SQLite turns NaN into NULL and may fold -0.0 into 0.
    public static (long Type, object Cell) ToCell(object value) => value switch
    {
        int i => (TypeInt, (long)i),
        float f => (TypeFloat, (long)BitConverter.SingleToInt32Bits(f)),
        string s => (TypeString, s),
        _ => throw new ArgumentException($"A store keeps ints, floats and strings, not {value.GetType().Name}.", nameof(value)),
    };

    /// <summary>Reads a stored row as the value its tag says, or says why it cannot be.</summary>
    /// <remarks>Whole numbers come back as long, so a range rule can still see a value beyond the int range.</remarks>
    public static (object? Value, string? Problem) FromCell(object? type, object? cell)
    {
        string kind = type switch
        {
            TypeInt => "a whole number",
            TypeFloat => "a decimal number",
            TypeString => "text",
            _ => "",
        };
        if (kind.Length == 0)
        {
            return (null, $"its type tag is {Describe(type)}, which the game does not know");
        }

        return (type, cell) switch
        {
            (TypeInt, long v) => (v, null),
            (TypeFloat, long bits) when bits is >= int.MinValue and <= int.MaxValue =>
                (BitConverter.Int32BitsToSingle((int)bits), null),
            (TypeString, string s) => (s, null),
            _ => (null, $"it holds {Describe(cell)} where {kind} belongs"),
        };
    }

    /// <summary>What a value in memory is, in words ("a whole number").</summary>
    public static string KindOf(object value) => value switch
    {
        int => "a whole number",
        float => "a decimal number",
        _ => "text",
    };

    /// <summary>A stored cell in words, short enough for a log line.</summary>
    public static string Describe(object? cell) => cell switch
    {
        null or DBNull => "no value",
        long v => $"the number {v.ToString(CultureInfo.InvariantCulture)}",
        double d => $"the number {d.ToString("R", CultureInfo.InvariantCulture)}",
        string s => $"the text '{Quote.Shortened(s)}'",
        byte[] b => $"{b.Length.ToString(CultureInfo.InvariantCulture)} bytes of binary data",
        _ => "a value of an unknown kind",
    };
}
