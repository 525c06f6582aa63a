/*
 * Runs the remote settings reader against a real HTTP client and a loopback server, and checks
 * what lands in the store and the log. Each test sets the server's answer, calls Fetch, which
 * waits for the reply and then runs frames so the main thread can handle it, and reads the store.
 * The rule behind the tests is all or nothing: a good document replaces the stored values, and any
 * failure leaves them as the constructor wrote them. A clock that stands still makes the logged
 * times exact.
 */
using System.Net;
using Sugarwend.Engine.Device;
using Sugarwend.Engine.Logging;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Platform;

namespace Sugarwend.Game.Tests.Boot;

public sealed class SkyholdRemoteTests : IDisposable
{
    /// <summary>
    /// The failure and version tests alter this text with string Replace, which changes nothing
    /// when its pattern is not found. Respacing a key or changing a number here would quietly turn
    /// those cases into fetches of a good document.
    /// </summary>
    private const string FullDocument = """
        {
          "AdmobMemoryLimit": 2048, "Internet_Must": 0, "Notification_Title": "Sweet!",
          "Notification_Description": "New shapes today", "Show_Max_Ads": true, "Notification_Time": 18,
          "Show_Ads_With_Version": true, "Version_Number": "9.9", "Move_Camera": 1, "config_test_s_flag": "x"
        }
        """;

    /// <summary>
    /// The expected log times derive from this moment: 07:08:09 for a finished fetch and, 120 s
    /// later, 07:10:09 for a throttled one.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    private readonly GameFixture _f = new();
    private readonly MemoryLogSink _log = new();
    private readonly LoopbackConfigServer _server = new();
    private readonly HttpRemoteConfig _config;
    private readonly SkyholdRemote _remote;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from this state. The order
    /// matters: the configuration is attached and the store filled before the component is added,
    /// because it reads the stored values on creation.
    /// </summary>
    public SkyholdRemoteTests()
    {
        _f.World.Log.AddSink(_log);
        // The half second is the client's time limit; it is what ends the fetch in the Hung case.
        _config = new HttpRemoteConfig(_server.Url, RemoteKeys.Types, new FixedClock(Now), TimeSpan.FromSeconds(0.5));
        GameRuntime.AttachPlatform(DeploymentSettings.Defaults, _config, null);

        // Values an earlier run stored; a fetch that fails must leave every one of them.
        var store = _f.Store;
        // Apart from ShowMaxAds, which is 1 in both, these values differ from those in
        // FullDocument, so a single value stored by a failed fetch would show.
        store.SetInt(Keys.AdmobMemoryLimit, 3000);
        store.SetInt(Keys.Internet_Must, 1);
        store.SetInt(Keys.Move_Camera, 0);
        store.SetInt(Keys.ShowMaxAds, 1);
        store.SetString(Keys.Note_title, "Old title");
        store.SetString(Keys.Version_Number, "1.0");
        _remote = _f.World.CreateObject("SkyholdRemote").AddComponent<SkyholdRemote>();
    }

    /// <summary>
    /// One entry for each way an answer can be unusable: a bad status, a body that is not the
    /// expected JSON, a value of the wrong kind or size, a body that is too long, and no answer at
    /// all.
    /// </summary>
    public enum Failure
    {
        ServerError,
        Malformed,
        NotAnObject,
        WrongType,
        Fraction,
        OutOfRange,
        Huge,
        Hung,
    }

    public void Dispose()
    {
        _server.Dispose();
        _config.Dispose();
    }

    [Fact]
    public void Creation_reads_the_stored_values_with_their_defaults()
    {
        Assert.Equal(3000, _remote.memorySize);
        Assert.Equal("Old title", _remote.Notification_Title);
        // Nothing was stored for the description or the time, so these two show the built-in
        // defaults, while the others come from the constructor's values.
        Assert.Equal("Time to decorate your donuts", _remote.Notification_Description);
        Assert.Equal(24, _remote.NotificationTime);
        Assert.Equal(1, _remote.ShowMaxAds);
        Assert.Same(_remote, SkyholdRemote.Instance);

        // A second reader goes away; the first stays registered.
        var second = _f.World.CreateObject("SkyholdRemote 2").AddComponent<SkyholdRemote>();
        // The second reader gives way to the registered one; a frame is run before its destruction
        // is checked.
        _f.World.RunFrame(1f / 60f);
        Assert.True(second.IsDestroyed);
        Assert.Same(_remote, SkyholdRemote.Instance);
    }

