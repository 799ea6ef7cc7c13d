/*
 * Checks where widgets land on the canvas and which part of an image a partial fill shows. The
 * widget tests build a UiFixture, set up RectTransforms and compare the box from TryGetCanvasRect
 * with numbers worked out by hand. The fill test calls ImageGeometry directly and uses FanArea to
 * measure the radial shapes. Y grows downwards throughout.
 */
using System.Numerics;
using Ammoforge.Engine.Tests.Mathematics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected boxes follow from a 720 by 1280 canvas: its far corner less 10 and 20, with the
    /// pivot at the box's own far corner, gives 720 - 10 - 100 = 610 and 1280 - 20 - 50 = 1210.
    /// </summary>
    [Theory]
    // anchor, pivot, size, position → expected box
    [InlineData(0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, 10f, 20f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 310f, 615f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 100f, 50f, -10f, -20f, 610f, 1210f, 100f, 50f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 200f, 80f, 0f, 30f, 260f, 30f, 200f, 80f)]
    public void Pinned_anchors_place_the_pivot_at_the_anchor_plus_the_position(
        float ax, float ay, float px, float py, float w, float h, float x, float y, float ex, float ey, float ew, float eh)
    {
        using var ui = new UiFixture();
        var rt = ui.Runtime.CreateObject("W", ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        Assert.True(rt.TryGetCanvasRect(out var r));
        Assert.Equal(new UiRect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void Stretching_fills_the_parent_and_transform_moves_and_scales_carry_to_children()
    {
        using var ui = new UiFixture();
        var panel = ui.Widget("Panel", new Vector2(360, 640), new Vector2(400, 200));
        // The panel's box starts at 360 - 200 = 160 and 640 - 100 = 540; an inset of 10 on all
        // four sides gives 170, 550 and 380 by 180.
        var inner = ui.Runtime.CreateObject("Inner", panel.Transform).AddComponent<RectTransform>().Stretch(10f);
        Assert.True(inner.TryGetCanvasRect(out var r));
        Assert.Equal(new UiRect(170, 550, 380, 180), r);

        // Tweens write the transform: the widget and its children follow.
        panel.Transform.LocalPosition = new Vector3(460, 640, 0);
        // Scaling works about the panel's pivot, its centre, so the concentric child keeps that
        // centre while 380 by 180 halves to 190 by 90.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.True(inner.TryGetCanvasRect(out r));
        MathAssert.Close(new Vector2(460, 640), r.Centre, 1e-3f);
        MathAssert.Close(new Vector2(190, 90), r.Size, 1e-3f);
    }

    [Fact]
    public void A_widget_outside_any_canvas_has_no_box()
    {
        using var ui = new UiFixture();
        var loose = ui.Runtime.CreateObject("Loose").AddComponent<RectTransform>();
        Assert.False(loose.TryGetCanvasRect(out _));
    }

    [Fact]
    public void Linear_and_radial_fills_show_the_right_share_of_the_box()
    {
        var box = new UiRect(0, 0, 100, 100);
        var source = new UiRect(0, 0, 64, 64);
        // Box and source are trimmed in place by the same share, so the picture is cropped rather
        // than squeezed; both must be reset before the next fill.
        ImageGeometry.LinearFill(ImageFillMethod.Horizontal, 0.25f, false, ref box, ref source);
        Assert.Equal(new UiRect(0, 0, 25, 100), box);
        Assert.Equal(new UiRect(0, 0, 16, 64), source);

        box = new UiRect(0, 0, 100, 100);
        source = new UiRect(0, 0, 64, 64);
        // A vertical fill keeps the bottom quarter, so the top edges move down to 75 and 48.
        ImageGeometry.LinearFill(ImageFillMethod.Vertical, 0.25f, false, ref box, ref source);
        Assert.Equal(new UiRect(0, 75, 100, 25), box);
        Assert.Equal(new UiRect(0, 48, 64, 16), source);

        Span<Vector2> fan = stackalloc Vector2[ImageGeometry.MaxFanPoints];
        Assert.Equal(0, ImageGeometry.RadialFan(new UiRect(0, 0, 100, 100), 0f, false, fan));
        var n = ImageGeometry.RadialFan(new UiRect(0, 0, 100, 100), 0.5f, false, fan);
        // Centre, top middle, top-right and bottom-right corners, bottom middle.
        Assert.Equal(5, n);
        MathAssert.Close(new Vector2(50, 50), fan[0], 1e-3f);
        MathAssert.Close(new Vector2(50, 0), fan[1], 1e-3f);
        MathAssert.Close(new Vector2(100, 0), fan[2], 1e-3f);
        MathAssert.Close(new Vector2(100, 100), fan[3], 1e-3f);
        MathAssert.Close(new Vector2(50, 100), fan[4], 1e-3f);
        Assert.Equal(100 * 100 / 2f, FanArea(fan[..n]), 1);
        // With the flag set the fan turns anticlockwise from top middle, so a quarter ends at left
        // middle.
        n = ImageGeometry.RadialFan(new UiRect(0, 0, 100, 100), 0.25f, true, fan);
        MathAssert.Close(new Vector2(0, 50), fan[n - 1], 1e-3f);
        Assert.Equal(100 * 100 / 4f, FanArea(fan[..n]), 1);
        Assert.Equal(100 * 100f, FanArea(fan[..ImageGeometry.RadialFan(new UiRect(0, 0, 100, 100), 1f, false, fan)]), 1);
    }

    /// <summary>
    /// Adds up the triangles that share fan[0], each half the absolute cross product of two edges,
    /// so winding direction does not matter. The half fill gives 1250 + 2500 + 1250 = 5000; fewer
    /// than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }
}
