using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Physics;

/// <summary>A box, scaled per axis by the object's scale and turned with it (an oriented box).</summary>
public sealed class BoxCollider : Collider
{
    [CopyOnClone]
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    private protected override void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, out ColliderShape shape)
    {
        var half = _size * scale * 0.5f;
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));
        var extent = ax + ay + az;
        shape = default;
        shape.Kind = ShapeKind.Box;
        shape.Center = worldCenter;
        shape.Rotation = rotation;
        shape.HalfExtents = half;
        shape.Min = worldCenter - extent;
        shape.Max = worldCenter + extent;
    }
}
