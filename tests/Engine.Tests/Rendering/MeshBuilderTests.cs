/*
 * Checks the vertex and index arrays that meshes build, for single primitives at each detail level
 * and for compounds. Facing is tested by geometry: the cross product of two triangle edges must
 * point the same way as a vector leading out of the shape. Triangle decodes the flat arrays for
 * these checks, and Extent measures height to compare cuts.
 */
using System.Numerics;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Takes its cases from the enums, so a newly added kind or detail level is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<PrimitiveKind, MeshDetail> Kinds()
    {
        var data = new TheoryData<PrimitiveKind, MeshDetail>();
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            foreach (var detail in Enum.GetValues<MeshDetail>())
                data.Add(kind, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_triangle_faces_out_of_the_shape_and_stays_inside_its_bounding_radius(PrimitiveKind kind, MeshDetail detail)
    {
        var data = Mesh.Of(kind).Build(detail);
        // Guards the loops below, which would pass without checking anything on an empty mesh.
        Assert.True(data.TriangleCount > 0);
        // The arrays run in parallel, with three floats of normal, two of texture position and
        // four colour channels for each vertex.
        Assert.Equal(data.VertexCount * 3, data.Normals.Length);
        Assert.Equal(data.VertexCount * 2, data.Uvs.Length);
        Assert.Equal(data.VertexCount * 4, data.Colours.Length);
        var radius = Mesh.Of(kind).BoundingRadius();
        for (var t = 0; t < data.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(data, t);
            // Its direction follows from the order of the corners. Demanding a dot product above
            // zero also rejects triangles without area, whose cross product is zero.
            var cross = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // Every primitive is convex about its origin (the plane faces +y).
            var outward = kind == PrimitiveKind.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"{kind} triangle {t} faces inwards");
        }
        for (var v = 0; v < data.VertexCount; v++)
        {
            var p = new Vector3(data.Positions[v * 3], data.Positions[v * 3 + 1], data.Positions[v * 3 + 2]);
            Assert.True(p.Length() <= radius + 1e-3f, $"{kind} vertex {p} outside radius {radius}");
        }
    }

    [Fact]
    public void Coarser_cuts_of_round_shapes_have_fewer_triangles_and_keep_their_extent()
    {
        foreach (var kind in new[] { PrimitiveKind.Sphere, PrimitiveKind.Capsule, PrimitiveKind.Cylinder, PrimitiveKind.Cone })
        {
            var full = Mesh.Of(kind).Build(MeshDetail.Full);
            var medium = Mesh.Of(kind).Build(MeshDetail.Medium);
            var coarse = Mesh.Of(kind).Build(MeshDetail.Coarse);
            Assert.True(full.TriangleCount > medium.TriangleCount && medium.TriangleCount > coarse.TriangleCount, $"{kind}");
            // The last argument is the number of decimals compared, so a coarser cut may not lower
            // the top of the shape noticeably.
            Assert.Equal(Extent(full), Extent(coarse), 3);
        }
        // A box has one cut only.
        Assert.Equal(Mesh.Cube.Build().TriangleCount, Mesh.Cube.Build(MeshDetail.Coarse).TriangleCount);
        Assert.Equal(0f, Mesh.Cube.RoundRadius);
    }

    /// <summary>
    /// Looks at the highest y only. Starting from negative infinity lets a mesh that lies wholly
    /// below zero be measured too.
    /// </summary>
    private static float Extent(MeshData data)
    {
        var top = float.NegativeInfinity;
        for (var v = 0; v < data.VertexCount; v++)
            top = MathF.Max(top, data.Positions[v * 3 + 1]);
        return top;
    }

    [Fact]
    public void Compound_parts_are_placed_tinted_and_still_face_out_when_mirrored()
    {
        // The scale of -1 on x mirrors the cube, which reverses the turn of its corners. The build
        // has to make up for that, or the facing check below fails.
        var mesh = Mesh.Compound("Pair",
            new MeshPart(PrimitiveKind.Cube, new Vector3(2, 0, 0), new Vector3(-1, 1, 1), Colour.Red),
            new MeshPart(PrimitiveKind.Sphere, new Vector3(-2, 0, 0), Vector3.One));
        var data = mesh.Build();
        var cube = Mesh.Cube.Build();
        var sphere = Mesh.Sphere.Build();
        Assert.Equal(cube.VertexCount + sphere.VertexCount, data.VertexCount);
        Assert.Equal(255, data.Colours[0]);
        Assert.Equal(0, data.Colours[1]);
        // Parts are laid out in the order given, so the first triangles belong to the cube.
        for (var t = 0; t < cube.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(data, t);
            // The part's offset is taken off because outwards is meant from the cube's own centre,
            // not from the centre of the compound.
            var centroid = (a + b + c) / 3f - new Vector3(2, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f);
        }
        // The radius must take in the offset of a part: 2 units out plus at least 0.5 for the part
        // itself.
        Assert.True(mesh.BoundingRadius() >= 2.5f);
        Assert.Throws<ArgumentException>(() => Mesh.Compound("Empty"));
    }

    /// <summary>
    /// Goes through two levels: triangle 2 reads indices 6, 7 and 8, and an index of 5 reads floats
    /// 15, 16 and 17.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Triangle(MeshData d, int t)
    {
        Vector3 P(int i) => new(d.Positions[i * 3], d.Positions[i * 3 + 1], d.Positions[i * 3 + 2]);
        return (P(d.Indices[t * 3]), P(d.Indices[t * 3 + 1]), P(d.Indices[t * 3 + 2]));
    }
}
