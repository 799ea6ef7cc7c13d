using System.Numerics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// Left mouse button or the first touch as the pointer, mapped from window pixels to the logical canvas; keys by name.
/// The window library reports only what is held at each poll, so presses and releases are latched
/// (<see cref="ButtonLatch"/>): keys from the library's queue of key presses, the mouse button from the X
/// server's raw button events where there is one. A press and a release that arrive within one frame are then
/// seen as a press this frame and a release the next.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByRaylib = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly ButtonLatch _pointer = new();
    private readonly ButtonLatch[] _keys = new ButtonLatch[InputSample.KeyCount];
    private readonly X11ButtonEvents? _buttonEvents;
    private readonly Action<bool> _onButton;

    // The left button as the raw events tell it (used instead of the library's state when they are read).
    private bool _buttonDown;

    public RaylibInputBackend(ILog? log = null)
    {
        for (var i = 0; i < _keys.Length; i++)
            _keys[i] = new ButtonLatch();
        _onButton = OnButton;
        _buttonEvents = X11ButtonEvents.TryOpen(out var problem);
        if (_buttonEvents is null && OperatingSystem.IsLinux())
            log?.Info("Mouse clicks are read from the button's state at each frame: " + problem);
    }

    public void Poll(InputSample sample)
    {
        var box = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Vector2 window;
        bool down;
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            window = Raylib_cs.Raylib.GetTouchPosition(0);
            down = true;
            _pointer.Reset(true);
        }
        else
        {
            window = Raylib_cs.Raylib.GetMousePosition();
            if (_buttonEvents is not null)
            {
                _buttonEvents.Drain(_onButton);
                down = _pointer.Next(_buttonDown);
            }
            else
            {
                down = _pointer.Next(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
            }
        }
        var logical = box.WindowToLogical(window);
        sample.Pointer = logical;
        sample.PointerDown = down;
        sample.PointerPresent = box.ContainsLogical(logical) && (down || Raylib_cs.Raylib.IsCursorOnScreen());

        // Every key pressed since the last poll, even one already let go again.
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (KeyByRaylib.TryGetValue(code, out var key))
                _keys[(int)key].Press();
        }
        foreach (var (key, raylibKey) in KeyMap)
            sample.Keys[(int)key] = _keys[(int)key].Next(Raylib_cs.Raylib.IsKeyDown(raylibKey));
    }

    private void OnButton(bool pressed)
    {
        _buttonDown = pressed;
        if (pressed)
            _pointer.Press();
        else
            _pointer.Release();
    }

    public void Dispose() => _buttonEvents?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
