using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// Everything that presents the game to a player and takes its input: pointer and keys, UI routing, sound
/// output and the window. Lives on one object that survives scene loads, made first so that look-ups
/// (<see cref="Of"/>, <see cref="PlayerInput.Of"/>, <see cref="AudioOutput.Of"/>, <see cref="AppWindow.Of"/>) find it at once.
/// The same parts run headless, with backends that do nothing, and in the window, with Raylib ones.
/// </summary>
public sealed class Presentation : Component
{
    public const string ObjectName = "[Presentation]";

    private readonly Queue<string> _screenshots = new();

    public PlayerInput Input { get; private set; } = null!;

    public UiEventSystem Ui { get; private set; } = null!;

    public AudioOutput Audio { get; private set; } = null!;

    public AppWindow Window { get; private set; } = null!;

    /// <summary>True when something can save pictures of frames (a window renderer).</summary>
    public bool CanTakeScreenshots { get; set; }

    public int PendingScreenshots => _screenshots.Count;

    public static Presentation? Of(EngineRuntime runtime) => runtime.FindObjectOfType<Presentation>(includeInactive: true);

    /// <summary>
    /// Makes the presentation object and adds its frame steps: input poll, then UI routing, then window keys and focus.
    /// Call before the first scene loads.
    /// </summary>
    public static Presentation Install(EngineRuntime runtime, IInputBackend? input = null, IAudioBackend? audio = null, IWindowBackend? window = null)
    {
        var go = runtime.CreateObject(ObjectName);
        runtime.DontDestroyOnLoad(go);
        var p = go.AddComponent<Presentation>();
        p.Input = go.AddComponent<PlayerInput>();
        p.Ui = go.AddComponent<UiEventSystem>();
        p.Audio = go.AddComponent<AudioOutput>();
        p.Window = go.AddComponent<AppWindow>();
        p.Input.UseBackend(input ?? new NullInputBackend());
        p.Ui.Attach(p.Input);
        p.Audio.UseBackend(audio ?? new NullAudioBackend());
        p.Window.UseBackend(window ?? new HeadlessWindowBackend(), p.Input);
        runtime.AddSystem(FramePhase.Input, p.Input);
        runtime.AddSystem(FramePhase.Input, p.Ui);
        runtime.AddSystem(FramePhase.Input, p.Window);
        runtime.AddSystem(FramePhase.EndOfFrame, p.Audio);
        return p;
    }

    /// <summary>Asks for a PNG of this frame once it is drawn; without a window the request is logged and dropped.</summary>
    public void RequestScreenshot(string path)
    {
        if (!CanTakeScreenshots)
        {
            Runtime.Log.Info("Screenshot skipped (no window): " + path);
            return;
        }
        _screenshots.Enqueue(path);
    }

    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);

    public bool HasScreenshotRequest => _screenshots.Count > 0;
}
