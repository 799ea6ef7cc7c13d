using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

/// <summary>The level's templates and materials: board pieces, bullets, enemies, and floating text.</summary>
public sealed class PoolingObjectData
{
    /// <summary>Board pieces by tier.</summary>
    public List<GameObject> AmmoObjects = new();

    /// <summary>Entry 0 is the bullet template.</summary>
    public List<GameObject> Bullets = new();

    /// <summary>Normal enemy templates, by wave.</summary>
    public List<GameObject> allEnemys = new();

    /// <summary>Boss templates, by wave.</summary>
    public List<GameObject> allBossEnemys = new();

    /// <summary>Enemy colours; an enemy's colour index is also the gem kind it drops.</summary>
    public List<Material> EnemyMaterials = new();

    /// <summary>Material of a dying enemy.</summary>
    public Material? FadeMaterial;

    /// <summary>Floating text template; carries a 3D text component.</summary>
    public GameObject? TextTemplate;
}
