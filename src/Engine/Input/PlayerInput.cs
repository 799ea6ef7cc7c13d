using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;

namespace Ammoforge.Engine.Input;

/// <summary>
/// The player's input for this frame: the primary pointer (left mouse button or first touch) in logical pixels,
/// with went-down and released edges, and keys by name. Polled at the start of each frame, before Update.
/// A script drives the same state through <see cref="SetScriptedPointer"/> and <see cref="PressKey"/>; while a script
/// holds the pointer, the mouse is ignored so a run is the same on every machine.
/// Before casting rays into the world, game code asks <see cref="IsPointerOverUi"/> (or uses the World* edges),
/// so a tap taken by a button never also lands on the board behind it.
/// </summary>
public sealed class PlayerInput : Component, IFrameSystem, IRepeatedInput
{
    private readonly InputSample _sample = new();
    private readonly bool[] _keys = new bool[InputSample.KeyCount];
    private readonly bool[] _previousKeys = new bool[InputSample.KeyCount];
    private readonly bool[] _pressedByScript = new bool[InputSample.KeyCount];
    private readonly bool[] _heldByScript = new bool[InputSample.KeyCount];
    private IInputBackend _backend = new NullInputBackend();
    private Vector2 _scriptedPointer;
    private bool _scriptedDown;
    private bool _scriptedPresent = true;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>True when the pointer is over the canvas (a script's pointer is, unless the script moved it away).</summary>
    public bool PointerPresent { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer is over a UI graphic that takes taps (set by the UI step, right after polling).</summary>
    public bool IsPointerOverUi { get; internal set; }

    /// <summary>The current press began over the UI (its release belongs to the UI too).</summary>
    public bool PressStartedOverUi { get; internal set; }

    /// <summary>A press this frame that the UI did not take.</summary>
    public bool WorldPointerPressed => PointerPressed && !PressStartedOverUi;

    /// <summary>A release this frame of a press that began in the world.</summary>
    public bool WorldPointerReleased => PointerReleased && !PressStartedOverUi;

    /// <summary>Scripts own the pointer; the device's pointer is ignored.</summary>
    public bool PointerScripted { get; set; }

    public IInputFeed? Feed { get; set; }

    public static PlayerInput? Of(EngineRuntime runtime) => runtime.FindObjectOfType<PlayerInput>(includeInactive: true);

    public void UseBackend(IInputBackend backend) => _backend = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>Something on top of the game (a full-window advert) holds the keys: the game sees none pressed.</summary>
    public bool KeysBlocked { get; set; }

    public bool GetKey(Key key) => !KeysBlocked && _keys[(int)key];

    /// <summary>Held this frame, whether or not something on top blocks the keys (what a recording keeps).</summary>
    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => !KeysBlocked && _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !KeysBlocked && !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>The game's Back key (Escape) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>Moves (and presses or releases) the scripted pointer; takes effect at the next poll and holds until changed.</summary>
    public void SetScriptedPointer(Vector2 position, bool down)
    {
        PointerScripted = true;
        _scriptedPointer = position;
        _scriptedDown = down;
        _scriptedPresent = true;
    }

    /// <summary>Moves the scripted pointer off the canvas (onto the bars or out of the window), held or not as before.</summary>
    public void SetScriptedPointerAway(Vector2 position)
    {
        PointerScripted = true;
        _scriptedPointer = position;
        _scriptedPresent = false;
    }

    /// <summary>Holds the key for the next frame only, so it is seen going down and then up.</summary>
    public void PressKey(Key key) => _pressedByScript[(int)key] = true;

    /// <summary>Holds the key down from the next frame on, or lets it go, until told otherwise.</summary>
    public void HoldKey(Key key, bool held) => _heldByScript[(int)key] = held;

    public void RunFrame()
    {
        Feed?.BeforePoll(this);
        _backend.Poll(_sample);
        var wasHeld = PointerHeld;
        if (PointerScripted)
        {
            PointerPosition = _scriptedPointer;
            PointerHeld = _scriptedDown;
            PointerPresent = _scriptedPresent;
        }
        else
        {
            PointerPresent = _sample.PointerPresent;
            PointerPosition = _sample.Pointer;
            // A press that starts on the bars is ignored; one that moves there is held on.
            PointerHeld = _sample.PointerDown && (PointerPresent || wasHeld);
        }
        PointerPressed = PointerHeld && !wasHeld;
        PointerReleased = !PointerHeld && wasHeld;
        for (var i = 0; i < _keys.Length; i++)
        {
            _previousKeys[i] = _keys[i];
            _keys[i] = _sample.Keys[i] || _pressedByScript[i] || _heldByScript[i];
            _pressedByScript[i] = false;
        }
        IsPointerOverUi = false;
        if (PointerPressed)
            PressStartedOverUi = false;
    }

    /// <summary>A further simulation step of the same drawn frame: nothing new is read and no edge repeats.</summary>
    public void RunRepeatedStep()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Copy(_keys, _previousKeys, _keys.Length);
    }
}
