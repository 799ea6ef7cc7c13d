namespace Ammoforge.Engine.Persistence;

/// <summary>One stored preference; <see cref="Value"/> is culture-invariant text (floats round-trip).</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, string Value);
