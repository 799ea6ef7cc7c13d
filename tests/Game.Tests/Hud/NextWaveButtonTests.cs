/*
 * Checks the button that ends the current wave before its timer runs out and pays cash for the
 * time saved. The theory pins the payment formula alone; the facts build a HUD whose list of
 * numbers sets up the waves, tap the button by name and then read the level, the static cash total
 * and the labels. The cash total and the wave event are static, so the tests compare cash with a
 * value read just before each tap and take their event handler off again.
 */
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class NextWaveButtonTests
{
    /// <summary>
    /// Both the tap and the lookup go by this name, so the button's object has to be named after
    /// the method it calls.
    /// </summary>
    private const string Button = nameof(NextWaveButton.CallNextWave);

    /// <summary>
    /// The bonus is half the seconds left, rounded up: 5.5 s gives 2.75 and so 3, 0.2 s gives 0.1
    /// and so 1, while exactly 0 s pays nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 5)]
    [InlineData(9.9f, 5)]
    [InlineData(6f, 3)]
    [InlineData(5.5f, 3)]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 0)]
    public void The_bonus_is_one_cash_for_every_two_seconds_left(float secondsLeft, int bonus) =>
        Assert.Equal(bonus, NextWaveButton.BonusFor(secondsLeft));

    [Fact]
    public void Calling_the_next_wave_with_10_s_left_ends_the_wave_as_the_timer_would_and_pays_5()
    {
        using var hud = new HudFixture([3, 5, 1]).Start();
        var cash = Staticvariables.TotalCash;
        var changes = 0;
        Action count = () => changes++;
        // The event is static and would keep this handler after the test, so the finally block
        // removes it even when the tap throws.
        GameManager.OnWaveCompleted.Subscribe(count);
        try
        {
            hud.Tap(Button);
        }
        finally
        {
            GameManager.OnWaveCompleted.Unsubscribe(count);
        }
        Assert.Equal(1, changes);
        Assert.Equal(1, hud.Level.CurrentWave);
        Assert.Equal(cash + 5, Staticvariables.TotalCash);
        Assert.Equal(5, hud.Find("UIHandler").GetComponentInChildren<NextWaveButton>()!.LastBonus);
        Assert.Equal("+5", hud.Find("NextWaveBonus").GetComponent<Text>()!.Content);
        Assert.Equal((cash + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.Hud.Text_TotalCash!.Content);
        // The next marker's timer runs from the start.
        Assert.Same(hud.Hud.WaveItems[1].FillBar, hud.Hud.CurrentWaveFill);

        // Later in a wave the bonus is smaller: 4 s gone leaves 6 s, 3 cash.
        hud.Game.Seconds(4f);
        // Read again because the first bonus has already changed the total.
        cash = Staticvariables.TotalCash;
        hud.Tap(Button);
        Assert.Equal(2, hud.Level.CurrentWave);
        Assert.Equal(cash + 3, Staticvariables.TotalCash);
    }

    [Fact]
    public void The_button_is_hidden_in_the_last_wave_and_while_the_game_is_not_in_play()
    {
        using var hud = new HudFixture([2, 1]).Start();
        // The lookup yields null for a hidden button, so null stands for hidden in the checks
        // below.
        Assert.NotNull(hud.Game.Runtime.Find(Button));

        hud.Tap(nameof(UIHandler.Show_AbilityPage));
        hud.Game.Frames(1);
        Assert.Null(hud.Game.Runtime.Find(Button));
        hud.Tap("CloseAbilityPage");
        hud.Game.Frames(1);
        Assert.NotNull(hud.Game.Runtime.Find(Button));

        // Two waves have the indices 0 and 1, so a single tap reaches the last one.
        hud.Tap(Button);
        hud.Game.Frames(1);
        Assert.Equal(1, hud.Level.CurrentWave);
        Assert.Null(hud.Game.Runtime.Find(Button));
        // Twelve seconds outlast the 10 s wave timer, so the button has to stay hidden even after
        // the time is up.
        hud.Game.Seconds(12f);
        Assert.Null(hud.Game.Runtime.Find(Button));
    }
}
