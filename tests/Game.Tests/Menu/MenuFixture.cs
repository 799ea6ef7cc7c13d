using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Platform;
using Ammoforge.Engine.Rendering;
using EnginePresentation = Ammoforge.Engine.Rendering.Presentation;
using Ammoforge.Game.Common;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Scenes.Menu;
using Ammoforge.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Game.Tests.Menu;

/// <summary>
/// The real menu scene (and the level scenes it loads) on a headless runtime with the presentation installed,
/// a fake wall clock and a recording address opener. Taps go through the scripted-input path, as a player's would.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly GameContent Content = GameContent.Load(GameBootstrap.DefaultContentDirectory);

    // The pictures hold no state of a run, so every test's menu shares one set instead of drawing its own.
    private static readonly MenuArt Art = new();

    /// <summary>A Saturday morning, half a second into the minute, so a stored (whole-second) time lies just behind it.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 30, 0, 400, TimeSpan.Zero);

    /// <param name="withKit">Makes the rewarded-video service first (quick simulated networks unless
    /// <paramref name="kit"/> says otherwise), as the start-up scene would.</param>
    public MenuFixture(MenuSceneSettings? settings = null, IPreferenceStore? prefs = null, bool withKit = false, KitContent? kit = null)
    {
        Log = new MemoryLog();
        Prefs = prefs ?? new MemoryPreferenceStore();
        Clock = new FakeTimeProvider(Start);
        Runtime = new EngineRuntime(new EngineRuntimeOptions { Log = Log, Prefs = Prefs, Seed = 1, Clock = Clock });
        GamePrefs.Bind(Prefs, Log);
        Presentation = EnginePresentation.Install(Runtime);
        Sound = KitObjects.CreateSoundController(Runtime, sounds: TestSounds.Bank);
        if (withKit || kit is not null)
            AdKit.Install(Runtime, kit);
        MenuScene.Register(Runtime.Scenes, (settings ?? Settings()) with { UrlLauncher = Urls }, Art);
        LevelScene.Register(Runtime.Scenes, new LevelSceneSettings
        {
            Waves = Content.Levels.ToGameData(),
            SpawnEnemies = false,
            Pieces = Content.Pieces,
            Guns = Content.Guns,
            Upgrades = Content.Upgrades,
            Enemies = Content.Enemies,
        });
    }

    public static MenuSceneSettings Settings() => MenuSceneSettings.From(Content);

    public EngineRuntime Runtime { get; }

    public MemoryLog Log { get; }

    public IPreferenceStore Prefs { get; }

    public FakeTimeProvider Clock { get; }

    public EnginePresentation Presentation { get; }

    /// <summary>The surviving sound controller, as the game's start-up makes it.</summary>
    public AudioController Sound { get; }

    public RecordingUrlLauncher Urls { get; } = new();

    public MenuManager Menu => MenuManager.instance!;

    public GunSelctionManager Guns => GunSelctionManager.instance!;

    public DailyRewardManager Calendar => DailyRewardManager.instance!;

    /// <summary>Loads the menu and lets it start.</summary>
    public MenuFixture Open()
    {
        Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        Frames(1);
        // The first rewarded load, which the launch action would start three seconds in.
        if (AdManager.instance is { IsDestroyed: false } ads && ads.Runtime == Runtime)
            AdKit.Ready(Runtime, settleFrames: 1);
        else
            Frames(1);
        return this;
    }

    /// <summary>Watches the advert on screen to its end (or only until it may be closed) and taps its close control.</summary>
    public void WatchVideo(bool toTheEnd = true) => AdKit.Watch(Runtime, () => Tap(Engine.Ads.AdVideoOverlay.CloseName), toTheEnd);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(1f / 60f);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Taps the named object where it is on screen (press, then release a frame later) and lets the click land.</summary>
    public void Tap(string name)
    {
        var script = InputScript.Parse($"0 tap-object \"{name}\"", "test");
        var player = new ScriptPlayer(Runtime, script, Presentation);
        Presentation.Input.Feed = player;
        // Pages that slide or grow in are waited for before the tap, as a player would.
        for (var i = 0; i < 200 && !player.Finished; i++)
            Runtime.Step(1f / 60f);
        Assert.True(player.Failure is null, player.Failure?.Message);
        Assert.True(player.Finished, $"the tap on '{name}' did not finish");
        Frames(1);
    }

    public void TapAll(params string[] names)
    {
        foreach (var name in names)
            Tap(name);
    }

    public GameObject? Find(string name) => Runtime.Find(name);

    public bool IsShown(string name) => Runtime.Find(name) is not null;

    public void Dispose()
    {
        Runtime.Dispose();
        GamePrefs.Unbind(Prefs);
    }
}

internal sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
