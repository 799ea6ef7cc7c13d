/*
 * Starts the program with bad option values, unsuitable input scripts, a locked data directory and
 * a damaged kit file, and checks that each gives its own exit code: 1, 2, 6 and 5 in that order.
 * The two theories take their rows from static tables and turn them into real paths inside a fresh
 * temporary folder. The other tests prepare that folder first, because what they check is how the
 * program treats files already there.
 */
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine.Hosting;

namespace Ammoforge.EndToEnd;

/// <summary>Command lines and script files a player or a launcher can get wrong: one line, the right exit code, nothing made.</summary>
public class HostileCommandLineTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each row holds the arguments and the option the message must name; {dir} is replaced by the
    /// test's folder when the row runs. Several values sit just past a limit: 2147483648 is one
    /// more than int.MaxValue, and 1e39 is beyond the largest float, about 3.4e38. The value 1,5
    /// checks that a decimal comma is not accepted.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--frames", "abc"], "--frames" },
        { ["--frames", "1.5"], "--frames" },
        { ["--frames", "2147483648"], "--frames" },
        { ["--frames"], "--frames" },
        { ["--seed", "seven"], "--seed" },
        { ["--fixed-dt", "abc"], "--fixed-dt" },
        { ["--fixed-dt", "1,5"], "--fixed-dt" },
        { ["--fixed-dt", "1.5"], "--fixed-dt" },
        { ["--fixed-dt", "1e39"], "--fixed-dt" },
        { ["--fixed-dt", "NaN"], "--fixed-dt" },
        { ["--fixed-dt", "-0.1"], "--fixed-dt" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--dump-scene", "{dir}"], "--dump-scene" },
        { ["--dump-scene", "{dir}/missing/scene.json"], "--dump-scene" },
        { ["--screenshot", "{dir}/missing/shot.png"], "--screenshot" },
        { ["--kit", "{dir}/missing.json"], "--kit" },
        { ["--kit", "{dir}"], "--kit" },
        { ["--replay", "{dir}/missing.replay"], "--replay" },
        { ["--record", "{dir}/missing/run.replay"], "--record" },
        { ["--window", "720"], "--window" },
        { ["--window", "720x"], "--window" },
        { ["--window", "-720x1280"], "--window" },
        { ["--window", "100x1280"], "--window" },
        { ["--window", "720x99999"], "--window" },
        { ["--window", "720X1280"], "--window" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_exits_1_with_one_line_naming_the_option(string[] args, string option)
    {
        var dir = AppProcess.TempDir();
        var withDir = args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)).ToArray();
        // A row that tests --data-dir brings its own value, so no second one is added that could
        // hide it. Other rows get a data path that does not exist yet, which lets the test see
        // whether the program made it.
        var dataDir = args.Contains("--data-dir") ? [] : new[] { "--data-dir", Path.Combine(dir, "data") };
        var (code, output) = AppProcess.Run(Limit, ["--headless", .. dataDir, .. withDir]);

        Assert.True(code == 1, output);
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(option, lines[0]);
        // A .NET stack trace line starts with this text, so finding it would mean an exception
        // reached the console.
        Assert.DoesNotContain("   at ", output);
        // Refused before the run: no data folder, no output folder.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));
        // Rows with a path below missing must fail, not have the program create the parent folder
        // for them.
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "/dev/zero", "not a regular file" },
        { "fifo", "not a regular file" },
        { "folder", "not a regular file" },
        { "huge.txt", "16 MB" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void An_input_script_that_is_not_a_plain_file_or_is_over_16_MB_exits_2_before_it_is_read(string name, string problem)
    {
        var dir = AppProcess.TempDir();
        // A name with a leading slash is used as it stands; the others become paths in the test's
        // folder, where the steps below create them.
        var path = name.StartsWith('/') ? name : Path.Combine(dir, name);
        // Waiting for mkfifo to exit makes sure the pipe exists before the program looks at it.
        // Opening a pipe that has no writer normally blocks, so a program that opened it before
        // checking would run into the time limit.
        if (name == "fifo" && !OperatingSystem.IsWindows())
            System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        if (name == "folder")
            Directory.CreateDirectory(path);
        if (name == "huge.txt")
        {
            // The inner scope closes the file before the program starts. SetLength gives it
            // 16777217 bytes, one over the limit, without writing any content.
            using var f = File.Create(path);
            f.SetLength(InputScriptLimit + 1);
        }
        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "1", "--data-dir", dir, "--input", path);
        Assert.True(code == 2, output);
        Assert.Contains(problem, output);
    }

    [Fact]
    public void A_second_start_on_a_locked_data_directory_exits_6_and_the_store_can_still_be_dumped()
    {
        var dir = AppProcess.TempDir();
        // This run fills the store, so the dump made under the lock has a DataLoded entry to show.
        AppProcess.Run(Limit, "--headless", "--scene", "Menu", "--frames", "2", "--data-dir", dir);
        // A known text in the log reveals whether the refused start touched it: the lock has to be
        // tested before the log is opened for writing.
        File.WriteAllText(Path.Combine(dir, "log.txt"), "the running game's log\n");

        // The lock a running game holds, taken here as another process would.
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dir, out var held, out _));
        // Leaving this block releases the lock, which the last run needs in order to start.
        using (held)
        {
            var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "2", "--data-dir", dir);
            Assert.True(code == 6, output);
            Assert.Equal("Ammoforge is already running with this data directory", output.Trim());
            Assert.Equal("the running game's log\n", File.ReadAllText(Path.Combine(dir, "log.txt")));

            // Dumping the preferences must work while the lock is held, unlike a normal start.
            var (dumpCode, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
            Assert.Equal(0, dumpCode);
            Assert.Contains("DataLoded\tString\ttrue", prefs);
        }
        var (after, _) = AppProcess.Run(Limit, "--headless", "--frames", "2", "--data-dir", dir);
        Assert.Equal(0, after);
    }

    [Fact]
    public void A_kit_file_with_a_null_entry_exits_5_with_its_problem_line_and_no_exception()
    {
        var dir = AppProcess.TempDir();
        var kit = Path.Combine(dir, "kit.json");
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "kit.json"));
        // The null goes in front of the existing entries, which is why the expected problem names
        // index 0. If the searched text were not in the shipped file, Replace would change nothing
        // and the exit code check would fail.
        File.WriteAllText(kit, shipped.Replace("\"startupRotation\": [", "\"startupRotation\": [ null,", StringComparison.Ordinal));

        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "5", "--data-dir", dir, "--kit", kit);
        Assert.True(code == 5, output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Error: kit.json: ads.startupRotation[0]: startupRotation: an entry is null", log);
        Assert.DoesNotContain("Exception", log);
    }

    /// <summary>
    /// 16 × 1024 × 1024 is 16777216 bytes; a file of one byte more is used for the refusal.
    /// </summary>
    private const long InputScriptLimit = 16L * 1024 * 1024;
}
