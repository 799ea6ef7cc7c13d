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

    /// <summary>Joined by " + " to the action before it: both act in the same frame.</summary>
    public bool Joined { get; init; }

    /// <summary>Done within one frame, so it may share the frame with others.</summary>
    public bool TakesOneFrame => Verb is ScriptVerb.Down or ScriptVerb.Move or ScriptVerb.Up or ScriptVerb.Away
        or ScriptVerb.Key or ScriptVerb.KeyDown or ScriptVerb.KeyUp or ScriptVerb.End;
}
