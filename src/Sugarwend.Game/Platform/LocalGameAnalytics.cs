/*
 * Maps design, progression, ad and impression events to records of one shape, where the kind tells
 * them apart, one argument serves as the record's name and the details sit in a dictionary keyed
 * by field name, and sends them through a single private Write.
 */
namespace Sugarwend.Game.Platform;

/// <summary>The game analytics service here: design, progression and ad events as JSON lines in a local file.</summary>
public sealed class LocalGameAnalytics(string? path, AnalyticsQueue? queue = null, Func<DateTime>? clock = null) : IGameAnalytics
{
    public const string ServiceName = "game";

    public JsonLinesWriter Writer { get; } = new(path, queue, clock);

    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void NewDesignEvent(string eventId) => Write("design", eventId, new Dictionary<string, object?>());

    public void NewDesignEvent(string eventId, float value) =>
        Write("design", eventId, new Dictionary<string, object?> { ["value"] = value });

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string? progression2 = null)
    {
        // The status is stored as its enum member's name, such as "Complete", so renaming a member
        // changes what is written.
        var data = new Dictionary<string, object?> { ["status"] = status.ToString(), ["progression1"] = progression1 };
        // Without a second step the key is left out rather than stored as null, which gives two
        // fields instead of three; an empty string still counts as a step.
        if (progression2 is not null)
        {
            data["progression2"] = progression2;
        }

        Write("progression", progression1, data);
    }

    public void NewAdEvent(string action, string adType, string sdkName, string placement) =>
        Write("ad", action, new Dictionary<string, object?>
        {
            ["action"] = action,
            ["adType"] = adType,
            ["sdkName"] = sdkName,
            ["placement"] = placement,
        });

    public void AdImpression(string network, string adUnit, string format, double revenue) =>
        Write("impression", format, new Dictionary<string, object?>
        {
            ["network"] = network,
            ["adUnit"] = adUnit,
            ["format"] = format,
            ["revenue"] = revenue,
        });

    private void Write(string kind, string name, Dictionary<string, object?> data) =>
        Writer.Write(new AnalyticsRecord(ServiceName, kind, name, data));
}
