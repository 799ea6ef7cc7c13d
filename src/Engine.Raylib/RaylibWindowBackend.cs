/*
 * Answers window-state queries and requests by asking Raylib at each call, so no copy of the state
 * is kept here.
 */
using Ammoforge.Engine.Rendering;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>The Raylib window: borderless full screen on the current monitor, minimise, focus.</summary>
internal sealed class RaylibWindowBackend : IWindowBackend
{
    public bool IsFullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    public bool IsMinimised => Raylib_cs.Raylib.IsWindowMinimized();

    public void SetFullScreen(bool fullScreen)
    {
        // Raylib offers only a toggle, so asking for the mode already set must do nothing.
        if (fullScreen != IsFullScreen)
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    public void Minimise() => Raylib_cs.Raylib.MinimizeWindow();
}
