using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Dates;
using Ammoforge.Engine.Logging;

/// <summary>
/// When the offline-earnings page and the daily-gift page were last shown, and how long ago that was. Moments are
/// stored in the binary date form of a local time (the moment's UTC ticks with the local flag), so a trip to another
/// time zone keeps the real elapsed time; reading turns them back into the wall clock of the runtime clock's zone.
/// </summary>
public sealed class DateController : Behaviour
{
    public const string OfflineEarningsKey = "OfflineEarningsLastTime";
    public const string DailyGiftKey = "DailyGiftLastTime";

    public static DateController? Instance;

    /// <summary>The local "now" of the last offline-earnings query.</summary>
    public DateTime currentDate_OfflineEarnings;

    /// <summary>The local "now" of the last daily-gift query.</summary>
    public DateTime currentDate_DailyGift;

    /// <summary>This start found no stored moments: the game's very first run.</summary>
    public bool IsFirstRun;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Only the offline key is tested: a store holding it but not the daily key keeps lacking the daily key.
        if (Runtime.Prefs.HasKey(OfflineEarningsKey))
        {
            Runtime.Log.Error("---------------- Timings already saved");
            return;
        }
        Runtime.Log.Error("------------------- Saving timings for the first time");
        IsFirstRun = true;
        SetOfflineEarningLastTime();
        SetDailyGiftLastTime();
    }

    public void SetOfflineEarningLastTime() => Runtime.Prefs.SetString(OfflineEarningsKey, NowText());

    public void SetDailyGiftLastTime() => Runtime.Prefs.SetString(DailyGiftKey, NowText());

    public TimeSpan GetTimeSpanDifference_OfflineEarnings()
    {
        currentDate_OfflineEarnings = DateFunctions.LocalNow(Runtime.Clock);
        return Difference(OfflineEarningsKey, currentDate_OfflineEarnings, ":::CurrentDate offile=");
    }

    public TimeSpan GetTimeSpanDifference_DailyGift()
    {
        currentDate_DailyGift = DateFunctions.LocalNow(Runtime.Clock);
        return Difference(DailyGiftKey, currentDate_DailyGift, "::CurrentDate_Dailygift=");
    }

    private string NowText() => DateFunctions.ToLocalBinaryText(Runtime.Clock.GetUtcNow());

    private TimeSpan Difference(string key, DateTime now, string nowLabel)
    {
        var zone = Runtime.Clock.LocalTimeZone;
        var text = Runtime.Prefs.GetString(key, NowText());
        if (!DateFunctions.TryFromBinaryText(text, zone, out var old))
        {
            // A damaged moment would otherwise stop the page for good: it counts as "just now" and is rewritten.
            Runtime.Log.Warning($"{key} holds '{text}', which is not a stored moment; counting from now.");
            Runtime.Prefs.SetString(key, NowText());
            return TimeSpan.Zero;
        }
        var span = now - old;
        Runtime.Log.Info("oldDate: " + Show(old) + nowLabel + Show(now));
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Difference: {span}:::TotalSeconds={span.TotalSeconds}:::TotalMinutes={span.TotalMinutes}::Hours={span.TotalHours}"));
        if (span < TimeSpan.Zero)
        {
            // The clock was put back past the stored moment: no time counts as passed, never a negative amount.
            Runtime.Log.Warning($"{key} lies {(-span).ToString("c", CultureInfo.InvariantCulture)} in the future; counting no time as passed.");
            return TimeSpan.Zero;
        }
        return span;
    }

    private static string Show(DateTime moment) => moment.ToString(CultureInfo.InvariantCulture);
}
