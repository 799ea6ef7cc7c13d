/*
 * Drives the input and window layer headlessly, one engine step at a time. A test sets fields on a
 * fake device, calls Step, then reads the edges and held state worked out from the polled sample.
 * Edges exist only relative to the step before, so the number and order of Step calls matter: one
 * extra step would use up the edge being looked for. Window checks follow the same pattern with a
 * headless window, and the last test compares look-ups after a scene load.
 */
using System.Numerics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.UI;

namespace Ammoforge.Engine.Tests.Input;

public class PlayerInputTests
{
    /// <summary>A device whose state the test sets.</summary>
    private sealed class FakeDevice : IInputBackend
    {
        public Vector2 Pointer;
        public bool Down;
        public bool Present = true;
        public readonly HashSet<Key> Held = new();

        /// <summary>
        /// Overwrites the whole sample on each call, so a key missing from Held reads as up without
        /// a separate release. Slot i must belong to the key whose numeric value is i, because the
        /// index is cast straight to Key.
        /// </summary>
        public void Poll(InputSample sample)
        {
            sample.Pointer = Pointer;
            sample.PointerDown = Down;
            sample.PointerPresent = Present;
            for (var i = 0; i < sample.Keys.Length; i++)
                sample.Keys[i] = Held.Contains((Key)i);
        }
    }

    [Fact]
    public void Edges_last_one_frame_and_a_press_on_the_bars_is_ignored()
    {
        using var runtime = Support.TestRuntime.Create();
        var device = new FakeDevice();
        var input = Presentation.Install(runtime, device).Input;

        device.Down = true;
        runtime.Step(1f / 60f);
        Assert.True(input.PointerPressed && input.PointerHeld && input.WorldPointerPressed);
        runtime.Step(1f / 60f);
        Assert.False(input.PointerPressed);
        Assert.True(input.PointerHeld);
        device.Down = false;
        runtime.Step(1f / 60f);
        Assert.True(input.PointerReleased && input.WorldPointerReleased);

        // The button is down but the pointer is reported absent, so the press must not count as
        // held.
        device.Present = false;
        device.Down = true;
        runtime.Step(1f / 60f);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_scripted_key_is_down_for_one_frame_and_device_keys_are_held_while_held()
    {
        using var runtime = Support.TestRuntime.Create();
        var device = new FakeDevice();
        var input = Presentation.Install(runtime, device).Input;
        input.PressKey(Key.Escape);
        runtime.Step(1f / 60f);
        Assert.True(input.BackPressed);
        // PressKey supplies a single frame of key-down. The device is not holding Escape, so this
        // step sees it up and gives the release edge.
        runtime.Step(1f / 60f);
        Assert.True(input.GetKeyUp(Key.Escape));
        device.Held.Add(Key.A);
        // The first step carries the down edge; the second shows the key still held with the edge
        // gone.
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.True(input.GetKey(Key.A));
        Assert.False(input.GetKeyDown(Key.A));
    }

    [Fact]
    public void Full_screen_keys_toggle_and_remember_the_choice_and_focus_changes_raise_events()
    {
        using var runtime = Support.TestRuntime.Create();
        var device = new FakeDevice();
        var window = new HeadlessWindowBackend();
        var presentation = Presentation.Install(runtime, device, window: window);
        var events = new List<string>();
        presentation.Window.FocusLost += () => events.Add("lost");
        presentation.Window.FocusGained += () => events.Add("gained");

        device.Held.Add(Key.F11);
        runtime.Step(1f / 60f);
        Assert.True(window.IsFullScreen);
        Assert.Equal(1, runtime.Prefs.GetInt(AppWindow.FullScreenKey));
        device.Held.Clear();
        runtime.Step(1f / 60f);
        device.Held.UnionWith([Key.LeftAlt, Key.Enter]);
        runtime.Step(1f / 60f);
        Assert.False(window.IsFullScreen);
        Assert.Equal(0, runtime.Prefs.GetInt(AppWindow.FullScreenKey));

        window.IsFocused = false;
        // Two steps without focus still add one "lost", because the event follows the change and
        // not the state.
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        window.IsFocused = true;
        runtime.Step(1f / 60f);
        Assert.Equal(["lost", "gained"], events);

        // Written straight to the preferences, so the window turns full screen only if the next
        // call reads the stored value.
        runtime.Prefs.SetInt(AppWindow.FullScreenKey, 1);
        presentation.Window.ApplyRememberedFullScreen();
        Assert.True(window.IsFullScreen);
        presentation.Window.RequestQuit();
        Assert.True(runtime.QuitRequested);
    }

    [Fact]
    public void Look_ups_find_the_presentation_parts_and_they_survive_scene_loads()
    {
        using var ui = new UiFixture();
        ui.Runtime.Scenes.Register(0, "Empty", _ => { });
        ui.Runtime.Scenes.LoadSceneNow("Empty");
        Assert.Same(ui.Presentation.Input, PlayerInput.Of(ui.Runtime));
        Assert.Same(ui.Presentation.Window, AppWindow.Of(ui.Runtime));
        Assert.Same(ui.Presentation, Presentation.Of(ui.Runtime));
        Assert.Null(ui.Runtime.Find("Canvas"));
    }
}
