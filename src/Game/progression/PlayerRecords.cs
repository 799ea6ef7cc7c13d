using System.Globalization;
using Ammoforge.Game.Common;

/// <summary>
/// The per-world records the "Records" page shows, written once when a level ends: "RunTries" and "RunWins"
/// followed by the world number (levels ended, and of them won), "RunBestTime" (seconds of the fastest win, 0
/// before the first) and "RunTopTier" (the highest tier made there, 1 to 12, 0 before any). A stored value out
/// of range reads as the key's default, with one warning line.
/// </summary>
public static class PlayerRecords
{
    public const string TriesPrefix = "RunTries";
    public const string WinsPrefix = "RunWins";
    public const string BestTimePrefix = "RunBestTime";
    public const string TopTierPrefix = "RunTopTier";

    public const int MaxTier = 12;

    /// <summary>A day: no level takes longer, so a larger stored time is damage.</summary>
    private const int MaxSeconds = 86_400;

    public static int Tries(int world) => Read(TriesPrefix, world, int.MaxValue);

    public static int Wins(int world) => Math.Min(Read(WinsPrefix, world, int.MaxValue), Tries(world));

    public static int BestTime(int world) => Read(BestTimePrefix, world, MaxSeconds);

    public static int TopTier(int world) => Read(TopTierPrefix, world, MaxTier);

    /// <summary>Counts one ended level of <paramref name="world"/>; a win may set a new best time.</summary>
    public static void RecordRun(int world, bool won, int seconds, int topTier)
    {
        var store = GamePrefs.Store;
        store.SetInt(Key(TriesPrefix, world), Saturated(Tries(world)));
        if (won)
        {
            store.SetInt(Key(WinsPrefix, world), Saturated(Wins(world)));
            var best = BestTime(world);
            var time = Math.Clamp(seconds, 1, MaxSeconds);
            if (best == 0 || time < best)
                store.SetInt(Key(BestTimePrefix, world), time);
        }
        var tier = Math.Clamp(topTier, 0, MaxTier);
        if (tier > TopTier(world))
            store.SetInt(Key(TopTierPrefix, world), tier);
    }

    private static int Saturated(int count) => count == int.MaxValue ? count : count + 1;

    private static string Key(string prefix, int world) => prefix + world.ToString(CultureInfo.InvariantCulture);

    private static int Read(string prefix, int world, int max) => GamePrefs.ReadInt(Key(prefix, world), 0, 0, max);
}
