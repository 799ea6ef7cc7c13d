using Ammoforge.Engine.Core;

/// <summary>A named group of enemy templates; authored, not referenced by the game.</summary>
public sealed class Enemys
{
    public string name = "World";
    public List<GameObject> normalEnemys = new();
}
