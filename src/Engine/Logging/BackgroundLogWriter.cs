using System.Globalization;

namespace Ammoforge.Engine.Logging;

/// <summary>
/// Takes lines from the frame and writes them on its own thread. Queuing is a lock and a list add; the thread
/// wakes every <see cref="Idle"/> (or at once for a flush), writes the batch and flushes both outputs once.
/// A file that fails (full disk, removed, no permission) is dropped with one console line and the game goes on;
/// a console that fails is dropped silently. If the queue ever holds <see cref="MaxQueued"/> lines the newest are
/// counted instead of kept, and the count is logged, so a flood costs bounded memory.
/// </summary>
internal sealed class BackgroundLogWriter : IDisposable
{
    private const int MaxQueued = 100_000;
    private static readonly TimeSpan Idle = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly Thread _thread;
    private List<(LogLevel Level, string Message)> _queued = new();
    private List<(LogLevel Level, string Message)> _writing = new();
    private TextWriter? _console;
    private StreamWriter? _file;
    private long _enqueued;
    private long _done;
    private long _dropped;
    private bool _closing;
    private bool _stopped;
    private bool _wakeNow;

    public BackgroundLogWriter(TextWriter console, Stream? file)
    {
        _console = console;
        if (file is not null)
            _file = new StreamWriter(file, new System.Text.UTF8Encoding(false), 16 * 1024) { AutoFlush = false };
        _thread = new Thread(Run) { IsBackground = true, Name = "Log writer" };
        _thread.Start();
    }

    public bool WritesFile => Volatile.Read(ref _file) is not null;

    public void Enqueue(LogLevel level, string message)
    {
        lock (_gate)
        {
            _enqueued++;
            if (_stopped)
            {
                // After the end of the run: straight to the console, there is no thread to wait for.
                _done++;
                TryConsole(Format(level, message));
                return;
            }
            if (_queued.Count >= MaxQueued)
            {
                _dropped++;
                _done++;
                return;
            }
            _queued.Add((level, message));
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            var target = _enqueued;
            _wakeNow = true;
            Monitor.PulseAll(_gate);
            while (_done < target && !_stopped)
                Monitor.Wait(_gate, Idle);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closing)
                return;
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        // A stalled disk may hold the thread; the game's exit does not wait on it for ever.
        _thread.Join(ExitWait);
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
            }
            _file = null;
            try
            {
                _console?.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            long dropped;
            bool closing;
            lock (_gate)
            {
                if (_queued.Count == 0 && !_closing && !_wakeNow)
                    Monitor.Wait(_gate, Idle);
                (_queued, _writing) = (_writing, _queued);
                dropped = _dropped;
                _dropped = 0;
                closing = _closing;
                _wakeNow = false;
            }
            foreach (var (level, message) in _writing)
                WriteLine(Format(level, message));
            if (dropped > 0)
                WriteLine(string.Create(CultureInfo.InvariantCulture, $"Warning: {dropped} log lines were dropped: the log could not keep up."));
            FlushOutputs();
            lock (_gate)
            {
                _done += _writing.Count;
                _writing.Clear();
                Monitor.PulseAll(_gate);
                if (closing && _queued.Count == 0)
                {
                    _stopped = true;
                    return;
                }
            }
        }
    }

    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        _ => message,
    };

    private void WriteLine(string line)
    {
        TryConsole(line);
        if (_file is null)
            return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            DropFile(e);
        }
    }

    private void FlushOutputs()
    {
        try
        {
            _console?.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _console = null;
        }
        if (_file is null)
            return;
        try
        {
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            DropFile(e);
        }
    }

    private void TryConsole(string line)
    {
        try
        {
            _console?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _console = null;
        }
    }

    private void DropFile(Exception e)
    {
        var file = _file;
        Volatile.Write(ref _file, null);
        TryConsole($"Warning: the log file cannot be written ({e.Message}); logging to the console only until the next start.");
        try
        {
            // What is still buffered cannot be written either; close the handle without another try.
            file?.BaseStream.Dispose();
        }
        catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }
}
