namespace Ammoforge.Engine.Core;

/// <summary>Maps objects and components of a cloned template to their copies.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object clone) => _map[source] = clone;

    /// <summary>The copy of <paramref name="source"/> when it lies inside the cloned hierarchy, else the source itself.</summary>
    public T Map<T>(T source) where T : class =>
        source is not null && _map.TryGetValue(source, out var clone) ? (T)clone : source!;

    internal bool TryMap(object source, out object clone) => _map.TryGetValue(source, out clone!);
}
