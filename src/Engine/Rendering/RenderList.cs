using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// The components that draw, while they are enabled on an active object: mesh renderers, world texts, lights,
/// cameras and canvases join when they are switched on and leave when they are switched off, so gathering a
/// frame walks these instead of every object. Each list keeps its members in their objects' creation order,
/// the order frames have always been drawn in.
/// </summary>
internal sealed class RenderList
{
    public RenderMembers<MeshRenderer> Renderers { get; } = new();

    public RenderMembers<Text3D> Texts { get; } = new();

    public RenderMembers<DirectionalLight> Lights { get; } = new();

    public RenderMembers<Camera> Cameras { get; } = new();

    public RenderMembers<Canvas> Canvases { get; } = new();
}

/// <summary>Where a drawing component sits in its <see cref="RenderMembers{T}"/> list, -1 while out of it.</summary>
internal interface IRenderMember
{
    int RenderSlot { get; set; }
}

/// <summary>
/// One kind of drawing component that is switched on. Joining appends and leaving leaves a hole, both O(1);
/// the list is tidied (holes closed, creation order restored) when it is next read or would otherwise grow, so
/// a frame that switches nothing on or off pays nothing for it. Allocates only when it grows.
/// </summary>
internal sealed class RenderMembers<T> where T : Component, IRenderMember
{
    private readonly CreationOrder _order = new();
    // Sorting through a comparer would make a delegate of it on every sort.
    private readonly Comparison<T?> _compare;

    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;
    private bool _unordered;
    private int _existing;

    public RenderMembers() => _compare = _order.Compare;

    /// <summary>Counts a member that now exists (woken), switched on or not, and makes room for it at once: a
    /// level that makes its objects before play never grows the list mid-fight when they all switch on.</summary>
    public void Reserve()
    {
        _existing++;
        if (_items.Length < _existing)
            Array.Resize(ref _items, Math.Max(_existing, _items.Length * 2));
    }

    /// <summary>A member that existed is destroyed.</summary>
    public void Release() => _existing = Math.Max(0, _existing - 1);

    public void Add(T member)
    {
        if (member.RenderSlot >= 0)
            return;
        // Holes are closed before growing, so a list that nothing reads (no renderer, headless) stays its size.
        if (_count == _items.Length && _holes > 0)
            Tidy();
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        if (_count > 0 && _items[_count - 1] is { } last && _order.Compare(last, member) > 0)
            _unordered = true;
        member.RenderSlot = _count;
        _items[_count++] = member;
    }

    public void Remove(T member)
    {
        var slot = member.RenderSlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], member))
            return;
        _items[slot] = null;
        member.RenderSlot = -1;
        _holes++;
    }

    /// <summary>The members in creation order of their objects (no holes).</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            Tidy();
            return _items.AsSpan(0, _count)!;
        }
    }

    private void Tidy()
    {
        if (_holes > 0)
        {
            var write = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_items[i] is { } m)
                    _items[write++] = m;
            }
            Array.Clear(_items, write, _count - write);
            _count = write;
            _holes = 0;
        }
        else if (!_unordered)
        {
            return;
        }
        if (_unordered)
        {
            _items.AsSpan(0, _count).Sort(_compare);
            _unordered = false;
        }
        for (var i = 0; i < _count; i++)
            _items[i]!.RenderSlot = i;
    }

    private sealed class CreationOrder : IComparer<T?>
    {
        public int Compare(T? a, T? b)
        {
            if (ReferenceEquals(a, b))
                return 0;
            var byObject = a!.GameObject.CreationOrder.CompareTo(b!.GameObject.CreationOrder);
            if (byObject != 0)
                return byObject;
            // Two of a kind on one object: the order they were added in.
            return IndexOf(a).CompareTo(IndexOf(b));
        }

        private static int IndexOf(Component c)
        {
            var components = c.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (ReferenceEquals(components[i], c))
                    return i;
            }
            return -1;
        }
    }
}
