using Ammoforge.Engine.Platform;

namespace Ammoforge.Engine.Rendering;

/// <summary>The native window as the engine sees it: the controls the game may use plus focus, polled each frame.</summary>
public interface IWindowBackend
{
    bool IsFullScreen { get; }

    bool IsFocused { get; }

    bool IsMinimised { get; }

    void SetFullScreen(bool fullScreen);

    void Minimise();
}
