using System.Numerics;

namespace Ammoforge.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x and z; every cell is a full-height column) that lists which collider
/// slots overlap each cell, so a query only tests the colliders near it. Rebuilt from the shapes' bounds whenever
/// they change; its arrays are reused, so a rebuild allocates only when the world has grown. Shapes far larger
/// than the rest (a ground slab, say) are kept on a short list of their own that every query tests.
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCellsPerAxis = 128;

    // A shape wider than this many average shapes goes on the oversized list.
    private const float OversizedFactor = 16f;

    private int[] _cellStart = new int[2];
    private int[] _items = new int[64];
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private int _columns;
    private int _rows;
    private float _cellSize = 1f;
    private float _inverseCellSize = 1f;
    private Vector2 _min;
    private Vector2 _max;
    private bool _empty = true;

    public int Columns => _columns;

    public ReadOnlySpan<int> Oversized => _oversized.AsSpan(0, _oversizedCount);

    public ReadOnlySpan<int> Cell(int index) => _items.AsSpan(_cellStart[index], _cellStart[index + 1] - _cellStart[index]);

    public void Build(ColliderShape[] shapes, int count)
    {
        _oversizedCount = 0;
        _empty = true;
        if (count == 0)
            return;
        var meanExtent = 0f;
        for (var i = 0; i < count; i++)
            meanExtent += Extent(shapes[i]);
        meanExtent /= count;
        var limit = MathF.Max(meanExtent * OversizedFactor, 1e-3f);

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var gridded = 0;
        var griddedExtent = 0f;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            var extent = Extent(s);
            if (extent > limit || !float.IsFinite(extent))
            {
                AddOversized(i);
                continue;
            }
            min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
            max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
            gridded++;
            griddedExtent += extent;
        }
        if (gridded == 0)
            return;

        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        // About one shape per cell, but cells no smaller than a typical shape.
        var cell = MathF.Max(MathF.Sqrt(size.X * size.Y / gridded), griddedExtent / gridded);
        cell = MathF.Max(cell, MathF.Max(size.X, size.Y) / MaxCellsPerAxis);
        _cellSize = cell;
        _inverseCellSize = 1f / cell;
        _columns = Math.Clamp((int)MathF.Ceiling(size.X * _inverseCellSize), 1, MaxCellsPerAxis);
        _rows = Math.Clamp((int)MathF.Ceiling(size.Y * _inverseCellSize), 1, MaxCellsPerAxis);
        _min = min;
        _max = min + new Vector2(_columns, _rows) * cell;
        _empty = false;

        var cells = _columns * _rows;
        if (_cellStart.Length < cells + 1)
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);

        // Count per cell, turn the counts into start offsets, then place each slot.
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            if (!CellRange(shapes[i], limit, out var x0, out var z0, out var x1, out var z1))
                continue;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _cellStart[z * _columns + x + 1]++;
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (var c = 0; c < cells; c++)
            _cellStart[c + 1] += _cellStart[c];
        if (_items.Length < total)
            _items = new int[Math.Max(total, _items.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            if (!CellRange(shapes[i], limit, out var x0, out var z0, out var x1, out var z1))
                continue;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _items[_cellStart[z * _columns + x]++] = i;
        }
        // Placing advanced every start to the next cell's; shift them back.
        for (var c = cells; c > 0; c--)
            _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    /// <summary>The cells under an axis-aligned box, as an inclusive column and row range; false if none.</summary>
    public bool CellsUnder(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = 0;
        x1 = z1 = -1;
        if (_empty || max.X < _min.X || max.Z < _min.Y || min.X > _max.X || min.Z > _max.Y)
            return false;
        x0 = Column(min.X);
        x1 = Column(max.X);
        z0 = Row(min.Z);
        z1 = Row(max.Z);
        return true;
    }

    /// <summary>Starts a walk through the cells a ray crosses, nearest first.</summary>
    public RayWalk BeginRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var walk = default(RayWalk);
        if (_empty)
            return walk;
        // Clip the ray to the grid's footprint.
        var enter = 0f;
        var exit = maxDistance;
        if (!Clip(origin.X, direction.X, _min.X, _max.X, ref enter, ref exit) ||
            !Clip(origin.Z, direction.Z, _min.Y, _max.Y, ref enter, ref exit))
            return walk;
        var px = origin.X + direction.X * enter;
        var pz = origin.Z + direction.Z * enter;
        walk.Start(this, Column(px), Row(pz), px, pz, direction.X, direction.Z, enter, exit);
        return walk;
    }

    private bool CellRange(in ColliderShape s, float limit, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = 0;
        x1 = z1 = -1;
        var extent = Extent(s);
        if (extent > limit || !float.IsFinite(extent))
            return false;
        // A hair of padding so a ray grazing a cell corner still meets shapes that touch it.
        var pad = _cellSize * 1e-3f;
        x0 = Column(s.Min.X - pad);
        x1 = Column(s.Max.X + pad);
        z0 = Row(s.Min.Z - pad);
        z1 = Row(s.Max.Z + pad);
        return true;
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _min.X) * _inverseCellSize), 0, _columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - _min.Y) * _inverseCellSize), 0, _rows - 1);

    private static float Extent(in ColliderShape s) => MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z);

    private void AddOversized(int slot)
    {
        if (_oversizedCount == _oversized.Length)
            Array.Resize(ref _oversized, _oversized.Length * 2);
        _oversized[_oversizedCount++] = slot;
    }

    private static bool Clip(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f)
            return o >= min && o <= max;
        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    /// <summary>Steps cell by cell along a ray (a two-dimensional digital differential analyser).</summary>
    public struct RayWalk
    {
        private ColliderGrid? _grid;
        private int _x;
        private int _z;
        private int _stepX;
        private int _stepZ;
        private float _nextX;
        private float _nextZ;
        private float _deltaX;
        private float _deltaZ;
        private float _enter;
        private float _exit;
        private bool _started;

        internal void Start(ColliderGrid grid, int x, int z, float px, float pz, float dx, float dz, float enter, float exit)
        {
            _grid = grid;
            _x = x;
            _z = z;
            _enter = enter;
            _exit = exit;
            _started = false;
            var size = grid._cellSize;
            if (MathF.Abs(dx) < 1e-12f)
            {
                _stepX = 0;
                _nextX = float.PositiveInfinity;
                _deltaX = float.PositiveInfinity;
            }
            else
            {
                _stepX = dx > 0f ? 1 : -1;
                var edge = grid._min.X + (x + (dx > 0f ? 1 : 0)) * size;
                _nextX = enter + (edge - px) / dx;
                _deltaX = size / MathF.Abs(dx);
            }
            if (MathF.Abs(dz) < 1e-12f)
            {
                _stepZ = 0;
                _nextZ = float.PositiveInfinity;
                _deltaZ = float.PositiveInfinity;
            }
            else
            {
                _stepZ = dz > 0f ? 1 : -1;
                var edge = grid._min.Y + (z + (dz > 0f ? 1 : 0)) * size;
                _nextZ = enter + (edge - pz) / dz;
                _deltaZ = size / MathF.Abs(dz);
            }
        }

        /// <summary>The next cell and the ray distance at which the ray enters it; false past the ray's end.</summary>
        public bool Next(out int cell, out float enter)
        {
            cell = -1;
            enter = 0f;
            var grid = _grid;
            if (grid is null)
                return false;
            if (_started)
            {
                // A vertical ray stays in its one column.
                if (_stepX == 0 && _stepZ == 0)
                {
                    _grid = null;
                    return false;
                }
                if (_nextX < _nextZ)
                {
                    _enter = _nextX;
                    _x += _stepX;
                    _nextX += _deltaX;
                }
                else
                {
                    _enter = _nextZ;
                    _z += _stepZ;
                    _nextZ += _deltaZ;
                }
                if (!(_enter <= _exit) || _x < 0 || _z < 0 || _x >= grid._columns || _z >= grid._rows)
                {
                    _grid = null;
                    return false;
                }
            }
            _started = true;
            cell = _z * grid._columns + _x;
            enter = _enter;
            return true;
        }
    }
}
