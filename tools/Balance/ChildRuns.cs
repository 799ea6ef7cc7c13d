using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Ammoforge.Balance;

/// <summary>
/// Runs each (world, seed) in a process of its own, as many at once as asked: the game's singletons and its store
/// binding are process-wide, so two levels cannot share a process.
/// </summary>
internal static class ChildRuns
{
    public const string PlayFlag = "--play";

    public static async Task<RunResult> RunAsync(int world, int seed, float limit, CancellationToken cancel)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the tool runs its own assembly again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            psi.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        foreach (var a in new[] { PlayFlag, Text(world), Text(seed), Text(limit) })
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel);
        var line = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (process.ExitCode == 0 && line is not null && RunResult.FromCsv(line) is { } result)
            return result;
        var why = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? $"exit code {process.ExitCode}";
        throw new InvalidOperationException($"world {world}, seed {seed}: {why}");
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
