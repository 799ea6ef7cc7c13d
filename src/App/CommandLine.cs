/*
 * Turns the argument array into a checked AppOptions and hands it to the game's run function,
 * whose result becomes the exit code. Run parses with the command that Build describes; invoking
 * it triggers the action, which passes the raw texts through Read and then ReadReplay. Either one
 * answers null with a one-line problem, and then the game is never started. Numbers and sizes are
 * declared as text options so that OptionValues, not the parsing library, decides what is valid
 * and words the refusal.
 */
using System.CommandLine;

namespace Ammoforge.App;

/// <summary>The command line: every option the game takes, with its help text.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Shared by both kinds of refusal: errors the parser finds in Run and bad values found in the
    /// action.
    /// </summary>
    public const int ExitBadCommandLine = 1;

    /// <summary>Parses and runs; a parse error (unknown option, missing value) is one line and exit code 1, without the help text.</summary>
    public static int Run(string[] args, Func<AppOptions, int> run)
    {
        // Parsing starts nothing; the action runs only at Invoke below.
        var parsed = Build(run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is shown, even when the parser found several.
            Console.Error.WriteLine(parsed.Errors[0].Message + " (--help lists the options.)");
            return ExitBadCommandLine;
        }
        // Gives back the action's result, or that of the library's built-in help when --help was
        // asked for.
        return parsed.Invoke();
    }

    /// <summary>
    /// The action looks values up by these same Option objects, so each one must be both added to
    /// the root and read through its own variable.
    /// </summary>
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the preference store (prefs.db) and log.txt. Default: the OS's per-user data folder." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed time step." };
        // Left out, a text option reads as null, which is how the later checks tell "not given"
        // from a given value that equals the default.
        var frames = new Option<string?>("--frames") { Description = "Stop after this many frames." };
        var fixedDt = new Option<string?>("--fixed-dt") { Description = "Frame time in seconds for headless runs, above 0 and at most 1 (default 0.016667)." };
        var input = new Option<string?>("--input") { Description = "Scripted input file: one 'TIME VERB ARGS' action per line." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame drawn (window mode)." };
        var seed = new Option<string?>("--seed") { Description = "Seed of the random source (default 0)." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the start-up scene." };
        var dumpScene = new Option<string?>("--dump-scene") { Description = "At exit, write the live scene as JSON to this file." };
        var dumpPrefs = new Option<bool>("--dump-prefs") { Description = "Print every stored key with its type and value, then exit." };
        var record = new Option<string?>("--record") { Description = "Write the run's input, frame times, seed, first scene and stored data to this file, to be played again with --replay." };
        var replay = new Option<string?>("--replay") { Description = "Play a file written by --record again (in the window or with --headless), on a store in memory; the player's save is not touched." };
        var window = new Option<string?>("--window") { Description = "Open the window at WIDTHxHEIGHT pixels (such as 720x1280, the picture's own size) instead of 405x720 fitted to the monitor." };
        var kit = new Option<string?>("--kit") { Description = "Deployment settings (ad networks and the kit's services) to read instead of the kit.json shipped beside the game." };

        var root = new RootCommand("Ammoforge: merge ammunition, feed the guns, hold the line.");
        // An option missing from this list is refused as unknown on the command line, even though
        // it is declared above.
        foreach (var o in new Option[] { dataDir, headless, frames, fixedDt, input, screenshot, window, seed, scene, dumpScene, dumpPrefs, kit, record, replay })
            root.Options.Add(o);
        root.SetAction(result =>
        {
            // All nine arguments are strings in the order of Read's parameters, so swapping two
            // still compiles and only mixes up the options.
            var options = Read(result.GetValue(dataDir), result.GetValue(frames), result.GetValue(fixedDt), result.GetValue(seed),
                result.GetValue(input), result.GetValue(screenshot), result.GetValue(dumpScene), result.GetValue(kit), result.GetValue(window), out var problem);
            // Skipped after a failure in Read, because ReadReplay assigns problem afresh and would
            // wipe out the first message.
            if (options is not null)
                options = ReadReplay(options, result.GetValue(record), result.GetValue(replay), result.GetValue(scene), out problem);
            if (options is null)
            {
                Console.Error.WriteLine(problem);
                return ExitBadCommandLine;
            }
            // These three need no check of their form. An unknown scene name comes to light later,
            // when the launcher looks it up in the runtime.
            return run(options with
            {
                Headless = result.GetValue(headless),
                Scene = result.GetValue(scene),
                DumpPrefs = result.GetValue(dumpPrefs),
            });
        });
        return root;
    }

    /// <summary>A replay brings its own seed, first scene, frame times and input, so the options that set them are refused beside it.</summary>
    private static AppOptions? ReadReplay(AppOptions options, string? record, string? replay, string? scene, out string? problem)
    {
        // The paths are checked before any clash, so a missing replay file is reported first. When
        // both pass, problem is null.
        if (!OptionValues.TryOutputFile("--record", record, out problem) || !OptionValues.TryInputFile("--replay", replay, out problem))
            return null;
        if (replay is not null)
        {
            // Names the first clash in this order: --replay with both --scene and --seed complains
            // about --seed. The Given flags are tested instead of the values, so --seed 0 is
            // refused too although 0 is the default.
            var clash = options.InputFile is not null ? "--input"
                : record is not null ? "--record"
                : options.SeedGiven ? "--seed"
                : scene is not null ? "--scene"
                : options.FixedDtGiven ? "--fixed-dt"
                : null;
            if (clash is not null)
            {
                problem = $"--replay: the replay brings its own input, seed, first scene and frame times; leave out {clash}.";
                return null;
            }
        }
        // Either path may be null here, but never are both set, since --record beside --replay was
        // refused above.
        return options with { RecordFile = record, ReplayFile = replay };
    }

    /// <summary>
    /// Checks the values that stand on their own; rules between options belong to ReadReplay.
    /// Returns null exactly when problem holds a message.
    /// </summary>
    private static AppOptions? Read(string? dataDir, string? frames, string? fixedDt, string? seed, string? input,
        string? screenshot, string? dumpScene, string? kit, string? window, out string? problem)
    {
        // Stops at the first failure, so "--frames -5 --window 10x10" reports only --frames. An
        // option left out passes with its default: no frame limit, a step of 1/60 second, seed 0,
        // no window size. Each call overwrites problem, which is therefore null once all have
        // passed.
        if (!OptionValues.TryFolder("--data-dir", dataDir, out problem)
            || !OptionValues.TryCount("--frames", frames, out var frameCount, out problem)
            || !OptionValues.TryFrameTime(fixedDt, out var step, out problem)
            || !OptionValues.TrySeed(seed, out var seedValue, out problem)
            || !OptionValues.TryOutputFile("--screenshot", screenshot, out problem)
            || !OptionValues.TryOutputFile("--dump-scene", dumpScene, out problem)
            || !OptionValues.TryInputFile("--kit", kit, out problem)
            || !OptionValues.TryWindowSize(window, out var windowSize, out problem))
            return null;
        // The input script is checked by the launcher, which answers a bad script with its own exit code.
        return new AppOptions
        {
            DataDir = dataDir,
            Frames = frameCount,
            FixedDt = step,
            FixedDtGiven = fixedDt is not null,
            Seed = seedValue,
            SeedGiven = seed is not null,
            InputFile = input,
            Screenshot = screenshot,
            WindowSize = windowSize,
            DumpScene = dumpScene,
            KitFile = kit,
        };
    }
}
