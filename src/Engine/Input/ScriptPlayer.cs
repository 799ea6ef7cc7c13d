using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> through <see cref="PlayerInput"/>, the same path the mouse takes.
/// Times are seconds on the unscaled game clock (a paused game does not stall its script). Each pointer step takes
/// one frame (actions joined with " + " share one): a tap is a press and, next frame, a release; a drag moves over <see cref="DragFrames"/> frames and rests <see cref="DragHoldFrames"/> before release.
/// While a widget is still sliding or growing in (a page opening), a tap or drag on a named object waits for it, up to
/// <see cref="SettleWaitSeconds"/>, so it lands where a player would tap once the screen has come to rest. A name that matches no active object stops the run: <see cref="Failure"/> is set, the error logged, and the game asked to quit.
/// </summary>
public sealed class ScriptPlayer : IInputFeed
{
    public const int DragFrames = 10;

    /// <summary>Frames a drag rests on its target before letting go, as a finger does, so what trails it catches up.</summary>
    public const int DragHoldFrames = 20;

    /// <summary>Longest wait, in unscaled seconds, for a named object to come to rest before it is tapped anyway.</summary>
    public const float SettleWaitSeconds = 3f;

    private readonly EngineRuntime _runtime;
    private readonly InputScript _script;
    private readonly Presentation? _presentation;
    private int _next;
    private ScriptAction? _current;
    private int _step;
    private Vector2 _from;
    private Vector2 _to;
    private float _settleSince = -1f;

    public ScriptPlayer(EngineRuntime runtime, InputScript script, Presentation? presentation = null)
    {
        _runtime = runtime;
        _script = script;
        _presentation = presentation ?? Presentation.Of(runtime);
    }

    public InputScriptException? Failure { get; private set; }

    public bool Finished => _current is null && _next >= _script.Actions.Count;

    public int ActionsDone { get; private set; }

    /// <summary>Hooks the player in front of the presentation's input poll.</summary>
    public static ScriptPlayer Attach(EngineRuntime runtime, InputScript script)
    {
        var presentation = Presentation.Of(runtime) ?? throw new InvalidOperationException("Install the presentation before playing a script.");
        var player = new ScriptPlayer(runtime, script, presentation);
        presentation.Input.PointerScripted = true;
        presentation.Input.Feed = player;
        return player;
    }

    public void BeforePoll(PlayerInput input)
    {
        if (Failure is not null)
            return;
        if (_current is null)
        {
            if (_next >= _script.Actions.Count || _script.Actions[_next].Time > _runtime.Time.UnscaledTime + 1e-4f)
                return;
            Take();
        }
        while (_current is not null)
        {
            try
            {
                if (!Advance(_current, input))
                {
                    _step++;
                    return;
                }
            }
            catch (InputScriptException e)
            {
                Failure = e;
                _current = null;
                _runtime.Log.Error("Input script stopped: " + e.Message);
                _runtime.RequestQuit();
                return;
            }
            _current = null;
            ActionsDone++;
            // Actions joined with " + " act in this same frame.
            if (_next < _script.Actions.Count && _script.Actions[_next].Joined)
                Take();
        }
    }

    private void Take()
    {
        _current = _script.Actions[_next++];
        _step = 0;
    }

    /// <summary>Applies this frame's part of the action; true when it is complete.</summary>
    private bool Advance(ScriptAction a, PlayerInput input)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Tap:
            case ScriptVerb.TapObject:
                if (_step == 0 && a.Verb == ScriptVerb.TapObject && !Settled(a, a.Name!))
                {
                    _step = -1; // stays on its first step
                    return false;
                }
                if (_step == 0)
                {
                    _from = a.Verb == ScriptVerb.Tap ? a.Point : Resolve(a, a.Name!);
                    input.SetScriptedPointer(_from, down: true);
                    return false;
                }
                input.SetScriptedPointer(_from, down: false);
                return true;
            case ScriptVerb.Down:
                input.SetScriptedPointer(a.Point, down: true);
                return true;
            case ScriptVerb.Move:
                input.SetScriptedPointer(a.Point, down: input.PointerHeld);
                return true;
            case ScriptVerb.Up:
                input.SetScriptedPointer(a.Point, down: false);
                return true;
            case ScriptVerb.Away:
                input.SetScriptedPointerAway(a.Point);
                return true;
            case ScriptVerb.DragObject:
                if (_step == 0 && !Settled(a, a.Name!))
                {
                    _step = -1; // stays on its first step
                    return false;
                }
                if (_step == 0)
                {
                    _from = Resolve(a, a.Name!);
                    _to = Resolve(a, a.Target!);
                    input.SetScriptedPointer(_from, down: true);
                    return false;
                }
                if (_step <= DragFrames + DragHoldFrames)
                {
                    var at = _step <= DragFrames ? Vector2.Lerp(_from, _to, _step / (float)DragFrames) : _to;
                    input.SetScriptedPointer(at, down: true);
                    return false;
                }
                input.SetScriptedPointer(_to, down: false);
                return true;
            case ScriptVerb.Key:
                input.PressKey(a.Key);
                return true;
            case ScriptVerb.KeyDown:
            case ScriptVerb.KeyUp:
                input.HoldKey(a.Key, a.Verb == ScriptVerb.KeyDown);
                return true;
            case ScriptVerb.End:
                _runtime.RequestQuit();
                return true;
            case ScriptVerb.WaitObject:
                return _runtime.Find(a.Name!) is not null;
            case ScriptVerb.Screenshot:
                if (_presentation is null)
                    _runtime.Log.Info("Screenshot skipped (no window): " + a.Path);
                else
                    _presentation.RequestScreenshot(a.Path!);
                return true;
            default:
                return true;
        }
    }

    /// <summary>False while a widget is still moving in and the wait has not run out.</summary>
    private bool Settled(ScriptAction a, string name)
    {
        _ = _runtime.Find(name) ?? throw new InputScriptException(_script.Source, a.Line, $"no active object named '{name}'");
        var now = _runtime.Time.UnscaledTime;
        if (_runtime.Tweens.IsAnySettling(IsWidget) && (_settleSince < 0f || now - _settleSince < SettleWaitSeconds))
        {
            if (_settleSince < 0f)
                _settleSince = now;
            return false;
        }
        _settleSince = -1f;
        return true;
    }

    private static bool IsWidget(GameObject go) => go.GetComponent<RectTransform>() is not null;

    /// <summary>The screen point of a named object: a widget's centre, or a 3D object's position through the main camera.</summary>
    public Vector2 Resolve(ScriptAction a, string name)
    {
        var go = _runtime.Find(name) ?? throw new InputScriptException(_script.Source, a.Line, $"no active object named '{name}'");
        var rect = go.GetComponent<RectTransform>();
        if (rect is not null && rect.TryGetCanvasRect(out var box))
            return box.Centre;
        var camera = Camera.FindMain(_runtime) ?? throw new InputScriptException(_script.Source, a.Line, $"'{name}' is not a UI widget and there is no main camera to find it through");
        var screen = camera.WorldToScreenPoint(go.Transform.Position);
        if (screen.Z <= 0f)
            throw new InputScriptException(_script.Source, a.Line, $"'{name}' is behind the camera");
        return new Vector2(screen.X, screen.Y);
    }
}
