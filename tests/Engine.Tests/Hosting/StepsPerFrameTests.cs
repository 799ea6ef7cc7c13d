/*
 * Checks how one drawn frame is split into several simulation steps when StepsPerFrame is above
 * one. A fake input device counts its polls while a probe behaviour notes the input and clock
 * values each step sees, so the test can compare a single call to Step with the steps it ran. The
 * second test loads a scene in the middle of such a frame and counts the updates the new scene
 * gets.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Hosting;

public class StepsPerFrameTests
{
    private sealed class CountingDevice : IInputBackend
    {
        public bool Down;
        public bool Space;
        public int Polls;

        public void Poll(InputSample sample)
        {
            Polls++;
            sample.PointerPresent = true;
            sample.Pointer = new Vector2(10, 10);
            sample.PointerDown = Down;
            sample.Keys[(int)Key.Space] = Space;
        }
    }

    /// <summary>Notes what each simulation step saw.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame runs, because Update reads it without a null check.
        /// </summary>
        public PlayerInput? Input;
        public readonly List<(bool Pressed, bool Held, bool KeyDown, float Dt, float RealDt)> Seen = new();

        protected override void Update() =>
            Seen.Add((Input!.PointerPressed, Input.PointerHeld, Input.GetKeyDown(Key.Space), Time.DeltaTime, Time.UnscaledDeltaTime));
    }

    [Fact]
    public void Each_drawn_frame_runs_the_steps_of_the_game_speed_on_one_reading_of_the_input()
    {
        using var runtime = TestRuntime.Create();
        var device = new CountingDevice();
        var input = Presentation.Install(runtime, device).Input;
        var probe = runtime.CreateObject("Probe").AddComponent<Probe>();
        probe.Input = input;
        // This frame runs with the button and key up, so setting them below makes a fresh press.
        // Clearing the list then leaves only the measured steps in it.
        runtime.Frames(1);
        probe.Seen.Clear();
        var polls = device.Polls;

        runtime.StepsPerFrame = 4;
        runtime.Time.TimeScale = 0.5f;
        device.Down = true;
        device.Space = true;
        var before = runtime.Time.TimeAsDouble;
        runtime.Step(TestRuntime.Step);

        Assert.Equal(polls + 1, device.Polls);
        Assert.Equal(4, probe.Seen.Count);
        // All four steps share one poll, so the press edge belongs to the first step alone, while
        // the held state is true in all of them. Otherwise one click would count four times at
        // this speed.
        Assert.Equal([true, false, false, false], probe.Seen.Select(s => s.Pressed));
        Assert.Equal([true, false, false, false], probe.Seen.Select(s => s.KeyDown));
        Assert.All(probe.Seen, s => Assert.True(s.Held));
        // Every step keeps the normal frame time and the time scale.
        Assert.All(probe.Seen, s => Assert.Equal(TestRuntime.Step * 0.5f, s.Dt, 5));
        // Four steps at half time scale advance game time by two normal frame times.
        Assert.Equal(4 * TestRuntime.Step * 0.5, runtime.Time.TimeAsDouble - before, 5);
        // The real-time clock (pages, adverts, scripts) moves once per drawn frame.
        Assert.Equal([TestRuntime.Step, 0f, 0f, 0f], probe.Seen.Select(s => s.RealDt));
        // Two drawn frames have run so far, the warm-up and the fast one, so real time has moved
        // by two frame times and not by five.
        Assert.Equal(2 * TestRuntime.Step, runtime.Time.UnscaledTime, 5);

        // A paused game stands still at any speed, and its drawn frames are single steps of real time.
        runtime.Time.TimeScale = 0f;
        before = runtime.Time.TimeAsDouble;
        probe.Seen.Clear();
        runtime.Step(TestRuntime.Step);
        Assert.Equal(before, runtime.Time.TimeAsDouble);
        // The pause cuts the frame to one step but leaves the setting at 4, so the speed is still
        // there when time runs again.
        Assert.Single(probe.Seen);
        Assert.Equal(4, runtime.StepsPerFrame);

        // Out-of-range values are clamped rather than refused: 0 becomes 1 and 99 becomes the
        // maximum.
        runtime.StepsPerFrame = 0;
        Assert.Equal(1, runtime.StepsPerFrame);
        runtime.StepsPerFrame = 99;
        Assert.Equal(EngineRuntime.MaxStepsPerFrame, runtime.StepsPerFrame);
    }

    [Fact]
    public void A_scene_change_ends_the_drawn_frame_so_the_new_scene_starts_with_input_of_its_own()
    {
        using var runtime = TestRuntime.Create();
        var updates = 0;
        runtime.Scenes.Register(0, "A", _ => { });
        runtime.Scenes.Register(1, "B", rt => rt.CreateObject("Counter").AddComponent<CountUpdates>().OnUpdate = () => updates++);
        runtime.Scenes.LoadSceneNow("A");
        runtime.StepsPerFrame = 4;
        runtime.Scenes.LoadScene("B");
        var frame = runtime.Time.FrameCount;
        // The requested load is carried out during this call. Of the four steps allowed only one
        // is counted, and the counter made by scene B has not updated yet.
        runtime.Step(TestRuntime.Step);
        Assert.Equal(frame + 1, runtime.Time.FrameCount);
        Assert.Equal(0, updates);
        // The next drawn frame belongs wholly to B, so its counter gets all four steps.
        runtime.Step(TestRuntime.Step);
        Assert.Equal(4, updates);
    }

    private sealed class CountUpdates : Behaviour
    {
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
