namespace Engine.Services;

/// <summary>How the device reaches the internet.</summary>
public enum InternetReachability
{
    /// <summary>No connection.</summary>
    NotReachable,
    /// <summary>Through mobile data.</summary>
    ViaCarrier,
    /// <summary>Through a local network (cable or wireless).</summary>
    ViaLocalArea,
}
