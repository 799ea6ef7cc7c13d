/*
 * Checks that a recorded session, parsed as a script and played again, gives every simulation step
 * the same input at the same time. Play does one full run: it builds a runtime, attaches the
 * script, logs what each step sees and, when given a writer, records the run. The test plays a
 * handwritten script while recording, parses the recording, plays that, and compares the two logs
 * line by line.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Engine.Tests.Input;

public class InputRecorderTests
{
    /// <summary>Notes the input every simulation step sees, and runs the game faster from a given time on.</summary>
    private sealed class InputLog : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// The default is never reached, so a run stays at normal speed unless a time is given.
        /// </summary>
        public float FasterFrom = float.MaxValue;

        protected override void Update()
        {
            var i = PlayerInput.Of(Runtime)!;
            // The R format writes the time so that it reads back exactly, so even a tiny drift
            // between the two runs makes the lines differ.
            Steps.Add(FormattableString.Invariant(
                $"{Runtime.Time.UnscaledTime:R} {i.PointerPosition.X} {i.PointerPosition.Y} held={i.PointerHeld} in={i.PointerPresent} pressed={i.PointerPressed} released={i.PointerReleased} esc={i.GetKey(Key.Escape)} a={i.GetKeyDown(Key.A)}"));
            if (Runtime.Time.UnscaledTime >= FasterFrom)
                Runtime.StepsPerFrame = 3;
        }
    }

    /// <summary>
    /// Returns the log and whether the game asked to quit; both are taken before the runtime is
    /// disposed.
    /// </summary>
    private static (List<string> Steps, bool Quit) Play(InputScript script, TextWriter? record = null, float fasterFrom = float.MaxValue)
    {
        using var runtime = new EngineRuntime();
        var presentation = Presentation.Install(runtime);
        ScriptPlayer.Attach(runtime, script);
        var log = runtime.CreateObject("log").AddComponent<InputLog>();
        log.FasterFrom = fasterFrom;
        var recorder = record is null ? null : InputRecorder.Start(runtime, presentation.Input, record, 5, "Menu", Replays.Start, []);
        IFrameTiming? timing = recorder is null ? new ScriptedFrameTimes(script.Settings.Steps) : new Chain(new ScriptedFrameTimes(script.Settings.Steps), recorder);
        new HeadlessHost(runtime, 0.02f) { Timing = timing }.Run(400);
        // Finish comes after the last frame and before the caller reads the writer's text.
        recorder?.Finish();
        return (log.Steps, runtime.QuitRequested);
    }

    private sealed class Chain(IFrameTiming first, IFrameTiming then) : IFrameTiming
    {
        /// <summary>
        /// The scripted time is passed on as the measured one, so the recorder is handed the frame
        /// time the script chose, such as 0.0137, and not the host's own.
        /// </summary>
        public float FrameTime(double now, float measured) => then.FrameTime(now, first.FrameTime(now, measured));
    }

    private static class Replays
    {
        public static readonly DateTimeOffset Start = new(2026, 3, 1, 9, 0, 0, TimeSpan.FromHours(1));
    }

    [Fact]
    public void A_recorded_play_replays_to_the_same_input_on_every_step_with_changing_frame_times_and_speed()
    {
        // Frame times change mid-run, two changes share frames, the pointer leaves the canvas while held, and from
        // 2 s on every drawn frame runs three steps.
        var script = InputScript.Parse("""
            0 step 0.0137
            0.3 tap 100 200
            0.6 down 300 300 + key-down Escape
            0.7 move 320 340
            0.75 step 0.031
            0.8 away -5 340 + key A
            1.0 move 330 350 + key-up Escape
            1.2 up 330 350
            2.4 tap 50 60 / key A
            3 end
            """, "play.txt");
        var recording = new StringWriter();
        // The same speed-up time goes into both runs, because InputLog triples the steps and no
        // line of the script does.
        var (original, _) = Play(script, recording, fasterFrom: 2f);

        var replay = InputScript.Parse(recording.ToString(), "replay.txt");
        Assert.Equal(5, replay.Settings.Seed);
        Assert.Equal("Menu", replay.Settings.Scene);
        Assert.Equal(Replays.Start, replay.Settings.ClockStart);
        var (replayed, quit) = Play(replay, fasterFrom: 2f);

        // These two checks show that the run did include a pointer off the canvas and a press of
        // A; without them, equal logs could prove less than intended.
        Assert.Contains(original, s => s.Contains("in=False"));
        Assert.Contains(original, s => s.Contains("a=True"));
        Assert.Equal(original, replayed);
        Assert.True(quit, "the replay stops where the recording stopped");
    }
}
