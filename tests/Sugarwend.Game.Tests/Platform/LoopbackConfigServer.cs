/*
 * Runs a small HTTP server that tests can point a client at. The constructor takes a free port,
 * starts the listener and runs the accept loop on a pool thread. The loop starts an answer and
 * goes straight on to the next request, so one held answer does not block the others. Tests
 * replace Answer to shape the replies, and the stop token links the loop, the pending answers and
 * Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sugarwend.Game.Tests.Platform;

/// <summary>A configuration server on 127.0.0.1 at a free port, in the test process: it answers every request with
/// the current <see cref="Answer"/>, takes a bounded number of requests, and stops when disposed.</summary>
public sealed class LoopbackConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;
    private readonly int _maxRequests;
    private int _requests;

    public LoopbackConfigServer(int maxRequests = 4)
    {
        _maxRequests = maxRequests;
        int port = FreePort();
        Url = new Uri($"http://127.0.0.1:{port}/config?key=do-not-log");
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    /// <summary>Writes the answer to one request; it may wait on the token (a server that never answers).</summary>
    public Func<HttpListenerResponse, CancellationToken, Task> Answer { get; set; } = (r, _) => Json(r, "{}");

    public Uri Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    public static async Task Json(HttpListenerResponse response, string body, int status = 200)
    {
        response.StatusCode = status;
        response.ContentType = "application/json";
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    }

    public void Dispose()
    {
        // Cancelling comes first so that answers waiting on the token can end; stopping the
        // listener then breaks the loop out of its wait. The token source goes last because
        // running answers still use its token.
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe must stop before the listener can
        // take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        var answers = new List<Task>();
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }

            // Refused requests are counted too: with the default of 4, the fifth gets 503 and
            // Requests reads 5.
            if (Interlocked.Increment(ref _requests) > _maxRequests)
            {
                context.Response.StatusCode = 503;
                context.Response.Close();
                continue;
            }

            answers.Add(AnswerAsync(context.Response));
        }

        // The empty continuation absorbs a timeout or a failed answer, so the Wait in Dispose does
        // not throw. These two seconds fit within the five allowed there.
        await Task.WhenAll(answers).WaitAsync(TimeSpan.FromSeconds(2)).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    private async Task AnswerAsync(HttpListenerResponse response)
    {
        try
        {
            await Answer(response, _stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up or the server is stopping.
        }
    }
}
