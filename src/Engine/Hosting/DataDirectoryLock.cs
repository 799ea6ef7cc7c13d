namespace Ammoforge.Engine.Hosting;

/// <summary>
/// An operating-system lock on the data directory for the whole run, so a second copy of the game (a double launch)
/// cannot load the same save and overwrite the first one's gains. The lock is an exclusive lock on a small file in
/// the folder; the OS drops it when the process ends however it ends, so a killed game never blocks the next start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "ammoforge.lock";

    // Sharing and lock violations: errno EWOULDBLOCK on Linux (11) and macOS (35); Windows' ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _file;

    private DataDirectoryLock(FileStream file) => _file = file;

    public enum Outcome
    {
        Taken,
        HeldByAnotherProcess,

        /// <summary>The folder cannot hold a lock file (read-only, full); the run goes on without one.</summary>
        Unavailable,
    }

    public static Outcome TryTake(string dataDirectory, out DataDirectoryLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var file = new FileStream(Path.Combine(dataDirectory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataDirectoryLock(file);
            return Outcome.Taken;
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            return Outcome.HeldByAnotherProcess;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();
}
