using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> swept by <see cref="Radius"/>. <see cref="Height"/> is the full
/// length including both caps (never less than the diameter). The height scales with the object's scale along the
/// capsule's axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [CopyOnClone]
    private float _radius = 0.5f;

    [CopyOnClone]
    private float _height = 2f;

    [CopyOnClone]
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    private protected override void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, out ColliderShape shape)
    {
        float axisScale, radiusScale;
        Vector3 localAxis;
        switch (_direction)
        {
            case CapsuleDirection.X:
                axisScale = scale.X;
                radiusScale = MathF.Max(scale.Y, scale.Z);
                localAxis = Vector3.UnitX;
                break;
            case CapsuleDirection.Z:
                axisScale = scale.Z;
                radiusScale = MathF.Max(scale.X, scale.Y);
                localAxis = Vector3.UnitZ;
                break;
            default:
                axisScale = scale.Y;
                radiusScale = MathF.Max(scale.X, scale.Z);
                localAxis = Vector3.UnitY;
                break;
        }
        var r = _radius * radiusScale;
        var halfSegment = MathF.Max(0f, _height * axisScale * 0.5f - r);
        var offset = Vector3.Transform(localAxis, rotation) * halfSegment;
        var a = worldCenter - offset;
        var b = worldCenter + offset;
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        shape.Center = worldCenter;
        shape.Radius = r;
        shape.PointA = a;
        shape.PointB = b;
        shape.Min = Vector3.Min(a, b) - new Vector3(r);
        shape.Max = Vector3.Max(a, b) + new Vector3(r);
    }
}
