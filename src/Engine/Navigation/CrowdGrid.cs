using System.Numerics;

namespace Ammoforge.Engine.Navigation;

/// <summary>
/// A uniform grid over the agents' ground positions, rebuilt before each separation pass, so that an agent
/// looks for overlaps only among the agents in its own and the eight neighbouring cells. With cells at least
/// as wide as the largest reach (two of the largest radius), no overlapping pair is ever two cells apart.
/// Agents are bucketed by a counting sort into flat arrays: no allocation once the arrays have grown.
/// </summary>
internal sealed class CrowdGrid
{
    private int[] _cellOf = new int[32];
    private int[] _sorted = new int[32];
    private int[] _cellStart = new int[65];
    private float _minX;
    private float _minY;
    private float _inverseCell;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>The agent slots in the cell, in ascending slot order.</summary>
    public ReadOnlySpan<int> Cell(int column, int row)
    {
        var cell = row * Columns + column;
        return _sorted.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    /// <summary>The cell of an agent slot, or -1 when it was left out.</summary>
    public int CellOf(int slot) => _cellOf[slot];

    /// <summary>Buckets the first <paramref name="count"/> positions whose <paramref name="included"/> flag is set
    /// into cells at least <paramref name="cellSize"/> wide. The grid spans only the included agents, and its
    /// cells widen when they are spread so far that it would need more than a few cells per agent.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<bool> included, int count, float cellSize)
    {
        if (_cellOf.Length < count)
        {
            _cellOf = new int[positions.Length];
            _sorted = new int[positions.Length];
        }
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        var members = 0;
        for (var i = 0; i < count; i++)
        {
            if (!included[i])
                continue;
            var p = positions[i];
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
            members++;
        }
        if (members == 0)
        {
            minX = minY = maxX = maxY = 0f;
        }
        // Columns × rows, bounded by a few cells per agent; widen the cells (never narrow them) to fit.
        var limit = Math.Max(64.0, 4.0 * members);
        double width = (double)maxX - minX, height = (double)maxY - minY;
        double size = cellSize;
        var cells = (Math.Floor(width / size) + 1) * (Math.Floor(height / size) + 1);
        if (cells > limit)
        {
            size = Math.Max(size, Math.Sqrt(width * height / limit));
            while ((Math.Floor(width / size) + 1) * (Math.Floor(height / size) + 1) > limit)
                size *= 1.25;
        }
        _minX = minX;
        _minY = minY;
        _inverseCell = (float)(1.0 / size);
        Columns = (int)Math.Floor(width / size) + 1;
        Rows = (int)Math.Floor(height / size) + 1;
        var total = Columns * Rows;
        if (_cellStart.Length < total + 1)
            _cellStart = new int[Math.Max(total + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, total + 1);
        for (var i = 0; i < count; i++)
        {
            if (!included[i])
            {
                _cellOf[i] = -1;
                continue;
            }
            var cell = CellIndex(positions[i]);
            _cellOf[i] = cell;
            _cellStart[cell + 1]++;
        }
        for (var c = 0; c < total; c++)
            _cellStart[c + 1] += _cellStart[c];
        // Counting sort, stable: within a cell the slots stay ascending. The counts are walked back down after.
        for (var i = 0; i < count; i++)
        {
            var cell = _cellOf[i];
            if (cell >= 0)
                _sorted[_cellStart[cell]++] = i;
        }
        for (var c = total; c > 0; c--)
            _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    private int CellIndex(Vector2 p)
    {
        var column = Math.Min((int)((p.X - _minX) * _inverseCell), Columns - 1);
        var row = Math.Min((int)((p.Y - _minY) * _inverseCell), Rows - 1);
        return row * Columns + column;
    }
}
