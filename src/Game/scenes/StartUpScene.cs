using Ammoforge.Engine;
using Ammoforge.Engine.Scenes;

namespace Ammoforge.Game.Scenes;

/// <summary>
/// Build index 0, where every normal start begins: it makes the kit's surviving objects (ad manager and
/// controller, configuration reader, loading screen, sound, the pop-ups of every scene), which show the loading
/// screen, fetch the configuration and open the menu.
/// </summary>
public static class StartUpScene
{
    public const string Name = "StartUp";

    public const int BuildIndex = 0;

    /// <param name="createKit">Makes the kit's surviving objects, running the start-up.</param>
    public static void Register(SceneManager scenes, Action<EngineRuntime> createKit) =>
        scenes.Register(BuildIndex, Name, createKit);
}
