/*
 * Plays parsed input scripts against a running engine and checks what game code would see. A
 * script is parsed, attached to the runtime as a player, and advanced by Run in steps of a tenth
 * of a second; a recorder behaviour turns the resulting pointer and key state into text lines that
 * can be compared in order. Widget tests also collect clicks, which shows that the scripted
 * pointer went through normal hit testing. Everything named in a script is looked up while it
 * runs, so objects may appear after the script is attached.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.UI;
using Ammoforge.Engine.Tweening;

namespace Ammoforge.Engine.Tests.Input;

public class ScriptPlayerTests
{
    /// <summary>Writes down every pointer edge it sees, with the frame's position.</summary>
    private sealed class PointerRecorder : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void Update()
        {
            var input = PlayerInput.Of(Runtime)!;
            // The press frame can also count as held, so press is tested first and such a frame
            // gives one "down" line. Release is tested on its own and can add an "up" line in the
            // same frame. Positions are rounded to whole units, which keeps the expected strings
            // free of float noise.
            if (input.PointerPressed)
                Events.Add($"down {input.PointerPosition.X:0} {input.PointerPosition.Y:0}");
            else if (input.PointerHeld)
                Events.Add($"held {input.PointerPosition.X:0} {input.PointerPosition.Y:0}");
            if (input.PointerReleased)
                Events.Add($"up {input.PointerPosition.X:0} {input.PointerPosition.Y:0}");
            if (input.GetKeyDown(Key.Escape))
                Events.Add("back");
        }
    }

    private static GameObject AddCamera(EngineRuntime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 0, -10);
        return go;
    }

    /// <summary>
    /// Each frame is 0.1 s, so 10 frames cover script times up to about one second.
    /// </summary>
    private static void Run(EngineRuntime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
            runtime.Step(0.1f);
    }

    [Fact]
    public void A_tap_on_a_widget_by_name_clicks_it_through_the_same_path_as_the_mouse()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.ButtonAt("Btn Buy", new Vector2(100, 1200), new Vector2(120, 60), clicks);
        var player = ScriptPlayer.Attach(ui.Runtime, InputScript.Parse("0.2 tap-object \"Btn Buy\"\n0.5 key Escape"));
        var recorder = ui.Runtime.CreateObject("Recorder").AddComponent<PointerRecorder>();
        Run(ui.Runtime, 10);
        Assert.Equal(["Btn Buy"], clicks);
        // No "held" line stands between the two, so a tap has no frame that is merely held.
        Assert.Equal(["down 100 1200", "up 100 1200", "back"], recorder.Events);
        Assert.True(player.Finished);
        Assert.Null(player.Failure);
    }

    [Theory]
    [InlineData(LoopType.None, 1)]
    [InlineData(LoopType.PingPong, 0)]
    public void A_tap_waits_for_a_sliding_page_to_land_but_not_for_an_endless_pulse(LoopType loop, int waits)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.ButtonAt("Btn Claim", new Vector2(300, 600), new Vector2(200, 100), clicks).GameObject;
        // The button slides from y = -400 to its place at y = 600 in 0.5 s, about five frames.
        // With no loop the tap must wait and land on 300 600. A ping-pong never ends, so waiting
        // for it would hang the script; the tap goes ahead wherever the button is at that moment,
        // which is why only the position is checked to differ.
        ui.Runtime.Tweens.MoveFrom(button, new Vector3(300, -400, 0), new TweenArgs { Time = 0.5f, IsLocal = true, Loop = loop });
        var recorder = ui.Runtime.CreateObject("Recorder").AddComponent<PointerRecorder>();
        ScriptPlayer.Attach(ui.Runtime, InputScript.Parse("0 tap-object \"Btn Claim\""));
        Run(ui.Runtime, 10);
        if (waits == 1)
        {
            Assert.Equal(["Btn Claim"], clicks);
            Assert.Equal(["down 300 600", "up 300 600"], recorder.Events);
        }
        else
        {
            Assert.Single(recorder.Events, e => e.StartsWith("down", StringComparison.Ordinal));
            Assert.NotEqual("down 300 600", recorder.Events[0]);
        }
    }

    [Fact]
    public void A_drag_between_world_objects_presses_moves_over_frames_and_releases_on_the_target()
    {
        using var ui = new UiFixture();
        AddCamera(ui.Runtime);
        ui.Runtime.CreateObject("Ammo_Type1").Transform.Position = new Vector3(-2, 0, 0);
        ui.Runtime.CreateObject("T 5").Transform.Position = new Vector3(2, 0, 0);
        var recorder = ui.Runtime.CreateObject("Recorder").AddComponent<PointerRecorder>();
        ScriptPlayer.Attach(ui.Runtime, InputScript.Parse("0 drag-object Ammo_Type1 \"T 5\""));
        // The four extra frames leave room for the press, the release and the start of the script.
        Run(ui.Runtime, ScriptPlayer.DragFrames + ScriptPlayer.DragHoldFrames + 4);

        var from = ui.Runtime.Find("Main Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(-2, 0, 0));
        var to = ui.Runtime.Find("Main Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(2, 0, 0));
        Assert.Equal($"down {from.X:0} {from.Y:0}", recorder.Events[0]);
        Assert.Equal($"up {to.X:0} {to.Y:0}", recorder.Events[^1]);
        // It moves for DragFrames frames, then rests on the target before letting go.
        Assert.Equal(ScriptPlayer.DragFrames + ScriptPlayer.DragHoldFrames, recorder.Events.Count(e => e.StartsWith("held")));
        // One more than the resting frames, because the last moving frame already reaches the
        // target.
        Assert.Equal(ScriptPlayer.DragHoldFrames + 1, recorder.Events.Count(e => e == $"held {to.X:0} {to.Y:0}"));
    }

    [Fact]
    public void An_unknown_name_stops_the_run_with_its_line()
    {
        using var ui = new UiFixture();
        var player = ScriptPlayer.Attach(ui.Runtime, InputScript.Parse("0 tap 1 1\n0.1 tap-object Nobody", "play.txt"));
        Run(ui.Runtime, 5);
        Assert.NotNull(player.Failure);
        // Lines count from 1 and the bad name is on the second. The name given to Parse comes back
        // in the logged message, and a failure also asks the runtime to quit.
        Assert.Equal(2, player.Failure!.Line);
        Assert.True(ui.Runtime.QuitRequested);
        Assert.True(ui.Log.Contains("play.txt:2: no active object named 'Nobody'"));
    }

    [Fact]
    public void Waiting_for_an_object_holds_the_later_actions_until_it_appears()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var player = ScriptPlayer.Attach(ui.Runtime, InputScript.Parse("0 wait-object \"Btn Late\"\n0.1 tap-object \"Btn Late\""));
        // A full second passes, well beyond the tap's 0.1 s, yet the script neither ends nor
        // fails. A missing name is an error for tap-object but only a reason to wait for
        // wait-object.
        Run(ui.Runtime, 10);
        Assert.False(player.Finished);
        Assert.Null(player.Failure);

        ui.ButtonAt("Btn Late", new Vector2(100, 1200), new Vector2(120, 60), clicks);
        Run(ui.Runtime, 5);
        Assert.Equal(["Btn Late"], clicks);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Screenshots_without_a_window_are_logged_and_skipped()
    {
        using var ui = new UiFixture();
        ScriptPlayer.Attach(ui.Runtime, InputScript.Parse("0 screenshot shot.png"));
        Run(ui.Runtime, 2);
        Assert.True(ui.Log.Contains("Screenshot skipped (no window): shot.png"));
        // The request must be dropped and not queued, since nothing would ever take it off the
        // queue without a window.
        Assert.Equal(0, ui.Presentation.PendingScreenshots);
    }
}
