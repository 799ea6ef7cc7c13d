/*
 * Turns a list of placed, tinted primitives into flat vertex and index arrays. Build takes the
 * parts in turn: Emit writes a primitive at unit size into a shared Builder, TransformFrom moves
 * its new vertices into mesh space, and OrientTriangles then settles the winding of its new
 * triangles. The shape methods therefore need correct outward normals but may list corners in
 * either direction. Vertices and indices only accumulate, so the counts taken before a part is
 * emitted mark where its data begins. ToMeshData copies the lists out once the vertex count is
 * known to fit 16-bit indices.
 */
using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Rendering;

/// <summary>Generates the triangles of the primitives and joins the parts of a compound into one <see cref="MeshData"/>.</summary>
public static class MeshBuilder
{
    /// <summary>Radius of the smallest sphere about its origin that holds a unit primitive.</summary>
    public static float UnitRadius(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Cube => 0.8661f,
        PrimitiveKind.Sphere => 0.5f,
        PrimitiveKind.Cylinder => 1.1181f,
        PrimitiveKind.Capsule => 1f,
        PrimitiveKind.Plane => 0.7072f,
        PrimitiveKind.Cone => 0.7072f,
        _ => 1f,
    };

    /// <summary>
    /// Detail changes only the round kinds; cubes and planes come out the same at each level. An
    /// empty list gives a mesh with empty arrays.
    /// </summary>
    public static MeshData Build(IReadOnlyList<MeshPart> parts, MeshDetail detail = MeshDetail.Full)
    {
        var b = new Builder { Segments = MeshDetails.Segments(detail), Rings = MeshDetails.Rings(detail) };
        foreach (var part in parts)
        {
            var start = b.VertexCount;
            var firstIndex = b.IndexCount;
            Emit(b, part.Kind);
            // Must run before OrientTriangles, which compares final positions with final normals:
            // a scale such as (-1, 1, 1) mirrors the part and reverses its winding.
            b.TransformFrom(start, part.Matrix, part.Tint);
            b.OrientTriangles(firstIndex);
        }
        // Indices stay int until here, so an oversized mesh throws instead of wrapping. A
        // full-detail sphere has 15 × 25 = 375 vertices, so 174 of them (65250) fit and 175
        // (65625) do not. Vertices whose triangles were dropped still count.
        if (b.VertexCount > ushort.MaxValue)
            throw new InvalidOperationException("A mesh may hold at most 65535 vertices.");
        return b.ToMeshData();
    }

