using System.Numerics;
using Raylib_cs;
using Colour = Ammoforge.Engine.Graphics.Colour;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// The one place where engine conventions meet Raylib's. The engine's world is left-handed and its matrices use
/// row vectors; Raylib (OpenGL) is right-handed with column vectors. The camera's projection is left-handed
/// (it mirrors z), so world positions pass through unchanged, and the mirror flips which triangles face the
/// viewer: 3D passes therefore cull the other face. Matrices are handed over transposed.
/// </summary>
internal static class RaylibSpace
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>Starts a 3D pass with the engine camera's view and projection.</summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End3D()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib_cs.Raylib.EndMode3D();
    }

    public static Color ToColor(Colour c) => new(c.R8, c.G8, c.B8, c.A8);
}
