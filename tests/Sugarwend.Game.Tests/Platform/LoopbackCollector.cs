using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Sugarwend.Game.Tests.Platform;

/// <summary>A collector on 127.0.0.1 at a free port, for the tests only: records the ids of every event it is sent,
/// answers 503 to the first <see cref="FailFirst"/> requests, and stops after <see cref="MaxRequests"/> requests or
/// when disposed.</summary>
internal sealed class LoopbackCollector : IDisposable
{
    public const int MaxRequests = 5000;

    private readonly HttpListener _listener = new();
    private readonly List<string> _ids = [];
    private readonly Task _serve;
    private int _requests;

    public LoopbackCollector(int failFirst = 0)
    {
        FailFirst = failFirst;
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

    /// <summary>Every event id received, in arrival order (repeats included).</summary>
    public IReadOnlyList<string> Ids
    {
        get
        {
            lock (_ids)
            {
                return [.. _ids];
            }
        }
    }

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

    private async Task ServeAsync()
    {
        while (_listener.IsListening && Requests < MaxRequests)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            int n = Interlocked.Increment(ref _requests);
            using (var reader = new StreamReader(context.Request.InputStream))
            {
                string body = await reader.ReadToEndAsync();
                if (n > FailFirst)
                {
                    using var doc = JsonDocument.Parse(body);
                    lock (_ids)
                    {
                        foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
                        {
                            _ids.Add(e.GetProperty("id").GetString()!);
                        }
                    }
                }
            }

            context.Response.StatusCode = n > FailFirst ? 200 : 503;
            context.Response.Close();
        }
    }
}
