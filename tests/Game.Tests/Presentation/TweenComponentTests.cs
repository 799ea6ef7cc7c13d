/*
 * Checks the components that animate pages and buttons when they are switched on: a slide into
 * place, a growth from flat and an endless pulse. Most tests set a component up on an inactive
 * object, activate it, check the starting pose before any frame runs, then advance time and check
 * where it lands. Closing and reopening part-way is tested because the components keep a resting
 * place, a count or a delay between openings. The last class checks the same effects on the
 * level's real pages.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Presentation;

public sealed class TweenComponentTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a centred 400 by 300 widget under a canvas and leaves it inactive, so that the tween
    /// added next first runs when the test opens it.
    /// </summary>
    private GameObject PopUp(Vector2 restingAt)
    {
        var canvas = _game.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var popUp = _game.Runtime.CreateObject("PopUp", canvas.Transform);
        popUp.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 300f), restingAt);
        popUp.SetActive(false);
        return popUp;
    }

    [Fact]
    public void A_pop_up_slides_down_from_1000_above_and_reopened_half_way_returns_to_the_same_place()
    {
        var popUp = PopUp(new Vector2(20f, -40f));
        popUp.AddComponent<MoveTweenAnim>();
        var t = popUp.Transform;

        popUp.SetActive(true);
        // Widgets lay out downwards, so 1000 above is y − 1000.
        Assert.Equal(new Vector3(20f, -1040f, 0f), t.LocalPosition);
        _game.Seconds(0.25f);
        Assert.NotEqual(-40f, t.LocalPosition.Y);
        popUp.SetActive(false);
        _game.Frames(2);

        popUp.SetActive(true);
        // The start is again 1000 from the resting place and not from the point where the slide
        // was cut off, so repeated openings do not drift.
        Assert.Equal(-1040f, t.LocalPosition.Y);
        // Long enough for the slide to finish, and the exact comparison below requires it to land
        // without a remainder.
        _game.Seconds(0.55f);
        Assert.Equal(new Vector3(20f, -40f, 0f), t.LocalPosition);
        Assert.Equal(new Vector3(20f, -40f, 0f), popUp.GetComponent<MoveTweenAnim>()!._InitialPosition);
    }

    [Theory]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Up, 0f, 1000f)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Down, 0f, -1000f)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Left, -1000f, 0f)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Right, 1000f, 0f)]
    [InlineData((MoveTweenAnim.eMOVE_MODE)7, 0f, 0f)]
    public void A_world_object_starts_off_along_the_axis_of_its_mode_in_world_space(MoveTweenAnim.eMOVE_MODE mode, float dx, float dy)
    {
        var parent = _game.Runtime.CreateObject("Holder");
        parent.Transform.Position = new Vector3(5f, 1f, 0f);
        var go = _game.Runtime.CreateObject("Sign", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        go.SetActive(false);
        go.AddComponent<MoveTweenAnim>()._moveMode = mode;

        go.SetActive(true);
        // The holder at (5, 1, 0) plus the local (1, 2, 3) puts the sign at (6, 3, 3) in the
        // world, and the mode's offset is added to that.
        Assert.Equal(new Vector3(6f + dx, 3f + dy, 3f), go.Transform.Position);
        _game.Seconds(0.55f);
        // The slide ends on the local position, so the holder's own offset must not be counted
        // twice.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_resting_place_at_the_origin_is_taken_again_on_every_opening()
    {
        var popUp = PopUp(Vector2.Zero);
        popUp.AddComponent<MoveTweenAnim>();
        popUp.SetActive(true);
        _game.Seconds(0.1f);
        // A pop-up resting at the origin differs from one resting elsewhere: on reopening, the
        // point where it was interrupted becomes its new resting place, and the slide ends there.
        var midway = popUp.Transform.LocalPosition;
        popUp.SetActive(false);
        popUp.SetActive(true);
        _game.Seconds(0.6f);
        Assert.Equal(midway, popUp.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_scale_tween_grows_in_from_flat_on_each_opening_or_only_the_first(bool once, int grownTimes)
    {
        var popUp = PopUp(new Vector2(0f, 10f));
        var grow = popUp.AddComponent<ScaleTweenAnim>();
        grow.IsAnimOncePerSceneActive = once;
        // The Z of 2 differs from X and Y to show that only those two are flattened: the growth
        // runs from (0, 0, 2) to (1, 1, 2).
        grow.DefaultScaleValue = new Vector3(1f, 1f, 2f);
        var flat = 0;
        for (var i = 0; i < 3; i++)
        {
            popUp.SetActive(true);
            // Read straight after activation, before any frame has enlarged it, so each opening
            // that animates is counted once.
            if (popUp.Transform.LocalScale == new Vector3(0f, 0f, 2f))
                flat++;
            _game.Seconds(0.55f);
            // Holds on openings without an animation too: the pop-up must then show at full size.
            Assert.Equal(new Vector3(1f, 1f, 2f), popUp.Transform.LocalScale);
            popUp.SetActive(false);
        }
        Assert.Equal(grownTimes, flat);
        Assert.Equal(grownTimes, grow.Animcount);
    }

    [Fact]
    public void A_delayed_pulse_switched_off_early_starts_a_full_delay_after_it_comes_back()
    {
        var button = PopUp(new Vector2(0f, 10f));
        var pulse = button.AddComponent<LoopScaleTweenAnim>();
        pulse._delay = 1f;

        button.SetActive(true);
        _game.Seconds(0.5f);
        button.SetActive(false);
        button.SetActive(true);
        // 1.4 s have passed since the first opening but only 0.9 s since the second. A delay that
        // kept counting through the switch-off would have started the pulse by now.
        _game.Seconds(0.9f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(_game.Runtime.Tweens.IsTweening(button));
        // 1.25 s after the second opening, the 1 s delay is over and the pulse is a quarter of a
        // second old.
        _game.Seconds(0.35f);
        Assert.True(_game.Runtime.Tweens.IsTweening(button));
        Assert.True(button.Transform.LocalScale.X > 1f);

        // With the defaults it swings between 1 and 1.1 for ever.
        var most = 0f;
        for (var i = 0; i < 200; i++)
        {
            _game.Frames(1);
            most = MathF.Max(most, button.Transform.LocalScale.X);
            // The small margin allows for rounding at the top of the swing; the check after the
            // loop shows that the top is really approached.
            Assert.InRange(button.Transform.LocalScale.X, 1f, 1.1f + 1e-4f);
        }
        Assert.True(most > 1.09f);
    }

    [Fact]
    public void Pages_marked_to_ignore_the_time_scale_open_while_the_game_is_paused()
    {
        var popUp = PopUp(new Vector2(0f, 10f));
        popUp.AddComponent<MoveTweenAnim>().IgnoreTimeScale = true;
        // Each component removes every tween on its object, so a page slides and its panel grows.
        var panel = _game.Runtime.CreateObject("Panel", popUp.Transform);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<ScaleTweenAnim>().IgnoreTimeScale = true;
        var button = _game.Runtime.CreateObject("Button", panel.Transform);
        button.AddComponent<RectTransform>();
        button.AddComponent<LoopScaleTweenAnim>().IgnoreTimeScale = true;
        // Set to 0 before the page opens, so tweens that follow game time could not move at all.
        _game.Runtime.Time.TimeScale = 0f;
        popUp.SetActive(true);
        // Z is blanked before the comparison because the growth leaves it at full size.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale with { Z = 0f });
        _game.Seconds(0.6f);
        Assert.Equal(new Vector3(0f, 10f, 0f), popUp.Transform.LocalPosition);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(button.Transform.LocalScale.X > 1f);
    }

    /// <summary>
    /// The pairs lie outside the known numbers, above and below for the ease. The last two checks
    /// use known numbers, to show that the fallback does not swallow everything.
    /// </summary>
    [Theory]
    [InlineData(99, 5)]
    [InlineData(-1, 3)]
    public void Unknown_ease_or_loop_numbers_fall_back_to_linear_without_a_loop(int ease, int loop)
    {
        Assert.Equal(Ammoforge.Engine.Tweening.EaseType.Linear, TweenEase.From(ease));
        Assert.Equal(Ammoforge.Engine.Tweening.LoopType.None, TweenEase.LoopFrom(loop));
        Assert.Equal(Ammoforge.Engine.Tweening.EaseType.Spring, TweenEase.From(22));
        Assert.Equal(Ammoforge.Engine.Tweening.LoopType.PingPong, TweenEase.LoopFrom(2));
    }
}

/// <summary>The level's own pages, opened by tapping as a player does.</summary>
public sealed class LevelPageEntranceTests
{
    [Fact]
    public void The_pause_page_grows_in_while_the_game_stands_still_and_the_result_page_drops_into_its_place()
    {
        using var hud = new Ammoforge.Game.Tests.Hud.HudFixture().Start();
        hud.Tap("OnPause");
        var panel = hud.Find("PausePagePanel");
        // Game time is stopped here, so the panel can only reach full size on real time.
        Assert.Equal(0f, hud.Game.Runtime.Time.TimeScale);
        Assert.True(panel.Transform.LocalScale.X < 1f);
        hud.Game.Seconds(0.4f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        hud.Tap("ResumeGame");

        hud.Hud.levelComplete!.SetActive(true);
        var result = hud.Find("LevelCompletePanel").Transform;
        // Read from the component once the page is open, since that is when the resting place is
        // recorded.
        var resting = result.GameObject.GetComponent<MoveTweenAnim>()!._InitialPosition;
        Assert.Equal(resting.Y - 1000f, result.LocalPosition.Y, 1);
        hud.Game.Seconds(0.7f);
        Assert.Equal(resting, result.LocalPosition);
        // Zero is also the untouched value of the field, so this shows that a real place was
        // recorded and that the checks above were not comparing defaults.
        Assert.NotEqual(Vector3.Zero, resting);
    }
}
