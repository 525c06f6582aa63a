using System.Globalization;

namespace Sugarwend.Game.Platform;

/// <summary>One remote configuration value, readable as each type; a key the service does not hold reads as 0, empty
/// and false.</summary>
public readonly record struct RemoteValue(string? Raw, bool HasValue)
{
    public static RemoteValue Missing { get; } = new(null, false);

    public long LongValue =>
        long.TryParse(Raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0L;

    public string StringValue => Raw ?? string.Empty;

    public bool BooleanValue => Raw is not null && (Raw == "true" || Raw == "1");
}
