using Ammoforge.Game.Content;

namespace Ammoforge.Game.Scenes;

/// <summary>What the level scenes are built from.</summary>
public sealed record LevelSceneSettings
{
    /// <summary>The wave lists of every world.</summary>
    public required GameData Waves { get; init; }

    /// <summary>Scenery by world number; worlds without an entry get a plain field.</summary>
    public IReadOnlyList<SceneryContent> Scenery { get; init; } = [];

    /// <summary>The reward locks of each world's board, by world number; worlds without an entry have none.</summary>
    public IReadOnlyList<IReadOnlyList<LockContent>> Locks { get; init; } = [];

    /// <summary>Whether the level releases enemies from its start.</summary>
    public bool SpawnEnemies { get; init; } = true;

    /// <summary>Whether the wave bar's timer runs (ending a wave whose time is up) and its row scrolls.</summary>
    public bool WaveTimer { get; init; } = true;

    private readonly PiecesContent? _pieces;

    /// <summary>Tier colours, bullets per pass and bullet materials; unless given, read from the game's shipped content.</summary>
    public PiecesContent Pieces
    {
        get => _pieces ?? PiecesContent.Load(GameBootstrap.DefaultContentDirectory);
        init => _pieces = value;
    }

    /// <summary>The gun catalogue (defaults to the shipped one).</summary>
    public GunsContent Guns { get; init; } = GunsContent.Load(GameBootstrap.DefaultContentDirectory);

    /// <summary>The upgrade catalogue the bases' guns play their bought levels from (defaults to the shipped one).</summary>
    public UpgradesContent Upgrades { get; init; } = UpgradesContent.Load(GameBootstrap.DefaultContentDirectory);

    /// <summary>Enemy health, colours and templates (defaults to the shipped ones).</summary>
    public EnemiesContent Enemies { get; init; } = EnemiesContent.Load(GameBootstrap.DefaultContentDirectory);

    /// <summary>How many guns the catalogue has; every base carries one gun object per catalogue gun.</summary>
    public int GunCount => Guns.Guns.Count;
}
