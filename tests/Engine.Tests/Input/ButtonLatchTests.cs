/*
 * Checks that ButtonLatch turns presses and releases arriving between polls into states that each
 * last one frame. The table test feeds events and a device state per frame and compares the states
 * shown, and the flood test overfills the latch and drains it. The last test puts two latches
 * behind an input device and follows a click and a key press through the runtime to a UI button
 * and the player input.
 */
using System.Numerics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.UI;

namespace Ammoforge.Engine.Tests.Input;

public class ButtonLatchTests
{
    /// <summary>
    /// Frames of device input: per frame, the events read since the last one ('P' press, 'R' release) and the
    /// device's state at the poll ('d' down, 'u' up), as "PR/u"; the shown states, one letter per frame.
    /// </summary>
    [Theory]
    [InlineData("a press and release within one frame", "PR/u,/u,/u", "duu")]
    [InlineData("a held click is the same as a state poll", "P/d,/d,R/u", "ddu")]
    [InlineData("a double click within one frame: two presses over four frames", "PRPR/u,/u,/u,/u,/u", "duduu")]
    [InlineData("a release and a new press within one frame", "P/d,RP/d,/d,R/u", "dudu")]
    [InlineData("a quick click while the next frame's poll already sees the button up", "P/d,R/u,P/d,R/u", "dudu")]
    [InlineData("no events at all: the device's state", "/d,/d,/u,/d", "ddud")]
    [InlineData("a key: presses queued, releases only in the state", "P/u,/u,P/d,/d,/u", "dudd" + "u")]
    [InlineData("a key pressed again while held: let go unseen and pressed again", "P/d,P/d,/d,/u", "dudu")]
    [InlineData("a release of a button never seen down changes nothing", "R/u,/u", "uu")]
    public void Every_press_and_release_shows_for_a_frame_in_order(string why, string frames, string shown)
    {
        // One latch serves the whole row, since changes left over from one frame must show in
        // later ones. With "PRPR/u,/u,/u,/u,/u" the first frame queues four changes and shows 'd';
        // the next three show 'u', 'd', 'u', and the fifth falls back to the polled state, up.
        var latch = new ButtonLatch();
        var result = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(','))
        {
            var (events, state) = (frame.Split('/')[0], frame.Split('/')[1]);
            foreach (var e in events)
            {
                if (e == 'P')
                    latch.Press();
                else
                    latch.Release();
            }
            // Events go in before Next, which is called once per frame and yields that frame's
            // state.
            result.Append(latch.Next(state == "d") ? 'd' : 'u');
        }
        Assert.True(shown == result.ToString(), $"{why}: shown {result}, expected {shown}");
    }

    [Fact]
    public void A_flood_of_clicks_keeps_at_most_the_last_few_and_still_alternates()
    {
        var latch = new ButtonLatch();
        // Forty clicks without a poll make 80 changes, more than the latch keeps.
        for (var i = 0; i < 40; i++)
        {
            latch.Press();
            latch.Release();
        }
        var shown = new List<bool>();
        // Reading four more than the capacity empties the latch, so the final value comes from the
        // polled state, false.
        for (var i = 0; i < ButtonLatch.Capacity + 4; i++)
            shown.Add(latch.Next(false));
        // Kept changes alternate between press and release, so half of them are presses.
        Assert.Equal(ButtonLatch.Capacity / 2, shown.Count(s => s));
        // The comparison stops at the capacity, because the reads after it repeat the idle state.
        for (var i = 1; i < ButtonLatch.Capacity; i++)
            Assert.NotEqual(shown[i - 1], shown[i]);
        Assert.False(shown[^1]);
    }

    /// <summary>A device that reads events like the window's: pressed and let go between two polls.</summary>
    private sealed class QuickDevice : IInputBackend
    {
        public readonly ButtonLatch Pointer = new();
        public readonly ButtonLatch Escape = new();
        public Vector2 At;

        public void Poll(InputSample sample)
        {
            sample.Pointer = At;
            sample.PointerPresent = true;
            // The polled state passed in is up every time, so a press can reach the sample only
            // through the latch.
            sample.PointerDown = Pointer.Next(false);
            sample.Keys[(int)Key.Escape] = Escape.Next(false);
        }
    }

    [Fact]
    public void A_click_and_a_key_let_go_within_one_frame_are_a_press_then_a_release_the_ui_and_the_game_see()
    {
        using var ui = new UiFixture();
        var device = new QuickDevice { At = new Vector2(360, 640) };
        ui.Presentation.Input.UseBackend(device);
        var clicks = new List<string>();
        ui.ButtonAt("Play", device.At, new Vector2(200, 100), clicks);
        var input = ui.Presentation.Input;

        device.Pointer.Press();
        device.Pointer.Release();
        // Escape gets no release event. The up state polled in the second frame ends the press,
        // which is what GetKeyUp sees there.
        device.Escape.Press();
        ui.Runtime.Step(1f / 60f);
        Assert.True(input.PointerPressed);
        Assert.True(input.BackPressed);
        ui.Runtime.Step(1f / 60f);
        Assert.True(input.PointerReleased);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.Equal(["Play"], clicks);
    }
}
