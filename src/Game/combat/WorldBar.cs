using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Game.Combat;

/// <summary>
/// A bar in the world (over an enemy or a base): its fill child is stretched from the left edge to the fill.
/// The fill amount is kept as given (a base's can be a little over 1); the drawing clamps it to 0..1.
/// </summary>
public sealed class WorldBar : Component
{
    /// <summary>The child that shows the filled part, a unit shape scaled along x.</summary>
    public Transform? Fill;

    public MeshRenderer? FillRenderer;

    /// <summary>Full length in the bar's local units.</summary>
    public float Length = 1f;

    public float Thickness = 0.1f;

    /// <summary>Keep the bar level and facing the camera's way while its owner turns.</summary>
    public bool KeepUpright;

    [CopyOnClone]
    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = value;
            Apply();
        }
    }

    protected override void Update()
    {
        if (KeepUpright)
            Transform.Rotation = Quaternion.Identity;
    }

    private void Apply()
    {
        if (Fill is null)
            return;
        var f = Math.Clamp(_fillAmount, 0f, 1f);
        if (FillRenderer is not null)
            FillRenderer.Visible = f > 0f;
        var length = MathF.Max(1e-4f, Length * f);
        Fill.LocalScale = new Vector3(length, Thickness, Thickness);
        Fill.LocalPosition = new Vector3((length - Length) * 0.5f, 0f, -0.01f);
    }
}
