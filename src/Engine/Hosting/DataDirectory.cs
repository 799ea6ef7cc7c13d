namespace Ammoforge.Engine.Hosting;

// Placeholder until the real resolver lands.
public static class DataDirectory
{
    public static string Resolve(string? overrideDirectory) =>
        overrideDirectory is not null ? Path.GetFullPath(overrideDirectory) :
        Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath(), ".local/share"), "Ammoforge");
}
