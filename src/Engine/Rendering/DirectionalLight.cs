using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Rendering;

/// <summary>The scene's sun: light travels along the object's forward axis. The first active one counts.</summary>
public sealed class DirectionalLight : Component, IRenderMember
{
    private int _renderSlot = -1;

    int IRenderMember.RenderSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }

    public Colour Colour = new(1f, 0.97f, 0.92f);

    public float Intensity = 1f;

    /// <summary>Light that reaches every surface, so faces turned away are not black.</summary>
    public Colour Ambient = new(0.42f, 0.44f, 0.5f);

    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Runtime.RenderList.Lights.Add(this);

    protected override void OnDisable() => Runtime.RenderList.Lights.Remove(this);
}
