using System.Numerics;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// Runs the game in a native window: "Ammoforge", resizable, vsync and at most 60 frames a second, sized to 90%
/// of the monitor's height in portrait. It steps the same <see cref="EngineRuntime.Step"/> loop as the headless
/// host, with real frame time. Escape never closes it (it is the game's Back key); the close button does, and so
/// does a quit request. Full screen (F11, Alt+Enter) is borderless and remembered.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const string Title = "Ammoforge";
    private const int TargetFps = 60;

    private readonly ILog _log;
    private RaylibRenderer? _renderer;
    private RaylibAudioBackend? _audio;
    private RaylibInputBackend? _input;
    private bool _open;

    private RaylibHost(ILog log)
    {
        _log = log;
        _open = true;
    }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int MeshDrawCalls => _renderer?.MeshDrawCalls ?? 0;

    /// <summary>2D commands of the last frame.</summary>
    public int UiCommands => _renderer?.UiCommands ?? 0;

    /// <summary>
    /// Opens the window, or says why it cannot (no display, no OpenGL 3.3). Never blocks waiting for a display.
    /// </summary>
    public static RaylibHost? TryOpen(ILog log, out string problem, int? width = null, int? height = null)
    {
        problem = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "no display (DISPLAY and WAYLAND_DISPLAY are unset)";
            return null;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        Raylib_cs.Raylib.InitWindow(width ?? 405, height ?? 720, Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            problem = "the window or its OpenGL 3.3 context could not be created";
            return null;
        }
        if (width is null || height is null)
            FitToMonitor();
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(TargetFps);
        log.Info($"Window open: {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}");
        return new RaylibHost(log);
    }

    /// <summary>
    /// Installs the presentation with the window's input, sound and controls, and the renderer, whose text uses
    /// <paramref name="fontFile"/> when it can be loaded.
    /// </summary>
    public Presentation Install(EngineRuntime runtime, string? fontFile = null)
    {
        _audio = new RaylibAudioBackend(_log);
        _input = new RaylibInputBackend(_log);
        var presentation = Presentation.Install(runtime, _input, _audio, new RaylibWindowBackend());
        _renderer = new RaylibRenderer(runtime, presentation, fontFile);
        presentation.CanTakeScreenshots = true;
        runtime.AddSystem(FramePhase.Render, _renderer);
        presentation.Window.ApplyRememberedFullScreen();
        return presentation;
    }

    /// <summary>
    /// Steps frames with real time until <paramref name="frames"/> ran, the game quits or the window is closed;
    /// <paramref name="timing"/> may set each frame's step (a replay) or note it (a recording).
    /// </summary>
    public long Run(EngineRuntime runtime, long frames, IFrameTiming? timing = null)
    {
        long ran = 0;
        while (ran < frames && !runtime.QuitRequested)
        {
            if (Raylib_cs.Raylib.WindowShouldClose())
            {
                _log.Info("Window closed");
                break;
            }
            var dt = Raylib_cs.Raylib.GetFrameTime();
            var measured = dt > 0f ? dt : 1f / TargetFps;
            runtime.Step(timing?.FrameTime(runtime.Time.UnscaledTimeAsDouble, measured) ?? measured);
            ran++;
        }
        return ran;
    }

    /// <summary>Sets the window's icon (title bar, task bar) from an RGBA picture.</summary>
    public unsafe void SetIcon(ImageData icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // The window system copies the pixels, so they need to live only for this call.
            var image = new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Saves the last drawn canvas (720 × 1280) as PNG.</summary>
    public bool SaveScreenshot(string path) => _renderer?.SaveScreenshot(path) ?? false;

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        _renderer?.Dispose();
        _audio?.Dispose();
        _input?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (WindowFit.ForMonitor(mw, mh) is not { } size)
            return;
        var (w, h) = size;
        Raylib_cs.Raylib.SetWindowSize(w, h);
        Vector2 origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        Raylib_cs.Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }
}
