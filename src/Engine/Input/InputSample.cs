using System.Numerics;

namespace Ammoforge.Engine.Input;

/// <summary>What the device reports for one frame: the primary pointer (in logical pixels) and the keys held.</summary>
public sealed class InputSample
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public Vector2 Pointer;

    public bool PointerDown;

    /// <summary>False when the pointer is outside the canvas (on the bars or outside the window).</summary>
    public bool PointerPresent;

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];
}
