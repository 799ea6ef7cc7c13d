/*
 * Starts one measurement run, picked by the first argument alone: a known switch hands over to its
 * own run, whose result becomes the exit code, and anything else passes whole to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Ammoforge.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The render stress scene needs a window, so it runs on its own rather than under BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "--render-stress")
            return Rendering.RenderStress.Run();
        if (args.Length > 0 && args[0] == "--level-stress")
            return Rendering.LevelRenderStress.Run(args.Length > 2 && args[1] == "--screenshot" ? args[2] : null);
        // The seed is read from the last argument only: "--play-allocations --types 9" gives 9,
        // but "--play-allocations 9 --types" falls back to 7.
        if (args.Length > 0 && args[0] == "--play-allocations")
            return Core.PlayAllocations.Run(types: args.Contains("--types"), seed: args.Length > 1 && int.TryParse(args[^1], out var seed) ? seed : 7);
        if (args.Length > 0 && args[0] == "--combat-stress")
            return args.Length > 1 && int.TryParse(args[1], out var crowd) && crowd > 0
                ? Combat.CombatStress.RunCrowdOnly(crowd)
                : Combat.CombatStress.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
