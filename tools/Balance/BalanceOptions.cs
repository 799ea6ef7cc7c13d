/*
 * Turns the command line into a checked set of options, or into null and a message for the user.
 * Parse walks flag and value pairs, and TryWorlds expands the world list into sorted, distinct
 * numbers. Runs, worlds and output folder are required, while jobs and limit fall back to
 * defaults.
 */
using System.Globalization;

namespace Ammoforge.Balance;

/// <summary>The tool's command line: how many seeds, which worlds, where the report goes.</summary>
internal sealed record BalanceOptions(int Runs, IReadOnlyList<int> Worlds, string OutDir, int Jobs, float LimitSeconds)
{
    public const float DefaultLimit = 1800f;
    private const int WorldCount = 10;

    public const string Usage = "usage: Balance --runs N --worlds 0-9 --out DIR [--jobs N] [--limit SECONDS]  (worlds: a range 2-5, a list 0,3,7 or one number)";

    public static BalanceOptions? Parse(string[] args, out string? problem)
    {
        problem = null;
        int? runs = null;
        IReadOnlyList<int>? worlds = null;
        string? outDir = null;
        var jobs = Environment.ProcessorCount;
        var limit = DefaultLimit;
        // Each accepted flag also consumes the argument after it, hence the second increment at
        // the end of the body. A repeated flag overwrites its earlier value.
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the flag is the last argument; no case accepts that, so it ends in the
            // default branch.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None admits digits alone, so signs, spaces and separators are
                // refused.
                case "--runs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1:
                    runs = n;
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var j) && j >= 1:
                    jobs = j;
                    break;
                case "--limit" when float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0f:
                    limit = s;
                    break;
                case "--worlds" when value is not null && TryWorlds(value, out var w):
                    worlds = w;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    outDir = value;
                    break;
                default:
                    problem = $"'{args[i]}'{(value is null ? "" : $" '{value}'")} is not understood. {Usage}";
                    return null;
            }
            i++;
        }
        if (runs is null || worlds is null || outDir is null)
        {
            problem = Usage;
            return null;
        }
        return new BalanceOptions(runs.Value, worlds, outDir, jobs, limit);
    }

    private static bool TryWorlds(string text, out IReadOnlyList<int> worlds)
    {
        var list = new SortedSet<int>();
        worlds = [];
        foreach (var part in text.Split(','))
        {
            // A single number leaves one element, which then serves as both ends. "2-5" gives 2
            // and 5, "-3" fails on its empty first end, and "1-2-3" has too many.
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) || from > to || to >= WorldCount)
                return false;
            // The set drops overlaps: "3,0-1,3" becomes 0, 1, 3.
            for (var w = from; w <= to; w++)
                list.Add(w);
        }
        worlds = [.. list];
        return true;
    }
}
