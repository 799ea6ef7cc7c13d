using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Scenes;

namespace Ammoforge.App;

/// <summary>Opens the data folder, the log and the store, builds the runtime and runs the chosen host.</summary>
internal static class GameLauncher
{
    public static int Run(AppOptions options)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir);
        // Dumping the store must not clobber the last run's log file.
        using var log = new Log(options.DumpPrefs ? null : dataDir);
        IPreferenceStore prefs = SqlitePreferenceStore.Open(dataDir, log, TimeProvider.System);
        if (options.DumpPrefs)
        {
            foreach (var e in prefs.Entries())
                Console.WriteLine($"{e.Key}\t{e.Type}\t{e.Value}");
            (prefs as IDisposable)?.Dispose();
            return 0;
        }

        using var runtime = new EngineRuntime(new EngineRuntimeOptions
        {
            Log = log,
            Prefs = prefs,
            Seed = options.Seed,
            Clock = TimeProvider.System,
        });
        GameScenes.RegisterAll(runtime.Scenes);
        var start = options.Scene ?? GameScenes.StartScene;
        if (!runtime.Scenes.TryGetScene(start, out _))
        {
            log.Error($"No scene named '{start}'.");
            return 2;
        }
        runtime.Scenes.LoadSceneNow(start);

        var host = new HeadlessHost(runtime, options.FixedDt);
        host.Run(options.Frames ?? long.MaxValue);

        if (options.DumpScene is not null)
            SceneDumper.WriteFile(runtime, options.DumpScene);
        return 0;
    }
}
