using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// Text placed in the world and turned to face the camera (floating damage numbers, labels on pieces).
/// Drawn over the 3D scene with an outline, centred on the object's position.
/// </summary>
public sealed class Text3D : Component, IRenderMember
{
    private int _renderSlot = -1;

    int IRenderMember.RenderSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }

    public string Text = "";

    public Colour Colour = Colour.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size = 0.5f;

    public Colour OutlineColour = Colour.Black;

    /// <summary>Outline thickness in logical pixels; 0 for none.</summary>
    public float OutlineWidth = 2f;

    /// <summary>The last layout, reused while the text stays the same.</summary>
    internal UI.TextLayout? Layout;

    protected override void Awake() => Runtime.RenderList.Texts.Reserve();

    protected override void OnEnable() => Runtime.RenderList.Texts.Add(this);

    protected override void OnDisable() => Runtime.RenderList.Texts.Remove(this);

    protected override void OnDestroy() => Runtime.RenderList.Texts.Release();
}
