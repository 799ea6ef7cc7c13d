using Ammoforge.Engine.Scenes;
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// Every scene of the game, by build index: 0 start-up, 1 the menu, 2.. the level of each world, and the
/// engine's demo at <see cref="DemoBuildIndex"/>.
/// </summary>
public static class GameScenes
{
    /// <summary>The demo scene stays reachable with --scene Demo, out of the game's own numbering.</summary>
    public const int DemoBuildIndex = 99;

    public static void RegisterAll(SceneManager scenes, GameContent content)
    {
        scenes.Register(DemoBuildIndex, DemoScene.Name, DemoScene.Build);
        MenuScene.Register(scenes, MenuSceneSettings.From(content));
        LevelScene.Register(scenes, new LevelSceneSettings
        {
            Waves = content.Levels.ToGameData(),
            Scenery = [.. content.Levels.Worlds.Select(w => w.Scenery)],
            Locks = [.. content.Levels.Worlds.Select(w => w.Locks)],
            Pieces = content.Pieces,
            Guns = content.Guns,
            Enemies = content.Enemies,
        });
    }

    /// <summary>The scene a normal start opens (the menu, until the start-up scene exists).</summary>
    public static string StartScene => MenuScene.Name;
}
