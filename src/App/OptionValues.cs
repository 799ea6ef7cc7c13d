using System.Globalization;
using Ammoforge.Engine.Platform;

namespace Ammoforge.App;

/// <summary>
/// Reads the command line's values strictly: plain digits for counts, an invariant decimal for seconds, and output
/// paths whose folder exists. Each check answers one line naming the option, so a typo ends the run at once with a
/// reason instead of a stack trace or a half-written folder.
/// </summary>
internal static class OptionValues
{
    public static bool TryCount(string option, string? text, out long? value, out string? problem)
    {
        value = null;
        problem = null;
        if (text is null)
            return true;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            problem = $"{option}: '{Shorten(text)}' is not a whole number from 0 to {int.MaxValue}.";
            return false;
        }
        value = count;
        return true;
    }

    public static bool TrySeed(string? text, out int value, out string? problem)
    {
        value = 0;
        problem = null;
        if (text is null || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            return true;
        problem = $"--seed: '{Shorten(text)}' is not a whole number from {int.MinValue} to {int.MaxValue}.";
        return false;
    }

    /// <summary>Seconds in (0, 1], written with a point ("0.02"): a comma is not a decimal separator here.</summary>
    public static bool TryFrameTime(string? text, out float value, out string? problem)
    {
        value = 1f / 60f;
        problem = null;
        if (text is null)
            return true;
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var seconds)
            && float.IsFinite(seconds) && seconds > 0f && seconds <= 1f)
        {
            value = seconds;
            return true;
        }
        problem = $"--fixed-dt: '{Shorten(text)}' is not a number of seconds above 0 and at most 1 (such as 0.016667).";
        return false;
    }

    public const int SmallestWindowSide = 180;
    public const int LargestWindowSide = 8192;

    /// <summary>A window size as WIDTHxHEIGHT in pixels ("720x1280"), each side from 180 to 8192.</summary>
    public static bool TryWindowSize(string? text, out (int Width, int Height)? size, out string? problem)
    {
        size = null;
        problem = null;
        if (text is null)
            return true;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= SmallestWindowSide and <= LargestWindowSide && h is >= SmallestWindowSide and <= LargestWindowSide)
        {
            size = (w, h);
            return true;
        }
        problem = $"--window: '{Shorten(text)}' is not WIDTHxHEIGHT in pixels, each from {SmallestWindowSide} to {LargestWindowSide} (such as 720x1280).";
        return false;
    }

    public static bool TryFolder(string option, string? text, out string? problem)
    {
        problem = null;
        if (text is null || text.Trim().Length > 0)
            return true;
        problem = $"{option}: needs a folder, not an empty name.";
        return false;
    }

    /// <summary>A file the run will write: not a folder, and its folder must exist (none is made for it).</summary>
    public static bool TryOutputFile(string option, string? text, out string? problem)
    {
        problem = null;
        if (text is null)
            return true;
        if (text.Trim().Length == 0)
            problem = $"{option}: needs a file name.";
        else if (Directory.Exists(text) || text.EndsWith('/') || text.EndsWith(Path.DirectorySeparatorChar))
            problem = $"{option}: '{Shorten(text)}' is a folder; give a file name.";
        else if (ParentOf(text) is not { } parent)
            problem = $"{option}: '{Shorten(text)}' is not a usable file name.";
        else if (!Directory.Exists(parent))
            problem = $"{option}: the folder '{Shorten(parent)}' does not exist.";
        return problem is null;
    }

    /// <summary>A file the run will read: it must exist and be a plain file.</summary>
    public static bool TryInputFile(string option, string? text, out string? problem)
    {
        problem = null;
        if (text is null)
            return true;
        if (text.Trim().Length == 0)
            problem = $"{option}: needs a file name.";
        else if (Directory.Exists(text))
            problem = $"{option}: '{Shorten(text)}' is a folder; give a file name.";
        else if (!File.Exists(text))
            problem = $"{option}: '{Shorten(text)}' does not exist.";
        else if (!FileKind.IsRegularFile(text))
            problem = $"{option}: '{Shorten(text)}' is not a regular file.";
        return problem is null;
    }

    private static string? ParentOf(string path)
    {
        try
        {
            return Path.GetDirectoryName(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "…");
}
