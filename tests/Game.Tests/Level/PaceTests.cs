/*
 * Measures how long worlds 0 to 2 last when a Newcomer plays them with the shipped content, and
 * checks that each is won and takes longer than the one before.
 */
using Corvane;
using Xunit.Abstractions;

namespace Ammoforge.Game.Tests.Level;

/// <summary>How long the shipped worlds last for a newcomer (the figures the README gives).</summary>
public class PaceTests(ITestOutputHelper output)
{
    private (float Seconds, GameManager.e_GameState End) Play(int world, int pieces, int seed)
    {
        using var player = new Newcomer(world, seed, pieces);
        var result = player.Play();
        output.WriteLine($"world {world}, {pieces} pieces, seed {seed}: {result.Seconds:0} s, {result.End}");
        return result;
    }

    /// <summary>
    /// Twelve pieces fill two rows; with two the player mostly watches, and the same bounds must
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(2)]
    public void World_0_takes_a_newcomer_two_to_four_minutes_and_the_next_worlds_take_longer(int pieces)
    {
        var first = Play(0, pieces, seed: 1);
        // Play also returns when its time limit runs out, so the win is checked before the seconds
        // are trusted as a world's length.
        Assert.Equal(GameManager.e_GameState.LC, first.End);
        Assert.InRange(first.Seconds, 120f, 240f);
        var previous = first.Seconds;
        foreach (var world in new[] { 1, 2 })
        {
            var next = Play(world, pieces, seed: 1);
            Assert.Equal(GameManager.e_GameState.LC, next.End);
            Assert.True(next.Seconds > previous, $"world {world} took {next.Seconds:0} s, world {world - 1} {previous:0} s");
            previous = next.Seconds;
        }
    }
}
