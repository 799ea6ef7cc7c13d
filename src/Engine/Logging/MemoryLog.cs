namespace Ammoforge.Engine.Logging;

/// <summary>Keeps every line in memory, so a test can read what was said.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string text)
    {
        foreach (var line in _lines)
            if (line.Message.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }
}
