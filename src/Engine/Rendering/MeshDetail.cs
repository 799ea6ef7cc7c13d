using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// How finely the round primitives (spheres, capsules, cylinders, cones) of a mesh are cut. The render queue picks
/// the coarsest that still looks round at the size a shape has on screen: a circle of radius r pixels cut into n
/// segments strays from the true edge by r(1 − cos(π/n)), which stays under half a pixel for each level's range.
/// </summary>
public enum MeshDetail : byte
{
    /// <summary>24 segments around, 14 rings: round at any size.</summary>
    Full,

    /// <summary>16 segments, 8 rings: for round parts under 25 pixels in radius.</summary>
    Medium,

    /// <summary>10 segments, 6 rings: for round parts under 10 pixels in radius.</summary>
    Coarse,
}

/// <summary>The cuts of each <see cref="MeshDetail"/> and the choice by on-screen size.</summary>
public static class MeshDetails
{
    /// <summary>Round parts at most this many pixels in radius are drawn <see cref="MeshDetail.Coarse"/>.</summary>
    public const float CoarseBelowPixels = 10f;

    /// <summary>Round parts at most this many pixels in radius are drawn <see cref="MeshDetail.Medium"/>.</summary>
    public const float MediumBelowPixels = 25f;

    /// <summary>Segments around the axis (even, so a capsule's halves meet on a ring).</summary>
    public static int Segments(MeshDetail detail) => detail switch
    {
        MeshDetail.Medium => 16,
        MeshDetail.Coarse => 10,
        _ => 24,
    };

    /// <summary>Rings from pole to pole of a sphere (even, so a capsule splits at the equator).</summary>
    public static int Rings(MeshDetail detail) => detail switch
    {
        MeshDetail.Medium => 8,
        MeshDetail.Coarse => 6,
        _ => 14,
    };

    /// <summary>The coarsest cut that keeps the mesh's largest round part round at its size on screen, for a shape
    /// placed by <paramref name="world"/> at <paramref name="depth"/> in front of <paramref name="camera"/>.</summary>
    public static MeshDetail For(Mesh mesh, in Matrix4x4 world, float depth, Camera camera)
    {
        if (mesh.RoundRadius <= 0f || depth <= camera.NearClip)
            return MeshDetail.Full;
        // Rows of a row-vector world matrix are the scaled axes; the longest is the largest stretch.
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return ForPixelRadius(mesh.RoundRadius * scale / camera.WorldUnitsPerPixel(depth));
    }

    /// <summary>The coarsest detail for a round part of <paramref name="pixelRadius"/> pixels; NaN or infinite gives full.</summary>
    public static MeshDetail ForPixelRadius(float pixelRadius) =>
        pixelRadius < CoarseBelowPixels ? MeshDetail.Coarse
        : pixelRadius < MediumBelowPixels ? MeshDetail.Medium
        : MeshDetail.Full;
}
