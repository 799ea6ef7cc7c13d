/*
 * Launches the game in a child process, either through xvfb-run, which supplies a virtual X
 * display, or with the display variables removed. Both ways drain the two output streams during
 * the wait and kill the process tree on timeout. FindOnPath locates the tools, and its null result
 * lets the test attributes skip a test instead of failing it.
 */
using System.Diagnostics;

namespace Ammoforge.EndToEnd.Support;

/// <summary>Runs the built game in a window on a virtual X display, with Mesa's software renderer.</summary>
internal static class WindowedApp
{
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With -a, xvfb-run picks a free server number, so a display already in use does not stop
        // the run. The text after -s stays one argument, because xvfb-run hands it on to Xvfb.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", AppProcess.AppDll })
            psi.ArgumentList.Add(a);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The game runs beneath xvfb-run, so killing that parent alone could leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The windowed game did not exit within {timeout}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs the game with no display at all.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AppProcess.AppDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        // The child inherits the test's environment, so both the X11 and the Wayland variable must
        // go, or a desktop session would still offer a display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game hung without a display: {string.Join(' ', args)}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
