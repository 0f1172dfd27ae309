using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Ads;

/// <summary>A tiny HTTP server on the loopback interface answering every request with one status and body, optionally late.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(int status, string body, TimeSpan delay = default)
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                HttpListenerContext ctx;
                // Stopping or closing the listener makes the pending wait throw, and that is how
                // the loop normally ends.
                try { ctx = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // Handled apart from the loop, so a delayed reply does not keep the next request
                // waiting.
                _ = Task.Run(async () =>
                {
                    try
                    {
                        // Noted before the delay, so the path is on record even if the client
                        // gives up before the reply.
                        RequestedPaths.Add(ctx.Request.Url!.AbsolutePath);
                        if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token);
                        var bytes = Encoding.UTF8.GetBytes(body);
                        ctx.Response.StatusCode = status;
                        ctx.Response.ContentType = "application/json";
                        ctx.Response.ContentLength64 = bytes.Length;
                        await ctx.Response.OutputStream.WriteAsync(bytes);
                        ctx.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException) { }
                });
            }
        });
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";
    public System.Collections.Concurrent.ConcurrentBag<string> RequestedPaths { get; } = new();

    /// <summary>A port nothing listens on (taken, then released).</summary>
    public static int FreePort()
    {
        // Port 0 asks the system to pick a free port, which is then read back from the endpoint.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled first, so replies still waiting out their delay end instead of writing to a
        // closed listener.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
