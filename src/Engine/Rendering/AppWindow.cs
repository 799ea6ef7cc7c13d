using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Platform;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// The game's window: full screen on and off (F11 or Alt+Enter, remembered under <see cref="FullScreenKey"/>),
/// minimise, quit, and focus events. Focus changes are noticed at the start of a frame, before Update.
/// The game keeps running while unfocused or minimised.
/// </summary>
public sealed class AppWindow : Component, IFrameSystem, IWindowControl
{
    public const string FullScreenKey = "Display.FullScreen";

    private IWindowBackend _backend = new HeadlessWindowBackend();
    private PlayerInput? _input;
    private bool _focused = true;

    public event Action? FocusLost;

    public event Action? FocusGained;

    public bool IsFocused => _focused;

    public bool IsMinimised => _backend.IsMinimised;

    public bool IsFullScreen => _backend.IsFullScreen;

    public static AppWindow? Of(EngineRuntime runtime) => runtime.FindObjectOfType<AppWindow>(includeInactive: true);

    public void UseBackend(IWindowBackend backend, PlayerInput? input)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _input = input;
        _focused = backend.IsFocused;
    }

    /// <summary>Switches to the remembered full-screen choice (hosts call it once the window is open).</summary>
    public void ApplyRememberedFullScreen()
    {
        var wanted = Runtime.Prefs.GetInt(FullScreenKey, 0) != 0;
        if (wanted != _backend.IsFullScreen)
            _backend.SetFullScreen(wanted);
    }

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != _backend.IsFullScreen)
            _backend.SetFullScreen(fullScreen);
        Runtime.Prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }

    public void Minimise() => _backend.Minimise();

    public void RequestQuit() => Runtime.RequestQuit();

    public void RunFrame()
    {
        var input = _input;
        if (input is not null)
        {
            var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
            if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
                SetFullScreen(!IsFullScreen);
        }
        var focused = _backend.IsFocused;
        if (focused == _focused)
            return;
        _focused = focused;
        try
        {
            if (focused)
                FocusGained?.Invoke();
            else
                FocusLost?.Invoke();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Focus handler threw: " + e);
        }
    }
}
