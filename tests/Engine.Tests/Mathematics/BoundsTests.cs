/*
 * Pins down the axis-aligned box: how it is built, grown, and queried with points, other boxes and
 * rays. Most queries run against one shared box from -1 to 1 on each axis, so expected values can
 * be worked out in the head. The common rule is that faces, edges and corners belong to the box,
 * and touching counts as containing, overlapping or hitting. Encapsulate changes the box in place,
 * so the growth tests depend on the order of their calls.
 */
using System.Numerics;
using Ammoforge.Engine.Mathematics;

namespace Ammoforge.Engine.Tests.Mathematics;

public class BoundsTests
{
    // A 2 × 2 × 2 box around the origin: min (-1, -1, -1), max (1, 1, 1).
    private static readonly Bounds UnitBox = new(Vector3.Zero, new Vector3(2f));

    [Fact]
    public void Centre_and_size_give_extents_and_corners()
    {
        // The negative z size is taken as 6, giving extents 1, 2, 3 and a box from the origin to
        // (2, 4, 6).
        var bounds = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, -6f));

        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Centre);
        Assert.Equal(new Vector3(2f, 4f, 6f), bounds.Size);
        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Extents);
        Assert.Equal(new Vector3(0f, 0f, 0f), bounds.Min);
        Assert.Equal(new Vector3(2f, 4f, 6f), bounds.Max);
        // The corners are swapped on x and z, so FromMinMax has to sort each axis by itself.
        Assert.Equal(bounds, Bounds.FromMinMax(new Vector3(2f, 0f, 6f), new Vector3(0f, 4f, 0f)));
    }

    [Fact]
    public void Encapsulate_grows_just_enough()
    {
        var bounds = new Bounds(new Vector3(1f, 1f, 1f), Vector3.Zero);
        bounds.Encapsulate(new Vector3(3f, -1f, 1f));
        bounds.Encapsulate(new Vector3(2f, 0f, 1f)); // already inside: no change

        Assert.Equal(new Vector3(1f, -1f, 1f), bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), bounds.Max);

        // This box spans (-1, -1, 4) to (1, 1, 6). Only the sides that stick out move: min x drops
        // from 1 to -1 and max z rises from 1 to 6.
        bounds.Encapsulate(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f)));

        Assert.Equal(new Vector3(-1f, -1f, 1f), bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 6f), bounds.Max);
    }

    [Fact]
    public void Default_bounds_is_a_point_at_the_origin_that_encapsulate_stretches()
    {
        // The origin stays inside the result, so to bound a set of points, start from the first
        // point and not from default.
        var bounds = default(Bounds);
        bounds.Encapsulate(new Vector3(2f, 3f, 4f));

        Assert.Equal(Vector3.Zero, bounds.Min);
        Assert.Equal(new Vector3(2f, 3f, 4f), bounds.Max);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, -0.9f, 0.2f, true)]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(-1f, -1f, -1f, true)]
    [InlineData(1.001f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.5f, false)]
    [InlineData(2f, 2f, 2f, false)]
    public void Contains_counts_faces_as_inside(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, UnitBox.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, true)]
    [InlineData(2f, 0f, 0f, 2f, true)]
    [InlineData(2f, 2f, 2f, 2f, true)]
    [InlineData(2.1f, 0f, 0f, 2f, false)]
    [InlineData(0f, 0f, 3f, 2f, false)]
    [InlineData(0f, 0f, 0f, 0.1f, true)]
    [InlineData(0f, 0f, 0f, 10f, true)]
    public void Intersects_counts_touching_as_overlap(float cx, float cy, float cz, float size, bool expected)
    {
        // At x = 2 with size 2 the other box spans 1 to 3 and shares a face; at (2, 2, 2) it
        // shares one corner. At 2.1 it starts at 1.1 and misses. Both call orders must agree.
        var other = new Bounds(new Vector3(cx, cy, cz), new Vector3(size));
        Assert.Equal(expected, UnitBox.Intersects(other));
        Assert.Equal(expected, other.Intersects(UnitBox));
    }

    [Theory]
    [InlineData(0.5f, 0f, -0.5f, 0.5f, 0f, -0.5f, 0f)]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f, 4f)]
    [InlineData(0f, -4f, 0.5f, 0f, -1f, 0.5f, 9f)]
    [InlineData(2f, 3f, -3f, 1f, 1f, -1f, 9f)]
    public void ClosestPoint_clamps_onto_the_box_and_SqrDistance_measures_the_gap(
        float x, float y, float z, float ex, float ey, float ez, float expectedSqrDistance)
    {
        // For (2, 3, -3) the nearest point is (1, 1, -1), with gaps 1, 2 and 2, so the squared
        // distance is 1 + 4 + 4 = 9.
        var point = new Vector3(x, y, z);
        Assert.Equal(new Vector3(ex, ey, ez), UnitBox.ClosestPoint(point));
        MathAssert.Close(expectedSqrDistance, UnitBox.SqrDistance(point));
    }

    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-5f, 0f, 0f, 2f, 0f, 0f, true, 4f)]
    [InlineData(0f, 7f, 0f, 0f, -0.5f, 0f, true, 6f)]
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, false, 0f)]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0.5f, 0f, 0f, 1f, 0f, 0f, true, 0f)]
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, 1f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-5f, -5f, -5f, 1f, 1f, 1f, true, 6.92820323f)]
    [InlineData(-5f, 0f, -3f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-3f, 0f, -3f, 1f, 0f, 1f, true, 2.82842712f)]
    [InlineData(-4.5f, 0f, -2f, 1f, 0f, 1f, false, 0f)]
    [InlineData(-4f, 0f, -2f, 1f, 0f, 1f, true, 4.24264069f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true, 0f)]
    [InlineData(5f, 0f, 0f, 0f, 0f, 0f, false, 0f)]
    public void IntersectRay_finds_the_entry_distance(
        float ox, float oy, float oz, float dx, float dy, float dz, bool expectedHit, float expectedDistance)
    {
        // Distance is in world units whatever the direction's length, so directions 1 and 2 both
        // give 4. A start inside gives 0, and a zero direction hits only from inside. From (-4.5,
        // 0, -2) along (1, 0, 1) the ray enters the x range after 3.5 steps but has left the z
        // range after 3, a miss. From (-4, 0, -2) both happen at 3, so it touches the edge at 3√2
        // ≈ 4.243.
        var hit = UnitBox.IntersectRay(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var distance);

        Assert.Equal(expectedHit, hit);
        // On a miss the distance is left unchecked, so the 0 in those rows is no promise.
        if (expectedHit)
            MathAssert.Close(expectedDistance, distance, 1e-4f);
    }

    [Fact]
    public void IntersectRay_works_on_an_offset_box()
    {
        var box = Bounds.FromMinMax(new Vector3(10f, 0f, 20f), new Vector3(12f, 3f, 25f));

        Assert.True(box.IntersectRay(new Vector3(11f, 1f, 0f), Vector3.UnitZ, out var distance));
        MathAssert.Close(20f, distance);
        Assert.False(box.IntersectRay(new Vector3(13f, 1f, 0f), Vector3.UnitZ, out _));
    }
}
