namespace Ammoforge.Engine.Persistence;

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
    void Flush();
    IReadOnlyList<PreferenceEntry> Entries();
}

public enum PreferenceType { Int, Float, String }

public readonly record struct PreferenceEntry(string Key, PreferenceType Type, string Value);