    private static void Emit(Builder b, PrimitiveKind kind)
    {
        switch (kind)
        {
            case PrimitiveKind.Cube:
                Cube(b);
                break;
            case PrimitiveKind.Sphere:
                Sphere(b, 0f);
                break;
            case PrimitiveKind.Capsule:
                // The split of 0.5 moves each half to an end of the tube on the next line, giving
                // a total height of 0.5 + 1 + 0.5 = 2.
                Sphere(b, 0.5f);
                Tube(b, 0.5f, -0.5f, 0.5f);
                break;
            case PrimitiveKind.Cylinder:
                Tube(b, 0.5f, -1f, 1f);
                Disc(b, 0.5f, 1f, up: true);
                Disc(b, 0.5f, -1f, up: false);
                break;
            case PrimitiveKind.Plane:
                Face(b, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
                break;
            case PrimitiveKind.Cone:
                Cone(b);
                Disc(b, 0.5f, -0.5f, up: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private static void Cube(Builder b)
    {
        // In each call u × v equals the normal, here Y × Z = X, so the triangles already face
        // outwards. Faces share no vertices, because each corner needs a different normal per
        // face.
        Face(b, new Vector3(0.5f, 0, 0), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, new Vector3(-0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(b, new Vector3(0, 0.5f, 0), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, new Vector3(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
        Face(b, new Vector3(0, 0, 0.5f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, new Vector3(0, 0, -0.5f), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
    }

    /// <summary>A unit square centred on <paramref name="centre"/> spanned by u and v.</summary>
    private static void Face(Builder b, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
    {
        var i = b.VertexCount;
        b.Vertex(centre - u / 2 - v / 2, normal, new Vector2(0, 1));
        b.Vertex(centre + u / 2 - v / 2, normal, new Vector2(1, 1));
        b.Vertex(centre + u / 2 + v / 2, normal, new Vector2(1, 0));
        b.Vertex(centre - u / 2 + v / 2, normal, new Vector2(0, 0));
        b.Triangle(i, i + 1, i + 2);
        b.Triangle(i, i + 2, i + 3);
    }

    /// <summary>A sphere of radius 0.5; with a split, the upper half is raised and the lower lowered by it (a capsule's ends).</summary>
    private static void Sphere(Builder b, float split)
    {
        var start = b.VertexCount;
        // The extra ring is the second copy of the equator. At full detail a capsule has i from 0
        // to 15, where i = 7 and i = 8 both lie on ring 7, lifted by +0.5 and -0.5.
        var rings = split > 0f ? b.Rings + 1 : b.Rings;
        for (var i = 0; i <= rings; i++)
        {
            // With a split the equator appears twice, once per half.
            var ringIndex = split > 0f && i > b.Rings / 2 ? i - 1 : i;
            var theta = MathF.PI * ringIndex / b.Rings;
            var lift = split > 0f ? (i <= b.Rings / 2 ? split : -split) : 0f;
            // Runs to Segments inclusive: the last vertex repeats the first position but with u =
            // 1 instead of 0, so the texture does not run backwards across the seam.
            for (var j = 0; j <= b.Segments; j++)
            {
                var phi = 2f * MathF.PI * j / b.Segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f + new Vector3(0, lift, 0), n, new Vector2(j / (float)b.Segments, i / (float)rings));
            }
        }
        for (var i = 0; i < rings; i++)
        {
            // The band between the two equators is left open, since Tube draws that wall.
            if (split > 0f && i == b.Rings / 2)
                continue;
            for (var j = 0; j < b.Segments; j++)
            {
                // Each ring takes Segments + 1 vertices, so c lies directly below a. At the poles
                // a whole ring falls on one point, and the triangles that collapse there are
                // removed by OrientTriangles.
                var a = start + i * (b.Segments + 1) + j;
                var c = a + b.Segments + 1;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
        }
    }

    private static void Tube(Builder b, float radius, float bottom, float top)
    {
        var start = b.VertexCount;
        for (var j = 0; j <= b.Segments; j++)
        {
            var phi = 2f * MathF.PI * j / b.Segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Vertex(new Vector3(n.X * radius, top, n.Z * radius), n, new Vector2(j / (float)b.Segments, 0));
            b.Vertex(new Vector3(n.X * radius, bottom, n.Z * radius), n, new Vector2(j / (float)b.Segments, 1));
        }
        for (var j = 0; j < b.Segments; j++)
        {
            // Vertices alternate top and bottom, so a is the top at cut j, a + 1 the bottom, and a
            // + 2 and a + 3 the same pair at the next cut.
            var a = start + j * 2;
            b.Triangle(a, a + 1, a + 3);
            b.Triangle(a, a + 3, a + 2);
        }
    }

    private static void Disc(Builder b, float radius, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        // The lid has its own rim vertices because its normals point along y while those of the
        // wall point sideways.
        var centre = b.VertexCount;
        b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var j = 0; j <= b.Segments; j++)
        {
            var phi = 2f * MathF.PI * j / b.Segments;
            var (s, c) = MathF.SinCos(phi);
            b.Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c / 2, 0.5f + s / 2));
        }
        // This order winds towards -y for both lids; OrientTriangles swaps two corners of the
        // upper one to match its normal.
        for (var j = 0; j < b.Segments; j++)
            b.Triangle(centre, centre + 1 + j, centre + 2 + j);
    }

    private static void Cone(Builder b)
    {
        var start = b.VertexCount;
        for (var j = 0; j <= b.Segments; j++)
        {
            var phi = 2f * MathF.PI * j / b.Segments;
            var (s, c) = MathF.SinCos(phi);
            // The side runs from the base to the tip by (-0.5 outwards, 1 up); (1, 0.5) is
            // perpendicular to that, which gives the y part of 0.5 before normalizing.
            var n = Vector3.Normalize(new Vector3(c, 0.5f, s));
            // The tip is repeated for each cut so that it can carry that cut's normal and u.
            b.Vertex(new Vector3(0, 0.5f, 0), n, new Vector2(j / (float)b.Segments, 0));
            b.Vertex(new Vector3(c * 0.5f, -0.5f, s * 0.5f), n, new Vector2(j / (float)b.Segments, 1));
        }
        for (var j = 0; j < b.Segments; j++)
        {
            var a = start + j * 2;
            // One triangle per segment is enough: a and a + 2 are both at the tip, so a second
            // would have no area.
            b.Triangle(a, a + 1, a + 3);
        }
    }

    private sealed class Builder
    {
        /// <summary>
        /// The four vertex lists run in parallel: entry i of each describes vertex i, so they must
        /// grow together, as Vertex does.
        /// </summary>
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Colour> _colours = new();
        private readonly List<int> _indices = new();

        /// <summary>Cuts around the axis and from pole to pole, for this build's detail.</summary>
        public int Segments { get; init; }

        /// <summary>
        /// Must be even for a capsule. With 7, Rings / 2 would be 3 and the split would fall at 3/7
        /// of the way from pole to pole, off the equator.
        /// </summary>
        public int Rings { get; init; }

        public int VertexCount => _positions.Count;

        public int IndexCount => _indices.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
            _colours.Add(Colour.White);
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// Changes each vertex from start to the end of the list in place, so it must run once per
        /// part, before the next part is emitted.
        /// </summary>
        public void TransformFrom(int start, Matrix4x4 m, Colour tint)
        {
            Matrix4x4.Invert(m, out var inverse);
            // Normals need the inverse transpose to stay perpendicular under uneven scale. With
            // scale (2, 1, 1), the normal (0.71, 0.71, 0) becomes about (0.45, 0.89, 0), leaning
            // away from the stretched axis.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = start; i < _positions.Count; i++)
            {
                _positions[i] = Vector3.Transform(_positions[i], m);
                var n = Vector3.TransformNormal(_normals[i], normalMatrix);
                // The test is also false for NaN, so a normal that cannot be normalized becomes
                // +y.
                _normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                _colours[i] = tint;
            }
        }

        /// <summary>Drops slivers and turns every triangle so its winding agrees with its vertex normals.</summary>
        public void OrientTriangles(int firstIndex)
        {
            // Compacts in place: write never passes i, and the three corners are read before they
            // are overwritten. The leftover tail is cut off at the end.
            var write = firstIndex;
            for (var i = firstIndex; i < _indices.Count; i += 3)
            {
                int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
                var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                // The cross product's length is twice the area, so triangles with double area
                // under 1e-7, measured after the part's scale, are dropped.
                if (cross.LengthSquared() < 1e-14f)
                    continue;
                if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f)
                    (b, c) = (c, b);
                _indices[write++] = a;
                _indices[write++] = b;
                _indices[write++] = c;
            }
            _indices.RemoveRange(write, _indices.Count - write);
        }

        public MeshData ToMeshData()
        {
            var n = _positions.Count;
            var positions = new float[n * 3];
            var normals = new float[n * 3];
            var uvs = new float[n * 2];
            var colours = new byte[n * 4];
            // Vertex 2, for example, fills floats 6 to 8 of positions and normals, 4 and 5 of uvs,
            // and bytes 8 to 11 of colours.
            for (var i = 0; i < n; i++)
            {
                positions[i * 3] = _positions[i].X;
                positions[i * 3 + 1] = _positions[i].Y;
                positions[i * 3 + 2] = _positions[i].Z;
                normals[i * 3] = _normals[i].X;
                normals[i * 3 + 1] = _normals[i].Y;
                normals[i * 3 + 2] = _normals[i].Z;
                uvs[i * 2] = _uvs[i].X;
                uvs[i * 2 + 1] = _uvs[i].Y;
                colours[i * 4] = _colours[i].R8;
                colours[i * 4 + 1] = _colours[i].G8;
                colours[i * 4 + 2] = _colours[i].B8;
                colours[i * 4 + 3] = _colours[i].A8;
            }
            var indices = new ushort[_indices.Count];
            // The narrowing cast relies on the vertex limit that Build checks before calling this.
            for (var i = 0; i < indices.Length; i++)
                indices[i] = (ushort)_indices[i];
            return new MeshData(positions, normals, uvs, colours, indices);
        }
    }
}
