using System.Net.Http.Headers;
using System.Text;

namespace Sugarwend.Game.Platform;

/// <summary>Sends the queued analytics events to a collector over HTTP, in batches, in the background: a batch leaves
/// the queue only when the collector answers 2xx; a failure or a timeout waits a growing back-off and sends the same
/// batch again.</summary>
/// <remarks>
/// The wire form is a POST of <c>{"events":[...]}</c> with the events as the local backends write them, each with
/// an "id" unique to it, and the batch's key in <see cref="IdempotencyHeader"/>. A batch the collector took but
/// whose answer the game never saw (a lost answer, a timeout, a kill) is sent again, after a restart too, with the
/// same events, ids and key, so the collector can drop the repeat; it must drop repeated events by id.
/// </remarks>
public sealed class AnalyticsCollector : IDisposable
{
    /// <summary>The request header that carries the batch's key: the same on every sending of one batch.</summary>
    public const string IdempotencyHeader = "Idempotency-Key";

    private readonly AnalyticsQueue _queue;
    private readonly Uri _endpoint;
    private readonly HttpClient _http;
    private readonly TimeProvider _time;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _wake = new(0, int.MaxValue);
    private readonly Action<string>? _warn;
    private readonly Task _loop;
    private int _failures;

    public AnalyticsCollector(AnalyticsQueue queue, Uri endpoint, AnalyticsCollectorOptions? options = null,
        HttpMessageHandler? handler = null, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(endpoint);
        if (!IsUsable(endpoint))
        {
            throw new ArgumentException("The collector must be an absolute http or https address.", nameof(endpoint));
        }

        Options = options ?? new AnalyticsCollectorOptions();
        _queue = queue;
        _endpoint = endpoint;
        _time = Options.Time ?? TimeProvider.System;
        _warn = warn;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = Options.RequestTimeout;
        queue.Enqueued += Wake;
        _loop = Task.Run(RunAsync);
    }

    public AnalyticsCollectorOptions Options { get; }

    /// <summary>Batches the collector has acknowledged since start.</summary>
    public int BatchesSent { get; private set; }

    /// <summary>Failed attempts in a row (0 after a success).</summary>
    public int Failures => _failures;

    /// <summary>Whether an address can be a collector: absolute, http or https.</summary>
    public static bool IsUsable(Uri endpoint) =>
        endpoint is { IsAbsoluteUri: true } && (endpoint.Scheme == Uri.UriSchemeHttp || endpoint.Scheme == Uri.UriSchemeHttps);

    /// <summary>The wait before attempt <paramref name="failures"/> + 1: doubling from the base, capped.</summary>
    public static TimeSpan BackOff(int failures, TimeSpan baseDelay, TimeSpan cap)
    {
        if (failures <= 0)
        {
            return TimeSpan.Zero;
        }

        double factor = Math.Pow(2, Math.Min(failures - 1, 30));
        double ms = Math.Min(cap.TotalMilliseconds, baseDelay.TotalMilliseconds * factor);
        return TimeSpan.FromMilliseconds(ms);
    }

    public void Dispose()
    {
        _queue.Enqueued -= Wake;
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation; nothing is lost, the queue keeps what was not sent.
        }

        _http.Dispose();
        _stop.Dispose();
        _wake.Dispose();
    }

    private void Wake()
    {
        try
        {
            _wake.Release();
        }
        catch (ObjectDisposedException)
        {
            // Stopped; the event stays queued for the next start.
        }
    }

    private async Task RunAsync()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                var batch = _queue.NextBatch(Options.BatchSize);
                if (batch is null)
                {
                    await IdleAsync(token).ConfigureAwait(false);
                    continue;
                }

                if (await SendAsync(batch, token).ConfigureAwait(false))
                {
                    _queue.Acknowledge(batch.Key);
                    BatchesSent++;
                    _failures = 0;
                    continue;
                }
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            _failures++;
            await Task.Delay(BackOff(_failures, Options.RetryBase, Options.RetryCap), _time, token).ConfigureAwait(false);
        }
    }

    // Until an event is queued, or the idle poll comes round.
    private async Task IdleAsync(CancellationToken token)
    {
        using var poll = new CancellationTokenSource(Options.IdlePoll, _time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, poll.Token);
        try
        {
            await _wake.WaitAsync(linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            // The poll came round.
        }
    }

    private async Task<bool> SendAsync(AnalyticsBatch batch, CancellationToken token)
    {
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < batch.Bodies.Count; i++)
        {
            body.Append(i > 0 ? "," : "").Append(batch.Bodies[i]);
        }

        body.Append("]}");
        using var request = new HttpRequestMessage(HttpMethod.Post, _endpoint);
        request.Content = new StringContent(body.ToString(), Encoding.UTF8);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add(IdempotencyHeader, batch.Key);
        try
        {
            using var response = await _http.SendAsync(request, token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                return true;
            }

            Warn($"Analytics collector answered {(int)response.StatusCode}; retrying.");
        }
        catch (HttpRequestException e)
        {
            Warn($"Analytics collector unreachable ({e.HttpRequestError}); retrying.");
        }
        catch (TaskCanceledException) when (!token.IsCancellationRequested)
        {
            Warn("Analytics collector timed out; retrying.");
        }

        return false;
    }

    // One line for the first failure of a run of them, so an offline game does not fill the log.
    private void Warn(string message)
    {
        if (_failures == 0)
        {
            _warn?.Invoke(message);
        }
    }
}
