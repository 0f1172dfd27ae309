/*
 * Checks NetworkWatch, which sorts a machine's network interfaces into not reachable, local area
 * or carrier, and caches the result so that it can be queried every frame. The tests feed it a
 * FakeMachine that supplies links, clock and read counter, and usually run refreshes inline, so
 * time moves only when a test says so. A query that finds the reading too old starts a refresh but
 * still answers from the old one; the next query sees the new state. DesktopDevice is tested on
 * top of the same watch, with its Offline switch and its log lines.
 */
using System.Net.NetworkInformation;
using Engine.Services;

namespace Engine.Tests.Services;

public class NetworkWatchTests
{
    /// <summary>
    /// The defaults describe a working link, so each case names only what is out of order.
    /// </summary>
    private static NetworkLink Link(NetworkInterfaceType type, bool up = true, bool gateway = true) => new("if", type, up, gateway);

    /// <summary>
    /// A link counts when it is up, has a gateway and is neither loopback nor tunnel. When both
    /// kinds are present, local area wins over the carrier, as the Wwanpp2 and Wireless80211 case
    /// shows; a link that is down does not compete.
    /// </summary>
    public static TheoryData<NetworkLink[], InternetReachability> Machines => new()
    {
        { [], InternetReachability.NotReachable },
        { [Link(NetworkInterfaceType.Loopback)], InternetReachability.NotReachable },
        { [Link(NetworkInterfaceType.Loopback), Link(NetworkInterfaceType.Ethernet)], InternetReachability.ViaLocalArea },
        { [Link(NetworkInterfaceType.Ethernet, up: false)], InternetReachability.NotReachable },
        // A bridge of containers is up but leads nowhere.
        { [Link(NetworkInterfaceType.Ethernet, gateway: false)], InternetReachability.NotReachable },
        { [Link(NetworkInterfaceType.Tunnel)], InternetReachability.NotReachable },
        { [Link(NetworkInterfaceType.Wireless80211)], InternetReachability.ViaLocalArea },
        { [Link(NetworkInterfaceType.Wwanpp)], InternetReachability.ViaCarrier },
        { [Link(NetworkInterfaceType.Wwanpp2), Link(NetworkInterfaceType.Wireless80211)], InternetReachability.ViaLocalArea },
        { [Link(NetworkInterfaceType.Wireless80211, up: false), Link(NetworkInterfaceType.Wwanpp)], InternetReachability.ViaCarrier },
    };

    [Theory, MemberData(nameof(Machines))]
    public void A_link_up_with_a_gateway_makes_the_machine_reachable(NetworkLink[] links, InternetReachability expected) =>
        Assert.Equal(expected, NetworkWatch.Classify(links));

    /// <summary>
    /// Stands in for the operating system: tests change its fields between queries, and the watch
    /// sees the change only when it calls Read.
    /// </summary>
    private sealed class FakeMachine
    {
        public NetworkLink[] Links = [Link(NetworkInterfaceType.Ethernet)];
        public Exception? Failure;
        public int Reads;
        public TimeSpan Now;
        public IReadOnlyList<NetworkLink> Read()
        {
            // Counted before the possible throw, so failed attempts are included in Reads.
            Reads++;
            return Failure is { } f ? throw f : Links;
        }
    }

    private static (DesktopDevice device, FakeMachine machine, Log log) Device()
    {
        var machine = new FakeMachine();
        var log = new Log();
        // The last argument runs the refresh at once on the calling thread, which makes the
        // outcome of each query predictable.
        var watch = new NetworkWatch(log, machine.Read, () => machine.Now, run => run());
        return (new DesktopDevice(log, "id", _ => { }, watch), machine, log);
    }

    // The link goes down; the queries of the next while still answer from the one reading taken before.
    private static void LinkDownUnseen(FakeMachine machine, Func<InternetReachability> query, TimeSpan step, int queries)
    {
        // A new array replaces the old one, so a result other than ViaLocalArea would betray a
        // fresh read.
        machine.Links = [Link(NetworkInterfaceType.Ethernet, up: false)];
        for (int i = 0; i < queries; i++)
        {
            machine.Now += step;
            Assert.Equal(InternetReachability.ViaLocalArea, query());
        }
        // Holds only if the caller has already made the first query, which takes the one reading.
        Assert.Equal(1, machine.Reads);
    }

