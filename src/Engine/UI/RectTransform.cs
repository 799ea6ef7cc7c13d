using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.UI;

/// <summary>
/// A widget's box, laid out in its parent's box. Anchors are fractions of the parent (0,0 top left, 1,1 bottom
/// right); equal anchors pin a point, different ones stretch. The pivot is the widget's own reference point
/// (0.5,0.5 its centre). The anchored position is the object's <see cref="Transform.LocalPosition"/> x and y
/// (logical pixels, y down) and the scale is its <see cref="Transform.LocalScale"/> x and y, applied about the
/// pivot, so moving or scaling the transform moves or scales the widget and its children.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span: with pinned anchors, the widget's size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    public Vector2 Scale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Pins the widget: one anchor point (also its pivot), a size, and an offset from the anchor.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The box in the parent's layout space, before this widget's own scale.</summary>
    public UiRect LayoutIn(UiRect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotAt = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Where the widget is on the canvas, in logical pixels; false when it is not under a canvas.</summary>
    public bool TryGetCanvasRect(out UiRect rect)
    {
        if (UiLayout.TryResolve(Transform, out var local, out var map))
        {
            rect = map.Apply(local);
            return true;
        }
        rect = default;
        return false;
    }
}
