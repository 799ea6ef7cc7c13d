using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Engine.UI;

/// <summary>
/// The root of a UI: its object covers the whole logical screen (720 × 1280) and everything below it with a
/// <see cref="RectTransform"/> is laid out inside it. Canvases draw over the 3D scene, lowest
/// <see cref="SortOrder"/> first, then in creation order; inside one, the hierarchy order is the drawing order.
/// </summary>
public sealed class Canvas : Component, IRenderMember
{
    private int _renderSlot = -1;

    int IRenderMember.RenderSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }

    public int SortOrder;

    public static UiRect ScreenRect => new(0f, 0f, LogicalScreen.Width, LogicalScreen.Height);

    protected override void OnEnable() => Runtime.RenderList.Canvases.Add(this);

    protected override void OnDisable() => Runtime.RenderList.Canvases.Remove(this);
}
