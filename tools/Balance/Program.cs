/*
 * Acts as both parent and child of a batch of game runs. The parent parses the options, starts a
 * child process per world and seed through ChildRuns, gathers results and failures, and writes the
 * reports. A child, recognised by its first argument, plays one level and hands its result back as
 * a CSV line on standard output.
 */
using System.Globalization;
using Spectre.Console;

namespace Ammoforge.Balance;

/// <summary>
/// Plays every chosen world headless with a plain bot across seeds, one process per run and as many at once as
/// the machine has cores, and reports win rate and time per world (balance.csv, balance.png, balance.md).
/// </summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        // Checked before the option parser, which does not know this flag.
        if (args.Length == 4 && args[0] == ChildRuns.PlayFlag)
            return PlayOne(args);
        var options = BalanceOptions.Parse(args, out var problem);
        if (options is null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        Directory.CreateDirectory(options.OutDir);
        // Seeds start at 1: worlds 0 and 3 with two runs give (0,1), (0,2), (3,1), (3,2).
        var runs = options.Worlds.SelectMany(w => Enumerable.Range(1, options.Runs).Select(seed => (World: w, Seed: seed))).ToList();
        var results = new List<RunResult>();
        var failures = new List<string>();
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async progress =>
            {
                var task = progress.AddTask($"{runs.Count} runs on {options.Jobs} cores", maxValue: runs.Count);
                await Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (run, cancel) =>
                {
                    try
                    {
                        var result = await ChildRuns.RunAsync(run.World, run.Seed, options.LimitSeconds, cancel);
                        // Loop bodies run concurrently and List is not thread-safe, so this one
                        // lock guards both results and failures.
                        lock (results)
                            results.Add(result);
                    }
                    catch (InvalidOperationException e)
                    {
                        // A failed child is recorded and the remaining runs go on; other exception
                        // types are not caught here and end the batch.
                        lock (results)
                            failures.Add(e.Message);
                    }
                    task.Increment(1);
                });
            });
        // Children finish in varying order, so sorting keeps the CSV rows in a stable sequence.
        var ordered = results.OrderBy(r => r.World).ThenBy(r => r.Seed).ToList();
        var worlds = BalanceReport.Summarise(ordered);
        BalanceReport.WriteCsv(Path.Combine(options.OutDir, "balance.csv"), ordered);
        File.WriteAllText(Path.Combine(options.OutDir, "balance.md"), BalanceReport.Markdown(worlds));
        // When every run failed there is nothing to plot, and WritePlot cannot take an empty list.
        if (worlds.Count > 0)
        {
            BalanceReport.WritePlot(Path.Combine(options.OutDir, "balance.png"), worlds);
            AnsiConsole.Write(BalanceReport.ConsoleTable(worlds));
        }
        foreach (var f in failures.Order(StringComparer.Ordinal))
            AnsiConsole.MarkupLineInterpolated($"[red]failed:[/] {f}");
        AnsiConsole.MarkupLineInterpolated($"Wrote balance.csv, balance.png and balance.md to {options.OutDir}");
        // Exit code 0 means all runs delivered a result, 3 that at least one failed, and 1 above
        // that the arguments were rejected.
        return failures.Count == 0 ? 0 : 3;
    }

    /// <summary>The child: plays one world with one seed and prints its CSV line.</summary>
    private static int PlayOne(string[] args)
    {
        var world = int.Parse(args[1], CultureInfo.InvariantCulture);
        var seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        var limit = float.Parse(args[3], CultureInfo.InvariantCulture);
        // The parent parses the last non-empty line of this output, so nothing may be printed
        // after it.
        Console.Out.WriteLine(WorldRun.Play(world, seed, limit).ToCsv());
        return 0;
    }
}
