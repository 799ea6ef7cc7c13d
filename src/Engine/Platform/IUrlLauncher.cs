namespace Ammoforge.Engine.Platform;

/// <summary>Hands an address that has already been checked to whatever opens addresses on this machine.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="url"/>; may throw when the machine has nothing to open it with.</summary>
    void Open(string url);
}
