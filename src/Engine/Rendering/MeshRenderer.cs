using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's world transform, while the object is
/// active, the component enabled and <see cref="Visible"/> set. Swap the material at any time.
/// </summary>
public sealed class MeshRenderer : Component, IRenderMember
{
    private int _renderSlot = -1;

    int IRenderMember.RenderSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }

    public Mesh? Mesh;

    public Material? Material;

    /// <summary>Hides the shape without switching the component or its object off.</summary>
    public bool Visible = true;

    public bool IsDrawn => Visible && Mesh is not null && Material is not null && IsActiveAndEnabled;

    protected override void Awake() => Runtime.RenderList.Renderers.Reserve();

    protected override void OnEnable() => Runtime.RenderList.Renderers.Add(this);

    protected override void OnDisable() => Runtime.RenderList.Renderers.Remove(this);

    protected override void OnDestroy() => Runtime.RenderList.Renderers.Release();
}
