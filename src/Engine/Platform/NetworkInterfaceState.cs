using System.Net.NetworkInformation;

namespace Ammoforge.Engine.Platform;

/// <summary>What reachability needs to know of one network interface.</summary>
public readonly record struct NetworkInterfaceState(string Name, NetworkInterfaceType Type, OperationalStatus Status);
