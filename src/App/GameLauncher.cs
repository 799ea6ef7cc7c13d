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
        // The content needs nothing of the store or the log, so it is read while they open.
        var content = Task.Run(() => GameContent.Load(GameBootstrap.DefaultContentDirectory, options.KitFile));
        // The sounds need nothing at all; they are made meanwhile and handed to the kit when it is made.
        var sounds = Task.Run(SoundBank.Synthesise);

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
        InputScript? script = null;
        var scriptFile = options.ReplayFile ?? options.InputFile;
        if (scriptFile is not null)
        {
            try
            {
                script = InputScript.Load(scriptFile);
            }
            catch (InputScriptException e)
            {
                log.Error((options.ReplayFile is null ? "Input script: " : "Replay: ") + e.Message);
                return ExitBadInput;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{(options.ReplayFile is null ? "Input script" : "Replay")} {scriptFile} could not be read: {e.Message}");
                return ExitBadInput;
            }
        }
        // A replay plays on the store it carries, in memory: the player's save is neither read nor written.
        IPreferenceStore prefs = options.ReplayFile is not null
            ? Replays.StoreFrom(script!.Settings.Prefs)
            : SqlitePreferenceStore.Open(dataDir, log, TimeProvider.System);

        RaylibHost? window = null;
        if (!options.Headless)
        {
            window = RaylibHost.TryOpen(log, out var problem, options.WindowSize?.Width, options.WindowSize?.Height);
            if (window is null)
            {
                log.Error($"Cannot open the game window: {problem}. Run with --headless to play without one.");
                (prefs as IDisposable)?.Dispose();
                return ExitNoWindow;
            }
        }

        try
        {
            return RunGame(options, dataDir, log, prefs, script, window, content, sounds);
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

    private static int RunGame(AppOptions options, string dataDir, Log log, IPreferenceStore prefs, InputScript? script, RaylibHost? window,
        Task<GameContent> content, Task<SoundBank> sounds)
    {
        var run = Replays.Plan(options, script, log);
        var startPrefs = options.RecordFile is null ? null : prefs.Entries();
        using var runtime = new EngineRuntime(new EngineRuntimeOptions
        {
            Log = log,
            Prefs = prefs,
            Seed = run.Seed,
            Clock = (TimeProvider?)run.Clock ?? TimeProvider.System,
        });
        run.Clock?.Follow(runtime.Time);
        var presentation = window is null ? Presentation.Install(runtime) : window.Install(runtime, GameBootstrap.ShippedFontFile);
        window?.SetIcon(GameArt.WindowIcon());
        // A replay in the window is watched: the mouse and keys take no part in it.
        if (options.ReplayFile is not null)
            presentation.Input.UseBackend(new NullInputBackend());
        var player = script is null ? null : ScriptPlayer.Attach(runtime, script);
        using var recorder = options.RecordFile is null ? null : Replays.StartRecording(runtime, presentation.Input, options.RecordFile, run, startPrefs!, log);
        if (options.RecordFile is not null && recorder is null)
            return ExitBadInput;
        var timing = Replays.Timing(run.Steps, recorder);

        GameBootstrap game;
        try
        {
            // A scene started directly gets the kit first; the start-up scene makes it itself and runs the start-up.
            game = GameBootstrap.Start(runtime, kitFile: options.KitFile,
                createKit: run.Scene != StartUpScene.Name,
                notifications: options.ReplayFile is null ? new LocalNotificationService(dataDir, log) : LocalNotificationService.InMemory(log), loaded: content.GetAwaiter().GetResult(), sounds: sounds);
        }
        catch (ContentException e)
        {
            foreach (var problem in e.Problems)
                log.Error(problem);
            log.Error("The game's content is broken, so the game will not start.");
            return ExitBrokenContent;
        }
        using var session = game;
        var start = run.Scene;
        if (!runtime.Scenes.TryGetScene(start, out _))
        {
            log.Error($"No scene named '{start}'.");
            return ExitBadInput;
        }
        runtime.Scenes.LoadSceneNow(start);

        var frames = options.Frames ?? long.MaxValue;
        if (window is null)
            new HeadlessHost(runtime, options.FixedDt) { Timing = timing }.Run(frames);
        else
            window.Run(runtime, frames, timing);
        recorder?.Finish();
        if (options.RecordFile is not null || options.ReplayFile is not null)
            RunReport.Print(runtime, log);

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
