using System.Net.NetworkInformation;

namespace Engine.Services;

/// <summary>One network interface of the machine, as far as reaching the internet goes.</summary>
/// <param name="Name">The system's name of the interface ("eth0", "wlan0").</param>
/// <param name="Type">What kind of link it is.</param>
/// <param name="IsUp">The link is up (or its state is unknown, as point-to-point modem links report it).</param>
/// <param name="HasGateway">A gateway is configured through it: traffic can leave the local network.</param>
public readonly record struct NetworkLink(string Name, NetworkInterfaceType Type, bool IsUp, bool HasGateway);
