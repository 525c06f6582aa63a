using System.Globalization;
using System.Text.Json;

namespace Sugarwend.Game.Platform;

/// <summary>What the deployment sets for the services around play: the remote configuration endpoint, the local ad
/// backend's fill and load latency, and the ad SDK's key and units. Read from the environment, then from
/// settings.json in the data directory; the environment wins.</summary>
/// <remarks>A value that cannot be used is reported (one line each, in <see cref="Warnings"/>) and its default kept;
/// a broken endpoint or settings file also fails the platform's dependency check (<see cref="PlatformProblem"/>).</remarks>
public sealed class DeploymentSettings
{
    public const string FileName = "settings.json";

    public const string RemoteConfigUrlVariable = "SUGARWEND_REMOTE_CONFIG_URL";
    public const string AdFillVariable = "SUGARWEND_AD_FILL";
    public const string AdLatencyVariable = "SUGARWEND_AD_LATENCY";

    public const string RemoteConfigUrlKey = "remote_config_url";
    public const string AdFillKey = "ad_fill";
    public const string AdLatencyKey = "ad_latency_seconds";

    /// <summary>The longest load latency taken, in seconds.</summary>
    public const double MaxLatencySeconds = 60;

    private const int MaxFileBytes = 64 * 1024;

    private readonly List<string> _warnings = [];

    private DeploymentSettings()
    {
    }

    /// <summary>Nothing set: no endpoint, every ad load fills after a second, the local ad units.</summary>
    public static DeploymentSettings Defaults { get; } = new();

    public Uri? RemoteConfigEndpoint { get; private set; }

    /// <summary>Why the platform behind analytics and remote configuration cannot be used, or null.</summary>
    public string? PlatformProblem { get; private set; }

    /// <summary>The share of ad loads that fill, 0 to 1.</summary>
    public double AdFill { get; private set; } = 1;

    /// <summary>Seconds from an ad load request to its answer.</summary>
    public double AdLatencySeconds { get; private set; } = 1;

    public AdSettings Ads { get; private set; } = AdSettings.Local;

    /// <summary>One sentence for each setting that could not be used.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Settings given whole: no endpoint, the ad backend's fill and latency, the ad units (a replay runs
    /// with those of its recording).</summary>
    public static DeploymentSettings Fixed(double adFill, double adLatencySeconds, AdSettings ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        return new DeploymentSettings
        {
            AdFill = Math.Clamp(adFill, 0, 1),
            AdLatencySeconds = Math.Clamp(adLatencySeconds, 0, MaxLatencySeconds),
            Ads = ads,
        };
    }

    /// <summary>Reads the settings; <paramref name="read"/> stands for the environment (tests give their own).</summary>
    public static DeploymentSettings Load(string? dataDirectory, Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var settings = new DeploymentSettings { Ads = AdSettings.FromEnvironment(read) };
        var file = settings.ReadFile(dataDirectory);

        string? url = Pick(read(RemoteConfigUrlVariable), file, RemoteConfigUrlKey, settings, out string urlSource);
        if (url is not null)
        {
            settings.RemoteConfigEndpoint = RemoteEndpoint.Parse(url, out string? problem);
            if (problem is not null)
            {
                settings.Report(urlSource + ": " + problem + "; remote configuration and event analytics stay off.");
                settings.PlatformProblem ??= problem;
            }
        }

        settings.AdFill = settings.Number(read(AdFillVariable), file, AdFillKey, 0, 1, settings.AdFill);
        settings.AdLatencySeconds = settings.Number(read(AdLatencyVariable), file, AdLatencyKey, 0, MaxLatencySeconds,
            settings.AdLatencySeconds);
        return settings;
    }

    private static string? Pick(string? fromEnvironment, Dictionary<string, JsonElement>? file, string key,
        DeploymentSettings settings, out string source)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            source = VariableFor(key);
            return fromEnvironment;
        }

        source = FileName;
        if (file is null || !file.TryGetValue(key, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            settings.Report($"{FileName}: \"{key}\" must be text; it is ignored.");
            return null;
        }

        return value.GetString();
    }

    private static string VariableFor(string key) => key switch
    {
        RemoteConfigUrlKey => RemoteConfigUrlVariable,
        AdFillKey => AdFillVariable,
        _ => AdLatencyVariable,
    };

    private double Number(string? fromEnvironment, Dictionary<string, JsonElement>? file, string key, double min, double max,
        double fallback)
    {
        string range = $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (double.TryParse(fromEnvironment, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= min && v <= max)
            {
                return v;
            }

            Report($"{VariableFor(key)} must be {range}, not '{fromEnvironment.Trim()}'; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }

        if (file is null || !file.TryGetValue(key, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double n) && n >= min && n <= max)
        {
            return n;
        }

        Report($"{FileName}: \"{key}\" must be {range}, not {value.GetRawText()}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private Dictionary<string, JsonElement>? ReadFile(string? dataDirectory)
    {
        if (dataDirectory is null)
        {
            return null;
        }

        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        string? problem = null;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                problem = $"is larger than {MaxFileBytes / 1024} KB";
            }
            else
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(path));
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                {
                    var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                    foreach (var property in document.RootElement.EnumerateObject())
                    {
                        values[property.Name] = property.Value.Clone();
                    }

                    return values;
                }

                problem = "is not a JSON object of settings";
            }
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON (line {(e.LineNumber ?? 0) + 1})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }

        Report($"{path} {problem}; its settings are ignored, and remote configuration and event analytics stay off.");
        PlatformProblem = $"{FileName} {problem}";
        return null;
    }

    private void Report(string warning) => _warnings.Add(warning);
}
