using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Notifications;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Raylib;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes;

namespace Ammoforge.App;

/// <summary>Opens the data folder, the log and the store, builds the runtime and runs the chosen host.</summary>
internal static class GameLauncher
{
    /// <summary>Exit codes beyond 0 (success) and 1 (bad command line).</summary>
    public const int ExitBadInput = 2;
    public const int ExitScriptFailed = 3;
    public const int ExitNoWindow = 4;
    public const int ExitBrokenContent = 5;
    public const int ExitAlreadyRunning = 6;

    public static int Run(AppOptions options)
    {
        var dataDir = DataDirectory.Resolve(options.DataDir);
        if (options.DumpPrefs)
            return DumpPrefs(dataDir);

        // Held to the end of the run: a second start on this folder would load the same save and overwrite our gains.
        var locking = DataDirectoryLock.TryTake(dataDir, out var dirLock, out var lockProblem);
        if (locking == DataDirectoryLock.Outcome.HeldByAnotherProcess)
        {
            Console.Error.WriteLine("Ammoforge is already running with this data directory");
            return ExitAlreadyRunning;
        }
        using var heldLock = dirLock;
        using var log = new Log(dataDir);
        if (lockProblem is not null)
            log.Warning($"The data directory cannot be locked ({lockProblem}); a second copy of the game would not be noticed.");
        IPreferenceStore prefs = SqlitePreferenceStore.Open(dataDir, log, TimeProvider.System);

        InputScript? script = null;
        if (options.InputFile is not null)
        {
            try
            {
                script = InputScript.Load(options.InputFile);
            }
            catch (InputScriptException e)
            {
                log.Error("Input script: " + e.Message);
                (prefs as IDisposable)?.Dispose();
                return ExitBadInput;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Input script {options.InputFile} could not be read: {e.Message}");
                (prefs as IDisposable)?.Dispose();
                return ExitBadInput;
            }
        }

        RaylibHost? window = null;
        if (!options.Headless)
        {
            window = RaylibHost.TryOpen(log, out var problem);
            if (window is null)
            {
                log.Error($"Cannot open the game window: {problem}. Run with --headless to play without one.");
                (prefs as IDisposable)?.Dispose();
                return ExitNoWindow;
            }
        }

        try
        {
            return RunGame(options, dataDir, log, prefs, script, window);
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>Reads the store without the lock (a running game may hold it) and without touching the log files.</summary>
    private static int DumpPrefs(string dataDir)
    {
        using var log = new Log(null, Console.Error);
        using var prefs = SqlitePreferenceStore.Open(dataDir, log, TimeProvider.System);
        foreach (var e in prefs.Entries())
            Console.WriteLine($"{e.Key}\t{e.Type}\t{e.Value}");
        return 0;
    }

    private static int RunGame(AppOptions options, string dataDir, Log log, IPreferenceStore prefs, InputScript? script, RaylibHost? window)
    {
        using var runtime = new EngineRuntime(new EngineRuntimeOptions
        {
            Log = log,
            Prefs = prefs,
            Seed = options.Seed,
            Clock = TimeProvider.System,
        });
        var presentation = window is null ? Presentation.Install(runtime) : window.Install(runtime, GameBootstrap.ShippedFontFile);
        window?.SetIcon(GameArt.WindowIcon());
        var player = script is null ? null : ScriptPlayer.Attach(runtime, script);

        GameBootstrap game;
        try
        {
            // A scene started directly gets the kit first; the start-up scene makes it itself and runs the start-up.
            game = GameBootstrap.Start(runtime, kitFile: options.KitFile,
                createKit: (options.Scene ?? GameScenes.StartScene) != StartUpScene.Name,
                notifications: new LocalNotificationService(dataDir, log));
        }
        catch (ContentException e)
        {
            foreach (var problem in e.Problems)
                log.Error(problem);
            log.Error("The game's content is broken, so the game will not start.");
            return ExitBrokenContent;
        }
        using var session = game;
        var start = options.Scene ?? GameScenes.StartScene;
        if (!runtime.Scenes.TryGetScene(start, out _))
        {
            log.Error($"No scene named '{start}'.");
            return ExitBadInput;
        }
        runtime.Scenes.LoadSceneNow(start);

        var frames = options.Frames ?? long.MaxValue;
        if (window is null)
            new HeadlessHost(runtime, options.FixedDt).Run(frames);
        else
            window.Run(runtime, frames);

        if (options.Screenshot is not null)
        {
            if (window is null)
                presentation.RequestScreenshot(options.Screenshot);
            else
                window.SaveScreenshot(options.Screenshot);
        }
        if (options.DumpScene is not null)
            SceneDumper.WriteFile(runtime, options.DumpScene);
        return player?.Failure is null ? 0 : ExitScriptFailed;
    }
}
