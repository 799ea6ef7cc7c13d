/*
 * Mounts a tiny in-memory file system as the data directory, plays once while there is room, fills
 * it, and plays again. The second run must still exit with code 0, report the lost log in a single
 * line and leave the save notice active in the scene dump. Fill and Mount prepare the disk, and
 * the finally block unmounts it even when an assertion fails.
 */
using System.Diagnostics;
using System.Text.Json;
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

/// <summary>The game played with its data directory on a small file system that is full.</summary>
public class FullDiskRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [TmpfsFact]
    public void A_full_disk_shows_the_notice_drops_the_log_with_one_line_and_the_game_ends_normally()
    {
        var dir = AppProcess.TempDir();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        Mount(data);
        try
        {
            var (first, firstOutput) = AppProcess.Run(Limit, "--headless", "--frames", "30", "--data-dir", data);
            Assert.True(first == 0, firstOutput);
            Fill(data);

            // The dump goes beside the mount, not into it, because the full file system could not
            // take it.
            var dump = Path.Combine(dir, "scene.json");
            var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "480", "--data-dir", data, "--dump-scene", dump);

            Assert.True(code == 0, output);
            Assert.DoesNotContain("Unhandled exception", output);
            // The log may fail on opening or on a later write, so either wording counts, but only
            // one line in total.
            Assert.Single(output.Split('\n'), l => l.Contains("log file cannot be written", StringComparison.Ordinal) || l.Contains("log file unavailable", StringComparison.Ordinal));
            Assert.Contains("SetData", output);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var notice = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "SaveNotice");
            Assert.True(notice.GetProperty("activeInHierarchy").GetBoolean());
        }
        finally
        {
            Run("umount", data);
        }
    }

    private static void Mount(string path) => Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", path));

    /// <summary>Writes a filler file until the file system refuses more.</summary>
    private static void Fill(string path)
    {
        using var filler = new FileStream(Path.Combine(path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                // Flushing after each block makes the refusal surface inside the try, where the
                // IOException is the normal way out of the loop. The filler file stays behind and
                // keeps the space taken.
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Waits for the command and hands back its exit code: Mount insists on zero, while the unmount
    /// ignores it, so a failing umount does not replace the test's own result.
    /// </summary>
    private static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
