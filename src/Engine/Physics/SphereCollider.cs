/*
 * Turns a stored radius, kept at zero or above, into a world-space sphere and the axis-aligned box
 * around it; rotation is unused because it changes neither.
 */
using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [CopyOnClone]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    private protected override void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, out ColliderShape shape)
    {
        // Uneven scale still gives a sphere: radius 0.5 at scale (1, 3, 2) becomes 1.5.
        var r = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        shape = default;
        shape.Kind = ShapeKind.Sphere;
        shape.Center = worldCenter;
        shape.Radius = r;
        shape.Min = worldCenter - new Vector3(r);
        shape.Max = worldCenter + new Vector3(r);
    }
}
