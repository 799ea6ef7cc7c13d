/*
 * Checks the mapping between world points, the logical 720 by 1280 picture and the real window.
 * Letterbox converts between window pixels and logical ones, while Camera turns logical pixels
 * into rays and world points back into pixels. The tests run these steps as round trips or compare
 * them with points worked out by hand. Logical y grows downwards, and the Z of a screen point is
 * its depth in front of the camera in world units.
 */
using System.Numerics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.Mathematics;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The position is set before LookAt because the aim depends on where the object stands. The
    /// tag is what lets FindMain pick this camera.
    /// </summary>
    private static Camera MakeCamera(EngineRuntime runtime, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>
    /// Covers the three cases of fitting a 9:16 picture: exact (720 by 1280, 405 by 720), too wide
    /// (1920 by 1080, 3840 by 2160, 1000 by 1000) and too narrow (300 by 1200).
    /// </summary>
    public static TheoryData<float, float> WindowSizes => new()
    {
        { 720, 1280 },
        { 1920, 1080 },
        { 405, 720 },
        { 1000, 1000 },
        { 3840, 2160 },
        { 300, 1200 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Corners_and_centre_survive_window_to_ray_to_world_to_screen(float windowWidth, float windowHeight)
    {
        using var runtime = TestRuntime.Create();
        var camera = MakeCamera(runtime, new Vector3(1.5f, 6f, -3.5f), new Vector3(1.5f, 0f, 2f));
        var box = Letterbox.Fit(windowWidth, windowHeight);
        // The far corners stop 0.1 short of 720 and 1280, which leaves room for rounding before
        // ContainsLogical is asked.
        Vector2[] logical = [new(0, 0), new(719.9f, 0), new(0, 1279.9f), new(719.9f, 1279.9f), new(360, 640)];
        foreach (var p in logical)
        {
            var window = box.LogicalToWindow(p);
            Assert.InRange(window.X, -0.01f, windowWidth + 0.01f);
            Assert.InRange(window.Y, -0.01f, windowHeight + 0.01f);
            var back = box.WindowToLogical(window);
            MathAssert.Close(p, back, 1e-2f);
            Assert.True(box.ContainsLogical(back));

            var ray = camera.ScreenPointToRay(back);
            MathAssert.Close(1f, ray.Direction.Length(), 1e-4f);
            // Each point along a pixel's ray must project back to that pixel. Several distances
            // are needed, since a slightly wrong direction may pass at one depth and drift at
            // another.
            foreach (var distance in new[] { 1f, 7f, 40f })
            {
                var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));
                MathAssert.Close(p, new Vector2(screen.X, screen.Y), 2e-2f);
                Assert.True(screen.Z > 0f);
            }
        }
    }

    [Fact]
    public void The_world_is_left_handed_on_screen_right_is_right_up_is_up_and_depth_is_forward()
    {
        using var runtime = TestRuntime.Create();
        var camera = MakeCamera(runtime, Vector3.Zero, new Vector3(0, 0, 10));
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // A point on the view axis lands in the middle of the picture, and Z is the plain distance
        // of 10, not a depth squeezed into a fixed range.
        MathAssert.Close(new Vector3(360, 640, 10), centre, 1e-3f);

        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.True(right.X > 360f);
        // Up on screen means a smaller Y, because the top edge is 0.
        Assert.True(up.Y < 640f);

        // Top edge of a 60° view at depth 10 is tan(30°)·10 above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 10));
        MathAssert.Close(0f, top.Y, 1e-2f);
        // A point behind the camera is told apart by its negative Z.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_screen_mapping_and_spans_depth_minus_one_to_one()
    {
        using var runtime = TestRuntime.Create();
        var camera = MakeCamera(runtime, new Vector3(2, 3, -4), new Vector3(0, 0, 1));
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var world = new Vector3(0.3f, 0.7f, 2f);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = camera.WorldToScreenPoint(world);
        // Maps -1..1 to pixels: x = -1 gives 0 and x = 1 gives 720. Y is flipped, so 1 gives 0 at
        // the top and -1 gives 1280.
        MathAssert.Close((ndc.X + 1f) * 360f, screen.X, 1e-2f);
        MathAssert.Close((1f - ndc.Y) * 640f, screen.Y, 1e-2f);

        var forward = camera.Transform.Forward;
        Vector4 Clip(float d) => Vector4.Transform(new Vector4(camera.Transform.Position + forward * d, 1f), viewProjection);
        // A point at the near distance must reach depth -1 and one at the far distance 1, each
        // after division by W.
        MathAssert.Close(-1f, Clip(0.5f).Z / Clip(0.5f).W, 1e-4f);
        MathAssert.Close(1f, Clip(50f).Z / Clip(50f).W, 1e-3f);
    }

    [Fact]
    public void Letterbox_puts_bars_on_the_sides_that_do_not_match()
    {
        var wide = Letterbox.Fit(1920, 1080);
        // The smaller of 1920 / 720 and 1080 / 1280 wins, 0.84375. The picture is then 607.5 wide
        // and leaves 656.25 on each side, so window x = 10 lies in a bar.
        MathAssert.Close(1080f / 1280f, wide.Scale);
        MathAssert.Close(0f, wide.OffsetY);
        MathAssert.Close((1920f - 720f * wide.Scale) / 2f, wide.OffsetX);
        Assert.False(wide.ContainsLogical(wide.WindowToLogical(new Vector2(10, 540))));

        var tall = Letterbox.Fit(720, 2000);
        MathAssert.Close(1f, tall.Scale);
        // At scale 1 the spare height is 2000 - 1280 = 720, half of it above. Window y = 100 is
        // therefore in the top bar, and y = 1000 becomes 640.
        MathAssert.Close(360f, tall.OffsetY);
        Assert.False(tall.ContainsLogical(tall.WindowToLogical(new Vector2(360, 100))));
        MathAssert.Close(new Vector2(360, 640), tall.WindowToLogical(new Vector2(360, 1000)));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        using var runtime = TestRuntime.Create();
        runtime.CreateObject("Other").AddComponent<Camera>();
        // An untagged camera is not used as a fallback; the result is null. Below, disabling the
        // tagged camera has the same effect.
        Assert.Null(Camera.FindMain(runtime));
        var main = MakeCamera(runtime, Vector3.Zero, Vector3.UnitZ);
        Assert.Same(main, Camera.FindMain(runtime));
        main.Enabled = false;
        Assert.Null(Camera.FindMain(runtime));
    }

    [Fact]
    public void A_ray_through_a_cell_on_screen_meets_the_board_at_that_cell()
    {
        using var runtime = TestRuntime.Create();
        var camera = MakeCamera(runtime, new Vector3(1.5f, 6f, -3.5f), new Vector3(1.5f, 0f, 2f));
        var cell = new Vector3(2.4f, 0f, 1.8f);
        // Projects a known board point to a pixel and sends a ray back through it; the plane at
        // height 0 must be hit at the starting point.
        var screen = camera.WorldToScreenPoint(cell);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(ray.IntersectHorizontalPlane(0f, out var hit));
        MathAssert.Close(cell, hit, 1e-3f);
        _ = Rotation.Euler(0, 0, 0);
    }
}
