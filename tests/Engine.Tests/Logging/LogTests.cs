/*
 * Checks that log lines reach both the console and a file, and that trouble with the file never
 * costs the console its lines. The tests write through a real log in a temporary folder, or
 * through one built over a stream that fills up, then dispose or flush it before reading the
 * output back. Length limits are tested directly on the function that applies them. The last test
 * runs the engine with an in-memory log to see how repeated exceptions from Update are condensed.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Tests.Persistence;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Lines_reach_console_and_file_verbatim_in_order_and_the_previous_run_is_kept()
    {
        using var dir = new TempDirectory();
        // Stands for the previous run's log: opening a new log must move this text to log.1.txt
        // and not overwrite or append to it.
        File.WriteAllText(Path.Combine(dir.Path, "log.txt"), "last run\n");
        var console = new StringWriter();
        using (var log = new Log(dir.Path, console))
        {
            for (var i = 0; i < 500; i++)
                log.Info("---- Enemy Died " + i);
            log.Warning("careful");
            log.Error("broken");
        }
        // Info lines are written bare, while warnings and errors get a prefix. The log is disposed
        // by now, so all 502 lines must have reached the file.
        var expected = Enumerable.Range(0, 500).Select(i => "---- Enemy Died " + i).Append("Warning: careful").Append("Error: broken").ToArray();
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(dir.Path, "log.txt")));
        Assert.Equal(expected, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("last run\n", File.ReadAllText(Path.Combine(dir.Path, "log.1.txt")));
    }

    [Fact]
    public void Flush_makes_a_live_log_readable()
    {
        using var dir = new TempDirectory();
        using var log = new Log(dir.Path, TextWriter.Null);
        log.Info("first");
        log.Flush();
        // The log still has the file open for writing, so the reader must share write access or
        // the open can be refused.
        using var reader = new StreamReader(new FileStream(Path.Combine(dir.Path, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("first", reader.ReadToEnd().TrimEnd());
    }

    [Theory]
    [InlineData(5, 5, "")]
    [InlineData(2000, 2000, "")]
    [InlineData(2001, 2000, "… (1 more characters)")]
    [InlineData(10_000_000, 2000, "… (9998000 more characters)")]
    public void A_line_is_cut_at_2000_characters_saying_how_many_were_cut(int length, int kept, string tail)
    {
        // The notice is added on top of the 2000 kept characters: 10,000,000 - 2000 leaves
        // 9,998,000 to report.
        var message = new string('u', length);
        Assert.Equal(message[..kept] + tail, LogLineBound.Apply(message));
    }

    [Fact]
    public void A_stack_trace_keeps_its_lines_and_only_over_long_lines_are_cut()
    {
        var message = "boom\n" + new string('x', 2500) + "\n   at Somewhere()";
        Assert.Equal("boom\n" + new string('x', 2000) + "… (500 more characters)\n   at Somewhere()", LogLineBound.Apply(message));
        // Each line is 1999 characters, just under the line limit, so only the limit on the whole
        // message can shorten these 199,999 characters. The 200 spare characters leave room for
        // the notice.
        var huge = string.Join('\n', Enumerable.Repeat(new string('y', 1999), 100));
        Assert.True(LogLineBound.Apply(huge).Length < LogLineBound.MaxMessageLength + 200);
    }

    [Fact]
    public void A_file_that_fills_up_is_dropped_with_one_console_line_and_the_console_goes_on()
    {
        var console = new StringWriter();
        var file = new FailingStream(capacity: 4096);
        using (var log = new Log(console, file))
        {
            // The lines add up to more than 18,000 bytes, far past the 4096 the stream accepts.
            // Flushing every 100 lines brings the failure out during the loop, so WritesFile can
            // be checked before the log is disposed.
            for (var i = 0; i < 2000; i++)
            {
                log.Info("line " + i);
                if (i % 100 == 0)
                    log.Flush();
            }
            Assert.False(log.WritesFile);
            log.Info("after");
        }
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("log file cannot be written", StringComparison.Ordinal));
        Assert.Equal(2001, lines.Count(l => l.StartsWith("line ", StringComparison.Ordinal) || l == "after"));
        // One failed write is enough to give up the file; a second would mean the log kept trying.
        Assert.Equal(1, file.FailedWrites);
    }

    [Fact]
    public void A_log_file_in_a_folder_that_cannot_be_made_leaves_the_console()
    {
        using var dir = new TempDirectory();
        // A plain file sits where a folder is needed, so "sub" cannot be created under it.
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        using (var log = new Log(Path.Combine(blocker, "sub"), console))
            log.Info("still here");
        Assert.Contains("Warning: log file unavailable", console.ToString());
        Assert.Contains("still here", console.ToString());
    }

    [Fact]
    public void An_update_that_throws_every_frame_logs_its_stack_once_then_a_count_a_second()
    {
        var log = new MemoryLog();
        var rt = TestRuntime.Create(log);
        for (var i = 0; i < 3; i++)
            rt.CreateObject("bad " + i).AddComponent<ThrowsEveryFrame>();
        rt.Frames(150);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Single(errors, e => e.Contains("ThrowsEveryFrame.Update on 'bad 0' threw: System.InvalidOperationException: again", StringComparison.Ordinal));
        var counts = errors.Where(e => e.Contains("more times", StringComparison.Ordinal)).ToList();
        // 2.5 s of frames: a count after each full second, never a line per frame.
        Assert.Equal(2, counts.Count);
        // Three objects throw at 60 frames a second, about 180 in the first second, so only the
        // leading digit is pinned. The three errors in all are one stack and two counts, which
        // shows that repeats are grouped by type and method and not by object.
        Assert.StartsWith("ThrowsEveryFrame.Update threw 1", counts[0], StringComparison.Ordinal);
        Assert.Equal(3, errors.Count);
    }

    private sealed class ThrowsEveryFrame : Ammoforge.Engine.Core.Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("again");
    }
}
