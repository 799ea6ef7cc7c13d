using System.Net.NetworkInformation;
using Ammoforge.Engine;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Platform;
using Ammoforge.Game.Common;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Scenes.Menu;
using Ammoforge.Game.Tests.Menu;
using EnginePresentation = Ammoforge.Engine.Rendering.Presentation;

namespace Ammoforge.Game.Tests.Services;

/// <summary>
/// The game as a player starts it: the start-up scene with the kit (from the shipped kit.json, adjusted by the
/// test), the real menu and level scenes, on a headless runtime with the presentation installed, a recording
/// window and address opener, and a network that is there or not as the test says.
/// </summary>
internal sealed class KitFixture : IDisposable
{
    private static readonly MenuArt Art = new();

    public KitFixture(Func<KitContent, KitContent>? kit = null, bool online = true, IPreferenceStore? prefs = null)
    {
        Log = new MemoryLog();
        Prefs = prefs ?? new MemoryPreferenceStore();
        Runtime = new EngineRuntime(new EngineRuntimeOptions { Log = Log, Prefs = Prefs, Seed = 1, Clock = Clock });
        GamePrefs.Bind(Prefs);
        Presentation = EnginePresentation.Install(Runtime);
        Network.Online = online;
        Kit = kit is null ? MenuFixture.Content.Kit : kit(MenuFixture.Content.Kit);
        Services = new AppServices(Log, Window, Urls, Network) { PackageIdentifier = Kit.Services.PackageIdentifier };
        Runtime.Scenes.Register(StartUpScene.BuildIndex, StartUpScene.Name, rt => KitObjects.CreateSurviving(rt, Kit, runsStartUp: true, Services));
        MenuScene.Register(Runtime.Scenes, MenuFixture.Settings(), Art);
        LevelScene.Register(Runtime.Scenes, new LevelSceneSettings
        {
            Waves = MenuFixture.Content.Levels.ToGameData(),
            SpawnEnemies = false,
            Pieces = MenuFixture.Content.Pieces,
            Guns = MenuFixture.Content.Guns,
            Enemies = MenuFixture.Content.Enemies,
        });
    }

    /// <summary>The shipped kit with its services pointed at <paramref name="baseUrl"/> and <paramref name="geolocationUrl"/>.</summary>
    public static Func<KitContent, KitContent> Serving(string baseUrl, string geolocationUrl = "") =>
        kit => kit with { Services = kit.Services with { ConfigBaseUrl = baseUrl, GeolocationUrl = geolocationUrl } };

    public EngineRuntime Runtime { get; }

    /// <summary>The wall clock; every frame moves it on by the frame's time, as real time would pass.</summary>
    public Microsoft.Extensions.Time.Testing.FakeTimeProvider Clock { get; } = new(MenuFixture.Start);

    public MemoryLog Log { get; }

    public IPreferenceStore Prefs { get; }

    public EnginePresentation Presentation { get; }

    public KitContent Kit { get; }

    public AppServices Services { get; }

    public HeadlessWindowControl Window { get; } = new();

    public RecordingUrlLauncher Urls { get; } = new();

    public SwitchableNetwork Network { get; } = new();

    public AdManager Ads => AdManager.instance!;

    public XMLReader Reader => XMLReader.Instance!;

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Loads the start-up scene, as a normal start does.</summary>
    public KitFixture Start()
    {
        Runtime.Scenes.LoadSceneNow(StartUpScene.Name);
        return this;
    }

    /// <summary>
    /// Runs frames. With <paramref name="settle"/>, each frame first waits (in real time, bounded) for a start-up
    /// request or a more-games picture in flight, as though the network answered within the frame; without it, the frames race ahead of
    /// the network, as a silent server would make them.
    /// </summary>
    public void Frames(int count, bool settle = true)
    {
        for (var i = 0; i < count; i++)
        {
            if (settle && XMLReader.Instance?.DataHandlerRef?.xmlData is { IsDone: false } request)
                request.Wait(TimeSpan.FromSeconds(10));
            if (settle && XMLReader.Instance?.PictureRequest is { IsDone: false } picture)
                picture.Wait(TimeSpan.FromSeconds(10));
            Clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            Runtime.Step(1f / 60f);
        }
    }

    public void Seconds(float seconds, bool settle = true) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f), settle);

    /// <summary>Frames until <paramref name="done"/> holds; the number of frames it took, or -1 after <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> done, int limit, bool settle = true)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frames(1, settle);
            if (done())
                return i;
        }
        return -1;
    }

    public void Tap(string name) => Play($"0 tap-object \"{name}\"", name);

    public void Key(Key key) => Play("0 key " + key, key.ToString());

    public bool IsShown(string name) => Runtime.Find(name) is not null;

    public void Dispose()
    {
        Runtime.Dispose();
        GamePrefs.Unbind(Prefs);
        if (AdManager.instance is { IsDestroyed: true })
            AdManager.instance = null;
        if (AdController.Instance is { IsDestroyed: true })
            AdController.Instance = null;
    }

    private void Play(string line, string what)
    {
        var player = new ScriptPlayer(Runtime, InputScript.Parse(line, "test"), Presentation);
        Presentation.Input.Feed = player;
        // A tap on a widget still moving in waits for it to come to rest, as the script player does.
        for (var i = 0; i < 300 && !player.Finished; i++)
            Runtime.Step(1f / 60f);
        Assert.True(player.Failure is null, player.Failure?.Message);
        Assert.True(player.Finished, $"'{what}' did not finish");
        Frames(1);
    }
}

/// <summary>A network that is up or down as a test sets it.</summary>
internal sealed class SwitchableNetwork : INetworkProbe
{
    public bool Online { get; set; } = true;

    public IReadOnlyList<NetworkInterfaceState> GetInterfaces() =>
        Online ? [new NetworkInterfaceState("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up)] : [];
}
