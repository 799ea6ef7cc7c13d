namespace Ammoforge.Engine.Logging;

/// <summary>Keeps every line in memory, so a test can read what was said.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>Makes room for <paramref name="lines"/> more lines, so a test that measures allocation is not charged for the log's growth.</summary>
    public void Reserve(int lines) => _lines.EnsureCapacity(_lines.Count + lines);

    public bool Contains(string text)
    {
        foreach (var line in _lines)
            if (line.Message.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }
}
