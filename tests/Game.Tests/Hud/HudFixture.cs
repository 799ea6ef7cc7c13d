using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Scenes;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

/// <summary>
/// The real level scene with the headless presentation, so buttons are tapped by name through the same
/// scripted pointer a player's clicks take; and the menu scene to return to.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(int[]? waves = null, bool spawnEnemies = false, int seed = 1, KitContent? kit = null)
    {
        Game = new GameFixture(seed: seed);
        Presentation = Engine.Rendering.Presentation.Install(Game.Runtime);
        Sound = KitObjects.CreateSoundController(Game.Runtime, sounds: TestSounds.Bank);
        AdKit.Install(Game.Runtime, kit);
        var data = new GameData();
        data._waveData.Add(new GameData.WaveData { Enemies_in_Wave = waves ?? [3, 5, 1] });
        LevelScene.Register(Scenes, new LevelSceneSettings { Waves = data, SpawnEnemies = spawnEnemies });
        MenuScene.Register(Scenes, MenuSceneSettings.From(GameContent.Load(GameBootstrap.DefaultContentDirectory)));
    }

    public GameFixture Game { get; }

    public Engine.Rendering.Presentation Presentation { get; }

    /// <summary>The surviving sound controller, as the game's start-up makes it.</summary>
    public AudioController Sound { get; }

    public SceneManager Scenes => Game.Runtime.Scenes;

    public UIHandler Hud => UIHandler.Instance;

    public GameManager Level => GameManager.Instance;

    public HeadlessWindowBackend Window { get; } = new();

    /// <summary>Loads world 0's level and runs its first frame.</summary>
    public HudFixture Start()
    {
        Presentation.Window.UseBackend(Window, Presentation.Input);
        Scenes.LoadSceneNow(LevelScene.SceneName(0));
        Game.Frames(1);
        // The first rewarded load, which the launch action would start three seconds in.
        AdKit.Ready(Game.Runtime, settleFrames: 0);
        return this;
    }

    /// <summary>Watches the advert on screen to its end (or only until it may be closed) and taps its close control.</summary>
    public void WatchVideo(bool toTheEnd = true) => AdKit.Watch(Game.Runtime, () => Tap(Engine.Ads.AdVideoOverlay.CloseName), toTheEnd);

    public GameObject Find(string name) => Game.Runtime.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'.");

    /// <summary>Taps the named object as a script would, and returns once the tap has been released.</summary>
    public void Tap(string name)
    {
        var player = ScriptPlayer.Attach(Game.Runtime, InputScript.Parse($"0 tap-object \"{name}\""));
        // Pages that slide or grow in are waited for before the tap, as a player would.
        for (var i = 0; i < 200 && !player.Finished && player.Failure is null; i++)
            Game.Runtime.Step(1f / 60f);
        Assert.Null(player.Failure);
        Assert.True(player.Finished, $"The tap on '{name}' did not finish.");
    }

    /// <summary>Presses on a world point, moves the finger to another in even steps, waits for the piece to follow, releases.</summary>
    public void Carry(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        var camera = Camera.FindMain(Game.Runtime)!;
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        var line = new System.Text.StringBuilder("0 down ").Append(Px(a.X, a.Y));
        for (var i = 1; i <= 10; i++)
        {
            var p = System.Numerics.Vector3.Lerp(a, b, i / 10f);
            line.Append(" / move ").Append(Px(p.X, p.Y));
        }
        Play(line.ToString());
        Game.Seconds(0.4f);
        Play("0 up " + Px(b.X, b.Y));
    }

    private static string Px(float x, float y) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x:0.##} {y:0.##}");

    private void Play(string script)
    {
        var player = ScriptPlayer.Attach(Game.Runtime, InputScript.Parse(script));
        for (var i = 0; i < 100 && !player.Finished && player.Failure is null; i++)
            Game.Runtime.Step(1f / 60f);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    public void Dispose() => Game.Dispose();
}
