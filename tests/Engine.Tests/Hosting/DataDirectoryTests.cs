/*
 * Runs DataDirectory.Resolve against a table of platforms, overrides, variables and folders, and
 * compares the folder it picks. The table rows pass in the environment, the folder lookup and the
 * platform flags, so one machine can check the rules of all three platforms. Separate tests cover
 * a relative override, a blank one, which must throw, and a call that relies on the real
 * environment.
 */
using Ammoforge.Engine.Hosting;

namespace Ammoforge.Engine.Tests.Hosting;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Marks rows where no usable base folder is left. The real temporary path differs between
    /// machines, so the assertion builds it instead of the table.
    /// </summary>
    private const string Temp = "<temp>";

    /// <summary>Platform, --data-dir, environment ("NAME=value;…"), user profile, application data → expected folder.</summary>
    public static TheoryData<string, string?, string, string, string, string> Cases => new()
    {
        { "linux", "/games/mine", "HOME=/home/ann;XDG_DATA_HOME=/xdg", "/home/ann", "", "/games/mine" },
        { "linux", null, "HOME=/home/ann;XDG_DATA_HOME=/xdg/data", "/home/ann", "", "/xdg/data/Ammoforge" },
        { "linux", null, "HOME=/home/ann;XDG_DATA_HOME=/does/not/exist/yet", "/home/ann", "", "/does/not/exist/yet/Ammoforge" },
        { "linux", null, "HOME=/home/ann;XDG_DATA_HOME=relative/data", "/home/ann", "", "/home/ann/.local/share/Ammoforge" },
        { "linux", null, "HOME=/home/ann;XDG_DATA_HOME=", "/home/ann", "", "/home/ann/.local/share/Ammoforge" },
        { "linux", null, "HOME=/home/ann", "/home/other", "", "/home/ann/.local/share/Ammoforge" },
        { "linux", null, "", "/home/from-passwd", "", "/home/from-passwd/.local/share/Ammoforge" },
        { "linux", null, "HOME=", "", "", Temp },
        { "linux", null, "XDG_DATA_HOME=/xdg", "", "", "/xdg/Ammoforge" },
        { "macos", null, "HOME=/Users/ann;XDG_DATA_HOME=/xdg", "/Users/ann", "", "/Users/ann/Library/Application Support/Ammoforge" },
        { "macos", null, "", "/Users/profile", "", "/Users/profile/Library/Application Support/Ammoforge" },
        { "macos", null, "", "", "", Temp },
        { "windows", null, "HOME=/home/ann;XDG_DATA_HOME=/xdg", "/Users/ann", "/Users/ann/AppData/Roaming", "/Users/ann/AppData/Roaming/Ammoforge" },
        { "windows", "/games/mine", "", "", "/Users/ann/AppData/Roaming", "/games/mine" },
        { "windows", null, "", "", "", Temp },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataDirectoryFollowsThePlatformRules(string platform, string? overrideDirectory, string environment, string userProfile, string applicationData, string expected)
    {
        // Splitting on the first '=' only keeps a later one inside the value. "XDG_DATA_HOME=" is
        // stored as an empty string while an absent name gives null, so the table covers both
        // set-but-empty and unset.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        // Asking for a folder outside these two throws, so a new dependency of Resolve fails the
        // test instead of passing unnoticed.
        string FolderPath(Environment.SpecialFolder folder) => folder switch
        {
            Environment.SpecialFolder.UserProfile => userProfile,
            Environment.SpecialFolder.ApplicationData => applicationData,
            _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "not a folder the rules use"),
        };

        var resolved = DataDirectory.Resolve(
            overrideDirectory, name => variables.GetValueOrDefault(name), FolderPath, platform == "windows", platform == "macos");

        // GetFullPath lets the rows hold on Windows too, where "/xdg/Ammoforge" gains a drive
        // letter.
        Assert.Equal(expected == Temp ? Path.Combine(Path.GetTempPath(), "Ammoforge") : Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        // Both lookups answer "/ignored", so a result that used them instead of the override would
        // show up in the comparison.
        var resolved = DataDirectory.Resolve("saves/one", _ => "/ignored", _ => "/ignored", isWindows: false, isMacOS: false);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves", "one"), resolved);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ABlankOverrideIsRefused(string overrideDirectory) =>
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(overrideDirectory, _ => null, _ => "", false, false));

    [Fact]
    public void TheRealEnvironmentGivesAnAbsoluteFolderNamedForTheGame()
    {
        // The result depends on the machine, so only its shape is checked; the last segment is the
        // same for a data folder and for the temporary fallback.
        var resolved = DataDirectory.Resolve(null);

        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal("Ammoforge", Path.GetFileName(resolved));
    }
}
