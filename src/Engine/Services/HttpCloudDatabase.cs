using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// Reads values over the database's REST interface: GET <c>{address}/{path}.json</c>, the body being
/// the JSON value (<c>null</c> when the path is empty). HTTP errors, time-outs, refused connections
/// and bodies that are not JSON become failures with a clear reason, which never names the address.
/// </summary>
public sealed class HttpCloudDatabase : ICloudDatabase, IDisposable
{
    /// <summary>How long a read may take unless told otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // Far above any value the game stores; a runaway reply must not fill the memory.
    private const int MaxReplyBytes = 1024 * 1024;

    private readonly HttpClient _http;
    private readonly Uri _root;

    /// <summary>
    /// A client for the database at <paramref name="address"/> (absolute http or https; throws
    /// <see cref="ArgumentException"/> otherwise). <paramref name="handler"/> replaces the network stack in tests.
    /// </summary>
    public HttpCloudDatabase(string address, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var root)
            || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
            // The address may carry the database's token, so it is never part of a message.
            throw new ArgumentException("The cloud database address is not an absolute http or https address", nameof(address));
        _root = root;
        Address = address;
        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout));
        // The client's own timeout is off: ours tells a time-out apart from a cancellation.
        _http = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }

    /// <inheritdoc />
    public string? Address { get; }

    /// <summary>How long one read may take before it fails.</summary>
    public TimeSpan Timeout { get; }

    /// <inheritdoc />
    public ICloudReference GetReference(string path) => new Reference(this, CloudPaths.Normalise(path));

    /// <summary>The address read for <paramref name="path"/>.</summary>
    public Uri UrlFor(string path)
    {
        var segments = CloudPaths.Normalise(path).Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(Uri.EscapeDataString);
        var builder = new UriBuilder(_root);
        builder.Path = builder.Path.TrimEnd('/') + "/" + string.Join('/', segments) + ".json";
        return builder.Uri;
    }

    /// <inheritdoc />
    public void Dispose() => _http.Dispose();

    private async Task<CloudReadResult> ReadAsync(string path, CancellationToken cancellationToken)
    {
        var request = UrlFor(path);
        // Messages never name the address: its host, path or query may carry the database's token.
        const string url = Source;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await _http.GetAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return CloudReadResult.Failure(
                    $"HTTP {(int)response.StatusCode} ({response.ReasonPhrase}) from {url}");

            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Null
                ? CloudReadResult.Success(null)
                : CloudReadResult.Success(new CloudValue(doc.RootElement));
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return CloudReadResult.Failure($"no reply from {url} within {Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return CloudReadResult.Failure($"read of {url} was cancelled");
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException se)
        {
            return CloudReadResult.Failure($"could not connect to {url}: {se.SocketErrorCode} ({Scrub(se.Message)})");
        }
        catch (HttpRequestException e)
        {
            return CloudReadResult.Failure($"request to {url} failed: {Scrub(e.Message)}");
        }
        catch (JsonException e)
        {
            return CloudReadResult.Failure($"reply from {url} is not JSON: {Scrub(e.Message)}");
        }
        catch (Exception e) when (e is IOException or WebException or InvalidOperationException)
        {
            return CloudReadResult.Failure($"request to {url} failed: {Scrub(e.Message)}");
        }
    }

    private const string Source = "the cloud database";

    // The network stack's own messages name the host and port ("Connection refused (db.host:443)").
    private string Scrub(string message)
    {
        foreach (var part in new[] { Address ?? "", _root.AbsoluteUri, _root.Authority, _root.Host })
            if (part.Length > 0) message = message.Replace(part, Source, StringComparison.OrdinalIgnoreCase);
        return message;
    }

    private sealed class Reference(HttpCloudDatabase db, string path) : ICloudReference
    {
        public string Path => path;

        public ICloudReference Child(string name) => new Reference(db, CloudPaths.Join(path, name));

        public Task<CloudReadResult> GetValueAsync(CancellationToken cancellationToken = default) =>
            // Run from the pool so that even a synchronous first step never completes on the caller's thread.
            Task.Run(() => db.ReadAsync(path, cancellationToken), CancellationToken.None);
    }
}
