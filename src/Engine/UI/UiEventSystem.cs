using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.UI;

/// <summary>
/// Routes the pointer to the UI each frame, right after input is polled: finds the topmost graphic under it,
/// the button that graphic belongs to, and runs hover, press and click. Marks the pointer as over the UI so
/// game code keeps the tap out of the world. It owns the frame's <see cref="UiTree"/>: a renderer builds it for
/// drawing at the end of a frame and the next frame routes through that same tree, which is what the player
/// saw; with nothing drawing, routing builds it itself.
/// </summary>
public sealed class UiEventSystem : Component, IFrameSystem
{
    private readonly UiTree _tree = new();
    private long _drawnFrame = -2;
    private PlayerInput? _input;
    private Button? _hovered;
    private Button? _pressed;

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? HitGraphic { get; private set; }

    public Button? HoveredButton => _hovered;

    public int Clicks { get; private set; }

    public void Attach(PlayerInput input) => _input = input;

    /// <summary>Builds the tree to draw this frame's UI from; the next frame's routing uses it as it is.</summary>
    public UiTree BuildForDrawing()
    {
        _tree.Build(Runtime);
        _drawnFrame = Runtime.Time.FrameCount;
        return _tree;
    }

    public void RunFrame()
    {
        if (_input is null)
            return;
        // Nothing runs between the end of the last frame and the input of this one, so a tree drawn then is current.
        if (_drawnFrame != Runtime.Time.FrameCount - 1)
            _tree.Build(Runtime);
        var input = _input;
        HitGraphic = input.PointerPresent ? _tree.HitTest(input.PointerPosition) : null;
        input.IsPointerOverUi = HitGraphic is not null;
        var button = HitGraphic is null ? null : OwningButton(HitGraphic);
        if (button is { Interactable: false })
            button = null;

        SetHovered(button);
        if (input.PointerPressed)
        {
            input.PressStartedOverUi = HitGraphic is not null;
            SetPressed(button);
        }
        if (input.PointerReleased)
        {
            var clicked = _pressed is not null && _pressed == button && !_pressed.IsDestroyed && _pressed.IsActiveAndEnabled;
            var target = _pressed;
            SetPressed(null);
            if (clicked)
                Click(target!);
        }
        // A button that went away or stopped taking input mid-press lets go.
        if (_pressed is not null && (_pressed.IsDestroyed || !_pressed.IsActiveAndEnabled || !_pressed.Interactable))
            SetPressed(null);
        if (_hovered is not null && (_hovered.IsDestroyed || !_hovered.IsActiveAndEnabled))
            SetHovered(null);
    }

    /// <summary>The nearest enabled button on the graphic's object or above it, up to its canvas.</summary>
    public static Button? OwningButton(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b is { Enabled: true })
                return b;
            if (t.GameObject.GetComponent<Canvas>() is not null)
                return null;
        }
        return null;
    }

    private void Click(Button button)
    {
        Clicks++;
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"Click handler of '{button.Name}' threw: {e}");
        }
    }

    private void SetHovered(Button? button)
    {
        if (_hovered == button)
            return;
        if (_hovered is not null)
            _hovered.Hovered = false;
        _hovered = button;
        if (button is not null)
            button.Hovered = true;
    }

    private void SetPressed(Button? button)
    {
        if (_pressed == button)
            return;
        if (_pressed is not null)
            _pressed.Held = false;
        _pressed = button;
        if (button is not null)
            button.Held = true;
    }
}
