using System.Numerics;

namespace Ammoforge.Engine.Input;

/// <summary>One parsed action of an input script, with the line it came from.</summary>
public sealed record ScriptAction(int Line, float Time, ScriptVerb Verb)
{
    public Vector2 Point { get; init; }

    public string? Name { get; init; }

    public string? Target { get; init; }

    public Key Key { get; init; }

    public string? Path { get; init; }
}
