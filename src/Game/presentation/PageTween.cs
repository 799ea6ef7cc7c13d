using Ammoforge.Engine.Core;

/// <summary>Marks an authored page; it has no behaviour of its own.</summary>
public sealed class PageTween : Component
{
}
