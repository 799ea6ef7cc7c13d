using Ammoforge.Engine;
using Ammoforge.Engine.Notifications;
using Ammoforge.Game.Common;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game;

/// <summary>
/// Starts the game on a runtime: reads and checks the authored content (refusing to start on broken data),
/// binds the save-data accessors to the runtime's store and registers every scene.
/// </summary>
public sealed class GameBootstrap : IDisposable
{
    private readonly EngineRuntime _runtime;

    private GameBootstrap(EngineRuntime runtime, GameContent content)
    {
        _runtime = runtime;
        Content = content;
    }

    public GameContent Content { get; }

    /// <summary>Where the content files are shipped beside the game.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <exception cref="ContentException">The content is broken; each problem names file, entry and field.</exception>
    /// <param name="notifications">Where reminders are scheduled; none are without it.</param>
    public static GameBootstrap Start(EngineRuntime runtime, string? contentDirectory = null, LocalNotificationService? notifications = null)
    {
        var content = GameContent.Load(contentDirectory ?? DefaultContentDirectory);
        GamePrefs.Bind(runtime.Prefs);
        var game = new GameBootstrap(runtime, content);
        GameScenes.RegisterAll(runtime.Scenes, content);
        RewardKit.Install(runtime, RewardSettings.Default, notifications);
        return game;
    }

    public void Dispose() => GamePrefs.Unbind(_runtime.Prefs);
}
