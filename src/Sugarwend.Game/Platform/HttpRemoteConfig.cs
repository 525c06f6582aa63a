/*
 * Fetches a flat JSON object of settings from one HTTP endpoint and serves its values as text, in
 * two steps: fetch, then activate. FetchAsync decides whether a request is due and starts
 * FetchCoreAsync on a worker, which downloads the body under a size cap, has Parse and ValueOf
 * check it, and parks the result in _fetched. ActivateAsync moves that result into _active, where
 * GetValue and GetKeysByPrefix look, so a fetch alone changes nothing the game reads. The outcome
 * of a fetch is kept in Info, and failures also fault the task. One lock guards the state shared
 * between callers and the worker.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Sugarwend.Game.Platform;

/// <summary>Remote configuration fetched over HTTP: a GET of the endpoint answers a JSON object of keys and plain
/// values (numbers, text, true/false).</summary>
/// <remarks>
/// A document is taken whole or not at all: if it is not a JSON object of plain values, is larger than the size
/// limit, or holds one of the expected keys with the wrong type or a number the game cannot keep, the fetch fails
/// and the activated values stay as they were. An answer 429 throttles fetches until its Retry-After (one minute
/// without it); fetches asked for meanwhile fail at once without a request. The fetch runs on a worker thread;
/// its task completes there.
/// </remarks>
public sealed class HttpRemoteConfig : IRemoteConfig, IDisposable
{
    /// <summary>The largest document taken, in bytes.</summary>
    public const int DefaultMaxBytes = 64 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long an answer 429 without Retry-After throttles fetches.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Guards _active, _fetched, _info, _lastSuccess and _inFlight. It is held only for short state
    /// changes, not across the request or the body read, so readers do not wait on the network.
    /// </summary>
    private readonly object _lock = new();
    private readonly Uri? _endpoint;
    private readonly IReadOnlyDictionary<string, RemoteValueType> _expected;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _timeout;
    private readonly int _maxBytes;
    private readonly HttpClient? _client;
    /// <summary>
    /// Cancelled by Dispose and linked into the token of a running fetch; it also lets that fetch
    /// tell disposal from a timeout.
    /// </summary>
    private readonly CancellationTokenSource _disposed = new();
    /// <summary>
    /// Replaced whole on activation and not edited in place.
    /// </summary>
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation. A second successful fetch before activation replaces
    /// the first.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private RemoteConfigInfo _info = RemoteConfigInfo.Initial;
    /// <summary>
    /// MinValue means no fetch has succeeded yet. Failures leave it alone, so an earlier success
    /// still counts for the cache check.
    /// </summary>
    private DateTimeOffset _lastSuccess = DateTimeOffset.MinValue;
    /// <summary>
    /// Keeps the last started task even after it ends, which is why FetchAsync looks at IsCompleted
    /// and not only at null.
    /// </summary>
    private Task? _inFlight;

    /// <param name="endpoint">Where to fetch from; null when none is set (every fetch is then cancelled).</param>
    /// <param name="expected">The keys the game reads, with the type each must have in a document.</param>
    /// <param name="clock">Fetch and throttling times.</param>
    /// <param name="timeout">How long one fetch may take, answer and body together.</param>
    /// <param name="maxBytes">The largest document taken.</param>
    /// <param name="handler">The HTTP handler (tests may give their own).</param>
    public HttpRemoteConfig(Uri? endpoint, IReadOnlyDictionary<string, RemoteValueType> expected, TimeProvider? clock = null,
        TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _endpoint = endpoint;
        _expected = expected;
        _clock = clock ?? TimeProvider.System;
        _timeout = timeout ?? DefaultTimeout;
        _maxBytes = maxBytes;
        // Null exactly when the endpoint is null; FetchAsync returns before using the client in
        // that case. HttpClient owns the handler it is given, so a handler passed in is disposed
        // along with this object.
        _client = endpoint is null ? null : new HttpClient(handler ?? new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            // Our own timer covers the body too; the client's would stop at the headers.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>The endpoint as logs may show it, or null when none is set.</summary>
    public string? EndpointDescription => _endpoint is null ? null : RemoteEndpoint.Describe(_endpoint);

    /// <summary>
    /// Updates swap in a changed copy under the lock, so a caller gets status, reason and times
    /// that belong together.
    /// </summary>
    public RemoteConfigInfo Info
    {
        get
        {
            lock (_lock)
            {
                return _info;
            }
        }
    }

    /// <summary>
    /// The order of the checks matters: join a running fetch, refuse without an endpoint, refuse
    /// while throttled, accept a fresh cache, and only then send a request. A zero or negative
    /// expiration skips the cache check but not the throttle.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_lock)
        {
            // Callers that arrive during a fetch share its task and its failure, whatever
            // expiration they pass. This also keeps two workers from racing to set _fetched.
            if (_inFlight is { IsCompleted: false } running)
            {
                return running;
            }

            if (_endpoint is null)
            {
                _info = _info with
                {
                    LastFetchStatus = RemoteFetchStatus.Failure,
                    LastFetchFailureReason = RemoteFetchFailureReason.Other,
                    Problem = "Remote configuration: no endpoint is set; the stored values stay in force.",
                };
                return Task.FromCanceled(new CancellationToken(canceled: true));
            }

            var now = _clock.GetUtcNow();
            // Tested before the cache, so a call during throttling fails even if the last success
            // is still fresh. At exactly the end time a request may go out again.
            if (now < _info.ThrottledEndTime)
            {
                string problem = "Remote configuration: fetches are throttled until " + Stamp(_info.ThrottledEndTime) +
                                 "; nothing stored.";
                _info = _info with
                {
                    LastFetchStatus = RemoteFetchStatus.Failure,
                    LastFetchFailureReason = RemoteFetchFailureReason.Throttled,
                    Problem = problem,
                };
                return Task.FromException(new RemoteConfigException(problem));
            }

            // With an expiration of one hour, a success 20 minutes ago completes at once, while
            // one exactly 60 minutes old is fetched again. The MinValue test is needed for very
            // long expirations: TimeSpan.MaxValue would otherwise make a first fetch look cached.
            if (cacheExpiration > TimeSpan.Zero && _lastSuccess != DateTimeOffset.MinValue && now - _lastSuccess < cacheExpiration)
            {
                return Task.CompletedTask;
            }

            // Set while the lock is held, before the worker starts; the worker needs the same lock
            // to record its result, so Pending cannot overwrite it.
            _info = _info with { LastFetchStatus = RemoteFetchStatus.Pending, Problem = null };
            _inFlight = Task.Run(() => FetchCoreAsync(_endpoint));
            return _inFlight;
        }
    }

    /// <summary>
    /// Swaps the whole document in without merging, so a key absent from the new one disappears.
    /// The result is false when no successful fetch has come in since the last activation.
    /// </summary>
    public Task<bool> ActivateAsync()
    {
        lock (_lock)
        {
            if (_fetched is null)
            {
                return Task.FromResult(false);
            }

            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public RemoteValue GetValue(string key)
    {
        lock (_lock)
        {
            return _active.TryGetValue(key, out var raw) ? new RemoteValue(raw, true) : RemoteValue.Missing;
        }
    }

    public IReadOnlyList<string> GetKeysByPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (_lock)
        {
            // Builds a new list inside the lock, so a later activation does not alter what the
            // caller holds.
            return [.. _active.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        }
    }

    public void Dispose()
    {
        // Cancelling comes first: it stops a running fetch through its linked token, and a source
        // already disposed can no longer be cancelled.
        _disposed.Cancel();
        _client?.Dispose();
        _disposed.Dispose();
    }

    /// <summary>A time as the log lines show it.</summary>
    public static string Stamp(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    private async Task FetchCoreAsync(Uri endpoint)
    {
        string where = RemoteEndpoint.Describe(endpoint);
        // One token covers both the request and the body read, so the timeout is a total.
        // CancelAfter runs on the system timer, not on _clock, so a test clock does not move it.
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(_disposed.Token);
        timer.CancelAfter(_timeout);
        Dictionary<string, string> values;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, endpoint);
            request.Headers.Accept.ParseAdd("application/json");
            // Returns once the headers are in. Otherwise HttpClient would buffer the body before
            // the size checks below could refuse it.
            using var response = await _client!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token)
                .ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                // Throws, so a 429 does not reach the general status check, which would record it
                // as an ordinary error.
                Throttle(response);
            }

            if (!response.IsSuccessStatusCode)
            {
                throw Fail($"the server at {where} answered {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            }

            // ContentLength is null when the server does not state it, and the comparison is then
            // false; ReadLimitedAsync counts the real bytes in that case.
            if (response.Content.Headers.ContentLength > _maxBytes)
            {
                throw Fail($"the answer from {where} is larger than {_maxBytes / 1024} KB");
            }

            byte[] body = await ReadLimitedAsync(response.Content, timer.Token).ConfigureAwait(false);
            values = Parse(body, where);
        }
        catch (OperationCanceledException e) when (timer.IsCancellationRequested && !_disposed.IsCancellationRequested)
        {
            // Reached only when the time ran out. After Dispose the filter does not match, and the
            // task ends cancelled with no failure recorded.
            throw Fail($"no answer from {where} within {_timeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s", e);
        }
        catch (HttpRequestException e)
        {
            throw Fail($"cannot reach {where} ({e.HttpRequestError})", e);
        }
        catch (IOException e)
        {
            throw Fail($"the connection to {where} broke off ({e.Message})", e);
        }

        // Reached only after the whole document passed its checks. Values, cache time and status
        // change under one lock, so nobody sees Success before the values can be activated.
        lock (_lock)
        {
            var now = _clock.GetUtcNow();
            _fetched = values;
            _lastSuccess = now;
            _info = _info with
            {
                LastFetchStatus = RemoteFetchStatus.Success,
                LastFetchFailureReason = RemoteFetchFailureReason.Other,
                FetchTime = now,
                Problem = null,
            };
        }
    }

    private void Throttle(HttpResponseMessage response)
    {
        var now = _clock.GetUtcNow();
        var retry = response.Headers.RetryAfter;
        // Retry-After carries either seconds or a date. With 120 at 12:00:00 the throttle ends at
        // 12:02:00; with neither form it ends at 12:01:00.
        var until = retry?.Delta is { } delta ? now + delta
            : retry?.Date is { } date ? date
            : now + DefaultThrottle;
        // A date already past would put the end before now; it becomes now, which holds back no
        // later fetch.
        if (until < now)
        {
            until = now;
        }

        string problem = "Remote configuration: the server asks to wait; fetches are throttled until " + Stamp(until) +
                         "; nothing stored.";
        lock (_lock)
        {
            _info = _info with
            {
                LastFetchStatus = RemoteFetchStatus.Failure,
                LastFetchFailureReason = RemoteFetchFailureReason.Throttled,
                ThrottledEndTime = until,
                Problem = problem,
            };
        }

        // Thrown directly and not through Fail, which would replace the Throttled reason with
        // Error.
        throw new RemoteConfigException(problem);
    }

    // Records the failure as an error; the caller throws what it returns, which faults the fetch.
    private RemoteConfigException Fail(string what, Exception? inner = null)
    {
        string problem = "Remote configuration: " + what + "; nothing stored.";
        lock (_lock)
        {
            // FetchTime and ThrottledEndTime carry over from the earlier state, and a document
            // still waiting in _fetched stays there.
            _info = _info with
            {
                LastFetchStatus = RemoteFetchStatus.Failure,
                LastFetchFailureReason = RemoteFetchFailureReason.Error,
                Problem = problem,
            };
        }

        return inner is null ? new RemoteConfigException(problem) : new RemoteConfigException(problem, inner);
    }

    private async Task<byte[]> ReadLimitedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0)
            {
                return buffer.ToArray();
            }

            buffer.Write(chunk, 0, n);
            // Checked after each chunk, so the buffer can pass the limit by at most one chunk of
            // 8192 bytes. With the default limit, 65,536 bytes pass and 65,537 fail.
            if (buffer.Length > _maxBytes)
            {
                throw Fail($"the answer is larger than {_maxBytes / 1024} KB");
            }
        }
    }

    private Dictionary<string, string> Parse(byte[] body, string where)
    {
        JsonDocument document;
        try
        {
            // Nesting beyond four levels is reported as invalid JSON. Shallower nesting, such as
            // an array under a key, parses and is refused in ValueOf, which can name the key.
            document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            throw Fail($"the document from {where} is not valid JSON (line {(e.LineNumber ?? 0) + 1})", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw Fail($"the document from {where} is not a JSON object of keys and values");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // For a repeated name the last value wins, but each one is checked, so a bad
                // earlier one still fails the document. An expected key that is absent is not an
                // error.
                values[property.Name] = ValueOf(property);
            }

            return values;
        }
    }

    private string ValueOf(JsonProperty property)
    {
        string key = property.Name;
        var value = property.Value;
        if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null)
        {
            throw Fail($"'{key}' holds {value.ValueKind.ToString().ToLowerInvariant()} instead of a plain value");
        }

        // Keys the game does not expect are kept without a type check, numbers as written: 1.50
        // stays "1.50".
        if (!_expected.TryGetValue(key, out var type))
        {
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() ?? string.Empty,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => value.GetRawText(),
            };
        }

        // Nothing is converted between types. A value of the wrong kind fails its guard and lands
        // in default: "5" in quotes for an Integer key gives "must be a whole number, not text".
        switch (type)
        {
            case RemoteValueType.Integer when value.ValueKind == JsonValueKind.Number:
                if (!value.TryGetInt64(out long whole))
                {
                    // 1.0 is a whole number written with a point; 1.5 is not one, and 1e40 does not fit.
                    if (!value.TryGetDecimal(out decimal d) || d < long.MinValue || d > long.MaxValue)
                    {
                        throw Fail($"'{key}' is out of range ({value.GetRawText()})");
                    }

                    if (decimal.Truncate(d) != d)
                    {
                        throw Fail($"'{key}' must be a whole number, not {value.GetRawText()}");
                    }

                    // The range check above keeps this cast from overflowing. 1.0 becomes 1 and
                    // 1e3 becomes 1000, so both are stored in plain integer form.
                    whole = (long)d;
                }

                // 3000000000 fits in a long but exceeds 2147483647, so it is refused here and not
                // cut down later.
                if (whole is < int.MinValue or > int.MaxValue)
                {
                    throw Fail($"'{key}' is out of range ({value.GetRawText()}; the game keeps it as a 32-bit number)");
                }

                return whole.ToString(CultureInfo.InvariantCulture);
            case RemoteValueType.Text when value.ValueKind == JsonValueKind.String:
                return value.GetString() ?? string.Empty;
            case RemoteValueType.Boolean when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return value.ValueKind == JsonValueKind.True ? "true" : "false";
            default:
                throw Fail($"'{key}' must be {Article(type)}, not {Describe(value)}");
        }
    }

    private static string Article(RemoteValueType type) => type switch
    {
        RemoteValueType.Integer => "a whole number",
        RemoteValueType.Boolean => "true or false",
        _ => "text",
    };

    /// <summary>
    /// Only true and false reach the last arm, because ValueOf has already refused objects, arrays
    /// and null.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => value.GetRawText(),
    };
}
