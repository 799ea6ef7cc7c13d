/*
 * Rasterises shapes on the CPU into a float buffer that ToImage finally rounds to bytes. Most
 * shapes supply a signed distance function, negative inside, to FillByDistance, which turns the
 * distance at each pixel centre into edge coverage. Polygons and stars instead count sample points
 * inside the outline. Both routes, and the gradient, end in Blend, so later calls draw over
 * earlier ones and call order matters. Only Clear overwrites pixels outright.
 */
using System.Numerics;

namespace Ammoforge.Engine.Graphics;

/// <summary>
/// Draws simple shapes into RGBA pixels, with smoothed edges, for art made at start-up instead of loaded
/// from files. Coordinates are pixels, y down; shapes blend over what is there.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Sample points per pixel side for polygons: 4 gives 16 points, so coverage moves in steps of
    /// 1/16.
    /// </summary>
    private const int Samples = 4;
    /// <summary>
    /// Four floats per pixel, row by row, with colour not multiplied by alpha. A new canvas is all
    /// zeros, thus transparent. Floats avoid rounding to bytes after each blend.
    /// </summary>
    private readonly float[] _pixels;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Colour colour)
    {
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = colour.R;
            _pixels[i + 1] = colour.G;
            _pixels[i + 2] = colour.B;
            _pixels[i + 3] = colour.A;
        }
    }

    /// <summary>Top colour at the first row, bottom colour at the last.</summary>
    public void FillVerticalGradient(Colour top, Colour bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // A single row would divide zero by zero, so it takes the top colour.
            var c = Colour.Lerp(top, bottom, Height == 1 ? 0f : y / (float)(Height - 1));
            for (var x = 0; x < Width; x++)
                Blend(x, y, c, 1f);
        }
    }

    public void FillRect(float x, float y, float width, float height, Colour colour) =>
        FillRoundedRect(x, y, width, height, 0f, colour);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Colour colour)
    {
        // A radius above half the shorter side would make the inner half-extents negative, so it
        // is capped there; a 10 by 4 box allows at most 2.
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) / 2f));
        var cx = x + width / 2f;
        var cy = y + height / 2f;
        var hx = width / 2f - radius;
        var hy = height / 2f - radius;
        // Measures distance to a box shrunk by the radius, then subtracts the radius to round the
        // corners. For a 10 by 10 box with radius 2, hx is 3; a point 6 right of the centre has qx
        // 3, giving 3 - 2 = 1, one pixel beyond the edge at 5.
        FillByDistance(x, y, x + width, y + height, colour, (px, py) =>
        {
            var qx = MathF.Abs(px - cx) - hx;
            var qy = MathF.Abs(py - cy) - hy;
            var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        });
    }

    public void FillCircle(float cx, float cy, float radius, Colour colour) =>
        FillEllipse(cx, cy, radius, radius, colour);

    public void FillEllipse(float cx, float cy, float rx, float ry, Colour colour)
    {
        // Scaling by the shorter radius turns the unit-circle distance back into pixels. This is
        // exact for circles and approximate for ellipses, whose edge ramp is wider along the long
        // axis.
        var r = MathF.Min(rx, ry);
        FillByDistance(cx - rx, cy - ry, cx + rx, cy + ry, colour, (px, py) =>
        {
            var dx = (px - cx) / rx;
            var dy = (py - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * r;
        });
    }

    public void FillRing(float cx, float cy, float outerRadius, float innerRadius, Colour colour)
    {
        // The band is everything within half its width of the middle circle. Radii 10 and 6 give
        // mid 8 and half 2, so a point at distance 9 yields -1, inside.
        var mid = (outerRadius + innerRadius) / 2f;
        var half = (outerRadius - innerRadius) / 2f;
        FillByDistance(cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, colour, (px, py) =>
        {
            var d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
            return MathF.Abs(d - mid) - half;
        });
    }

    /// <summary>A filled polygon (any shape; the even-odd rule decides the inside).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Colour colour)
    {
        // Fewer than three points enclose no area, so nothing is drawn.
        if (points.Length < 3)
            return;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var pts = points.ToArray();
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Counts how many of the pixel's sample points fall inside; 4 of 16 blends at a
                // coverage of 0.25.
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (Contains(pts, x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))
                            inside++;
                if (inside > 0)
                    Blend(x, y, colour, inside / (float)(Samples * Samples));
            }
        }
    }

    /// <summary>A line of the given thickness with round ends.</summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Colour colour)
    {
        var half = thickness / 2f;
        var min = Vector2.Min(a, b) - new Vector2(half);
        var max = Vector2.Max(a, b) + new Vector2(half);
        var ab = b - a;
        // The floor avoids dividing by zero when a equals b; t is then 0 and the line becomes a
        // round dot.
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        FillByDistance(min.X, min.Y, max.X, max.Y, colour, (px, py) =>
        {
            var p = new Vector2(px, py) - a;
            // Clamping the projection to the segment makes points past an end measure to that end,
            // which produces the round caps.
            var t = Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f);
            return (p - ab * t).Length() - half;
        });
    }

    /// <summary>A regular star with <paramref name="points"/> tips, the first pointing up.</summary>
    public void FillStar(float cx, float cy, float outerRadius, float innerRadius, int points, Colour colour)
    {
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Starts at -90 degrees, which is up because y points down, and moves half a tip
            // spacing per corner. Five tips step by 36 degrees, with even corners on the outer
            // radius and odd ones on the inner.
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        FillPolygon(corners, colour);
    }

    public Colour GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Colour(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>
    /// Copies into a new array, so drawing on the canvas afterwards doesn't change an image already
    /// returned.
    /// </summary>
    public ImageData ToImage()
    {
        var bytes = new byte[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var v = _pixels[i];
            bytes[i] = (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
        }
        return new ImageData(Width, Height, bytes);
    }

    private void FillByDistance(float minX, float minY, float maxX, float maxY, Colour colour, Func<float, float, float> distance)
    {
        // The box grows by a pixel for the soft edge and is clipped to the canvas, since Blend
        // does no bounds check. A shape wholly off the canvas leaves an empty loop.
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Signed distance at the pixel centre; a one-pixel ramp smooths the edge.
                var d = distance(x + 0.5f, y + 0.5f);
                // A distance of 0 gives half coverage, -0.5 or less gives full, and 0.5 or more
                // gives none.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, colour, coverage);
            }
        }
    }

    private static bool Contains(Vector2[] pts, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Each edge crossed by a ray going right from the point flips the result. Comparing
            // both ends with the same strict test counts a shared corner consistently and skips
            // horizontal edges, so the division never meets a zero height.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Source-over blending for straight alpha. The colour sum is divided by the resulting alpha
    /// because stored colours aren't premultiplied: half-transparent red on an empty pixel stays
    /// red 1 with alpha 0.5, while on opaque black it becomes red 0.5 with alpha 1.
    /// </summary>
    private void Blend(int x, int y, Colour c, float coverage)
    {
        var i = (y * Width + x) * 4;
        var sa = c.A * coverage;
        var da = _pixels[i + 3];
        var outA = sa + da * (1f - sa);
        // Both layers are fully transparent, so the pixel is left alone and the division by zero
        // avoided.
        if (outA <= 0f)
            return;
        _pixels[i] = (c.R * sa + _pixels[i] * da * (1f - sa)) / outA;
        _pixels[i + 1] = (c.G * sa + _pixels[i + 1] * da * (1f - sa)) / outA;
        _pixels[i + 2] = (c.B * sa + _pixels[i + 2] * da * (1f - sa)) / outA;
        _pixels[i + 3] = outA;
    }
}
