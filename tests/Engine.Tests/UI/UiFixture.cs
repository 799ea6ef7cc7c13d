/*
 * Gives UI tests a running engine without a window: the constructor creates the runtime, installs
 * the presentation and then adds the canvas that widgets hang from. Tests add widgets through
 * Widget or ButtonAt, drive input with Tap, and dispose the fixture to dispose the runtime.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.Support;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Tests.UI;

/// <summary>A runtime with the headless presentation installed and a canvas to put widgets on.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        // Log already exists here because property initialisers run before the constructor body.
        Runtime = TestRuntime.Create(Log);
        Presentation = Presentation.Install(Runtime);
        Canvas = Runtime.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public Ammoforge.Engine.Logging.MemoryLog Log { get; } = new();

    public EngineRuntime Runtime { get; }

    public Presentation Presentation { get; }

    public GameObject Canvas { get; }

    /// <summary>
    /// Zero anchors with a centred pivot make the position the widget's centre, measured from the
    /// parent's top-left corner. Without a parent the canvas is used.
    /// </summary>
    public GameObject Widget(string name, Vector2 centre, Vector2 size, GameObject? parent = null)
    {
        var go = Runtime.CreateObject(name, (parent ?? Canvas).Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        return go;
    }

    public Button ButtonAt(string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var go = Widget(name, centre, size);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        // Each click appends the button's name, so a shared list records the order of clicks
        // across buttons.
        if (clicks is not null)
            b.OnClick += () => clicks.Add(name);
        return b;
    }

    /// <summary>Press at a point this frame and release next frame, through the scripted pointer.</summary>
    public void Tap(Vector2 p)
    {
        Presentation.Input.SetScriptedPointer(p, down: true);
        Runtime.Step(1f / 60f);
        Presentation.Input.SetScriptedPointer(p, down: false);
        Runtime.Step(1f / 60f);
    }

    public void Dispose() => Runtime.Dispose();
}
