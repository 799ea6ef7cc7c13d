using Ammoforge.Engine.Scenes;
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// Every scene of the game, by build index: 0 start-up, 1 the menu, 2.. the level of each world.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes, GameContent content)
    {
        StartUpScene.Register(scenes, rt => KitObjects.CreateSurviving(rt, content.Kit, runsStartUp: true));
        MenuScene.Register(scenes, MenuSceneSettings.From(content));
        LevelScene.Register(scenes, new LevelSceneSettings
        {
            Waves = content.Levels.ToGameData(),
            Scenery = [.. content.Levels.Worlds.Select(w => w.Scenery)],
            Pieces = content.Pieces,
            Guns = content.Guns,
            Upgrades = content.Upgrades,
            Enemies = content.Enemies,
        });
    }

    /// <summary>The scene a normal start opens.</summary>
    public static string StartScene => StartUpScene.Name;
}