    [Fact]
    public void A_fetched_document_is_activated_and_stored_and_its_keys_listed()
    {
        _server.Answer = (r, _) => LoopbackConfigServer.Json(r, FullDocument);

        Fetch();

        Assert.True(_log.Contains("Fetching data..."));
        Assert.True(_log.Contains("Fetch completed successfully!"));
        Assert.True(_log.Contains("Remote data loaded and ready (last fetch time 2030-05-06 07:08:09 UTC)."));
        var store = _f.Store;
        Assert.Equal(2048, store.GetInt(Keys.AdmobMemoryLimit, 0));
        Assert.Equal(0, store.GetInt(Keys.Internet_Must, 1));
        Assert.Equal(1, store.GetInt(Keys.Move_Camera, 0));
        Assert.Equal(18, store.GetInt(Keys.Notification_Time, 0));
        Assert.Equal("Sweet!", store.GetString(Keys.Note_title, ""));
        Assert.Equal("New shapes today", store.GetString(Keys.Note_desc, ""));
        Assert.Equal("9.9", store.GetString(Keys.Version_Number, ""));
        Assert.Equal(1, store.GetInt(Keys.ShowMaxAds, 0));

        // The limit takes effect at the next start, not in the running game.
        Assert.Equal(1024, GameConstants.memorySize);

        // The log is emptied first because the count of 12 and the check on the last line are
        // meant for the key listing alone.
        _log.Clear();
        _remote.DisplayAllKeys();
        Assert.Contains("    config_test_s_flag", _log.Lines.Select(l => l.Message));
        Assert.Equal("    config_test_s_flag", _log.Lines[^1].Message);
        Assert.Equal(12, _log.Lines.Count);
    }

