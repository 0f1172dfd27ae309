using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Engine.Services;

/// <summary>
/// The machine's internet reachability, read from its network interfaces. A query returns the last reading;
/// a reading older than <see cref="MaxAge"/> is refreshed in the background (a read costs a fraction of a
/// millisecond, too much for every frame), so a cable pulled or a network joined shows within about a second.
/// Where the system tells of its network changes, a reading is refreshed when it does, and otherwise only
/// after <see cref="MaxAgeWithNotices"/>: a read makes tens of kilobytes of garbage, once a second for nothing.
/// Changes are logged.
/// </summary>
public sealed class NetworkWatch
{
    /// <summary>How old a reading may be before a query starts a new one.</summary>
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    /// <summary>How old a reading may be while the system's change notices are heard: in case one is missed.</summary>
    public static readonly TimeSpan MaxAgeWithNotices = TimeSpan.FromSeconds(30);

    private readonly Func<IReadOnlyList<NetworkLink>> _read;
    private readonly Func<TimeSpan> _clock;
    private readonly Action<Action>? _inBackground;
    private readonly Action _refresh;
    private readonly RefreshItem _item;
    private readonly Log? _log;
    private int _current = -1;
    private long _readAtTicks;
    private int _reading;
    private bool _readFailed;
    private readonly TimeSpan _maxAge = MaxAge;
    private volatile bool _changed;

    /// <summary>
    /// A watch over <paramref name="read"/> (default: the system's interfaces) with <paramref name="clock"/>
    /// (default: a monotonic clock). <paramref name="inBackground"/> runs a refresh (default: the thread pool);
    /// tests pass one that runs it at once. <paramref name="notices"/> hands a callback to whatever tells of
    /// network changes (default: the system's notices when the system's interfaces are read, none otherwise).
    /// </summary>
    public NetworkWatch(Log? log = null, Func<IReadOnlyList<NetworkLink>>? read = null, Func<TimeSpan>? clock = null,
        Action<Action>? inBackground = null, Action<Action>? notices = null)
    {
        _log = log;
        _read = read ?? ReadSystem;
        var sw = Stopwatch.StartNew();
        _clock = clock ?? (() => sw.Elapsed);
        _inBackground = inBackground;
        // Made once: a query that starts a refresh allocates nothing on the game's thread.
        _refresh = () => { try { Refresh(); } finally { Volatile.Write(ref _reading, 0); } };
        _item = new RefreshItem(_refresh);
        if (notices == null && read != null) return;
        try
        {
            if (notices != null) notices(() => _changed = true);
            else HearSystemNotices(new WeakReference<NetworkWatch>(this));
            _maxAge = MaxAgeWithNotices;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or IOException or UnauthorizedAccessException)
        {
            _log?.Info($"Device: no notices of network changes ({e.Message}); the network is read every second");
        }
    }

    // The system's notices hold the watch weakly: a watch nobody uses any more lets go of them.
    private static void HearSystemNotices(WeakReference<NetworkWatch> watch)
    {
        NetworkAddressChangedEventHandler? onAddress = null;
        NetworkAvailabilityChangedEventHandler? onAvailability = null;
        void Notice()
        {
            if (watch.TryGetTarget(out var w))
            {
                w._changed = true;
                return;
            }
            NetworkChange.NetworkAddressChanged -= onAddress;
            NetworkChange.NetworkAvailabilityChanged -= onAvailability;
        }
        onAddress = (_, _) => Notice();
        onAvailability = (_, _) => Notice();
        NetworkChange.NetworkAddressChanged += onAddress;
        NetworkChange.NetworkAvailabilityChanged += onAvailability;
    }

    private sealed class RefreshItem(Action run) : IThreadPoolWorkItem
    {
        public void Execute() => run();
    }

    /// <summary>The reachability of the last reading; the first query reads at once.</summary>
    public InternetReachability Current
    {
        get
        {
            int now = Volatile.Read(ref _current);
            if (now < 0)
            {
                Refresh();
                return (InternetReachability)Volatile.Read(ref _current);
            }
            if ((_changed || _clock() - TimeSpan.FromTicks(Volatile.Read(ref _readAtTicks)) >= _maxAge) && Interlocked.Exchange(ref _reading, 1) == 0)
            {
                // A notice that arrives while this refresh reads starts another one.
                _changed = false;
                if (_inBackground != null) _inBackground(_refresh);
                else ThreadPool.UnsafeQueueUserWorkItem(_item, preferLocal: false);
            }
            return (InternetReachability)now;
        }
    }

    private void Refresh()
    {
        InternetReachability next;
        try
        {
            next = Classify(_read());
            _readFailed = false;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // Unreadable network state: keep what was known, and at the start assume a connection as before.
            if (!_readFailed) _log?.Warning($"Device: the network state cannot be read ({e.Message}); assuming a connection");
            _readFailed = true;
            next = _current < 0 ? InternetReachability.ViaLocalArea : (InternetReachability)_current;
        }
        Volatile.Write(ref _readAtTicks, _clock().Ticks);
        int before = Interlocked.Exchange(ref _current, (int)next);
        if (before != (int)next) _log?.Info($"Device: network {(before < 0 ? "is" : "is now")} {Describe(next)}");
    }

    /// <summary>
    /// Reachable through a local network when a link other than loopback or a tunnel is up with a gateway;
    /// through mobile data when only such a link of a mobile broadband kind has one; else not reachable.
    /// </summary>
    public static InternetReachability Classify(IEnumerable<NetworkLink> links)
    {
        var result = InternetReachability.NotReachable;
        foreach (var l in links)
        {
            if (!l.IsUp || !l.HasGateway) continue;
            switch (l.Type)
            {
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel: continue;
                case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2: result = InternetReachability.ViaCarrier; break;
                default: return InternetReachability.ViaLocalArea;
            }
        }
        return result;
    }

    /// <summary>The machine's interfaces as the system reports them now.</summary>
    public static IReadOnlyList<NetworkLink> ReadSystem()
    {
        var list = new List<NetworkLink>();
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            var status = ni.OperationalStatus;
            bool up = status is OperationalStatus.Up or OperationalStatus.Unknown;
            bool gateway = up && ni.GetIPProperties().GatewayAddresses.Count > 0;
            list.Add(new NetworkLink(ni.Name, ni.NetworkInterfaceType, up, gateway));
        }
        return list;
    }

    private static string Describe(InternetReachability r) => r switch
    {
        InternetReachability.ViaLocalArea => "reachable through a local network",
        InternetReachability.ViaCarrier => "reachable through mobile data",
        _ => "not reachable",
    };
}
