using System.Globalization;
using System.Text.Json;

namespace Sugarwend.Game.Content.Levels;

/// <summary>Checks of the JSON text itself that the reader would otherwise pass over: a key given twice in one
/// object (the reader keeps one of them without a word) and numbers too large for the game's floats.</summary>
internal static class LayoutJson
{
    /// <summary>Adds a fault for every key given more than once in an object, anywhere in the file.</summary>
    public static void FindDuplicateKeys(JsonElement element, string source, List<string> errors) =>
        Walk(element, source, string.Empty, errors);

    /// <summary>The number as a float, or null with the reason when it is not one the game can hold.</summary>
    public static float? ToFloat(JsonElement v, out string? fault)
    {
        fault = null;
        if (v.ValueKind != JsonValueKind.Number)
        {
            return null;
        }

        // A number past the float range would become infinity, and positions built from it NaN.
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
        {
            fault = $"{v.GetRawText()} is too large a number";
            return null;
        }

        return (float)d;
    }

    private static void Walk(JsonElement element, string source, string path, List<string> errors)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var seen = new HashSet<string>(StringComparer.Ordinal);
                var reported = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    if (!seen.Add(property.Name) && reported.Add(property.Name))
                    {
                        string where = path.Length == 0 ? string.Empty : path + ": ";
                        errors.Add($"{source}: {where}\"{property.Name}\" is given more than once (each key once per object)");
                    }

                    Walk(property.Value, source, path.Length == 0 ? property.Name : $"{path}.{property.Name}", errors);
                }

                break;
            }

            case JsonValueKind.Array:
            {
                int index = 0;
                foreach (var entry in element.EnumerateArray())
                {
                    Walk(entry, source, $"{path}[{index.ToString(CultureInfo.InvariantCulture)}]", errors);
                    index++;
                }

                break;
            }

            default:
                break;
        }
    }
}
