namespace Ammoforge.Engine.Platform;

/// <summary>Lists the machine's network interfaces; tests give their own list.</summary>
public interface INetworkProbe
{
    /// <summary>The interfaces now; may throw <see cref="System.Net.NetworkInformation.NetworkInformationException"/>.</summary>
    IReadOnlyList<NetworkInterfaceState> GetInterfaces();
}
