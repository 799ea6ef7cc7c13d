/*
 * Drives the level's HUD through its buttons and checks buying pieces, power-ups, pausing,
 * restarting, going home, click sounds and the ability page. Each test starts a fresh HUD fixture,
 * taps buttons by name, lets frames or seconds pass, and reads labels, page visibility, the time
 * scale and the game state. Cash is held in a static total and purchases are announced by a static
 * event, which PieceRequests counts. Powers have to be unlocked before the fixture starts, and a
 * reload replaces the level object, so a test that restarts keeps the old one to compare.
 */
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class UIHandlerTests
{
    /// <summary>Counts the pieces the HUD asks the ammo creator for.</summary>
    private sealed class PieceRequests : IDisposable
    {
        /// <summary>
        /// Kept in a field because Unsubscribe needs the very delegate that was subscribed; a
        /// second lambda with the same body would not match.
        /// </summary>
        private readonly Action _count;

        public PieceRequests()
        {
            _count = () => Count++;
            AmmoCreator.OnCreateAmmo.Subscribe(_count);
        }

        public int Count { get; private set; }

        /// <summary>
        /// The event is static and outlives the test, so without this the counter would go on being
        /// called in later tests.
        /// </summary>
        public void Dispose() => AmmoCreator.OnCreateAmmo.Unsubscribe(_count);
    }

    private static Button BuyButton(HudFixture hud) => hud.Find(UIHandler.BuyButton).GetComponent<Button>()!;

    private static string Label(HudFixture hud, string name) => hud.Find(name).GetComponent<Text>()!.Content;

    [Fact]
    public void At_level_start_the_cash_reads_5_and_the_price_5_and_the_buy_button_is_on()
    {
        using var hud = new HudFixture().Start();
        Assert.Equal("5", Label(hud, "Text_TotalCash"));
        Assert.Equal("$5", Label(hud, "Text_AmmoPrice"));
        Assert.True(BuyButton(hud).Interactable);
    }

    /// <summary>
    /// The price rise is drawn at random, so several seeds are tried and the label may read any of
    /// 5 + 3, 5 + 4 or 5 + 5.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_purchase_takes_the_cash_raises_the_price_by_3_to_5_and_turns_the_button_off(int seed)
    {
        using var hud = new HudFixture(seed: seed).Start();
        using var pieces = new PieceRequests();
        hud.Tap(UIHandler.BuyButton);

        Assert.Equal(1, pieces.Count);
        Assert.Equal(0, Staticvariables.TotalCash);
        Assert.Equal("0", Label(hud, "Text_TotalCash"));
        Assert.Contains(Label(hud, "Text_AmmoPrice"), new[] { "$8", "$9", "$10" });
        Assert.Equal(1, hud.Hud.ammocount);
        // The 5 cash is spent and the next piece costs at least 8, so the button has to be off.
        Assert.False(BuyButton(hud).Interactable);

        // A tap on the switched-off button buys nothing.
        hud.Tap(UIHandler.BuyButton);
        Assert.Equal(1, pieces.Count);
    }

    [Fact]
    public void With_every_merge_point_taken_nothing_is_sold_for_cash_or_video_and_nothing_is_charged()
    {
        using var hud = new HudFixture().Start();
        using var pieces = new PieceRequests();
        Staticvariables.TotalCash = 200;
        // Setting the static total tells nobody; the event makes the HUD take in the new cash
        // before the taps.
        UIHandler.OnCashUpdate.Raise();
        var points = AmmoCreator.Instance._MergePoints;
        // One purchase per merge point fills them all. Cash is left over, so the button goes off
        // below for want of room and not of money.
        foreach (var _ in points)
            hud.Tap(UIHandler.BuyButton);
        Assert.All(points, p => Assert.True(p.IsOccupied));
        hud.Game.Frames(1);
        Assert.False(BuyButton(hud).Interactable);
        // The state to hold against: the three refused attempts that follow must leave cash, price
        // and purchase count as they are here.
        var cash = Staticvariables.TotalCash;
        var (price, bought) = (hud.Hud.ammoPrice, hud.Hud.ammocount);

        hud.Tap(UIHandler.BuyButton);
        hud.Tap(UIHandler.BuyByVideoButton);
        // Called straight, as a script or a key would, the purchase is refused too.
        hud.Hud.OnBtnClick(UIHandler.BuyButton);

        // The count still equals the number of merge points, so neither the cash tap, the video
        // tap nor the direct call asked for a piece.
        Assert.Equal(points.Length, pieces.Count);
        Assert.Equal(cash, Staticvariables.TotalCash);
        Assert.Equal((price, bought), (hud.Hud.ammoPrice, hud.Hud.ammocount));
        Assert.Contains(hud.Game.Log.Lines, l => l == (LogLevel.Error, UIHandler.NoMergePointLine));
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "AmmoCreate");

        // A piece carried onto the board frees its merge point, and the button is available again.
        hud.Carry(points[2].Transform.Position, hud.Level.AllGrids[5, 0].Transform.Position);
        Assert.False(points[2].IsOccupied);
        Assert.True(BuyButton(hud).Interactable);
        hud.Tap(UIHandler.BuyButton);
        // The refusals left the price alone, so this purchase costs exactly the price noted before
        // them.
        Assert.Equal((points.Length + 1, cash - price), (pieces.Count, Staticvariables.TotalCash));
        Assert.True(points[2].IsOccupied);
    }

    [Fact]
    public void A_purchase_whose_piece_still_finds_no_merge_point_is_refunded()
    {
        using var hud = new HudFixture().Start();
        var creator = AmmoCreator.Instance;
        // Something fills the last free merge points between the HUD's check and the ammo creator's search.
        Action takeAll = () =>
        {
            foreach (var p in creator._MergePoints)
                p.IsOccupied = true;
        };
        // Switching the creator off and on around the subscription puts its own handler behind
        // takeAll, so the points are already full when it searches. Without this order the creator
        // would find a free point and nothing would be refunded.
        creator.Enabled = false;
        AmmoCreator.OnCreateAmmo.Subscribe(takeAll);
        creator.Enabled = true;
        try
        {
            hud.Tap(UIHandler.BuyButton);
        }
        finally
        {
            // The event is static, so a handler left behind would fill the merge points in later
            // tests.
            AmmoCreator.OnCreateAmmo.Unsubscribe(takeAll);
        }
        Assert.Contains(hud.Game.Log.Lines, l => l == (LogLevel.Error, UIHandler.NoMergePointLine));
        Assert.Equal(5, Staticvariables.TotalCash);
        // The refund covers more than the cash: the price rise and the purchase count are taken
        // back too.
        Assert.Equal((5, 0), (hud.Hud.ammoPrice, hud.Hud.ammocount));
        Assert.Equal(("5", "$5"), (Label(hud, "Text_TotalCash"), Label(hud, "Text_AmmoPrice")));
        // No piece may remain in the scene once its purchase has been undone.
        Assert.Empty(hud.Game.Runtime.LiveObjects.Where(o => o.Name.StartsWith("Ammo_Type", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_piece_for_a_video_comes_after_the_advert_and_costs_no_cash()
    {
        using var hud = new HudFixture().Start();
        using var pieces = new PieceRequests();
        hud.Tap(UIHandler.BuyByVideoButton);
        // The tap just starts the advert; the piece is asked for when the video has been watched.
        Assert.Equal(0, pieces.Count);
        hud.WatchVideo();
        Assert.Equal(1, pieces.Count);
        // Neither cash nor price moves, so a video piece does not make the next bought one dearer.
        Assert.Equal(5, Staticvariables.TotalCash);
        Assert.Equal("$5", Label(hud, "Text_AmmoPrice"));
    }

    [Theory]
    [InlineData("TotalBlast", 0)]
    [InlineData("MegaBlast", 1)]
    public void A_power_up_with_one_charge_is_used_once_and_its_button_stays_with_x0(string button, int power)
    {
        using var hud = new HudFixture();
        GamePlayerData.UnlockPower(power);
        hud.Start();
        Assert.Equal("x1", Label(hud, button + "Count"));

        hud.Tap(button);
        // Long enough for all five bombs of the mega blast, which fall 0.2 s apart and so take 0.8
        // s.
        hud.Game.Seconds(1.5f);
        Assert.Equal(0, GamePlayerData.PowerVal(power));
        Assert.Equal("x0", Label(hud, button + "Count"));
        Assert.True(hud.Find(button).ActiveInHierarchy);
        var effects = ExplosionCount(hud);
        // The total blast makes one explosion object, the mega blast five bombs.
        Assert.Equal(power == 0 ? 1 : 5, effects);

        hud.Tap(button);
        hud.Game.Seconds(1.5f);
        Assert.Equal(0, GamePlayerData.PowerVal(power));
        // An unchanged number of effects shows that a tap without a charge sets nothing off.
        Assert.Equal(effects, ExplosionCount(hud));
    }

    /// <summary>
    /// Counts by name without looking at whether an object is active, so an effect that is switched
    /// off but still alive is included.
    /// </summary>
    private static int ExplosionCount(HudFixture hud) =>
        hud.Game.Runtime.LiveObjects.Count(o => o.Name is "BigExplosion" or "MegaBomb");

    [Fact]
    public void The_slow_down_hides_its_button_for_five_seconds_and_then_shows_the_charge_left()
    {
        using var hud = new HudFixture();
        GamePlayerData.UnlockPower(2);
        hud.Start();
        var button = hud.Find("SlowDownEnemys");

        hud.Tap("SlowDownEnemys");
        Assert.False(button.ActiveSelf);
        Assert.Equal(0, GamePlayerData.PowerVal(2));
        // The logged value is the charge before the tap spends it, so it reads 1 while the stored
        // value is already 0.
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "Power Val 1");
        // The checks at 4.9 s and 5.1 s close in on the five seconds from both sides.
        hud.Game.Seconds(4.9f);
        Assert.False(button.ActiveSelf);
        hud.Game.Seconds(0.2f);
        Assert.True(button.ActiveSelf);
        Assert.Equal("x0", Label(hud, "SlowDownEnemysCount"));

        hud.Tap("SlowDownEnemys");
        // Without a charge the button is not hidden, since no slow-down starts.
        Assert.True(button.ActiveSelf);
        Assert.Equal(0, GamePlayerData.PowerVal(2));
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "Power Val 0");
    }

    [Fact]
    public void Locked_power_ups_are_not_shown()
    {
        using var hud = new HudFixture();
        GamePlayerData.UnlockPower(1);
        hud.Start();
        // The list is in order of power number, so unlocking power 1 shows the middle button and
        // no other.
        Assert.Equal([false, true, false], hud.Hud.powerUps.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Pausing_stops_game_time_and_the_wave_bar_and_resuming_goes_on_from_there()
    {
        using var hud = new HudFixture().Start();
        // A second of play first moves the wave bar off its start, so that a reset on pausing
        // would be noticed as well.
        hud.Game.Seconds(1f);
        hud.Tap("OnPause");
        Assert.True(hud.Hud.pausePage!.ActiveSelf);
        Assert.Equal(0f, hud.Game.Runtime.Time.TimeScale);
        var fill = hud.Hud.CurrentWaveFill!.FillAmount;
        var row = hud.Hud.WaveContentObj!.Transform.LocalPosition;
        var gameTime = hud.Game.Runtime.Time.Time;

        // Frames still run during these three seconds, but at time scale 0, so game time must
        // stand still.
        hud.Game.Seconds(3f);
        Assert.Equal(fill, hud.Hud.CurrentWaveFill!.FillAmount);
        Assert.Equal(row, hud.Hud.WaveContentObj.Transform.LocalPosition);
        Assert.Equal(gameTime, hud.Game.Runtime.Time.Time);

        hud.Tap("ResumeGame");
        Assert.False(hud.Hud.pausePage.ActiveSelf);
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
        hud.Game.Seconds(1f);
        Assert.True(hud.Hud.CurrentWaveFill!.FillAmount > fill);
        // The marker row travels towards smaller X as the wave goes on.
        Assert.True(hud.Hud.WaveContentObj.Transform.LocalPosition.X < row.X);
    }

    [Fact]
    public void Pausing_freezes_guns_enemies_projectiles_and_the_wave_bar_and_resuming_continues_them()
    {
        using var hud = new HudFixture([12, 12, 1], spawnEnemies: true).Start();
        // A free piece carried onto the corner cell feeds the gun.
        hud.Tap(UIHandler.BuyByVideoButton);
        hud.WatchVideo();
        hud.Carry(AmmoCreator.Instance._MergePoints[0].Transform.Position, hud.Level.AllGrids[5, 0].Transform.Position);
        var rt = hud.Game.Runtime;
        var projectiles = new List<BulletProjectileMovement>();
        // The cast throws if the first gun is of another type, so this test depends on the level
        // starting with a machine gun.
        var turret = ((MachineGun)hud.Level.CurrentGuns[0]).TurretBase!.Transform;

        // Pause at a moment with enemies walking and a projectile in the air.
        var found = false;
        // Tries up to 60 half-second steps, 30 s in all. It pauses before looking, so that a
        // projectile found is still in the air for the checks; without one it resumes and tries
        // again. A step without enemies uses up an attempt too, and on success the game is left
        // paused.
        for (var attempt = 0; attempt < 60 && !found; attempt++)
        {
            hud.Game.Seconds(0.5f);
            if (PoolingManager.Instance.ActiveEnemies.Count == 0)
                continue;
            hud.Tap("OnPause");
            rt.FindObjectsOfType(projectiles);
            found = projectiles.Count > 0;
            if (!found)
                hud.Tap("ResumeGame");
        }
        Assert.True(found, "no projectile was ever in the air");
        Assert.Equal(0f, rt.Time.TimeScale);

        // Copies the list, because the pool's own may change once play goes on, and the positions
        // below are matched to enemies by index.
        var enemies = PoolingManager.Instance.ActiveEnemies.ToList();
        var enemyAt = enemies.Select(e => e.Transform.Position).ToList();
        var shotAt = projectiles.Select(p => p.Transform.Position).ToList();
        var aim = turret.Rotation;
        var stack = hud.Level.BulletCount;
        var kills = hud.Level.KilledCount;
        var fill = hud.Hud.CurrentWaveFill!.FillAmount;
        hud.Game.Seconds(3f);
        Assert.Equal(enemyAt, enemies.Select(e => e.Transform.Position));
        Assert.Equal(shotAt, projectiles.Select(p => p.Transform.Position));
        Assert.Equal(aim, turret.Rotation);
        Assert.Equal((stack, kills), (hud.Level.BulletCount, hud.Level.KilledCount));
        Assert.Equal(fill, hud.Hud.CurrentWaveFill.FillAmount);

        hud.Tap("ResumeGame");
        hud.Game.Seconds(1f);
        // One enemy that has moved or been switched off is enough, as some may die or be put away
        // in that second; the same goes for the projectiles.
        Assert.Contains(enemies, e => !e.ActiveSelf || e.Transform.Position != enemyAt[enemies.IndexOf(e)]);
        Assert.Contains(projectiles, p => !p.GameObject.ActiveSelf || p.Transform.Position != shotAt[projectiles.IndexOf(p)]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_going_away_pauses_a_level_in_play_as_the_pause_button_does(bool minimise)
    {
        using var hud = new HudFixture().Start();
        if (minimise)
            hud.Window.IsMinimised = true;
        else
            hud.Window.IsFocused = false;
        hud.Game.Frames(1);
        Assert.True(hud.Hud.pausePage!.ActiveSelf);
        Assert.Equal(0f, hud.Game.Runtime.Time.TimeScale);

        // Getting the window back does not resume play by itself; the time scale stays 0 until the
        // player taps resume.
        hud.Window.IsFocused = true;
        hud.Window.IsMinimised = false;
        hud.Game.Frames(2);
        Assert.Equal(0f, hud.Game.Runtime.Time.TimeScale);
        hud.Tap("ResumeGame");
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_window_going_away_on_a_result_page_does_not_pause()
    {
        using var hud = new HudFixture().Start();
        // Ending the level first takes it out of play, and the loss of focus must then open no
        // pause page over the result.
        hud.Level.ShowLevelComplete();
        hud.Window.IsFocused = false;
        hud.Game.Frames(1);
        Assert.False(hud.Hud.pausePage!.ActiveSelf);
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Retry_after_a_failed_level_restarts_the_same_scene_at_normal_speed()
    {
        using var hud = new HudFixture().Start();
        var scene = hud.Scenes.ActiveScene;
        // Kept because the fixture hands out a new level after the reload, and the two are
        // compared below.
        var level = hud.Level;
        level.CheckForLevelFaild(level.players[0]);
        Assert.Equal(GameManager.e_GameState.LF, level.m_GameState);
        hud.Game.Frames(1);
        Assert.True(hud.Hud.levelFaild!.ActiveSelf);
        // An odd speed is set on purpose, so that the 1 found after the retry must come from the
        // restart and not from a value left untouched.
        hud.Game.Runtime.Time.TimeScale = 0.25f;

        hud.Tap(UIHandler.RetryButton);
        hud.Game.Frames(1);
        Assert.Equal(scene, hud.Scenes.ActiveScene);
        Assert.NotSame(level, hud.Level);
        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
        Assert.Equal("5", Label(hud, "Text_TotalCash"));
    }

    [Fact]
    public void Restart_from_the_pause_page_asks_first_and_reloads_the_level_running()
    {
        using var hud = new HudFixture().Start();
        var level = hud.Level;
        hud.Tap("OnPause");
        hud.Tap("Call_LF");
        Assert.True(hud.Hud.Obj_LF!.ActiveSelf);
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "---- LF");
        // Backing out closes just the question; the level is reloaded by the retry button alone.
        hud.Tap("Btn_LFBack");
        Assert.False(hud.Hud.Obj_LF.ActiveSelf);

        hud.Tap("Call_LF");
        hud.Tap(UIHandler.RetryButton);
        hud.Game.Frames(1);
        Assert.NotSame(level, hud.Level);
        // Pausing had set the scale to 0, and a reload that kept it would show a frozen level.
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
        Assert.False(hud.Hud.pausePage!.ActiveSelf);
    }

    [Fact]
    public void Home_from_the_pause_page_goes_to_the_menu_at_normal_speed()
    {
        using var hud = new HudFixture().Start();
        hud.Tap("OnPause");
        hud.Tap("Home");
        hud.Game.Frames(1);
        Assert.Equal(UIHandler.MenuScene, hud.Scenes.ActiveScene.Name);
        // The time scale belongs to the runtime and not to the scene, so leaving a paused level
        // has to set it back to 1.
        Assert.Equal(1f, hud.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Every_button_ticks_when_clicked_and_a_switched_off_one_stays_silent()
    {
        using var hud = new HudFixture().Start();
        // The cast gives access to the silent backend's count of plays per sound name; a name that
        // was never played reads as 0.
        var clicks = ((NullAudioBackend)hud.Presentation.Audio.Backend).PlaysByName;
        hud.Tap(UIHandler.BuyButton);
        hud.Tap("OnPause");
        hud.Tap("ResumeGame");
        Assert.Equal(3, clicks.GetValueOrDefault("Click"));
        Assert.Equal(1, clicks.GetValueOrDefault("PieceBought"));
        // The one purchase used up the cash, so the next tap lands on a switched-off button and
        // the count stays at three.
        Assert.False(BuyButton(hud).Interactable);
        hud.Tap(UIHandler.BuyButton);
        Assert.Equal(3, clicks.GetValueOrDefault("Click"));
    }

    [Fact]
    public void The_ability_page_holds_the_level_until_a_choice_is_made()
    {
        using var hud = new HudFixture().Start();
        hud.Tap("Show_AbilityPage");
        Assert.True(hud.Hud.Obj_Ability!.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.AbilityPage, hud.Level.m_GameState);
        var row = hud.Hud.WaveContentObj!.Transform.LocalPosition;
        var fill = hud.Hud.CurrentWaveFill!.FillAmount;
        hud.Game.Seconds(1f);
        Assert.Equal(row, hud.Hud.WaveContentObj.Transform.LocalPosition);
        Assert.Equal(fill, hud.Hud.CurrentWaveFill.FillAmount);

        // Without an ability charge the choices take no tap; closing the page runs the choice's steps.
        hud.Tap("Select_Ability_1");
        Assert.True(hud.Hud.Obj_Ability.ActiveSelf);
        // Read right before the page closes, so that the one extra routine below can be put down
        // to the closing.
        var routines = hud.Game.Runtime.RunningRoutineCount;
        hud.Tap("CloseAbilityPage");
        Assert.False(hud.Hud.Obj_Ability.ActiveSelf);
        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);
        Assert.Equal(routines + 1, hud.Game.Runtime.RunningRoutineCount);
    }
}
