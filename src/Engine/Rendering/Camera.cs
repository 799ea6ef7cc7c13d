using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// A perspective view of the world onto the logical screen. The main camera is the active one whose object
/// is tagged <see cref="MainCameraTag"/>. Projections use logical pixels (720 × 1280, y down), so headless
/// runs, tests and the window all agree. The camera looks along its forward (+z) axis in the left-handed world.
/// </summary>
public sealed class Camera : Component, IRenderMember
{
    private int _renderSlot = -1;

    int IRenderMember.RenderSlot
    {
        get => _renderSlot;
        set => _renderSlot = value;
    }

    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.1f;

    public float FarClip = 200f;

    public Colour ClearColour = new(0.1f, 0.12f, 0.16f);

    /// <summary>Size of the picture it draws, in logical pixels.</summary>
    public float ScreenWidth = LogicalScreen.Width;

    public float ScreenHeight = LogicalScreen.Height;

    public float Aspect => ScreenWidth / ScreenHeight;

    /// <summary>The camera of the object tagged MainCamera, or null.</summary>
    public static Camera? FindMain(EngineRuntime runtime)
    {
        var go = runtime.FindWithTag(MainCameraTag);
        var camera = go?.GetComponent<Camera>();
        return camera is { Enabled: true } ? camera : null;
    }

    /// <summary>World to view (row vectors): the camera's position and rotation undone; its scale is ignored.</summary>
    public Matrix4x4 ViewMatrix => CameraMaths.View(Transform.Position, Transform.Rotation);

    /// <summary>View to clip space, left-handed, depth from -1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => CameraMaths.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>
    /// A world point on the screen: x, y in logical pixels (y down), z the distance in front of the camera
    /// along its forward axis (negative when the point is behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        CameraMaths.WorldToScreen(world, Transform.Position, Transform.Rotation, FieldOfView, ScreenWidth, ScreenHeight);

    /// <summary>The ray from the camera through a logical-pixel point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        CameraMaths.ScreenToRay(screen, Transform.Position, Transform.Rotation, FieldOfView, NearClip, ScreenWidth, ScreenHeight);

    /// <summary>World height of one logical pixel at <paramref name="depth"/> in front of the camera.</summary>
    public float WorldUnitsPerPixel(float depth) =>
        2f * depth * MathF.Tan(FieldOfView * (MathF.PI / 360f)) / ScreenHeight;

    protected override void OnEnable() => Runtime.RenderList.Cameras.Add(this);

    protected override void OnDisable() => Runtime.RenderList.Cameras.Remove(this);
}
