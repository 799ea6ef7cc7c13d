namespace Ammoforge.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    /// <summary>Press and release at a point (logical pixels).</summary>
    Tap,
    Down,
    Move,
    Up,

    /// <summary>Move the pointer off the canvas (onto the bars or out of the window); held or not as before.</summary>
    Away,

    /// <summary>Tap at the screen centre of a named UI widget or 3D object.</summary>
    TapObject,

    /// <summary>Press on one named object, move to another over a few frames, release.</summary>
    DragObject,
    /// <summary>Press a key for one frame.</summary>
    Key,

    /// <summary>Hold a key down until a <see cref="KeyUp"/>.</summary>
    KeyDown,
    KeyUp,
    Screenshot,

    /// <summary>Hold the script until an active object of that name exists (a scene that loads in its own time).</summary>
    WaitObject,

    /// <summary>Ask the game to stop after this frame (a recording's last frame).</summary>
    End,
}
