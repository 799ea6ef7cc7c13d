namespace Ammoforge.Engine.Persistence;

/// <summary>The preferences file is unreadable or not ours; its message is the reason given in the log.</summary>
internal sealed class PreferenceFileDamagedException(string reason) : Exception(reason);
