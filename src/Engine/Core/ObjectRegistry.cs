namespace Ammoforge.Engine.Core;

/// <summary>Live objects in creation order; destroyed ones are dropped at the frame's safe point.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _all = new();

    public IReadOnlyList<GameObject> All => _all;

    /// <summary>The same list as its own type, so a foreach over it takes the list's struct enumerator and
    /// look-ups (by name, tag or type) box nothing.</summary>
    public List<GameObject> Items => _all;

    private bool _dirty;

    public void Add(GameObject o) => _all.Add(o);

    public void MarkDirty() => _dirty = true;

    public void Compact()
    {
        if (!_dirty)
            return;
        // A plain walk: the lambda's cached delegate would be made on the first compaction, in the middle of play.
        var write = 0;
        for (var read = 0; read < _all.Count; read++)
        {
            var o = _all[read];
            if (!o.IsDestroyed)
                _all[write++] = o;
        }
        _all.RemoveRange(write, _all.Count - write);
        _dirty = false;
    }
}
