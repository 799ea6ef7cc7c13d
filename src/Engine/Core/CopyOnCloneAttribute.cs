namespace Ammoforge.Engine.Core;

/// <summary>Marks a non-public field that a clone copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopyOnCloneAttribute : Attribute
{
}
