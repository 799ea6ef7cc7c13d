namespace Ammoforge.Engine.Rendering;

/// <summary>No window: keeps the state asked for; tests flip <see cref="IsFocused"/> to play focus changes.</summary>
public sealed class HeadlessWindowBackend : IWindowBackend
{
    public bool IsFullScreen { get; private set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimised { get; set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void Minimise() => IsMinimised = true;
}
