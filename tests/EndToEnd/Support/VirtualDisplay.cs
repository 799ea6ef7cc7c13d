using System.Diagnostics;

namespace Ammoforge.EndToEnd.Support;

/// <summary>
/// A virtual X display of our own (Xvfb picks a free number and tells it), for tests that send real X input
/// with xdotool to the game's window, the way a mouse, a touchpad tap or a remote desktop does.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public static string? Xvfb { get; } = WindowedApp.FindOnPath("Xvfb");

    public static string? Xdotool { get; } = WindowedApp.FindOnPath("xdotool");

    public VirtualDisplay(string screen = "1280x1400x24")
    {
        var psi = new ProcessStartInfo(Xvfb ?? throw new InvalidOperationException("Xvfb is missing"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _ = _server.StandardError.ReadToEndAsync();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number)
            throw new TimeoutException("Xvfb did not say which display it opened");
        Name = ":" + number.Trim();
    }

    /// <summary>The display, as DISPLAY takes it (":3").</summary>
    public string Name { get; }

    /// <summary>Starts the built game on this display with the software renderer.</summary>
    public Process StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(AppProcess.AppDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>Runs xdotool with the arguments and returns what it printed.</summary>
    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo(Xdotool ?? throw new InvalidOperationException("xdotool is missing"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(40)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }
        return output.Result;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill(entireProcessTree: true);
        _server.Dispose();
    }
}
