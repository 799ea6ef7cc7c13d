namespace Ammoforge.Engine.Logging;

/// <summary>Opens this run's log.txt, first keeping the previous run's as log.1.txt.</summary>
public static class LogFile
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    /// <summary>The open file, or null with <paramref name="problem"/> set when it cannot be had.</summary>
    public static Stream? Open(string dataDirectory, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (File.Exists(path))
                File.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the previous log is no reason to go without this one.
            problem = "previous log not kept: " + e.Message;
        }
        try
        {
            // Readable while the game runs (a tail, a test).
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
