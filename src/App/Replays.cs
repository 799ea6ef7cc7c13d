using System.Globalization;
using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Timing;
using Ammoforge.Game.Scenes;

namespace Ammoforge.App;

/// <summary>What a run is fixed to: its seed, first scene, wall clock and frame steps (from the command line or a script).</summary>
internal sealed record RunPlan(int Seed, string Scene, FrameClock? Clock, IReadOnlyList<ScriptStep> Steps);

/// <summary>
/// Recording and replaying runs. A recording (--record) keeps the input the game saw, every frame's time step, the
/// seed, the first scene, the start date and the store's content; a replay (--replay) plays it on a store in memory
/// with a clock that runs with the frames, so it reaches the same end in the window or headless.
/// </summary>
internal static class Replays
{
    /// <summary>The date a script without a "clock" line starts at, when its run needs a frame clock.</summary>
    public static readonly DateTimeOffset DefaultClock = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static RunPlan Plan(AppOptions options, InputScript? script, ILog log)
    {
        var settings = script?.Settings;
        var seed = options.Seed;
        if (settings?.Seed is { } scriptSeed)
        {
            if (options.SeedGiven && scriptSeed != options.Seed)
                log.Warning($"The script's seed {scriptSeed} stands over --seed {options.Seed}.");
            seed = scriptSeed;
        }
        var scene = options.Scene ?? GameScenes.StartScene;
        if (settings?.Scene is { } scriptScene)
        {
            if (options.Scene is not null && scriptScene != options.Scene)
                log.Warning($"The script's first scene '{scriptScene}' stands over --scene {options.Scene}.");
            scene = scriptScene;
        }
        // A recording and a replay read dates off the frames; a plain run reads the real clock.
        FrameClock? clock = null;
        if (settings?.ClockStart is { } start)
            clock = new FrameClock(start);
        else if (options.ReplayFile is not null)
            clock = new FrameClock(DefaultClock);
        else if (options.RecordFile is not null)
            clock = new FrameClock(TimeProvider.System.GetLocalNow());
        if (settings is not null && options.FixedDtGiven && settings.Steps.Count > 0)
            log.Warning("The script's frame steps stand over --fixed-dt.");
        return new RunPlan(seed, scene, clock, settings?.Steps ?? []);
    }

    public static IPreferenceStore StoreFrom(IReadOnlyList<PreferenceEntry> entries)
    {
        var store = new MemoryPreferenceStore();
        foreach (var e in entries)
        {
            switch (e.Type)
            {
                case PreferenceType.Int:
                    store.SetInt(e.Key, int.Parse(e.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                    break;
                case PreferenceType.Float:
                    store.SetFloat(e.Key, float.Parse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture));
                    break;
                default:
                    store.SetString(e.Key, e.Value);
                    break;
            }
        }
        return store;
    }

    /// <summary>Opens the file and writes the header; null (logged) when the file cannot be written.</summary>
    public static InputRecorder? StartRecording(EngineRuntime runtime, PlayerInput input, string path, RunPlan plan,
        IReadOnlyList<PreferenceEntry> startPrefs, ILog log)
    {
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The recording {path} cannot be written: {e.Message}");
            return null;
        }
        log.Info("Recording the run to " + path);
        return InputRecorder.Start(runtime, input, writer, plan.Seed, plan.Scene, plan.Clock!.Start, startPrefs);
    }

    /// <summary>Who sets each frame's step: the script's steps, then the recorder notes what was used.</summary>
    public static IFrameTiming? Timing(IReadOnlyList<ScriptStep> steps, InputRecorder? recorder)
    {
        var scripted = steps.Count > 0 ? new ScriptedFrameTimes(steps) : null;
        if (scripted is null)
            return recorder;
        return recorder is null ? scripted : new Chained(scripted, recorder);
    }

    private sealed class Chained(IFrameTiming first, IFrameTiming then) : IFrameTiming
    {
        public float FrameTime(double unscaledNow, float measured) => then.FrameTime(unscaledNow, first.FrameTime(unscaledNow, measured));
    }
}
