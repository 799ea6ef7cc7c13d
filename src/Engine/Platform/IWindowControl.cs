namespace Ammoforge.Engine.Platform;

/// <summary>What the game may ask of its window. The Raylib window implements it; tests use <see cref="HeadlessWindowControl"/>.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);

    /// <summary>Moves the window out of the way (minimises it) without stopping the game.</summary>
    void Minimise();

    /// <summary>Asks the main loop to end after the current frame and shut down cleanly.</summary>
    void RequestQuit();
}
