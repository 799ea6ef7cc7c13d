/*
 * Plays the level through HudFixture and checks the wave bar: how its markers fill, grow in
 * number, recycle and change colour, what ends a wave, and how the banner and the row move. The
 * array given to the fixture holds the number of enemies in each wave. A wave can end in two ways,
 * by kills, which Kill reports straight to the level, or by its marker's fill running out after
 * about ten seconds. TrimRow shortens the row before a test starts, and WaveChanges counts the
 * announced changes for as long as it is subscribed.
 */
using Ammoforge.Engine.UI;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class WaveBarTests
{
    /// <summary>Counts the wave changes the level announces.</summary>
    private sealed class WaveChanges : IDisposable
    {
        /// <summary>
        /// Kept in a field so that Dispose removes the very delegate that was subscribed; a lambda
        /// written anew there would be a different one, and the handler would stay on the static
        /// event after the test.
        /// </summary>
        private readonly Action _count;

        public WaveChanges()
        {
            _count = () => Count++;
            GameManager.OnWaveCompleted.Subscribe(_count);
        }

        public int Count { get; private set; }

        public void Dispose() => GameManager.OnWaveCompleted.Unsubscribe(_count);
    }

    /// <summary>
    /// Reports deaths one by one through the level's own wave check, without hitting an enemy. The
    /// wave changes on the call that completes its number, so with [3, 5, 1] three calls lead from
    /// wave 0 to wave 1.
    /// </summary>
    private static void Kill(HudFixture hud, int enemies)
    {
        for (var i = 0; i < enemies; i++)
            hud.Level.Check_WaveInfo();
    }

    /// <summary>Cuts the authored row down to its first markers, so the first wave changes add markers instead of recycling.</summary>
    private static void TrimRow(HudFixture hud, int keep)
    {
        var items = hud.Hud.WaveItems;
        // Goes from the end, so that removing a marker does not shift the indices still to be
        // visited.
        for (var i = items.Count - 1; i >= keep; i--)
        {
            hud.Game.Runtime.Destroy(items[i].GameObject);
            items.RemoveAt(i);
        }
        hud.Game.Frames(1);
    }

    [Fact]
    public void A_wave_killed_before_its_fill_ends_fills_up_and_the_next_marker_starts_from_empty()
    {
        using var hud = new HudFixture([3, 5, 1]).Start();
        TrimRow(hud, 3);
        hud.Game.Seconds(2f);
        var first = hud.Hud.WaveItems[0].FillBar!;
        // A fill takes about ten seconds, so after two it must be neither empty nor full;
        // otherwise the jump to 1 below would prove nothing.
        Assert.InRange(first.FillAmount, 0.01f, 0.99f);

        // Three kills clear the first wave while its timer still runs, so the marker has to jump
        // to full at once.
        Kill(hud, 3);
        Assert.Equal(1, hud.Level.CurrentWave);
        Assert.Equal(1f, first.FillAmount);
        var second = hud.Hud.WaveItems[1].FillBar!;
        Assert.Same(second, hud.Hud.CurrentWaveFill);
        hud.Game.Frames(1);
        // After one frame the new marker stands at 0.2 at most, and two seconds later at 0.3 or
        // more: it starts near empty and climbs on its own, not from where the first one was.
        Assert.InRange(second.FillAmount, 0f, 0.2f);
        hud.Game.Seconds(2f);
        Assert.InRange(second.FillAmount, 0.3f, 0.99f);
        // The old timer is gone: the first marker stays full.
        Assert.Equal(1f, first.FillAmount);
    }

    [Fact]
    public void A_fill_that_ends_with_kills_missing_ends_the_wave_itself()
    {
        using var hud = new HudFixture([3, 5, 1]).Start();
        using var changes = new WaveChanges();
        // Two of three enemies die, so kills alone cannot end this wave. The change has to come
        // from the fill, between the checks at 9.8 and 10.2 seconds.
        Kill(hud, 2);
        hud.Game.Seconds(9.8f);
        Assert.Equal((0, 0), (hud.Level.CurrentWave, changes.Count));

        hud.Game.Seconds(0.4f);
        Assert.Equal((1, 1), (hud.Level.CurrentWave, changes.Count));
        // The two kills do not carry over into wave 1: the counter is back at 0, while the log
        // still shows the 2 it held.
        Assert.Equal(0, hud.Level.KilledCount);
        Assert.Contains(hud.Game.Log.Lines, l => l == (LogLevel.Error, "---- "));
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "<color=yellow>---- KilledCount =  </color>2");
    }

    [Fact]
    public void A_fill_that_ends_while_the_ability_page_is_open_ends_the_wave_when_the_page_closes()
    {
        using var hud = new HudFixture([3, 5, 1]).Start();
        using var changes = new WaveChanges();
        // The page is open from 9.5 to 11 seconds, so the fill runs out behind it; the wave must
        // stay at 0 until the close button is tapped.
        hud.Game.Seconds(9.5f);
        hud.Tap("Show_AbilityPage");
        hud.Game.Seconds(1.5f);
        Assert.Equal((0, 0), (hud.Level.CurrentWave, changes.Count));

        // Without an ability charge the page is left by its close button, which runs the choice's steps.
        hud.Tap("CloseAbilityPage");
        Assert.Equal((1, 1), (hud.Level.CurrentWave, changes.Count));
        var second = hud.Hud.WaveItems[1].FillBar!;
        Assert.Same(second, hud.Hud.CurrentWaveFill);
        hud.Game.Seconds(2f);
        Assert.InRange(second.FillAmount, 0.3f, 0.99f);
        // Earlier steps shown while the page was open stay ignored: only the end was kept, and only once.
        hud.Tap("Show_AbilityPage");
        hud.Tap("CloseAbilityPage");
        Assert.Equal((1, 1), (hud.Level.CurrentWave, changes.Count));
    }

    [Fact]
    public void The_last_waves_fill_never_moves_past_it_so_its_first_kill_still_wins()
    {
        using var hud = new HudFixture([2, 1]).Start();
        // 10.5 seconds outlast one fill, so wave 0 ends without a kill. The same wait again must
        // leave the level on wave 1, as there is no wave 2 to move to.
        hud.Game.Seconds(10.5f);
        Assert.Equal(1, hud.Level.CurrentWave);
        hud.Game.Seconds(10.5f);
        Assert.Equal(1, hud.Level.CurrentWave);
        Assert.DoesNotContain(hud.Game.Log.Lines, l => l.Message.StartsWith("The wave bar has no marker", StringComparison.Ordinal));
        // The last wave holds one enemy, so a single kill must still complete the level after its
        // fill has run out.
        Kill(hud, 1);
        Assert.Equal(GameManager.e_GameState.LC, hud.Level.m_GameState);
    }

    [Fact]
    public void Three_authored_markers_grow_to_six_and_then_the_first_is_recycled_to_the_far_end()
    {
        using var hud = new HudFixture([1, 1, 1, 1, 1, 1, 1, 1]).Start();
        var items = hud.Hud.WaveItems;
        TrimRow(hud, 3);

        // With one enemy a wave, each kill is a wave change, and each of these three adds a
        // marker. The new ones sit at index times 150, so indices 3, 4 and 5 stand at 450, 600 and
        // 750.
        Kill(hud, 3);
        Assert.Equal(6, items.Count);
        Assert.Equal([4, 5, 6], items.Skip(3).Select(m => m.WaveID));
        Assert.Equal([450f, 600f, 750f], items.Skip(3).Select(m => m.Transform.LocalPosition.X));

        // With six markers in the row, the next change adds none: the first moves to 900, one step
        // of 150 past the last, and its fill is emptied for reuse.
        Kill(hud, 1);
        Assert.Equal(6, items.Count);
        // The number repeats the last new marker's: the recycled count starts one short.
        Assert.Equal((6, 900f), (items[0].WaveID, items[0].Transform.LocalPosition.X));
        Assert.Equal(0f, items[0].FillBar!.FillAmount);
        Assert.Contains(hud.Game.Log.Lines, l => l == (LogLevel.Error, "---- _waveObj _i =0"));
    }

    [Fact]
    public void From_wave_six_on_the_fill_cycles_through_the_markers()
    {
        using var hud = new HudFixture([1, 1, 1, 1, 1, 1, 1, 1, 1, 1]).Start();
        var items = hud.Hud.WaveItems;
        // Five kills lead to wave 5, shown by the marker at index 5. The next two waves wrap round
        // to the start of the row: wave 6 uses index 0 and wave 7 index 1.
        Kill(hud, 5);
        Assert.Same(items[5].FillBar, hud.Hud.CurrentWaveFill);
        Kill(hud, 1);
        Assert.Same(items[0].FillBar, hud.Hud.CurrentWaveFill);
        // Marker 0 was recycled to show wave 6, the wave now fought.
        Assert.Equal(6, items[0].WaveID);
        Kill(hud, 1);
        Assert.Same(items[1].FillBar, hud.Hud.CurrentWaveFill);
        Assert.Contains(hud.Game.Log.Lines, l => l == (LogLevel.Error, "------ _j = 1"));
    }

    [Fact]
    public void A_marker_is_grey_with_the_ability_mark_until_its_wave_is_reached_then_green_and_white()
    {
        using var hud = new HudFixture([1, 1, 1, 1, 1, 1]).Start();
        var four = hud.Hud.WaveItems[4];
        var three = hud.Hud.WaveItems[3];
        // Wave 2 lies before markers 3 and 4, so both still have their unreached look, and only
        // the even one carries the ability mark.
        Kill(hud, 2);
        Assert.Equal(2, hud.Level.CurrentWave);
        Assert.True(four.AbilityIndicator!.GameObject.ActiveSelf);
        Assert.Same(four.spr_Grey, four.ImageGreen!.Sprite);
        Assert.Equal(four.AblityColor, four.Text_ID!.Colour);
        Assert.Equal("4", four.Text_ID.Content);
        // An odd marker has no ability mark and a white number.
        Assert.False(three.AbilityIndicator!.GameObject.ActiveSelf);
        Assert.Equal(Colour.White, three.Text_ID!.Colour);
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "----- Show Abilities Page");

        // Two more kills reach wave 4 itself. The marker changes on arrival, not once its wave is
        // over.
        Kill(hud, 2);
        Assert.Equal(4, hud.Level.CurrentWave);
        Assert.False(four.AbilityIndicator.GameObject.ActiveSelf);
        Assert.Same(four.spr_Green, four.ImageGreen.Sprite);
        Assert.Equal(Colour.White, four.Text_ID.Colour);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(14)]
    public void The_marker_of_the_wave_being_fought_stays_inside_the_bar_and_waves_the_world_lacks_have_none(int waveCount)
    {
        // Each wave but the last has two enemies, and the last has one: a count of 5 gives [2, 2,
        // 2, 2, 1].
        int[] waves = [.. Enumerable.Repeat(2, waveCount - 1), 1];
        using var hud = new HudFixture(waves).Start();
        Assert.True(hud.Find("WaveBar").GetComponent<RectTransform>()!.TryGetCanvasRect(out var bar));
        var seen = new HashSet<int>();
        // Looks at the bar every half second of play. Single throws unless exactly one marker owns
        // the current fill; that marker must carry the level's wave number, be active and lie
        // within the bar's width. The numbers of the active markers are gathered in seen for the
        // final check.
        void Watch(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.5f)
            {
                hud.Game.Seconds(0.5f);
                var current = hud.Hud.WaveItems.Single(m => ReferenceEquals(m.FillBar, hud.Hud.CurrentWaveFill));
                Assert.Equal(hud.Level.CurrentWave, current.WaveID);
                Assert.True(current.GameObject.ActiveInHierarchy);
                Assert.True(current.GetComponent<RectTransform>()!.TryGetCanvasRect(out var box));
                Assert.True(box.Min.X >= bar.Min.X && box.Max.X <= bar.Max.X,
                    $"wave {hud.Level.CurrentWave}: the marker spans {box.Min.X:0}..{box.Max.X:0}, the bar {bar.Min.X:0}..{bar.Max.X:0}");
                foreach (var m in hud.Hud.WaveItems.Where(m => m.GameObject.ActiveInHierarchy))
                {
                    Assert.True(m.WaveID < waveCount, $"a marker for wave {m.WaveID} of a world of {waveCount}");
                    seen.Add(m.WaveID);
                }
            }
        }

        // The first wave runs until its timer ends it; the others are killed out after a few seconds.
        Watch(9.5f);
        // This second brings the total to 10.5, past the end of the first fill, so wave 1 must
        // have begun without a kill.
        Watch(1f);
        Assert.Equal(1, hud.Level.CurrentWave);
        // The waves between the first and the last get 2.5 seconds each, well short of a fill, and
        // then two kills. The loop stops on reaching the last wave, so no kill completes the
        // level.
        while (hud.Level.CurrentWave < waveCount - 1)
        {
            Watch(2.5f);
            Kill(hud, 2);
        }
        // Twelve seconds outlast the last fill, after which the level must neither move on nor
        // end.
        Watch(12f);
        Assert.Equal(waveCount - 1, hud.Level.CurrentWave);
        Assert.Equal(GameManager.e_GameState.GamePlay, hud.Level.m_GameState);
        // Each wave of the world was on an active marker in at least one sample, the first and the
        // last included.
        Assert.Equal(Enumerable.Range(0, waveCount), seen.Order());
    }

    [Fact]
    public void The_banner_pops_up_over_half_a_second_stays_and_shrinks_away_by_2_75_seconds()
    {
        using var hud = new HudFixture([1, 1, 1]).Start();
        var banner = hud.Hud.WaveCompletedObj!.Transform;
        Assert.Equal(0f, banner.LocalScale.X);
        Kill(hud, 1);
        // The checks fall 0.2, 0.6, 2.4, 2.6 and 2.9 seconds after the kill, when the banner is
        // growing, full, still full, shrinking and gone.
        hud.Game.Seconds(0.2f);
        Assert.True(banner.LocalScale.X > 0f);
        hud.Game.Seconds(0.4f);
        Assert.Equal(1f, banner.LocalScale.X, 3);
        hud.Game.Seconds(1.8f);
        Assert.Equal(1f, banner.LocalScale.X, 3);
        hud.Game.Seconds(0.2f);
        Assert.InRange(banner.LocalScale.X, 0.01f, 0.99f);
        hud.Game.Seconds(0.3f);
        Assert.Equal(0f, banner.LocalScale.X);
    }

    [Fact]
    public void The_row_scrolls_left_only_while_the_level_is_played()
    {
        using var hud = new HudFixture().Start();
        var row = hud.Hud.WaveContentObj!.Transform;
        var start = row.LocalPosition.X;
        hud.Game.Seconds(2f);
        var moved = row.LocalPosition.X;
        Assert.True(moved < start);
        // Completing the level ends play, so a further second must leave the row exactly where it
        // was.
        hud.Level.ShowLevelComplete();
        hud.Game.Seconds(1f);
        Assert.Equal(moved, row.LocalPosition.X);
    }

    [Fact]
    public void A_running_wave_bar_and_hud_allocate_nothing_from_frame_to_frame()
    {
        using var hud = new HudFixture([50, 50, 1]).Start();
        // Past the kit's one-off launch action, three seconds into the first scene.
        hud.Game.Frames(200);
        // Read after the warm-up, so the 300 frames measured hold only work that repeats. The
        // counter belongs to this thread, so allocations on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        hud.Game.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
