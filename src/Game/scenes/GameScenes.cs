using Ammoforge.Engine.Notifications;
using Ammoforge.Engine.Scenes;
using Ammoforge.Game.Content;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// Every scene of the game, by build index: 0 start-up, 1 the menu, 2.. the level of each world.
/// </summary>
public static class GameScenes
{
    /// <param name="notifications">Where the kit schedules its reminders; none are without it.</param>
    /// <param name="sounds">The sound controller's clips, being made since launch; awaited only when the kit is made.</param>
    public static void RegisterAll(SceneManager scenes, GameContent content, LocalNotificationService? notifications = null,
        Task<Presentation.SoundBank>? sounds = null)
    {
        StartUpScene.Register(scenes, rt => KitObjects.CreateSurviving(rt, content.Kit, runsStartUp: true, notifications: notifications,
            sounds: sounds?.GetAwaiter().GetResult()));
        MenuScene.Register(scenes, MenuSceneSettings.From(content));
        LevelScene.Register(scenes, new LevelSceneSettings
        {
            Waves = content.Levels.ToGameData(),
            Scenery = [.. content.Levels.Worlds.Select(w => w.Scenery)],
            Locks = [.. content.Levels.Worlds.Select(w => w.Locks)],
            Pieces = content.Pieces,
            Guns = content.Guns,
            Upgrades = content.Upgrades,
            Enemies = content.Enemies,
        });
    }

    /// <summary>The scene a normal start opens.</summary>
    public static string StartScene => StartUpScene.Name;
}
