using System.Diagnostics;

namespace Ammoforge.Engine.Platform;

/// <summary>
/// Opens addresses with the desktop's default handler. The address is passed as a single argument to the
/// system's opener, never spliced into a shell command line.
/// </summary>
public sealed class ShellUrlLauncher : IUrlLauncher
{
    public void Open(string url)
    {
        using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
    }
}
