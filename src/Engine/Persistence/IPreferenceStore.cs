namespace Ammoforge.Engine.Persistence;

/// <summary>
/// Typed key/value preferences. Each key keeps the type it was last written with: asking for it as
/// another type answers the default. Changes are visible at once and reach storage on <see cref="Flush"/>.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Commits every change gathered since the last flush in one transaction (no-op when nothing changed).</summary>
    void Flush();

    /// <summary>Every stored key with its type and value, ordered by key (for --dump-prefs).</summary>
    IReadOnlyList<PreferenceEntry> Entries();

    /// <summary>
    /// True while changes cannot be committed because the disk is full (or the file could not even be opened for
    /// it); the changes are kept and committed by the first flush after space returns. Stores in memory never fill.
    /// </summary>
    bool IsDiskFull => false;
}
