using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// A shape that physics queries can find. It is in the world only while enabled on an active object:
/// it joins the runtime's <see cref="PhysicsWorld"/> in OnEnable and leaves in OnDisable.
/// The shape follows the object's transform: position, rotation and lossy scale.
/// </summary>
public abstract class Collider : Component
{
    [CopyOnClone]
    private Vector3 _center;

    private protected Collider()
    {
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>True while the collider is registered with the world (and so can be hit).</summary>
    public bool IsInWorld => World is not null;

    internal PhysicsWorld? World;

    internal int Slot = -1;

    /// <summary>World-space axis-aligned bounds of the shape as it stands now.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        BuildShape(out var shape);
        min = shape.Min;
        max = shape.Max;
    }

    /// <summary>Computes the world shape from the transform as it stands now.</summary>
    internal void BuildShape(out ColliderShape shape)
    {
        var t = Transform;
        var m = t.LocalToWorld;
        var scale = Vector3.Abs(t.LossyScale);
        BuildShape(Vector3.Transform(_center, m), t.Rotation, scale, out shape);
    }

    private protected abstract void BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale, out ColliderShape shape);

    private protected void ShapeChanged() => World?.Refresh(this);

    protected sealed override void OnEnable() => Runtime.Physics.Add(this);

    protected sealed override void OnDisable() => World?.Remove(this);
}
