using Ammoforge.Engine.Logging;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Logging;

/// <summary>
/// What a frame pays for logging 200 lines (a wave of deaths, each with its "---- Enemy Died"): the queued log
/// against writing each line to the terminal and a flushed file on the frame, as the game did before.
/// The log is flushed between iterations so its queue never fills and drops lines.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(64)]
public class LogWriteBenchmarks
{
    private const int LinesPerFrame = 200;

    private static readonly string[] Lines = Enumerable.Range(0, LinesPerFrame).Select(i => "---- Enemy Died " + i).ToArray();

    private string _directory = "";
    private Log _log = null!;
    private StreamWriter _syncFile = null!;
    private TextWriter _syncConsole = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "ammoforge-bench-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        // The terminal's cost is left out of both: it is written off the frame now, so only the file stays comparable.
        _log = new Log(_directory, TextWriter.Null);
        _syncFile = new StreamWriter(Path.Combine(_directory, "sync.txt")) { AutoFlush = true };
        _syncConsole = TextWriter.Null;
    }

    [IterationCleanup]
    public void Drain() => _log.Flush();

    [GlobalCleanup]
    public void Cleanup()
    {
        _log.Dispose();
        _syncFile.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void FlushedOnTheFrame()
    {
        foreach (var line in Lines)
        {
            _syncConsole.WriteLine(line);
            _syncFile.WriteLine(line);
        }
    }

    [Benchmark]
    public void Queued()
    {
        foreach (var line in Lines)
            _log.Info(line);
    }
}
