using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>
/// The PrefsKillHelper child: writes preference frames into a data directory until killed, printing each committed frame.
/// Built next to the tests through a project reference, and run with the same dotnet host.
/// </summary>
public sealed class FrameWriterProcess : IDisposable
{
    private readonly Process _process;
    private readonly ManualResetEventSlim _firstFrame = new();
    private readonly List<string> _errors = new();
    private int _lastFrame;

    private FrameWriterProcess(string dataDirectory, string prefix)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "Ammoforge.PrefsKillHelper.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(helper);
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add(prefix);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnFrame(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (_errors)
                    _errors.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static FrameWriterProcess Start(string dataDirectory, string prefix) => new(dataDirectory, prefix);

    public void WaitForFirstFrame()
    {
        if (!_firstFrame.Wait(TimeSpan.FromSeconds(20)))
            throw new TimeoutException("the frame writer committed nothing; its errors: " + Errors());
    }

    /// <summary>SIGKILL on Unix, TerminateProcess on Windows; answers the last frame it reported as committed.</summary>
    public int Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone: it can only have died on its own, which Errors() will tell.
        }
        _process.WaitForExit();
        return Volatile.Read(ref _lastFrame);
    }

    public string Errors()
    {
        lock (_errors)
            return string.Join(Environment.NewLine, _errors);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
        _firstFrame.Dispose();
    }

    private void OnFrame(string? line)
    {
        // A line cut short by the kill is a prefix of the number, so never larger than the frame it names.
        if (line is null || !int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return;
        if (frame > Volatile.Read(ref _lastFrame))
            Volatile.Write(ref _lastFrame, frame);
        _firstFrame.Set();
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        // <root>/shared/Microsoft.NETCore.App/<version>/ holds the running runtime; the host sits in <root>.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
