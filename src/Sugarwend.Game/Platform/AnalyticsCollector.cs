using System.Net.Http.Headers;
using System.Text;

namespace Sugarwend.Game.Platform;

/// <summary>Sends the queued analytics events to a collector over HTTP, in batches, in the background: a batch leaves
/// the queue only when the collector answers 2xx; a failure or a timeout waits a growing back-off and sends the same
/// batch again.</summary>
/// <remarks>
/// The wire form is a POST of <c>{"events":[...]}</c> with the events as the local backends write them, each with
/// an "id" unique to it. A batch the collector took just before the game was killed, but whose answer the game
/// never saw, is sent again after the restart with the same ids, so the collector can drop the repeat.
/// </remarks>
public sealed class AnalyticsCollector : IDisposable
{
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
                var batch = _queue.Peek(Options.BatchSize);
                if (batch.Count == 0)
                {
                    await IdleAsync(token).ConfigureAwait(false);
                    continue;
                }

                if (await SendAsync(batch, token).ConfigureAwait(false))
                {
                    _queue.Acknowledge(batch[^1].Seq);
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

    private async Task<bool> SendAsync(IReadOnlyList<(long Seq, string Body)> batch, CancellationToken token)
    {
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < batch.Count; i++)
        {
            body.Append(i > 0 ? "," : "").Append(batch[i].Body);
        }

        body.Append("]}");
        using var content = new StringContent(body.ToString(), Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            using var response = await _http.PostAsync(_endpoint, content, token).ConfigureAwait(false);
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