    /// <summary>
    /// Each row pairs a failure with a piece of the warning it must cause, so the cause is told
    /// apart as well as noticed.
    /// </summary>
    [Theory]
    [InlineData(Failure.ServerError, "answered 500")]
    [InlineData(Failure.Malformed, "is not valid JSON")]
    [InlineData(Failure.NotAnObject, "is not a JSON object")]
    [InlineData(Failure.WrongType, "'AdmobMemoryLimit' must be a whole number, not text")]
    [InlineData(Failure.Fraction, "'Internet_Must' must be a whole number, not 1.5")]
    [InlineData(Failure.OutOfRange, "'Move_Camera' is out of range (5000000000")]
    [InlineData(Failure.Huge, "larger than 64 KB")]
    [InlineData(Failure.Hung, "within 0.5 s")]
    public void A_fetch_that_fails_stores_nothing_and_says_why_in_one_line(Failure failure, string why)
    {
        // Three cases change one value of an otherwise good document, which shows that one bad key
        // rejects the whole of it. The numbers are past the limits: 5000000000 exceeds the largest
        // 32-bit integer, 2147483647, and 100,000 characters exceed 64 KB, which is 65,536 bytes.
        _server.Answer = failure switch
        {
            Failure.ServerError => (r, _) => LoopbackConfigServer.Json(r, "oops", 500),
            Failure.Malformed => (r, _) => LoopbackConfigServer.Json(r, "{\"AdmobMemoryLimit\": 20"),
            Failure.NotAnObject => (r, _) => LoopbackConfigServer.Json(r, "[1, 2, 3]"),
            Failure.WrongType => (r, _) => LoopbackConfigServer.Json(r, FullDocument.Replace("2048", "\"lots\"", StringComparison.Ordinal)),
            Failure.Fraction => (r, _) => LoopbackConfigServer.Json(r, FullDocument.Replace("\"Internet_Must\": 0", "\"Internet_Must\": 1.5", StringComparison.Ordinal)),
            Failure.OutOfRange => (r, _) => LoopbackConfigServer.Json(r, FullDocument.Replace("\"Move_Camera\": 1", "\"Move_Camera\": 5000000000", StringComparison.Ordinal)),
            Failure.Huge => (r, _) => LoopbackConfigServer.Json(r, "{\"pad\": \"" + new string('x', 100_000) + "\"}"),
            _ => async (r, stop) =>
            {
                // Never answers by itself: the wait ends only through the stop token, so the
                // client has to give up on its own time limit.
                await Task.Delay(Timeout.Infinite, stop);
                r.Close();
            },
        };

        Fetch();

        var messages = _log.Lines.Select(l => l.Message).ToList();
        Assert.Equal("Fetching data...", messages[0]);
        Assert.Equal("Fetch encountered an error.", messages[1]);
        // Exactly one of the four lines is a warning. The first, second and last texts are fixed,
        // so the warning is the third, between the error notice and the closing line.
        var problem = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(why, problem.Message, StringComparison.Ordinal);
        Assert.EndsWith("nothing stored.", problem.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("do-not-log", problem.Message, StringComparison.Ordinal);
        Assert.Equal("Fetch failed for unknown reason", messages[^1]);
        Assert.Equal(4, messages.Count);
        AssertStoreUnchanged();
        Assert.Equal(RemoteFetchFailureReason.Error, _config.Info.LastFetchFailureReason);
    }

    [Fact]
    public void A_throttled_fetch_stores_nothing_and_later_fetches_wait_without_asking_the_server()
    {
        _server.Answer = (r, _) =>
        {
            // The header asks for 120 s; added to the fixed time 07:08:09 this gives the 07:10:09
            // expected in the log.
            r.Headers.Add(HttpResponseHeader.RetryAfter, "120");
            return LoopbackConfigServer.Json(r, "slow down", 429);
        };

        Fetch();
        Assert.True(_log.Contains("Fetch encountered an error."));
        Assert.True(_log.Contains("Fetch throttled until 2030-05-06 07:10:09 UTC"));
        AssertStoreUnchanged();
        Assert.Equal(1, _server.Requests);

        _log.Clear();
        // The clock has not moved, so this fetch is still inside the wait. It logs the same line,
        // and the request count stays at 1 because the server is not contacted.
        Fetch();
        Assert.True(_log.Contains("Fetch throttled until 2030-05-06 07:10:09 UTC"));
        Assert.Equal(1, _server.Requests);
        AssertStoreUnchanged();
    }

    [Fact]
    public void Without_an_endpoint_the_fetch_is_cancelled_and_the_stored_values_stay()
    {
        // A configuration with no address replaces the one from the constructor. The loopback
        // server keeps running, so its count of 0 shows that no request was made.
        using var none = new HttpRemoteConfig(null, RemoteKeys.Types);
        GameRuntime.AttachPlatform(DeploymentSettings.Defaults, none, null);

        Fetch();

        // A missing endpoint is a normal setup, not a failure: these three lines are the whole log
        // and all are at Info level.
        Assert.Equal(["Fetching data...", "Fetch canceled.", "Remote configuration: no endpoint is set; the stored values stay in force."],
            _log.Lines.Select(l => l.Message));
        Assert.All(_log.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
        AssertStoreUnchanged();
        Assert.Equal(0, _server.Requests);
    }

    /// <summary>
    /// FullDocument names version 9.9. A build of that version takes Show_Ads_With_Version, another
    /// takes Show_Max_Ads. The switches are opposite in each row, so the result tells which was
    /// used: 9.9 with true and false stores 0, while 1.0 with the same pair stores 1.
    /// </summary>
    [Theory]
    [InlineData("9.9", true, false, 0)]
    [InlineData("9.9", false, true, 1)]
    [InlineData("1.0", true, false, 1)]
    [InlineData("1.0", false, true, 0)]
    public void The_build_the_remote_names_follows_its_own_switch_and_every_other_build_the_general_one(
        string appVersion, bool showMaxAds, bool showWithVersion, int stored)
    {
        ((FixedDevice)_f.World.Device).AppVersion = appVersion;
        _server.Answer = (r, _) => LoopbackConfigServer.Json(r, FullDocument
            .Replace("\"Show_Max_Ads\": true", $"\"Show_Max_Ads\": {(showMaxAds ? "true" : "false")}", StringComparison.Ordinal)
            .Replace("\"Show_Ads_With_Version\": true", $"\"Show_Ads_With_Version\": {(showWithVersion ? "true" : "false")}",
                StringComparison.Ordinal));
        // The store starts with the opposite of the expected value, so a fetch that wrote nothing
        // could not pass.
        _f.Store.SetInt(Keys.ShowMaxAds, 1 - stored);

        Fetch();

        Assert.Equal(stored, _f.Store.GetInt(Keys.ShowMaxAds, -1));
    }

    // Starts a fetch, waits (bounded) for its answer, then lets the main thread handle it.
    private void Fetch()
    {
        var task = _remote.FetchDataAsync();
        try
        {
            // Wait throws an AggregateException when the fetch failed or was cancelled, and
            // returns false when the 10 s run out; the assertion below catches the second case.
            task.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
            // The failure is what the fetch reports; the log says why.
        }

        Assert.True(task.IsCompleted, "The fetch did not end within 10 s.");
        // The answer arrives off the main thread; the frames let the world run the work queued for
        // it before the caller looks at the log and the store.
        for (int i = 0; i < 3; i++)
        {
            _f.World.RunFrame(1f / 60f);
        }
    }

    /// <summary>
    /// Each default passed here differs from the stored value, so a deleted key fails just like a
    /// changed one.
    /// </summary>
    private void AssertStoreUnchanged()
    {
        var store = _f.Store;
        Assert.Equal(3000, store.GetInt(Keys.AdmobMemoryLimit, 0));
        Assert.Equal(1, store.GetInt(Keys.Internet_Must, 0));
        Assert.Equal(0, store.GetInt(Keys.Move_Camera, 9));
        Assert.Equal(1, store.GetInt(Keys.ShowMaxAds, 0));
        Assert.Equal("Old title", store.GetString(Keys.Note_title, ""));
        Assert.Equal("1.0", store.GetString(Keys.Version_Number, ""));
    }

    /// <summary>
    /// Time stands still, so a throttling wait never runs out during a test.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
