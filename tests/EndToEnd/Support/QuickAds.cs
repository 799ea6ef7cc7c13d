using System.Globalization;
using System.Text.RegularExpressions;

namespace Ammoforge.EndToEnd.Support;

/// <summary>
/// Rewarded videos for scripted runs: a settings file whose networks always fill, answer at once and play a
/// one-second advert, and the script lines that watch one from the offer's tap to the close control's tap.
/// </summary>
internal static partial class QuickAds
{
    /// <summary>The launch action starts the first load three seconds into the first scene.</summary>
    public const double FirstVideoAt = 3.2;

    /// <summary>From the tap on the offer to the tap on the advert's close control.</summary>
    public const double CloseAfter = 1.3;

    public static string ShippedKit => Path.Combine(AppContext.BaseDirectory, "content", "kit.json");

    /// <summary>Writes the quick settings file into <paramref name="dir"/> and returns its path.</summary>
    public static string WriteKit(string dir, double fillRate = 1)
    {
        var text = File.ReadAllText(ShippedKit);
        text = Setting("fillRate").Replace(text, "\"fillRate\": " + fillRate.ToString(CultureInfo.InvariantCulture));
        text = Setting("loadLatencySeconds").Replace(text, "\"loadLatencySeconds\": 0");
        text = Setting("videoSeconds").Replace(text, "\"videoSeconds\": 1");
        text = Setting("closeAfterSeconds").Replace(text, "\"closeAfterSeconds\": 1");
        var path = Path.Combine(dir, "quick-kit.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Taps <paramref name="offer"/> at <paramref name="time"/> and closes the advert once it has run (waiting for the
    /// close control, should an earlier tap have waited for the screen to settle).
    /// </summary>
    public static IEnumerable<string> Watch(double time, string offer = "BuyAmmoByVideo") =>
    [
        FormattableString.Invariant($"{time:0.000} tap-object {offer}"),
        FormattableString.Invariant($"{time + CloseAfter:0.000} wait-object AdClose"),
        FormattableString.Invariant($"{time + CloseAfter:0.000} tap-object AdClose"),
    ];

    private static Regex Setting(string key) => new("\"" + key + "\": [0-9.]+");
}
