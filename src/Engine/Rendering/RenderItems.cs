using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>A see-through shape, drawn alone after the solid ones, farthest first.</summary>
public struct TransparentItem
{
    public Mesh Mesh;
    public MeshDetail Detail;
    public Material Material;
    public Matrix4x4 World;
    public float Depth;
}

/// <summary>A world text projected for this frame: centre in logical pixels and line height in pixels.</summary>
public struct Text3DItem
{
    public Text3D Source;
    public float X;
    public float Y;
    public float PixelSize;
    public float Depth;
}
