using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>
/// Makes its widget clickable: a press and a release both on the button is a click. Hover, press and the
/// disabled state tint the graphics of the button's object (and the pressed look shrinks it a little).
/// A button that is not interactable still takes the tap, so nothing behind it sees it, but does nothing.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    public Colour NormalTint = Colour.White;

    public Colour HighlightedTint = new(0.92f, 0.92f, 0.92f);

    public Colour PressedTint = new(0.75f, 0.75f, 0.75f);

    public Colour DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Scale of the drawn button while pressed.</summary>
    public float PressedScale = 0.95f;

    /// <summary>Raised on each click, on the main thread, during the frame's input step.</summary>
    public event Action? OnClick;

    internal bool Hovered;

    internal bool Held;

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled :
        Held && Hovered ? ButtonState.Pressed :
        Hovered ? ButtonState.Highlighted :
        ButtonState.Normal;

    public Colour CurrentTint => State switch
    {
        ButtonState.Highlighted => HighlightedTint,
        ButtonState.Pressed => PressedTint,
        ButtonState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>Clicks the button as a tap would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        OnClick?.Invoke();
    }

    protected override void OnDisable()
    {
        Hovered = false;
        Held = false;
    }
}
