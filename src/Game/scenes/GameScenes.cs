using Ammoforge.Engine.Scenes;

namespace Ammoforge.Game.Scenes;

/// <summary>Every scene of the game, by build index.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(0, DemoScene.Name, DemoScene.Build);
    }

    /// <summary>The scene a normal start opens.</summary>
    public static string StartScene => DemoScene.Name;
}
