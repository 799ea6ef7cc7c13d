using System.Numerics;

namespace Ammoforge.Engine.UI;

/// <summary>The part of an image's box that a fill shows.</summary>
public static class ImageGeometry
{
    /// <summary>Most points <see cref="RadialFan"/> writes: centre, start, four corners, end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>
    /// For horizontal and vertical fills: the shown part of the box, and the same fraction of the source
    /// rectangle (<paramref name="source"/>, in texture pixels). Vertical fills grow from the bottom, horizontal from the left.
    /// </summary>
    public static void LinearFill(ImageFillMethod method, float amount, bool fromEnd, ref UiRect box, ref UiRect source)
    {
        var f = Math.Clamp(amount, 0f, 1f);
        if (method == ImageFillMethod.Horizontal)
        {
            var shift = fromEnd ? 1f - f : 0f;
            box = new UiRect(box.X + box.Width * shift, box.Y, box.Width * f, box.Height);
            source = new UiRect(source.X + source.Width * shift, source.Y, source.Width * f, source.Height);
        }
        else if (method == ImageFillMethod.Vertical)
        {
            var shift = fromEnd ? 0f : 1f - f;
            box = new UiRect(box.X, box.Y + box.Height * shift, box.Width, box.Height * f);
            source = new UiRect(source.X, source.Y + source.Height * shift, source.Width, source.Height * f);
        }
    }

    /// <summary>
    /// A radial fill as a fan: <paramref name="points"/>[0] is the centre, the rest run along the box's edge
    /// from the top middle, clockwise on screen (anticlockwise when <paramref name="anticlockwise"/>), through
    /// <paramref name="amount"/> of a full turn. Returns how many points were written (0 when nothing shows).
    /// </summary>
    public static int RadialFan(UiRect box, float amount, bool anticlockwise, Span<Vector2> points)
    {
        var f = Math.Clamp(amount, 0f, 1f);
        if (f <= 0f || box.Width == 0f || box.Height == 0f)
            return 0;
        var centre = box.Centre;
        var hw = MathF.Abs(box.Width) / 2f;
        var hh = MathF.Abs(box.Height) / 2f;
        var end = f * 2f * MathF.PI;
        var corner = MathF.Atan2(hw, hh);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, 2f * MathF.PI - corner];
        var n = 0;
        points[n++] = centre;
        points[n++] = OnEdge(0f);
        foreach (var c in corners)
            if (c < end)
                points[n++] = OnEdge(c);
        points[n++] = OnEdge(end);
        return n;

        Vector2 OnEdge(float angle)
        {
            // Angle measured from straight up, clockwise on a y-down screen.
            var (s, c) = MathF.SinCos(angle);
            var d = new Vector2(anticlockwise ? -s : s, -c);
            var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
            var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
            return centre + d * MathF.Min(tx, ty);
        }
    }
}