    [Fact]
    public void The_device_reads_the_network_at_most_once_a_second_and_logs_each_change()
    {
        var (device, machine, log) = Device();
        Assert.Equal(InternetReachability.ViaLocalArea, device.InternetReachability);
        // 50 queries at 16 ms make 800 ms, still within the one second for which a reading is
        // good.
        LinkDownUnseen(machine, () => device.InternetReachability, TimeSpan.FromMilliseconds(16), 50);

        // 800 ms and 300 ms add up to 1.1 s, so the reading is now too old.
        machine.Now += TimeSpan.FromMilliseconds(300);
        _ = device.InternetReachability; // starts the refresh, answers from the last reading
        Assert.Equal(2, machine.Reads);
        Assert.Equal(InternetReachability.NotReachable, device.InternetReachability);
        // The clock has not moved since the refresh, so the second query starts no other.
        Assert.Equal(2, machine.Reads);
        // The first reading is logged as the state and the second as a change; the many queries
        // between them log nothing.
        Assert.Equal(new[] { "Device: network is reachable through a local network", "Device: network is now not reachable" },
            log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Device: network", StringComparison.Ordinal)));
    }

    // Reading the interfaces makes tens of kilobytes of garbage; where the system tells of changes, it is
    // read when one comes, and otherwise only now and then in case a notice was missed.
    [Fact]
    public void With_change_notices_the_network_is_read_when_one_arrives_and_otherwise_rarely()
    {
        var machine = new FakeMachine();
        Action? notice = null;
        // The watch passes its own callback to this delegate, and the test keeps it to play the
        // system's notice later.
        var watch = new NetworkWatch(null, machine.Read, () => machine.Now, run => run(), notices: n => notice = n);
        Assert.Equal(InternetReachability.ViaLocalArea, watch.Current);
        // 20 queries one second apart would cause repeated reads without notices; with them, the
        // first reading stays in use.
        LinkDownUnseen(machine, () => watch.Current, TimeSpan.FromSeconds(1), 20);

        notice!();
        _ = watch.Current; // starts the refresh, answers from the last reading
        // The tuple is evaluated from left to right, so the count of 2 also shows that this query
        // started no further read.
        Assert.Equal((InternetReachability.NotReachable, 2), (watch.Current, machine.Reads));

        // Once a reading reaches MaxAgeWithNotices, a query refreshes it even though no notice
        // came.
        machine.Now += NetworkWatch.MaxAgeWithNotices;
        _ = watch.Current;
        Assert.Equal(3, machine.Reads);
    }

    [Fact]
    public void Offline_forces_not_reachable_and_lifting_it_reports_the_machine_again()
    {
        var (device, _, _) = Device();
        device.Offline = true;
        Assert.Equal(InternetReachability.NotReachable, device.InternetReachability);
        device.Offline = false;
        Assert.Equal(InternetReachability.ViaLocalArea, device.InternetReachability);
    }

    [Fact]
    public void An_unreadable_network_state_is_logged_once_and_keeps_the_last_reading()
    {
        var (device, machine, log) = Device();
        machine.Links = [Link(NetworkInterfaceType.Wwanpp)];
        Assert.Equal(InternetReachability.ViaCarrier, device.InternetReachability);
        // From here on Read throws, and the watch has to live on with the carrier reading it
        // already has.
        machine.Failure = new NetworkInformationException(13);
        for (int i = 0; i < 3; i++)
        {
            // Two seconds exceed the one-second limit, so each round tries again: one good read
            // and three failures make 4, yet only one warning is logged.
            machine.Now += TimeSpan.FromSeconds(2);
            Assert.Equal(InternetReachability.ViaCarrier, device.InternetReachability);
        }
        Assert.Equal(4, machine.Reads);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Queries_that_start_background_refreshes_allocate_nothing_on_the_game_thread()
    {
        var machine = new FakeMachine();
        // Without a run argument the refresh goes to the thread pool, which is the case this test
        // is about.
        var watch = new NetworkWatch(null, machine.Read, () => machine.Now);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Queries(int seconds)
        {
            for (int i = 0; i < seconds; i++)
            {
                // The count that the coming refresh should reach; Volatile is used because a pool
                // thread does the counting.
                int target = Volatile.Read(ref machine.Reads) + 1;
                // Just over the one-second limit, so each query finds the reading too old.
                machine.Now += TimeSpan.FromSeconds(1.1);
                _ = watch.Current;
                // Let the pool's refresh finish, so the next second starts another.
                clock.Restart();
                while (Volatile.Read(ref machine.Reads) < target && clock.ElapsedMilliseconds < 2000) Thread.Yield();
                // The counter rises at the start of Read, before the refresh has stored its
                // result. The pause gives it time to end, so the next query can start another.
                Thread.Sleep(10);
            }
        }
        _ = watch.Current;
        // A warm-up: allocations that happen only on first use must be over before the measuring
        // starts.
        Queries(5);
        int readsBefore = Volatile.Read(ref machine.Reads);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries(20);
        // The counter covers the current thread alone, so what the pool allocates while reading
        // does not count.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The refreshes really ran on the pool (a slow machine may merge a few).
        Assert.InRange(Volatile.Read(ref machine.Reads) - readsBefore, 10, 20);
    }

    [Fact]
    public void The_machine_running_the_tests_gives_a_reading()
    {
        // Whatever this machine's network, reading it works and names every interface.
        var links = NetworkWatch.ReadSystem();
        Assert.All(links, l => Assert.False(string.IsNullOrEmpty(l.Name)));
        // The result depends on the machine, so the test asks only for a defined enum value.
        Assert.True(Enum.IsDefined(NetworkWatch.Classify(links)));
    }
}
