using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// What shape a <see cref="MeshRenderer"/> draws: one primitive or a small compound of primitives.
/// A mesh is immutable; the renderer uploads each one once and draws every renderer that shares it together.
/// </summary>
public sealed class Mesh
{
    private readonly MeshPart[] _parts;

    private Mesh(string name, MeshPart[] parts)
    {
        Name = name;
        _parts = parts;
        foreach (var p in parts)
        {
            if (p.Kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone)
                RoundRadius = MathF.Max(RoundRadius, 0.5f * MathF.Max(MathF.Abs(p.Scale.X), MathF.Max(MathF.Abs(p.Scale.Y), MathF.Abs(p.Scale.Z))));
        }
    }

    public static Mesh Cube { get; } = Primitive(PrimitiveKind.Cube);
    public static Mesh Sphere { get; } = Primitive(PrimitiveKind.Sphere);
    public static Mesh Cylinder { get; } = Primitive(PrimitiveKind.Cylinder);
    public static Mesh Capsule { get; } = Primitive(PrimitiveKind.Capsule);
    public static Mesh Plane { get; } = Primitive(PrimitiveKind.Plane);
    public static Mesh Cone { get; } = Primitive(PrimitiveKind.Cone);

    public string Name { get; }

    public IReadOnlyList<MeshPart> Parts => _parts;

    /// <summary>The radius of its largest round part (sphere, capsule, cylinder or cone), at least: 0 when it has
    /// none, so it has only one <see cref="MeshDetail"/>. Decides how coarsely it may be cut at a size on screen.</summary>
    public float RoundRadius { get; }

    public static Mesh Of(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Cube => Cube,
        PrimitiveKind.Sphere => Sphere,
        PrimitiveKind.Cylinder => Cylinder,
        PrimitiveKind.Capsule => Capsule,
        PrimitiveKind.Plane => Plane,
        PrimitiveKind.Cone => Cone,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A shape made of several primitives (a gun from a box and a barrel, a tree from a cone on a cylinder).</summary>
    public static Mesh Compound(string name, params MeshPart[] parts)
    {
        if (parts is null || parts.Length == 0)
            throw new ArgumentException("A compound mesh needs at least one part.", nameof(parts));
        return new Mesh(name, (MeshPart[])parts.Clone());
    }

    /// <summary>The vertices and triangles, built on demand (the renderer does it once per mesh and detail).</summary>
    public MeshData Build(MeshDetail detail = MeshDetail.Full) => MeshBuilder.Build(_parts, RoundRadius > 0f ? detail : MeshDetail.Full);

    /// <summary>Radius of a sphere about the origin that holds every part (for culling and picking).</summary>
    public float BoundingRadius()
    {
        var r = 0f;
        foreach (var p in _parts)
        {
            var s = MathF.Max(MathF.Abs(p.Scale.X), MathF.Max(MathF.Abs(p.Scale.Y), MathF.Abs(p.Scale.Z)));
            r = MathF.Max(r, p.Position.Length() + s * MeshBuilder.UnitRadius(p.Kind));
        }
        return r;
    }

    public override string ToString() => Name;

    private static Mesh Primitive(PrimitiveKind kind) =>
        new(kind.ToString(), [new MeshPart(kind, Vector3.Zero, Vector3.One)]);
}
