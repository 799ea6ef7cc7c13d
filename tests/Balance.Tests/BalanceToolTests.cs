/*
 * Starts the balance tool as a separate dotnet process and judges it from outside, by its exit
 * code, its printed text and the files it writes. Run launches the DLL that lies beside the test
 * assembly and returns once the process has ended; Dir gives a report a fresh folder under the
 * temp path. One test makes two reports with equal arguments and compares them, the other passes
 * command lines that must be refused.
 */
using System.Diagnostics;

namespace Ammoforge.Balance.Tests;

public class BalanceToolTests
{
    private static (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ammoforge.Balance.dll"));
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the tool runs: with nobody reading, a full pipe would block
        // its next write and the wait below would run into the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the balance tool did not finish");
        }
        return (p.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void Two_reports_with_the_same_seeds_write_the_same_csv_and_a_plot()
    {
        var dirs = new[] { Dir(), Dir() };
        foreach (var dir in dirs)
        {
            var (code, output) = Run("--runs", "2", "--worlds", "0", "--limit", "40", "--jobs", "2", "--out", dir);
            Assert.True(code == 0, output);
        }
        var csv = File.ReadAllLines(Path.Combine(dirs[0], "balance.csv"));
        Assert.Equal("world,seed,result,time,kills,highest_tier,gems", csv[0]);
        // Four characters hold the world, the seed and both commas, so two runs must use seeds 1
        // and 2 in that order, with no further row.
        Assert.Equal(["0,1,", "0,2,"], csv.Skip(1).Select(l => l[..4]));
        // Both ran until the limit or an end, through the bot's taps and drags: pieces were made.
        Assert.All(csv.Skip(1), l => Assert.NotEqual("0", l.Split(',')[5]));
        Assert.Equal(csv, File.ReadAllLines(Path.Combine(dirs[1], "balance.csv")));
        Assert.True(new FileInfo(Path.Combine(dirs[0], "balance.png")).Length > 1000);
    }

    [Theory]
    [InlineData("--runs", "0", "--worlds", "0", "--out", "x")]
    [InlineData("--runs", "2", "--worlds", "3-1", "--out", "x")]
    [InlineData("--runs", "2", "--worlds", "10", "--out", "x")]
    [InlineData("--runs", "2", "--worlds", "0")]
    public void A_bad_command_line_exits_1_with_the_usage(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(1, code);
        Assert.Contains("usage: Balance", output);
    }

    private static string Dir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ammoforge-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
