using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Physics;

/// <summary>What a ray cast found. Only meaningful when the cast returned true (a default value has no collider).</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>World point where the ray met the surface (the ray's origin when it started inside).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at <see cref="Point"/>; for a ray that started inside, the reverse of its direction.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance along the ray from its origin; 0 when the ray started inside the collider.</summary>
    public float Distance { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
