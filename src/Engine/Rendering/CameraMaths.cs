/*
 * Builds view and perspective matrices, and maps points between world and screen directly, without
 * those matrices. WorldToScreen and ScreenToRay undo each other and repeat the half-angle and
 * aspect arithmetic behind Perspective, so a change to one must be matched in the others. Nothing
 * is stored between calls.
 */
using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>The camera's projections as plain functions (row vectors, left-handed world, logical pixels y down).</summary>
public static class CameraMaths
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>Left-handed perspective: x right, y up, +z into the screen; clip depth -1 at near, +1 at far.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        // Multiplying by π/360 halves the angle and converts it to radians: 60° gives tan 30° ≈
        // 0.577, so f ≈ 1.732.
        var f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public static Vector3 WorldToScreen(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfViewDegrees, float screenWidth, float screenHeight)
    {
        // The conjugate undoes the rotation only for a unit quaternion.
        var local = Vector3.Transform(world - cameraPosition, Quaternion.Conjugate(cameraRotation));
        var depth = local.Z;
        var tan = MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        var aspect = screenWidth / screenHeight;
        // Points on the camera plane have no projection; keep them finite.
        var d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = local.X / (d * tan * aspect);
        var ndcY = local.Y / (d * tan);
        // Y is flipped because screen y runs down: (0, 0) lands on (360, 640) of a 720 × 1280
        // screen. Depth is returned unadjusted, so its sign still tells front from behind.
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, depth);
    }

    public static Ray ScreenToRay(Vector2 screen, Vector3 cameraPosition, Quaternion cameraRotation, float fieldOfViewDegrees, float near, float screenWidth, float screenHeight)
    {
        var tan = MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        var aspect = screenWidth / screenHeight;
        var ndcX = screen.X / screenWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / screenHeight * 2f;
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, cameraRotation));
        // The unnormalised local has z = 1, so scaling it by near lands exactly on the near plane;
        // the normalised direction would fall short off-centre.
        var origin = cameraPosition + Vector3.Transform(local * near, cameraRotation);
        return new Ray(origin, direction);
    }
}
