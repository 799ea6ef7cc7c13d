using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.PrefsKillHelper;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>
/// Child processes write a frame of keys per flush and are killed at random moments. Reopening must find a sound
/// file (not moved aside) holding every frame up to the last committed one, each complete, and nothing of later frames.
/// </summary>
public sealed class PreferenceDurabilityTests
{
    [Fact]
    public void AKilledWriterLeavesEveryCommittedFrameWhole()
    {
        var random = new Random(4242);
        for (var run = 0; run < 30; run++)
        {
            using var directory = new TempDirectory();
            // Every fifth kill is timed from launch, so some land while the file is still being created.
            var fromLaunch = run % 5 == 0;
            var delay = fromLaunch ? random.Next(0, 250) : random.Next(0, 40);
            using var writer = FrameWriterProcess.Start(directory.Path, "");
            if (!fromLaunch)
                writer.WaitForFirstFrame();
            Thread.Sleep(delay);
            var reported = writer.Kill();

            AssertFramesWhole(directory, [("", reported)], $"run {run}, killed {delay} ms after {(fromLaunch ? "launch" : "the first frame")}");
        }
    }

    [Fact]
    public void TwoWritersOnOneDirectoryKilledTogetherLeaveBothWhole()
    {
        var random = new Random(77);
        for (var run = 0; run < 5; run++)
        {
            using var directory = new TempDirectory();
            using var first = FrameWriterProcess.Start(directory.Path, "a.");
            using var second = FrameWriterProcess.Start(directory.Path, "b.");
            first.WaitForFirstFrame();
            second.WaitForFirstFrame();
            Thread.Sleep(random.Next(20, 80));
            var firstReported = first.Kill();
            var secondReported = second.Kill();

            Assert.True(firstReported > 0 && secondReported > 0, "both writers committed frames: " + first.Errors() + second.Errors());
            AssertFramesWhole(directory, [("a.", firstReported), ("b.", secondReported)], $"run {run}");
        }
    }

    private static void AssertFramesWhole(TempDirectory directory, (string Prefix, int Reported)[] writers, string context)
    {
        var log = new MemoryLog();
        using (var store = SqlitePreferenceStore.Open(directory.Path, log, new FakeTimeProvider()))
        {
            Assert.True(log.Lines.Count == 0, context + ": " + string.Join(" | ", log.Lines.Select(l => l.Message)));
            var expectedKeys = 0;
            foreach (var (prefix, reported) in writers)
            {
                var frame = store.GetInt(prefix + "frame");
                Assert.True(frame >= reported, $"{context}: frame {reported} was reported committed, file holds {frame}");
                for (var k = 1; k <= frame; k++)
                {
                    Assert.Equal(k, store.GetInt(FrameKeys.Key(prefix, k, "n"), -1));
                    Assert.Equal(FrameKeys.FloatOf(k), store.GetFloat(FrameKeys.Key(prefix, k, "x"), float.NaN));
                    Assert.Equal(FrameKeys.StringOf(k), store.GetString(FrameKeys.Key(prefix, k, "s"), "missing"));
                }
                if (frame > 0)
                {
                    Assert.Equal(FrameKeys.StringOf(frame), store.GetString(prefix + "shared"));
                    Assert.Equal(frame, store.GetInt(prefix + "scratch" + frame));
                }
                expectedKeys += FrameKeys.KeyCount(frame);
            }
            // Nothing beyond the checked keys: no piece of a later frame, no stale scratch key.
            Assert.True(expectedKeys == store.Entries().Count, context + ": unexpected keys in " + string.Join(", ", store.Entries().Select(e => e.Key).Take(20)));
        }
        Assert.DoesNotContain(directory.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }
}
