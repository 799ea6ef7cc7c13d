namespace Ammoforge.Engine.Animation;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorParameterKind : byte
{
    None,
    Bool,
    Float,
    Trigger,
}
