/*
 * Hands each read and write straight to one in-process map that holds typed values, so a setter's
 * change is seen by the next getter without a flush.
 */
namespace Ammoforge.Engine.Persistence;

/// <summary>Preferences that live only as long as the object: for benchmarks and tests that do not concern storage.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceMap _map = new();

    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _map.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    /// <summary>
    /// Wrapping the number records its type with it: by the interface's contract, SetInt("a", 3)
    /// followed by GetFloat("a", 1f) answers 1.
    /// </summary>
    public void SetInt(string key, int value) => _map.Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => _map.Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        // Checked before the map is touched, so a refused null leaves the key's earlier value in
        // place.
        ArgumentNullException.ThrowIfNull(value);
        _map.Set(key, PreferenceValue.FromString(value));
    }

    public bool HasKey(string key) => _map.HasKey(key);

    public void DeleteKey(string key) => _map.Remove(key);

    public void DeleteAll() => _map.Clear();

    /// <summary>
    /// Empty because setters and deletes have already changed the only copy.
    /// </summary>
    public void Flush()
    {
    }

    public IReadOnlyList<PreferenceEntry> Entries() => _map.Entries();
}
