/*
 * Carries the outcome of one run between processes and into the report as a CSV line. ToCsv and
 * FromCsv must agree with each other and with Header on the order of the seven fields.
 */
using System.Globalization;

namespace Ammoforge.Balance;

/// <summary>One world played with one seed: how it ended, the game seconds it took, kills, the highest tier made and gems collected.</summary>
internal sealed record RunResult(int World, int Seed, string Result, float Seconds, int Kills, int HighestTier, int Gems)
{
    public const string Header = "world,seed,result,time,kills,highest_tier,gems";

    public bool Won => Result == "won";

    /// <summary>
    /// Seconds are rounded to two decimals, so 12.346 comes back from FromCsv as 12.35.
    /// </summary>
    public string ToCsv() => string.Create(CultureInfo.InvariantCulture, $"{World},{Seed},{Result},{Seconds:0.00},{Kills},{HighestTier},{Gems}");

    public static RunResult? FromCsv(string line)
    {
        // Trim removes the carriage return of a Windows line ending. A wrong field count or
        // unreadable number gives null, but the result text is taken unchecked.
        var f = line.Trim().Split(',');
        if (f.Length != 7 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out var world) || !int.TryParse(f[1], CultureInfo.InvariantCulture, out var seed)
            || !float.TryParse(f[3], CultureInfo.InvariantCulture, out var seconds) || !int.TryParse(f[4], CultureInfo.InvariantCulture, out var kills)
            || !int.TryParse(f[5], CultureInfo.InvariantCulture, out var tier) || !int.TryParse(f[6], CultureInfo.InvariantCulture, out var gems))
            return null;
        return new RunResult(world, seed, f[2], seconds, kills, tier, gems);
    }
}
