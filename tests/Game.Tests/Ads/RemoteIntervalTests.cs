/*
 * Checks how the interval between ads is read from a cloud database and applied to the running ad
 * manager. Most tests start a loopback server with a chosen reply, open the home screen with that
 * address in its configuration, step in real time until the read has finished, then look at
 * intervalTime and timer. A refused, late or missing reply must leave the scene's 90 seconds in
 * force. Other tests cover what may be logged, which database client is used and what happens to a
 * second reader.
 */
using Game.Ads;
using Game.Shell;

namespace Game.Tests.Ads;

[Collection(ScenesCollection.Name)]
public class RemoteIntervalTests
{
    /// <summary>
    /// The log line alone is not enough, as an accepted value may still be pending; a reader that
    /// no longer exists counts as having none.
    /// </summary>
    private static bool Finished(Shell.ShellHost h) => h.Log.Contains("Ad interval:") && !(SkyvaultAdScript.Instance?.HasPendingValue ?? false);

    private static Shell.ShellHost HomeReading(string address, float timeout = 10f) =>
        AdTestRun.Home(new GameConfig { CloudDatabaseAddress = address },
            h => h.World.FindComponent<SkyvaultAdScript>()!.readTimeoutSeconds = timeout);

    /// <summary>
    /// Each row is status, body and the value that must be applied, with null for a refused reply.
    /// The limits are inclusive: 0 and 86400 (24 × 60 × 60) pass, -5 and 86401 do not. A whole
    /// number in quotes counts as a number, while a fraction does not.
    /// </summary>
    public static TheoryData<int, string, int?> Replies => new()
    {
        { 200, "60", 60 },
        { 200, "\"60\"", 60 },
        { 200, "0", 0 },
        { 200, "86400", 86400 },
        { 200, "-5", null },
        { 200, "86401", null },
        { 200, "1000000000000", null },
        { 200, "\"abc\\n\"", null },
        { 200, "{\"a\":1}", null },
        { 200, "60.5", null },
        { 200, "null", null },
        { 500, "{\"error\":\"boom\"}", null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_a_whole_number_of_seconds_up_to_a_day_replaces_the_scene_values(int status, string body, int? applied)
    {
        using var server = new LoopbackServer(status, body);
        var h = HomeReading(server.Address);
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)), "the read completes");
        h.Step();
        Assert.Contains("/adconfig/adinterval.json", server.RequestedPaths);
        var ads = AdTestRun.Ads;
        if (applied is { } n)
        {
            Assert.Equal(n, ads.intervalTime);
            // the reply may arrive while the home screen is still starting
            Assert.InRange(ads.timer, n - 1.5f, n);
        }
        else
        {
            // The scene starts at 90 and its timer counts down, so a value between 80 and 90 shows
            // that it was neither restarted nor stopped by the refused reply.
            Assert.Equal(90f, ads.intervalTime);
            Assert.True(ads.timer < 90f && ads.timer > 80f, $"the scene's timer runs on ({ads.timer})");
        }
        h.AssertNoErrors();
    }

    [Fact]
    public void A_reply_slower_than_the_timeout_changes_nothing()
    {
        // The body would be accepted if it came in time; only the 5 second delay against the 0.3
        // second limit can keep it out.
        using var server = new LoopbackServer(200, "5", TimeSpan.FromSeconds(5));
        var h = HomeReading(server.Address, timeout: 0.3f);
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        Assert.True(h.Log.Contains("within"), "the failure names the time-out");
        Assert.Equal(90f, AdTestRun.Ads.intervalTime);
    }

    [Fact]
    public void A_closed_port_changes_nothing()
    {
        var h = HomeReading($"http://127.0.0.1:{LoopbackServer.FreePort()}");
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        Assert.Equal(90f, AdTestRun.Ads.intervalTime);
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(201)]
    [InlineData(12)]
    public void A_rejected_reply_is_logged_by_its_length_and_its_start_only(int length)
    {
        // One Z, length - 2 times x and one Q make exactly the wanted length: for 12 that is 1 +
        // 10 + 1. The Q stands last, so finding it in the log means the whole text was written
        // out.
        var text = "Z" + new string('x', length - 2) + "Q";
        using var server = new LoopbackServer(200, "\"" + text + "\"");
        var h = HomeReading(server.Address);
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        var line = Assert.Single(h.Log.Entries, e => e.Message.StartsWith("Ad interval:", StringComparison.Ordinal)).Message;
        Assert.Contains($"{length} characters", line);
        Assert.Contains("Zxx", line);
        Assert.Equal(length <= SkyvaultAdScript.ExcerptLength, line.Contains('Q'));
        Assert.True(line.Length < SkyvaultAdScript.ExcerptLength + 150, line);
    }

    [Theory]
    [InlineData("ftp://secret-host.example/db?auth=TOKEN123")]
    [InlineData("http://127.0.0.1:1/?auth=TOKEN123")]
    public void The_database_address_and_its_token_never_reach_the_log(string address)
    {
        var h = HomeReading(address, timeout: 0.5f);
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h) || h.Log.Contains("remote values are not read")));
        // Steps on a little so that a message logged after the read has ended is searched as well.
        h.StepSeconds(0.5f);
        foreach (var e in h.Log.Entries)
        {
            Assert.DoesNotContain("secret-host", e.Message);
            Assert.DoesNotContain("TOKEN123", e.Message);
            Assert.DoesNotContain("127.0.0.1", e.Message);
        }
    }

    [Fact]
    public void No_address_reads_nothing()
    {
        var h = AdTestRun.Home(new GameConfig { CloudDatabaseAddress = "" });
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        Assert.Equal(90f, AdTestRun.Ads.intervalTime);
    }

    [Fact]
    public void A_remote_zero_lets_every_request_through_once_its_frame_has_passed()
    {
        using var server = new LoopbackServer(200, "0");
        var h = HomeReading(server.Address);
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        h.Step();
        // Each round needs the steps at its end: a request closes the gate even with an interval
        // of 0, and it opens again only when the timer has next been run.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(AdTestRun.Ads.canshowInter);
            AdManager.Inter();
            Assert.Equal(Engine.Services.AdOverlayKind.Interstitial, h.Sdk.Showing);
            Assert.False(AdTestRun.Ads.canshowInter);
            h.Sdk.CloseOverlay();
            h.Step(2);
        }
    }

    [Fact]
    public void A_value_arriving_after_a_request_restarts_the_timer_from_its_arrival()
    {
        using var server = new LoopbackServer(200, "30", TimeSpan.FromSeconds(1));
        var h = HomeReading(server.Address);
        // Clears the wait so that the request below goes through and sets the timer to the scene's
        // 90 seconds before the delayed reply is in.
        AdTestRun.Ads.timer = 0;
        h.Step();
        AdManager.Inter();
        Assert.InRange(AdTestRun.Ads.timer, 89.9f, 90f);
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        h.Step();
        Assert.Equal(30f, AdTestRun.Ads.intervalTime);
        // The timer starts again at the new 30 seconds, neither finishing the old 90 nor
        // subtracting the time already waited.
        Assert.InRange(AdTestRun.Ads.timer, 29.9f, 30f);
    }

    [Fact]
    public void Without_an_address_of_its_own_the_hosts_client_is_read()
    {
        using var server = new LoopbackServer(200, "45");
        // The configuration names no address, so the 45 can only come through the client handed to
        // the host.
        using var hosted = new Engine.Services.HttpCloudDatabase(server.Address);
        var h = AdTestRun.Home(new GameConfig { CloudDatabaseAddress = "" }, s => s.Host.UseCloudDatabase(hosted));
        Assert.True(AdTestRun.StepUntilReal(h, () => Finished(h)));
        h.Step();
        Assert.Equal(45f, AdTestRun.Ads.intervalTime);
    }

    [Fact]
    public void A_second_reader_removes_itself_and_reads_nothing()
    {
        var h = AdTestRun.Home();
        // The home scene already has a reader, so this one is the duplicate and must be gone after
        // two steps, leaving a single component in the world.
        var extra = h.World.CreateObject("SkyvaultAdScript2").AddComponent<SkyvaultAdScript>();
        h.Step(2);
        Assert.True(extra.IsDestroyed);
        Assert.Single(h.World.FindComponents<SkyvaultAdScript>());
    }
}
