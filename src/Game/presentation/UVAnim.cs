using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Corvane;

/// <summary>Scrolls a material's texture steadily along its second axis: the conveyor belt of the bullet track.</summary>
public sealed class UVAnim : Behaviour
{
    /// <summary>Texture units per second.</summary>
    public float UVAnimSpeed;

    public float CurX;
    public float CurY;

    public Material? _mat;

    protected override void Start()
    {
        if (_mat is null)
            return;
        CurX = _mat.TextureOffset.X;
        CurY = _mat.TextureOffset.Y;
    }

    protected override void Update()
    {
        if (_mat is null)
            return;
        CurY += Time.DeltaTime * UVAnimSpeed;
        _mat.TextureOffset = new Vector2(CurX, -CurY);
    }
}
