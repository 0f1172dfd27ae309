/*
 * Serves canned HTTP replies to tests over a real socket, without a web framework. The constructor
 * starts listening and launches ServeAsync, which accepts connections until disposal and gives
 * each to AnswerAsync on a task of its own. That method records the request line, waits out the
 * delay if there is one, and writes the fixed reply. One cancellation source ends the accepting,
 * reading, waiting and writing together.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>A one-reply-at-a-time HTTP server on 127.0.0.1 that answers every request the same way.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system choose a free port, so servers can run side by side; Address reads
    /// the chosen number back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly int _status;
    private readonly string _body;
    private readonly TimeSpan _delay;
    private readonly Task _loop;

    public LoopbackHttpServer(int status, string body, TimeSpan delay = default)
    {
        _status = status;
        _body = body;
        _delay = delay;
        // Listening begins before the loop, so the port is known and clients can connect as soon
        // as the constructor returns.
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>The request lines received ("GET /path HTTP/1.1").</summary>
    public List<string> Requests { get; } = new();

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener ends the pending accept with an exception, which
            // is the normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var requestLine = await reader.ReadLineAsync(_stop.Token);
                // Answers run in parallel on pool threads, and List is not thread-safe.
                lock (Requests) Requests.Add(requestLine ?? "");
                // Skips the headers up to the blank line. A request body is not read, which is
                // enough for GET.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }

                if (_delay > TimeSpan.Zero) await Task.Delay(_delay, _stop.Token);

                // Encoded first because Content-Length counts bytes, not characters.
                var body = Encoding.UTF8.GetBytes(_body);
                var head = $"HTTP/1.1 {_status} {(_status == 200 ? "OK" : "Internal Server Error")}\r\n" +
                           $"Content-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        }
    }

    public void Dispose()
    {
        // Cancel comes first so the loop can finish, and the source is disposed only after the
        // wait for it. The wait covers the accept loop and lasts at most 5 seconds, so a stuck
        // loop cannot hang the test run.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
