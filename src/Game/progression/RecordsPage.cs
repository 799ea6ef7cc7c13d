using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

/// <summary>
/// The menu's "Records" page: per world the levels ended there, the wins, the fastest win and the highest tier
/// made, read from the store each time the page opens.
/// </summary>
public sealed class RecordsPage : Behaviour
{
    /// <summary>One row per world: tries, wins, best time, top tier.</summary>
    public List<Text[]> Rows = new();

    protected override void OnEnable() => Refresh();

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    public void Refresh()
    {
        var c = CultureInfo.InvariantCulture;
        for (var world = 0; world < Rows.Count; world++)
        {
            var row = Rows[world];
            var tries = PlayerRecords.Tries(world);
            var best = PlayerRecords.BestTime(world);
            var tier = PlayerRecords.TopTier(world);
            row[0].Content = tries.ToString(c);
            row[1].Content = PlayerRecords.Wins(world).ToString(c);
            row[2].Content = best > 0 ? (best / 60).ToString(c) + ":" + (best % 60).ToString("00", c) : "–";
            row[3].Content = tier > 0 ? tier.ToString(c) : "–";
        }
    }
}
