/*
 * Turns engine meshes and textures into device handles the first time each is asked for, and
 * returns the stored handle after that. Both lookups search their dictionary, upload on a miss and
 * add the result. Uploading and disposal call into OpenGL, so the window's context must be open
 * for both. A stored handle is not refreshed: changing a texture's pixels, filter or wrap after
 * its first use does not reach the device.
 */
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Ammoforge.Engine.Rendering.Mesh;
using EngineTexture = Ammoforge.Engine.Graphics.Texture;
using RlMesh = Raylib_cs.Mesh;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTextureWrap = Raylib_cs.TextureWrap;

namespace Ammoforge.Engine.Raylib;

/// <summary>Engine meshes and textures uploaded to the graphics device on first use, kept until disposal.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<(EngineMesh, MeshDetail), RlMesh> _meshes = new();
    private readonly Dictionary<EngineTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    public RlMesh Mesh(EngineMesh mesh, MeshDetail detail = MeshDetail.Full)
    {
        // A mesh without round parts has one cut, shared by every detail.
        if (mesh.RoundRadius <= 0f)
            detail = MeshDetail.Full;
        // The key holds the detail as adjusted above, so a mesh with a round radius of 0 asked for
        // at two details still makes one entry.
        if (_meshes.TryGetValue((mesh, detail), out var uploaded))
            return uploaded;
        uploaded = Upload(mesh.Build(detail));
        _meshes.Add((mesh, detail), uploaded);
        return uploaded;
    }

    public Texture2D Texture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var uploaded))
            return uploaded;
        // The pixels are pinned just for the upload; the image struct only points at them, so it
        // is not unloaded itself.
        fixed (byte* pixels = texture.Image.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        // Any filter other than Point becomes bilinear, and any wrap other than Repeat becomes
        // clamp.
        Raylib_cs.Raylib.SetTextureFilter(uploaded, texture.Filter == Graphics.TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(uploaded, texture.Wrap == Graphics.TextureWrap.Repeat ? RlTextureWrap.Repeat : RlTextureWrap.Clamp);
        _textures.Add(texture, uploaded);
        return uploaded;
    }

    /// <summary>
    /// The counts must be set before the Alloc calls, which size their buffers from them: a quad
    /// with 4 vertices and 2 triangles gets 12 position floats, 8 texture coordinates, 16 colour
    /// bytes and 6 indices. Indices are 16 bits wide, so one mesh can address at most 65,536
    /// vertices.
    /// </summary>
    private static RlMesh Upload(MeshData data)
    {
        var mesh = new RlMesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<float>());
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<float>());
        data.Colours.CopyTo(mesh.ColorsAs<byte>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Passed by reference because the upload writes the device buffer ids into the struct; the
        // copy to keep is the one after this call.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        // Unloading frees a mesh's device buffers and the memory allocated in Upload, so handles
        // given out earlier are dead from here on.
        foreach (var m in _meshes.Values)
            Raylib_cs.Raylib.UnloadMesh(m);
        foreach (var t in _textures.Values)
            Raylib_cs.Raylib.UnloadTexture(t);
        _meshes.Clear();
        _textures.Clear();
    }
}
