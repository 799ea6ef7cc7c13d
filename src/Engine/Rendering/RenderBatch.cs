using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>Every solid renderer of one frame that shares a mesh, a detail and a material: one instanced draw.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    internal RenderBatch(Mesh mesh, MeshDetail detail, Material material)
    {
        Mesh = mesh;
        Detail = detail;
        Material = material;
    }

    public Mesh Mesh { get; }

    /// <summary>How finely the mesh is cut for these shapes, from their size on screen.</summary>
    public MeshDetail Detail { get; }

    public Material Material { get; }

    /// <summary>World matrices (row vectors, left-handed), the first <see cref="Count"/> in use.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public int Count { get; private set; }

    internal int IdleFrames;

    internal void Clear() => Count = 0;

    internal void Add(in Matrix4x4 world)
    {
        if (Count == _transforms.Length)
            Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = world;
    }
}
