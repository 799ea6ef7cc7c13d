/*
 * Records a scripted run, plays the recording back in a second process and compares the "Run end"
 * line each prints. WriteScript makes the input and RunEnd picks out the line to compare.
 * Recording and replay get separate data folders, so the replay cannot lean on the first run's
 * save and any file it writes can be seen. The last test feeds in a damaged recording and a
 * conflicting option.
 */
using System.Text.RegularExpressions;
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

/// <summary>A run recorded with --record plays again with --replay to the same end, whatever host either ran in.</summary>
public class ReplayRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Buys and carries pieces, switches the game to four steps a frame, and presses Escape mid-drag.</summary>
    private static string WriteScript(string dir)
    {
        // The level camera turns board places into screen points for the drag, and its runtime
        // must stay alive until those lines are built.
        var (rt, camera) = LevelScript.LevelCamera();
        using var _ = rt;
        var lines = new List<string> { LevelScript.Line(0.5, "tap-object Btn_BuyAmmo") };
        // The piece bought at 0.5 seconds has to be there before the drag begins at 0.8.
        lines.AddRange(LevelScript.Carry(camera, 0.8, LevelScript.MergePoint(0), LevelScript.Cell(5)));
        lines.Add(LevelScript.Line(2.0, "tap-object CycleSpeed"));
        lines.Add(LevelScript.Line(2.4, "tap-object CycleSpeed"));
        lines.Add(LevelScript.Line(2.8, "tap-object Btn_BuyAmmo"));
        lines.Add(LevelScript.Line(3.2, "key-down Escape"));
        lines.Add(LevelScript.Line(3.3, "key-up Escape"));
        var path = Path.Combine(dir, "play.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// The pattern stops before a carriage return or newline, so line endings cannot make two equal
    /// results differ. Without a match, the whole output becomes the failure message.
    /// </summary>
    private static string RunEnd(string output)
    {
        var m = Regex.Match(output, @"Run end: [^\r\n]*");
        Assert.True(m.Success, output);
        return m.Value;
    }

    [Fact]
    public void A_recorded_scripted_run_replays_headless_to_the_same_end_and_leaves_the_save_alone()
    {
        var dir = AppProcess.TempDir();
        var recording = Path.Combine(dir, "run.replay");
        // The seed, scene and frame time are set here but not passed to the replay, which must
        // take them from the recording. An unusual step such as 0.021 would show up as a different
        // end if the replay fell back on another frame time.
        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--seed", "11", "--fixed-dt", "0.021",
            "--frames", "400", "--data-dir", Path.Combine(dir, "a"), "--input", WriteScript(dir), "--record", recording);
        Assert.True(code == 0, output);
        var recorded = RunEnd(output);

        var replayDir = Path.Combine(dir, "b");
        var (replayCode, replayOutput) = AppProcess.Run(Limit, "--headless", "--data-dir", replayDir, "--replay", recording);
        Assert.True(replayCode == 0, replayOutput);
        Assert.Equal(recorded, RunEnd(replayOutput));
        // The replay's folder was new, so a prefs.db there could only have come from the replay.
        Assert.False(File.Exists(Path.Combine(replayDir, "prefs.db")), "a replay plays on a store in memory");
        // The recorded run asked for its reminders; the replay asks again, but keeps them for itself.
        Assert.True(File.Exists(Path.Combine(dir, "a", "notifications.json")));
        Assert.False(File.Exists(Path.Combine(replayDir, "notifications.json")), "a replay writes no reminder file");
    }

    [XvfbFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_end()
    {
        var dir = AppProcess.TempDir();
        var recording = Path.Combine(dir, "run.replay");
        // No --fixed-dt is given, so frames take the time they really need in the window.
        var (code, output) = WindowedApp.Run(Limit, "--scene", "GameScene_1", "--frames", "300", "--data-dir", Path.Combine(dir, "a"),
            "--input", WriteScript(dir), "--record", recording);
        Assert.True(code == 0, output);
        // Real frame times vary, so the recording carries them.
        Assert.Contains(" step ", File.ReadAllText(recording));

        var (replayCode, replayOutput) = AppProcess.Run(Limit, "--headless", "--data-dir", Path.Combine(dir, "b"), "--replay", recording);
        Assert.True(replayCode == 0, replayOutput);
        // An equal end shows that the recorded frame times and input are enough, with no window or
        // script on the second run.
        Assert.Equal(RunEnd(output), RunEnd(replayOutput));
    }

    [Fact]
    public void A_damaged_replay_names_its_file_and_line_and_exits_2_and_one_with_its_own_seed_exits_1()
    {
        var dir = AppProcess.TempDir();
        var recording = Path.Combine(dir, "run.replay");
        // The fifth line is the damaged one, as zz is not a number, and the message must give that
        // line's number. The lines before it are well formed, so reading gets that far.
        File.WriteAllLines(recording, ["# recorded", "0 seed 4", "0 scene \"GameScene_1\"", "0 step 0.016666668", "0.5 down 100 zz", "1 end"]);
        var (code, output) = AppProcess.Run(Limit, "--headless", "--data-dir", Path.Combine(dir, "a"), "--replay", recording);
        Assert.Equal(2, code);
        Assert.Contains("run.replay:5: '100 zz' is not a point", output);

        // The same damaged file is used, yet the exit code is 1 and not 2: the clash between
        // options is reported before the recording's contents are judged.
        var (clash, clashOutput) = AppProcess.Run(Limit, "--headless", "--data-dir", Path.Combine(dir, "a"), "--replay", recording, "--seed", "3");
        Assert.Equal(1, clash);
        Assert.Contains("--replay: the replay brings its own input, seed, first scene and frame times; leave out --seed.", clashOutput);
    }
}
