namespace Ammoforge.Engine.Persistence;

// Placeholder until the real store lands.
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, (PreferenceType T, object V)> _d = new();
    public int GetInt(string key, int defaultValue = 0) => _d.TryGetValue(key, out var v) && v.T == PreferenceType.Int ? (int)v.V : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _d.TryGetValue(key, out var v) && v.T == PreferenceType.Float ? (float)v.V : defaultValue;
    public string GetString(string key, string defaultValue = "") => _d.TryGetValue(key, out var v) && v.T == PreferenceType.String ? (string)v.V : defaultValue;
    public void SetInt(string key, int value) => _d[key] = (PreferenceType.Int, value);
    public void SetFloat(string key, float value) => _d[key] = (PreferenceType.Float, value);
    public void SetString(string key, string value) => _d[key] = (PreferenceType.String, value);
    public bool HasKey(string key) => _d.ContainsKey(key);
    public void DeleteKey(string key) => _d.Remove(key);
    public void DeleteAll() => _d.Clear();
    public void Flush() { }
    public IReadOnlyList<PreferenceEntry> Entries() => _d.Select(kv => new PreferenceEntry(kv.Key, kv.Value.T, kv.Value.V.ToString()!)).ToList();
}
