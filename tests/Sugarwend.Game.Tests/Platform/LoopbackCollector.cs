using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Sugarwend.Game.Platform;

namespace Sugarwend.Game.Tests.Platform;

/// <summary>A collector on 127.0.0.1 at a free port, for the tests only. Like a real collector it keeps each event
/// once, dropping repeats by their "id"; it also records everything it was sent, repeats included. It answers 503 to
/// the first <see cref="FailFirst"/> requests; it can take the events of one request and hold its answer back until
/// <see cref="Dispose"/> (<c>holdAnswerOf</c>: to the sender, an answer lost on the way or a kill before it came);
/// it stops after <see cref="MaxRequests"/> requests or when disposed.</summary>
internal sealed class LoopbackCollector : IDisposable
{
    public const int MaxRequests = 5000;

    private readonly HttpListener _listener = new();
    private readonly List<(string Key, IReadOnlyList<string> Ids)> _batches = [];
    private readonly HashSet<string> _seen = [];
    private readonly List<JsonElement> _delivered = [];
    private readonly TaskCompletionSource<IReadOnlyList<string>> _held = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly int _holdAnswerOf;
    private readonly Task _serve;
    private HttpListenerContext? _heldContext;
    private int _requests;

    public LoopbackCollector(int failFirst = 0, int holdAnswerOf = 0)
    {
        FailFirst = failFirst;
        _holdAnswerOf = holdAnswerOf;
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        Url = new Uri($"http://127.0.0.1:{port}/events/");
        _listener.Prefixes.Add(Url.ToString());
        _listener.Start();
        _serve = Task.Run(ServeAsync);
    }

    public Uri Url { get; }

    public int FailFirst { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Every accepted request: its batch key and its event ids, in arrival order, repeats included.</summary>
    public IReadOnlyList<(string Key, IReadOnlyList<string> Ids)> Batches => Locked(() => _batches.ToList());

    /// <summary>Every event id received in an accepted request, in arrival order, repeats included.</summary>
    public IReadOnlyList<string> Ids => Locked(() => _batches.SelectMany(b => b.Ids).ToList());

    /// <summary>The events kept: each id once, in the order first received.</summary>
    public IReadOnlyList<JsonElement> Delivered => Locked(() => (IReadOnlyList<JsonElement>)[.. _delivered]);

    /// <summary>Completes with the event ids of the request whose answer is held back, once it has been taken.</summary>
    public Task<IReadOnlyList<string>> Held => _held.Task;

    /// <summary>Waits (bounded) until <paramref name="done"/> holds; false when the time ran out.</summary>
    public async Task<bool> WaitFor(Func<bool> done, TimeSpan within)
    {
        using var limit = new CancellationTokenSource(within);
        while (!done())
        {
            try
            {
                await Task.Delay(10, limit.Token);
            }
            catch (OperationCanceledException)
            {
                return done();
            }
        }

        return true;
    }

    public void Dispose()
    {
        _heldContext?.Response.Abort();
        _listener.Stop();
        _listener.Close();
        try
        {
            _serve.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // Stopping the listener ends the loop with an exception.
        }
    }

    private T Locked<T>(Func<T> read)
    {
        lock (_batches)
        {
            return read();
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening && Requests < MaxRequests)
        {
            HttpListenerContext context;
            string body;
            try
            {
                context = await _listener.GetContextAsync();
                using var reader = new StreamReader(context.Request.InputStream);
                body = await reader.ReadToEndAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // A sender killed mid-request is not the end of the collector.
                if (!_listener.IsListening)
                {
                    return;
                }

                continue;
            }

            int n = Interlocked.Increment(ref _requests);
            if (n <= FailFirst)
            {
                Answer(context, 503);
                continue;
            }

            var ids = Take(body, context.Request.Headers[AnalyticsCollector.IdempotencyHeader] ?? "");
            if (n == _holdAnswerOf)
            {
                _heldContext = context;
                _held.TrySetResult(ids);
            }
            else
            {
                Answer(context, 200);
            }
        }
    }

    private List<string> Take(string body, string key)
    {
        using var doc = JsonDocument.Parse(body);
        var ids = new List<string>();
        lock (_batches)
        {
            _batches.Add((key, ids));
            foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
            {
                string id = e.GetProperty("id").GetString()!;
                ids.Add(id);
                if (_seen.Add(id))
                {
                    _delivered.Add(e.Clone());
                }
            }
        }

        return ids;
    }

    private static void Answer(HttpListenerContext context, int status)
    {
        try
        {
            context.Response.StatusCode = status;
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The sender went away before its answer; it sends the batch again.
        }
    }
}
