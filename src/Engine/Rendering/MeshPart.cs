using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Rendering;

/// <summary>One primitive inside a compound mesh: its shape, its place in the mesh, and a tint multiplied into the material colour.</summary>
public readonly record struct MeshPart(PrimitiveKind Kind, Vector3 Position, Quaternion Rotation, Vector3 Scale, Colour Tint)
{
    public MeshPart(PrimitiveKind kind, Vector3 position, Vector3 scale)
        : this(kind, position, Quaternion.Identity, scale, Colour.White)
    {
    }

    public MeshPart(PrimitiveKind kind, Vector3 position, Vector3 scale, Colour tint)
        : this(kind, position, Quaternion.Identity, scale, tint)
    {
    }

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
