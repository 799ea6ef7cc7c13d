namespace Ammoforge.Engine.Rendering;

/// <summary>
/// Triangles ready for upload: per vertex a position, a normal, texture coordinates and an RGBA tint;
/// three indices per triangle. Winding: the cross product of (b - a) and (c - a) points out of the shape.
/// </summary>
public sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] uvs, byte[] colours, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colours = colours;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    public float[] Normals { get; }

    /// <summary>u, v per vertex.</summary>
    public float[] Uvs { get; }

    /// <summary>r, g, b, a per vertex.</summary>
    public byte[] Colours { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
