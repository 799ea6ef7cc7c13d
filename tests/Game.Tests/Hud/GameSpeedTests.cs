using System.Globalization;
using System.Numerics;
using System.Text;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Scenes.Level;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class GameSpeedTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Plays world 0 with enemies from a seed: six bought pieces carried onto the chain (with cash given after the
    /// first frame, the same at both speeds; a video would stop the game for real seconds in between). Every
    /// action falls on the first step of a group of four, the steps a 4× game reads its input on, so both speeds
    /// see the same input at the same simulation step. Script times are on the real-time clock, which at 4× moves
    /// one frame time per drawn frame of four steps, so the same beat is written at each speed's time for it.
    /// Returns the level's state after <paramref name="steps"/>.
    /// </summary>
    private static (string State, bool Ended) Play(int speed, int steps)
    {
        using var hud = new HudFixture([3, 5, 1], spawnEnemies: true, seed: 7);
        hud.Game.Prefs.SetInt(PlayerOptions.GameSpeedKey, speed);
        hud.Presentation.Window.UseBackend(hud.Window, hud.Presentation.Input);
        var rt = hud.Game.Runtime;
        rt.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        // The first drawn frame at 4× is four steps; 1× takes four frames for them.
        while (rt.Time.FrameCount < 4)
            rt.Step(Dt);
        Assert.Equal(4, rt.Time.FrameCount);
        Assert.Equal(speed, rt.StepsPerFrame);

        Staticvariables.TotalCash = 200;
        var lines = new List<string>();
        void At(int beat, string verb, Vector2 p) =>
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{(speed == 1 ? 4 * beat + 1 : beat + 1) * Dt:0.######} {verb} {p.X:0.#} {p.Y:0.#}"));
        var camera = Camera.FindMain(rt)!;
        Vector2 Screen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        Vector2 Widget(string name)
        {
            Assert.True(hud.Find(name).GetComponent<RectTransform>()!.TryGetCanvasRect(out var r));
            return r.Centre;
        }
        var mergePoint = Screen(new Vector3(LevelLayout.MergePointX[0], 0.95f, LevelLayout.MergePointZ));
        void Carry(int beat, int cell)
        {
            var to = Screen(LevelLayout.FirstCell + new Vector3(cell % 6 * LevelLayout.CellSpacing, 0f, cell / 6 * LevelLayout.CellSpacing));
            At(beat, "down", mergePoint);
            for (var i = 1; i <= 12; i++)
                At(beat + i, "move", Vector2.Lerp(mergePoint, to, i / 12f));
            At(beat + 20, "up", to);
        }
        At(2, "down", Widget(UIHandler.BuyButton));
        At(3, "up", Widget(UIHandler.BuyButton));
        Carry(5, 5);
        // Free pieces come after watching the advert (0.2 s of real time, so at most 12 drawn frames); the first
        // load starts three seconds into the level.
        var beatAt = 50;
        var close = new Vector2(720f - 36f - 75f, 44f + 38f);
        foreach (var cell in new[] { 4, 3, 2, 1, 0 })
        {
            At(beatAt, "down", Widget(UIHandler.BuyButton));
            At(beatAt + 1, "up", Widget(UIHandler.BuyButton));
            At(beatAt + 14, "down", close);
            At(beatAt + 15, "up", close);
            Carry(beatAt + 17, cell);
            beatAt += 40;
        }
        var player = ScriptPlayer.Attach(rt, InputScript.Parse(string.Join('\n', lines)));
        while (rt.Time.FrameCount < steps)
            rt.Step(Dt);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
        Assert.Equal(steps, rt.Time.FrameCount);

        var gm = hud.Level;
        var state = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{gm.m_GameState} wave {gm.CurrentWave} kills {gm.KilledCount} cash {Staticvariables.TotalCash} ");
        state.Append(CultureInfo.InvariantCulture, $"price {hud.Hud.ammoPrice} stack {gm.BulletCount} gems {gm.DroppedGems} guns {gm.CurrentGuns.Count} ");
        foreach (var p in gm.players)
            state.Append(CultureInfo.InvariantCulture, $"base {p.GetComponent<PlayerController>()!.Health} ");
        foreach (var e in PoolingManager.Instance.ActiveEnemies)
            state.Append(CultureInfo.InvariantCulture, $"enemy {e.Transform.Position.X:0.0000},{e.Transform.Position.Z:0.0000} ");
        var stats = RunStatistics.Current!;
        state.Append(CultureInfo.InvariantCulture, $"shots {stats.ShotsFired} bullets {stats.BulletsProduced} time {stats.TimePlayed:0.000} spent {stats.CashSpent} ");
        state.Append(CultureInfo.InvariantCulture, $"next draw {rt.Random.Range(0, 1_000_000)}");
        return (state.ToString(), gm.m_GameState is GameManager.e_GameState.LC or GameManager.e_GameState.LF);
    }

    [Fact]
    public void A_seeded_level_played_at_4x_ends_exactly_as_at_1x()
    {
        const int steps = 60 * 75;
        var (normal, ended) = Play(1, steps);
        var (fast, _) = Play(4, steps);
        Assert.True(ended, "the level should be decided within the run: " + normal);
        Assert.Contains(" spent 1", normal, StringComparison.Ordinal);
        Assert.Equal(normal, fast);
    }

    [Fact]
    public void The_speed_button_cycles_1_2_4_is_remembered_and_stays_through_a_pause()
    {
        using var hud = new HudFixture().Start();
        var rt = hud.Game.Runtime;
        Assert.Equal(1, rt.StepsPerFrame);
        hud.Tap(nameof(GameSpeed.CycleSpeed));
        Assert.Equal(2, rt.StepsPerFrame);
        hud.Tap(nameof(GameSpeed.CycleSpeed));
        Assert.Equal(4, rt.StepsPerFrame);
        Assert.Equal(4, hud.Game.Prefs.GetInt(PlayerOptions.GameSpeedKey));
        Assert.Equal("4×", hud.Find("SpeedLabel").GetComponent<Text>()!.Content);

        hud.Tap(nameof(UIHandler.OnPause));
        var paused = rt.Time.TimeAsDouble;
        hud.Game.Frames(10);
        Assert.Equal(paused, rt.Time.TimeAsDouble);
        Assert.Equal(4, rt.StepsPerFrame);
        hud.Tap(nameof(UIHandler.ResumeGame));
        Assert.Equal(1f, rt.Time.TimeScale);
        var resumed = rt.Time.TimeAsDouble;
        hud.Game.Frames(1);
        Assert.Equal(4 * Dt, rt.Time.TimeAsDouble - resumed, 5);

        hud.Tap(nameof(GameSpeed.CycleSpeed));
        Assert.Equal(1, rt.StepsPerFrame);
        Assert.Equal(1, hud.Game.Prefs.GetInt(PlayerOptions.GameSpeedKey));
        hud.Tap(nameof(GameSpeed.CycleSpeed));
        hud.Tap(nameof(GameSpeed.CycleSpeed));

        // The result page runs at 1×; the choice stays stored for the next level.
        hud.Level.ShowLevelFaild();
        hud.Game.Frames(1);
        Assert.Equal(1, rt.StepsPerFrame);
        Assert.Equal(4, hud.Game.Prefs.GetInt(PlayerOptions.GameSpeedKey));
    }

    [Fact]
    public void The_exit_pop_up_stops_a_4x_level_and_closing_it_goes_on_at_4x()
    {
        using var hud = new HudFixture();
        hud.Game.Prefs.SetInt(PlayerOptions.GameSpeedKey, 4);
        var rt = hud.Game.Runtime;
        var holder = rt.CreateObject("ExitPopUp");
        rt.DontDestroyOnLoad(holder);
        var exit = holder.AddComponent<ExitPopUp>();
        exit.PopUp_NoAd = rt.CreateObject("PopUp_NoAd", holder.Transform);
        hud.Start();
        void Back()
        {
            var player = ScriptPlayer.Attach(rt, InputScript.Parse("0 key Escape"));
            hud.Game.Frames(2);
            Assert.True(player.Finished);
        }

        // The key is read once per drawn frame, so its four steps open the pop-up once and do not close it again.
        Back();
        Assert.True(exit.isNativeExtiOpened);
        Assert.Equal(0f, rt.Time.TimeScale);
        var stopped = rt.Time.TimeAsDouble;
        hud.Game.Frames(30);
        Assert.Equal(stopped, rt.Time.TimeAsDouble);
        Assert.Equal(4, rt.StepsPerFrame);
        Back();
        Assert.False(exit.isNativeExtiOpened);
        Assert.Equal(1f, rt.Time.TimeScale);
        var resumed = rt.Time.TimeAsDouble;
        hud.Game.Frames(1);
        Assert.Equal(4 * Dt, rt.Time.TimeAsDouble - resumed, 5);
    }

    [Fact]
    public void A_rewarded_video_stops_a_4x_level_runs_its_advert_on_real_time_and_gives_the_speed_back()
    {
        using var hud = new HudFixture(kit: AdKit.Settings(network: n => n with { VideoSeconds = 2f, CloseAfterSeconds = 2f }));
        hud.Game.Prefs.SetInt(PlayerOptions.GameSpeedKey, 4);
        hud.Start();
        var rt = hud.Game.Runtime;
        hud.Tap(UIHandler.BuyByVideoButton);
        var overlay = AdKit.Networks(rt).Overlay;
        Assert.True(overlay.IsShowing);
        Assert.Equal(0f, rt.Time.TimeScale);
        var stopped = rt.Time.TimeAsDouble;
        var elapsed = overlay.Elapsed;
        hud.Game.Frames(60);
        // A second of drawn frames is a second of advert, not four.
        Assert.Equal(1f, overlay.Elapsed - elapsed, 2);
        Assert.Equal(stopped, rt.Time.TimeAsDouble);
        hud.WatchVideo();
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Equal(4, rt.StepsPerFrame);
        var resumed = rt.Time.TimeAsDouble;
        hud.Game.Frames(1);
        Assert.Equal(4 * Dt, rt.Time.TimeAsDouble - resumed, 5);
    }

    [Fact]
    public void A_stored_speed_out_of_range_plays_at_1x_with_a_warning()
    {
        using var hud = new HudFixture();
        hud.Game.Prefs.SetInt(PlayerOptions.GameSpeedKey, 3);
        hud.Start();
        Assert.Equal(1, hud.Game.Runtime.StepsPerFrame);
        Assert.Contains(hud.Game.Log.Lines, l => l.Message.Contains("Stored \"GameSpeed\" is 3", StringComparison.Ordinal));
    }
}
