/*
 * Ranks a sorted copy, leaving the caller's list in order; the list must not be empty.
 */
namespace Ammoforge.Benchmarks.Core;

/// <summary>Percentiles of measured frame times, nearest rank.</summary>
internal static class FrameTimes
{
    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Ten values at p 0.5 give index 4.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
