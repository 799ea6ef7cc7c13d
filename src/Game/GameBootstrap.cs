using Ammoforge.Engine;
using Ammoforge.Engine.Notifications;
using Ammoforge.Game.Common;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game;

/// <summary>
/// Starts the game on a runtime: reads and checks the authored content and the deployment settings (refusing to
/// start on broken data), binds the save-data accessors to the runtime's store and registers every scene. The
/// start-up scene makes the kit's surviving objects; a run that starts in another scene gets them here first.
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

    /// <summary>The text font shipped with the game (the system's sans-serif font stands in when it is missing).</summary>
    public static string ShippedFontFile => Path.Combine(DefaultContentDirectory, "fonts", "DejaVuSans.ttf");

    /// <exception cref="ContentException">The content is broken; each problem names file, entry and field.</exception>
    /// <param name="kitFile">A deployment-settings file to use instead of the shipped kit.json.</param>
    /// <param name="createKit">Make the kit's objects now, with the built-in configuration, for a run that does
    /// not begin in the start-up scene.</param>
    /// <param name="notifications">Where reminders are scheduled; none are without it.</param>
    /// <param name="loaded">Content already read (the launcher reads it while the store opens); read here when null.</param>
    public static GameBootstrap Start(EngineRuntime runtime, string? contentDirectory = null, string? kitFile = null, bool createKit = true,
        LocalNotificationService? notifications = null, GameContent? loaded = null)
    {
        var content = loaded ?? GameContent.Load(contentDirectory ?? DefaultContentDirectory, kitFile);
        GamePrefs.Bind(runtime.Prefs, runtime.Log, new SaveLimits(
            Worlds: Math.Min(content.Levels.Worlds.Count, LevelScene.WorldCount),
            Guns: content.Guns.Guns.Count,
            Positions: GunStatusControll.PurchasablePositions,
            TopUpgradeLevel: GunSelctionManager.TopLevel,
            CalendarDays: ShopContent.CalendarDays));
        var game = new GameBootstrap(runtime, content);
        GameScenes.RegisterAll(runtime.Scenes, content, notifications);
        if (createKit)
            KitObjects.CreateSurviving(runtime, content.Kit, notifications: notifications);
        SaveProblemNotice.Create(runtime);
        return game;
    }

    public void Dispose() => GamePrefs.Unbind(_runtime.Prefs);
}
