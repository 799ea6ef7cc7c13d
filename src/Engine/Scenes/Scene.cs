namespace Ammoforge.Engine.Scenes;

/// <summary>A scene's identity: its registered name and build index.</summary>
public sealed record Scene(int BuildIndex, string Name);
