/*
 * Checks how DeploymentSettings.Load merges a settings file in a folder with values from a lookup
 * function, and how LocalDependencyCheck turns a settings problem or an unusable folder into a
 * status. Passing the lookup as a delegate keeps the real environment variables out of the
 * results. The tests touch the real file system, so they write beneath a temporary folder that
 * lasts for one test case.
 */
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so a settings file
    /// written by one case is not there for the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sugarwend-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Nothing_set_means_no_endpoint_full_fill_and_the_local_ad_units()
    {
        // The folder is empty and the lookup answers null to every name, so whatever comes back is
        // a default.
        var settings = DeploymentSettings.Load(_dir, _ => null);
        Assert.Null(settings.RemoteConfigEndpoint);
        Assert.Null(settings.PlatformProblem);
        Assert.Equal(1, settings.AdFill);
        Assert.Equal(1, settings.AdLatencySeconds);
        Assert.True(settings.Ads.IsLocal);
        Assert.Equal(86, settings.Ads.SdkKey.Length);
        Assert.Matches("^[0-9a-f]{16}$", settings.Ads.RewardedAdUnitId);
        Assert.Empty(settings.Warnings);
    }

    [Fact]
    public void The_settings_file_is_read_and_the_environment_wins_over_it()
    {
        File.WriteAllText(Path.Combine(_dir, DeploymentSettings.FileName),
            """{ "remote_config_url": "https://config.example/game.json", "ad_fill": 0.25, "ad_latency_seconds": 3 }""");
        var fromFile = DeploymentSettings.Load(_dir, _ => null);
        Assert.Equal(new Uri("https://config.example/game.json"), fromFile.RemoteConfigEndpoint);
        Assert.Equal(0.25, fromFile.AdFill);
        Assert.Equal(3, fromFile.AdLatencySeconds);

        var environment = new Dictionary<string, string>
        {
            [DeploymentSettings.RemoteConfigUrlVariable] = "http://127.0.0.1:9/c",
            [DeploymentSettings.AdFillVariable] = "0",
        };
        // GetValueOrDefault gives null for a name missing from the dictionary, which counts as not
        // set. The address and fill are therefore overridden, while the latency still comes from
        // the file as 3.
        var both = DeploymentSettings.Load(_dir, environment.GetValueOrDefault);
        Assert.Equal(new Uri("http://127.0.0.1:9/c"), both.RemoteConfigEndpoint);
        Assert.Equal(0, both.AdFill);
        Assert.Equal(3, both.AdLatencySeconds);
    }

    /// <summary>
    /// The last value in a row tells whether the fault also sets PlatformProblem. An address with
    /// the wrong scheme, broken JSON or a non-object root does; a value of the wrong type or out of
    /// range only warns.
    /// </summary>
    [Theory]
    [InlineData("""{ "remote_config_url": "ftp://files.example/c?token=secret" }""", "is not an http or https address", true)]
    [InlineData("""{ "remote_config_url": 42 }""", "must be text", false)]
    [InlineData("""{ "ad_fill": 2 }""", "must be a number from 0 to 1, not 2; using 1.", false)]
    [InlineData("""{ "ad_latency_seconds": "soon" }""", "must be a number from 0 to 60", false)]
    [InlineData("""{ "ad_fill": 0.5, """, "is not valid JSON", true)]
    [InlineData("""[ 1 ]""", "is not a JSON object", true)]
    public void A_setting_that_cannot_be_used_is_reported_in_one_line_and_its_default_kept(string file, string warning, bool breaksPlatform)
    {
        File.WriteAllText(Path.Combine(_dir, DeploymentSettings.FileName), file);

        var settings = DeploymentSettings.Load(_dir, _ => null);

        var line = Assert.Single(settings.Warnings);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        // The first row has this word in its query string, so a warning that echoed the whole
        // address would fail here.
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
        Assert.Null(settings.RemoteConfigEndpoint);
        // In the truncated row ad_fill reads 0.5 before the text breaks off, yet 1 is expected:
        // nothing is kept from a file that fails to parse.
        Assert.Equal(1, settings.AdFill);
        Assert.Equal(breaksPlatform, settings.PlatformProblem is not null);
    }

    [Fact]
    public async Task The_desktop_dependency_check_fails_on_a_broken_setting_or_an_unwritable_folder_and_passes_without_an_endpoint()
    {
        Assert.Equal(DependencyStatus.Available, await new LocalDependencyCheck(_dir, null).CheckAndFixDependenciesAsync());
        // None of these three nested folders exists yet, and that must not count as a failure.
        Assert.Equal(DependencyStatus.Available,
            await new LocalDependencyCheck(Path.Combine(_dir, "made", "on", "demand"), null).CheckAndFixDependenciesAsync());
        // The folder is the same usable one as in the first check, so the problem text alone
        // causes this status.
        Assert.Equal(DependencyStatus.UnavailableInvalid,
            await new LocalDependencyCheck(_dir, "settings.json is not valid JSON").CheckAndFixDependenciesAsync());

        // A file where the folder should be cannot be written into.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        Assert.Equal(DependencyStatus.UnavailablePermission,
            await new LocalDependencyCheck(Path.Combine(blocked, "data"), null).CheckAndFixDependenciesAsync());
    }
}
