using System.Net.NetworkInformation;

namespace Ammoforge.Engine.Platform;

/// <summary>The machine's real network interfaces. Asking is a system call: not for every frame.</summary>
public sealed class SystemNetworkProbe : INetworkProbe
{
    public IReadOnlyList<NetworkInterfaceState> GetInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Select(n => new NetworkInterfaceState(n.Name, n.NetworkInterfaceType, n.OperationalStatus))
            .ToList();
}
