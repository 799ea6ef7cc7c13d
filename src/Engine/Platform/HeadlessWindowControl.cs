namespace Ammoforge.Engine.Platform;

/// <summary>A window control with no window: it keeps the state asked for and records every call in order.</summary>
public sealed class HeadlessWindowControl : IWindowControl
{
    private readonly List<string> _calls = new();

    /// <summary>Calls so far, as "SetFullScreen(True)", "Minimise", "RequestQuit".</summary>
    public IReadOnlyList<string> Calls => _calls;

    public bool IsFullScreen { get; private set; }

    public bool IsMinimised { get; private set; }

    public bool QuitRequested { get; private set; }

    public void SetFullScreen(bool fullScreen)
    {
        _calls.Add($"SetFullScreen({fullScreen})");
        IsFullScreen = fullScreen;
    }

    public void Minimise()
    {
        _calls.Add("Minimise");
        IsMinimised = true;
    }

    public void RequestQuit()
    {
        _calls.Add("RequestQuit");
        QuitRequested = true;
    }
}
