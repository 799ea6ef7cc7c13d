namespace Ammoforge.Engine.Hosting;

/// <summary>
/// Where the game keeps its files (preferences, log, saves): the per-user data folder of the platform,
/// or the folder given with --data-dir. Never next to the executable, which may be read-only.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "Ammoforge";

    /// <summary>Resolves against the real environment of this process.</summary>
    public static string Resolve(string? overrideDirectory) =>
        Resolve(overrideDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    /// <summary>
    /// Resolves from the given lookups, so every platform's rule can be checked anywhere. The folder may not exist yet:
    /// the caller creates it.
    /// </summary>
    /// <param name="overrideDirectory">--data-dir; wins when given, made absolute against the current directory.</param>
    /// <param name="getEnvironmentVariable">Answers an environment variable, or null when unset.</param>
    /// <param name="getFolderPath">Answers a special folder, or "" when the platform has none (as <see cref="Environment.GetFolderPath(Environment.SpecialFolder)"/> does).</param>
    public static string Resolve(
        string? overrideDirectory,
        Func<string, string?> getEnvironmentVariable,
        Func<Environment.SpecialFolder, string> getFolderPath,
        bool isWindows,
        bool isMacOS)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        ArgumentNullException.ThrowIfNull(getFolderPath);

        if (overrideDirectory is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDirectory))
                throw new ArgumentException("--data-dir needs a folder.", nameof(overrideDirectory));
            return Path.GetFullPath(overrideDirectory);
        }

        if (isWindows)
            return Under(getFolderPath(Environment.SpecialFolder.ApplicationData));

        var home = getEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = getFolderPath(Environment.SpecialFolder.UserProfile);
        if (isMacOS)
            return Under(string.IsNullOrEmpty(home) ? "" : Path.Combine(home, "Library", "Application Support"));

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, FolderName);
        return Under(string.IsNullOrEmpty(home) ? "" : Path.Combine(home, ".local", "share"));
    }

    /// <summary>The game's folder under <paramref name="parent"/>; under the temp folder when no per-user folder is known.</summary>
    private static string Under(string parent) =>
        Path.Combine(string.IsNullOrEmpty(parent) ? Path.GetTempPath() : parent, FolderName);
}
