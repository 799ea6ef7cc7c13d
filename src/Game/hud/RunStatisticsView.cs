/*
 * Copies the counters of the current RunStatistics into a row of texts whenever the object is
 * enabled, pairing each value with its caption by index.
 */
using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

namespace Ammoforge.Game.Hud;

/// <summary>The run's figures on a result page, filled each time the page is shown.</summary>
public sealed class RunStatisticsView : Behaviour
{
    public static readonly string[] Captions = ["Time", "Kills", "Top tier", "Shots", "Bullets", "Merges", "Cash earned", "Cash spent", "Gems"];

    /// <summary>One value per caption, in caption order.</summary>
    public List<Text> Values = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var stats = RunStatistics.Current;
        // Outside a level, or with fewer texts than captions, the texts keep what they showed
        // before.
        if (stats is null || Values.Count < Captions.Length)
            return;
        // Must come before the reads below, or cash changed since the last update would be missing
        // from earned and spent.
        stats.Settle();
        var c = CultureInfo.InvariantCulture;
        // The order here must match Captions, since only the index links them.
        string[] values =
        [
            Clock(stats.TimePlayed),
            stats.BossKills > 0 ? $"{stats.NormalKills.ToString(c)} + {stats.BossKills.ToString(c)} boss" : stats.NormalKills.ToString(c),
            stats.HighestTier.ToString(c),
            stats.ShotsFired.ToString(c),
            stats.BulletsProduced.ToString(c),
            stats.Merges.ToString(c),
            stats.CashEarned.ToString(c),
            stats.CashSpent.ToString(c),
            stats.GemsCollected.ToString(c),
        ];
        for (var i = 0; i < Captions.Length; i++)
            Values[i].Content = values[i];
    }

    /// <summary>Seconds as "m:ss".</summary>
    public static string Clock(float seconds)
    {
        // Rounds up as the saved record does, so both show the same second: 59.2 gives 1:00, 125
        // gives 2:05, and negatives give 0:00.
        var whole = Math.Max(0, (int)MathF.Ceiling(seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
