/*
 * Checks the cloud database client against a real HTTP exchange on the loopback address: how a
 * reply becomes a value, how bad replies, timeouts and refused connections become failed results,
 * and how paths turn into URLs. Most tests start a LoopbackHttpServer with a fixed answer, point
 * an HttpCloudDatabase at it and read the same path through ReadInterval. Failures come back in
 * the result and are not thrown. The last tests make sure that neither the log nor the error texts
 * give away the configured address or its token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Engine.Services;

namespace Engine.Tests.Services;

public class HttpCloudDatabaseTests
{
    /// <summary>
    /// The number 60 and the string "60" differ in kind but give the same text, strings lose their
    /// quotes, and white space around the reply is dropped.
    /// </summary>
    public static TheoryData<string, JsonValueKind, string> Values => new()
    {
        // reply body, kind, plain text form
        { "60", JsonValueKind.Number, "60" },
        { "\"60\"", JsonValueKind.String, "60" },
        { "0", JsonValueKind.Number, "0" },
        { "-5", JsonValueKind.Number, "-5" },
        { "1000000000000", JsonValueKind.Number, "1000000000000" },
        { "\"abc\"", JsonValueKind.String, "abc" },
        { "{\"a\":1}", JsonValueKind.Object, "{\"a\":1}" },
        { " 90\n", JsonValueKind.Number, "90" },
    };

    /// <summary>
    /// Builds the path from two steps, which the server sees as /adconfig/adinterval.json.
    /// </summary>
    private static Task<CloudReadResult> ReadInterval(ICloudDatabase db) =>
        db.GetReference("adconfig").Child("adinterval").GetValueAsync();

    [Theory, MemberData(nameof(Values))]
    public async Task ReplyBecomesAValue(string body, JsonValueKind kind, string text)
    {
        // The server is declared first and so disposed last, after the client that talks to it.
        using var server = new LoopbackHttpServer(200, body);
        using var db = new HttpCloudDatabase(server.Address);

        var result = await ReadInterval(db);

        // The error text is passed as the assertion message, so a failed read shows its reason in
        // the test output.
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(kind, result.Value!.Kind);
        Assert.Equal(text, result.Value.ToText());
        Assert.Equal(["GET /adconfig/adinterval.json HTTP/1.1"], server.Requests);
    }

    [Fact]
    public async Task NullReplyMeansNoValueAtThePath()
    {
        using var server = new LoopbackHttpServer(200, "null");
        // The slash at the end of the address must not upset the URL that is built from it.
        using var db = new HttpCloudDatabase(server.Address + "/");

        var result = await ReadInterval(db);

        // JSON null is a successful read without a value, which callers must tell apart from a
        // failed read.
        Assert.True(result.Succeeded);
        Assert.False(result.HasValue);
    }

    /// <summary>
    /// The status is judged before the body: the 500 reply holds valid JSON and still fails as
    /// "HTTP 500". With status 200, an empty or cut-off body counts as not JSON.
    /// </summary>
    public static TheoryData<int, string, string> Failures => new()
    {
        { 500, "{\"error\":\"boom\"}", "HTTP 500" },
        { 404, "", "HTTP 404" },
        { 200, "not json", "not JSON" },
        { 200, "", "not JSON" },
        { 200, "{\"a\":", "not JSON" },
    };

    [Theory, MemberData(nameof(Failures))]
    public async Task BadRepliesBecomeFailures(int status, string body, string reason)
    {
        using var server = new LoopbackHttpServer(status, body);
        using var db = new HttpCloudDatabase(server.Address);

        var result = await ReadInterval(db);

        Assert.False(result.Succeeded);
        Assert.Null(result.Value);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public async Task ReplySlowerThanTheTimeoutBecomesAFailure()
    {
        // The reply takes 5 seconds against a timeout of 200 ms, a gap wide enough for a slow
        // machine. The message gives the limit in seconds, as "0.2 s".
        using var server = new LoopbackHttpServer(200, "60", delay: TimeSpan.FromSeconds(5));
        using var db = new HttpCloudDatabase(server.Address, timeout: TimeSpan.FromMilliseconds(200));

        var result = await ReadInterval(db);

        Assert.False(result.Succeeded);
        Assert.Contains("no reply", result.Error);
        Assert.Contains("0.2 s", result.Error);
    }

    [Fact]
    public async Task ClosedPortBecomesAFailure()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves a port number on
        // which nothing listens, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var db = new HttpCloudDatabase($"http://127.0.0.1:{port}");

        var result = await ReadInterval(db);

        Assert.False(result.Succeeded);
        Assert.Contains("could not connect", result.Error);
    }

    [Fact]
    public void PathSegmentsAreEscapedAndTheQueryKept()
    {
        using var db = new HttpCloudDatabase("https://db.example.com/root/?auth=t");

        // Empty segments from leading or doubled slashes vanish, "a b?c" is escaped to "a%20b%3Fc"
        // so that its question mark cannot begin a query, and ".json" goes before the address's
        // own query.
        Assert.Equal("https://db.example.com/root/adconfig/a%20b%3Fc.json?auth=t", db.UrlFor("/adconfig//a b?c").AbsoluteUri);
        Assert.Equal("adconfig/adinterval", db.GetReference("adconfig").Child("adinterval").Path);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///tmp/db")]
    [InlineData("not an address")]
    public async Task MissingOrUnusableAddressGivesADatabaseThatNeverReads(string? address)
    {
        var log = new Log();
        // Create does not throw on an address it cannot use: it logs one entry and returns a
        // database whose reads all fail with the same message.
        var db = CloudDatabase.Create(address, log);

        var result = await ReadInterval(db);

        Assert.IsType<NullCloudDatabase>(db);
        Assert.False(result.Succeeded);
        Assert.Equal(NullCloudDatabase.NoAddressMessage, result.Error);
        Assert.Single(log.Entries);
    }

    [Theory]
    [InlineData("ftp://secret-host.example/db?auth=TOKEN123")]
    [InlineData("file:///secret-host/TOKEN123")]
    [InlineData("secret-host.example?auth=TOKEN123")]
    public void AnUnusableAddressNeverReachesTheLog(string address)
    {
        var log = new Log();
        CloudDatabase.Create(address, log);
        // The constructor, unlike Create, throws on such an address, so its message has to be
        // checked for leaks as well.
        var ex = Assert.Throws<ArgumentException>(() => new HttpCloudDatabase(address));

        Assert.Single(log.Entries);
        foreach (var text in log.Entries.Select(e => e.Message).Append(ex.Message))
        {
            Assert.DoesNotContain("secret-host", text);
            Assert.DoesNotContain("TOKEN123", text);
        }
    }

    [Fact]
    public async Task FailuresNeverNameTheAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var refused = new HttpCloudDatabase($"http://127.0.0.1:{port}/?auth=TOKEN123");
        using var server = new LoopbackHttpServer(403, "{\"error\":\"Permission denied\"}");
        using var rejected = new HttpCloudDatabase(server.Address + "/?auth=TOKEN123");
        // The token is put into the reply body too, so an error that quoted the unreadable reply
        // would be caught.
        using var notJson = new LoopbackHttpServer(200, "<html>TOKEN123</html>");
        using var garbled = new HttpCloudDatabase(notJson.Address + "/?auth=TOKEN123");

        foreach (var db in new[] { refused, rejected, garbled })
        {
            var result = await ReadInterval(db);
            Assert.False(result.Succeeded);
            Assert.DoesNotContain("127.0.0.1", result.Error);
            // .NET ends its connection errors with "(host:port)", so the port is looked for
            // together with the closing bracket; bare digits might match some other number.
            Assert.DoesNotContain(port.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")", result.Error);
            Assert.DoesNotContain("TOKEN123", result.Error);
            // The error has to use this neutral name where the address would otherwise stand.
            Assert.Contains("the cloud database", result.Error);
        }
    }
}
