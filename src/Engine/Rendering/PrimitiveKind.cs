namespace Ammoforge.Engine.Rendering;

/// <summary>
/// The built-in shapes, centred on their origin: Cube 1 × 1 × 1; Sphere 1 across; Cylinder 1 across and 2 high;
/// Capsule 1 across and 2 high; Plane 1 × 1 lying in x-z facing +y; Cone 1 across at the base (y = -0.5), tip at y = 0.5.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
