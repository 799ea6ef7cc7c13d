using System.Numerics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Timing;

namespace Ammoforge.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="NavigationAgent"/> once per frame on game time: each steers toward its
/// destination, then overlapping agents are pushed apart so that their radii keep them clear of each other.
/// A uniform grid finds the pairs that may overlap, so the cost grows with the crowd, not with its square.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    internal const float ArriveSlack = 1e-3f;

    // Passes of pushing overlapping agents apart per frame; more passes settle a dense crowd faster.
    private const int SeparationPasses = 2;

    private readonly GameTime _time;
    private NavigationAgent[] _agents = new NavigationAgent[32];
    private Vector2[] _positions = new Vector2[32];
    private Vector2[] _moves = new Vector2[32];
    private float[] _radii = new float[32];
    private bool[] _avoiding = new bool[32];
    private readonly CrowdGrid _grid = new();
    private int _count;

    public NavigationWorld(GameTime time) => _time = time;

    public int AgentCount => _count;

    public void RunFrame()
    {
        var dt = _time.DeltaTime;
        if (dt <= 0f || _count == 0)
            return;
        for (var i = 0; i < _count; i++)
        {
            var p = _agents[i].Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
            var v = _agents[i].Steer(_positions[i], dt);
            _moves[i] = v;
            _positions[i] += v * dt;
        }
        for (var pass = 0; pass < SeparationPasses; pass++)
            Separate();
        for (var i = 0; i < _count; i++)
        {
            var agent = _agents[i];
            var transform = agent.Transform;
            var p = transform.Position;
            transform.Position = new Vector3(_positions[i].X, p.Y, _positions[i].Y);
            agent.Face(_moves[i], dt);
        }
    }

    private void Separate()
    {
        var largest = 0f;
        var any = false;
        for (var i = 0; i < _count; i++)
        {
            var agent = _agents[i];
            var p = _positions[i];
            // An agent somehow off the map (not finite) is left out rather than spreading NaN to its neighbours.
            var avoiding = agent.AvoidOthers && float.IsFinite(p.X) && float.IsFinite(p.Y);
            _avoiding[i] = avoiding;
            _radii[i] = agent.Radius;
            if (avoiding)
            {
                any = true;
                largest = MathF.Max(largest, agent.Radius);
            }
        }
        if (!any || largest <= 0f)
            return;
        // A hair wider than the largest reach, so rounding never puts an overlapping pair two cells apart.
        _grid.Build(_positions, _avoiding, _count, 2f * largest * 1.001f);
        var columns = _grid.Columns;
        var rows = _grid.Rows;
        for (var i = 0; i < _count; i++)
        {
            var cell = _grid.CellOf(i);
            if (cell < 0)
                continue;
            var column = cell % columns;
            var row = cell / columns;
            for (var r = Math.Max(0, row - 1); r <= Math.Min(rows - 1, row + 1); r++)
            {
                for (var c = Math.Max(0, column - 1); c <= Math.Min(columns - 1, column + 1); c++)
                {
                    foreach (var j in _grid.Cell(c, r))
                    {
                        if (j > i)
                            Push(i, j);
                    }
                }
            }
        }
    }

    private void Push(int i, int j)
    {
        var reach = _radii[i] + _radii[j];
        var delta = _positions[i] - _positions[j];
        var d2 = delta.LengthSquared();
        if (d2 >= reach * reach)
            return;
        Vector2 away;
        float distance;
        if (d2 < 1e-12f)
        {
            // Exactly on top of each other: split them along a direction fixed by their slots.
            var angle = (i * 7 + j * 13) * 0.618034f * MathF.Tau;
            away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            distance = 0f;
        }
        else
        {
            distance = MathF.Sqrt(d2);
            away = delta / distance;
        }
        var push = away * ((reach - distance) * 0.5f);
        _positions[i] += push;
        _positions[j] -= push;
    }

    internal void Add(NavigationAgent agent)
    {
        if (agent.World is not null)
            return;
        if (_count == _agents.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _agents, size);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _moves, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _avoiding, size);
        }
        agent.World = this;
        agent.Slot = _count;
        _agents[_count++] = agent;
    }

    internal void Remove(NavigationAgent agent)
    {
        if (agent.World != this)
            return;
        var slot = agent.Slot;
        var last = --_count;
        if (slot != last)
        {
            _agents[slot] = _agents[last];
            _agents[slot].Slot = slot;
        }
        _agents[last] = null!;
        agent.World = null;
        agent.Slot = -1;
    }
}
