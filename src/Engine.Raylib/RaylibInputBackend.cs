using System.Numerics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>Left mouse button or the first touch as the pointer, mapped from window pixels to the logical canvas; keys by name.</summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    public void Poll(InputSample sample)
    {
        var box = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Vector2 window;
        bool down;
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            window = Raylib_cs.Raylib.GetTouchPosition(0);
            down = true;
        }
        else
        {
            window = Raylib_cs.Raylib.GetMousePosition();
            down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        var logical = box.WindowToLogical(window);
        sample.Pointer = logical;
        sample.PointerDown = down;
        sample.PointerPresent = box.ContainsLogical(logical) && (down || Raylib_cs.Raylib.IsCursorOnScreen());
        foreach (var (key, raylibKey) in KeyMap)
            sample.Keys[(int)key] = Raylib_cs.Raylib.IsKeyDown(raylibKey);
    }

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
