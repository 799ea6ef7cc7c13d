using System.CommandLine;

namespace Ammoforge.App;

/// <summary>The command line: every option the game takes, with its help text.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the preference store (prefs.db) and log.txt. Default: the OS's per-user data folder." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed time step." };
        var frames = new Option<long?>("--frames") { Description = "Stop after this many frames." };
        var fixedDt = new Option<float>("--fixed-dt") { Description = "Frame time in seconds for headless runs.", DefaultValueFactory = _ => 1f / 60f };
        var input = new Option<string?>("--input") { Description = "Scripted input file: one 'TIME VERB ARGS' action per line." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame drawn (window mode)." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source.", DefaultValueFactory = _ => 0 };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the start-up scene." };
        var dumpScene = new Option<string?>("--dump-scene") { Description = "At exit, write the live scene as JSON to this file." };
        var dumpPrefs = new Option<bool>("--dump-prefs") { Description = "Print every stored key with its type and value, then exit." };
        var kit = new Option<string?>("--kit") { Description = "Deployment settings (ad networks and the kit's services) to read instead of the kit.json shipped beside the game." };

        var root = new RootCommand("Ammoforge: merge ammunition, feed the guns, hold the line.");
        foreach (var o in new Option[] { dataDir, headless, frames, fixedDt, input, screenshot, seed, scene, dumpScene, dumpPrefs, kit })
            root.Options.Add(o);
        fixedDt.Validators.Add(r =>
        {
            if (!(r.GetValueOrDefault<float>() > 0f))
                r.AddError("--fixed-dt must be a positive number of seconds.");
        });
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<long?>() is < 0)
                r.AddError("--frames must not be negative.");
        });
        root.SetAction(result => run(new AppOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            FixedDt = result.GetValue(fixedDt),
            InputFile = result.GetValue(input),
            Screenshot = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            DumpScene = result.GetValue(dumpScene),
            DumpPrefs = result.GetValue(dumpPrefs),
            KitFile = result.GetValue(kit),
        }));
        return root;
    }
}
