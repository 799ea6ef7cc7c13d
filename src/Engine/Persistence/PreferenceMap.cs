/*
 * Keeps one typed value per key, matched ordinally, so "Volume" and "volume" are separate entries.
 * The typed getters never convert: a missing key or a value of another type yields the caller's
 * default. Set and Remove report whether anything changed, and SqlitePreferenceStore marks a key
 * for the next flush only on true.
 */
namespace Ammoforge.Engine.Persistence;

/// <summary>The in-memory truth both stores read from, holding the per-key type rules.</summary>
internal sealed class PreferenceMap
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Type == PreferenceType.Int ? value.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An int 3 stored under the key is not widened; the default comes back.
        return _values.TryGetValue(key, out var value) && value.Type == PreferenceType.Float ? value.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Type == PreferenceType.String ? value.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    /// <summary>Stores the value; answers false when the key already held exactly this.</summary>
    public bool Set(string key, in PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // SameAs compares type as well as payload, so int 1 replacing float 1 counts as a change.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
            return false;
        _values[key] = value;
        return true;
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Remove(key);
    }

    public void Clear() => _values.Clear();

    /// <summary>
    /// Builds a fresh array of formatted text, so later changes to the map don't show in it.
    /// </summary>
    public IReadOnlyList<PreferenceEntry> Entries()
    {
        var entries = new PreferenceEntry[_values.Count];
        var i = 0;
        foreach (var (key, value) in _values)
            entries[i++] = new PreferenceEntry(key, value.Type, value.Format());
        // Dictionary order is unspecified; ordinal sorting makes the listing repeatable, with "B"
        // before "a".
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }
}
