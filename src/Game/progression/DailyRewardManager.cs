using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Dates;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Common;

/// <summary>
/// The seven-day calendar of the shop page: one more day opens each time the cooldown has passed since the last
/// opening; each opened day can be claimed once. The calendar runs once, with no restart after the seventh day.
/// </summary>
public sealed class DailyRewardManager : Behaviour
{
    public static DailyRewardManager? instance;

    /// <summary>The moment of the last opening in the binary-date form, which reads the same in every culture.</summary>
    public const string BinaryKey = "LastClaimTimeBinary";

    /// <summary>Only shown in the claim's log line.</summary>
    public int dailyRewardAmount = 100;

    public float rewardCooldownHours = 24f;

    /// <summary>One claim button per calendar day, in day order.</summary>
    public List<Button> rewardsButtons = new();

    public List<Text> daysText = new();

    public Text? nextRewardText;

    /// <summary>Refresh the countdown every frame.</summary>
    public bool showtime;

    public DateTime lastClaimTime;

    public int totalDays;

    /// <summary>What each day pays, per gem kind (day index, then gem kind).</summary>
    public List<int[]> dayRewards = new();

    /// <summary>Per day a mark shown once the day was claimed.</summary>
    public List<GameObject> claimedMarks = new();

    // The countdown parses the stored text every frame; the same text gives the same moment, so it is parsed once.
    private string? _parsedText;
    private DateTime _parsedTime;
    private (int Hours, int Minutes, int Seconds) _shownSpan = (int.MinValue, 0, 0);

    // Set once every day of the calendar has been opened: no later opening brings anything to count down to.
    private string? _doneCaption;

    public const string AllClaimedCaption = "All rewards claimed";
    public const string AllOpenCaption = "Every day is open: claim your rewards";

    protected override void Start()
    {
        instance = this;
        totalDays = StoredDay();
        Runtime.Log.Info("Today=" + totalDays.ToString(CultureInfo.InvariantCulture));
        lastClaimTime = GetLastRewardTime();
        CheckForDailyReward();
    }

    protected override void Update()
    {
        if (showtime)
            UpdateUI();
    }

    public void CheckForDailyReward()
    {
        var span = Now() - lastClaimTime;
        Runtime.Log.Info("Time=" + span.TotalHours.ToString(CultureInfo.InvariantCulture));
        for (var d = 0; d < rewardsButtons.Count; d++)
        {
            rewardsButtons[d].Interactable = false;
            if (d < daysText.Count)
                daysText[d].Content = "Day " + (d + 1).ToString(CultureInfo.InvariantCulture);
            if (span.TotalHours >= rewardCooldownHours)
            {
                Runtime.Prefs.SetInt("Day", totalDays + 1);
                lastClaimTime = Now();
                SaveLastClaimTime();
            }
            rewardsButtons[d].Interactable = d < StoredDay() && RewardClaim(d) != "Claim";
            if (d < claimedMarks.Count)
                claimedMarks[d].SetActive(RewardClaim(d) == "Claim");
        }
        _doneCaption = null;
        if (rewardsButtons.Count > 0 && StoredDay() >= rewardsButtons.Count)
        {
            var allClaimed = true;
            for (var d = 0; d < rewardsButtons.Count; d++)
                allClaimed &= RewardClaim(d) == "Claim";
            _doneCaption = allClaimed ? AllClaimedCaption : AllOpenCaption;
        }
    }

    public void ClaimDailyReward(int day)
    {
        if (day >= 0 && day < dayRewards.Count)
        {
            var gems = dayRewards[day];
            for (var kind = 0; kind < gems.Length; kind++)
                if (gems[kind] != 0)
                    GamePlayerData.SetGems(kind, gems[kind]);
        }
        MenuManager.instance?.UpdateGemes();
        AudioController.instance?.Play(GameSound.RewardClaimed);
        RewardCalim(day);
        Runtime.Log.Info("Daily reward claimed: " + dailyRewardAmount.ToString(CultureInfo.InvariantCulture));
        CheckForDailyReward();
    }

    /// <summary>
    /// The stored moment of the last opening. The culture-free companion key is read when a save has it: the culture
    /// text can read back as another date after a language change (12 March as 3 December) without failing.
    /// For older saves the culture text is read: the current culture, then the invariant culture and the
    /// round-trip form; text none of them reads is logged and taken as the minimum date (the next day opens).
    /// </summary>
    public DateTime GetLastRewardTime()
    {
        if (Runtime.Prefs.HasKey(BinaryKey))
        {
            var binary = Runtime.Prefs.GetString(BinaryKey, "");
            if (DateFunctions.TryFromBinaryText(binary, Runtime.Clock.LocalTimeZone, out var exact))
                return NotAfterNow(BinaryKey, exact);
            Runtime.Log.Warning($"{BinaryKey} holds '{binary}', which is not a date; the calendar reads LastClaimTime instead.");
        }
        var text = Runtime.Prefs.GetString("LastClaimTime", DateTime.MinValue.ToString(CultureInfo.CurrentCulture));
        if (DateFunctions.TryParseCultureText(text, CultureInfo.CurrentCulture, out var value)
            || DateFunctions.TryParseCultureText(text, CultureInfo.InvariantCulture, out value)
            || DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
            return NotAfterNow("LastClaimTime", value);
        Runtime.Log.Error($"LastClaimTime holds '{text}', which is not a date; the calendar counts from the minimum date.");
        return DateTime.MinValue;
    }

    /// <summary>
    /// A claim after now (a clock set back, a hand-edited save up to the last representable day) would make the
    /// countdown wait for years or overflow: it is read as now, so the next reward is a cooldown away.
    /// </summary>
    private DateTime NotAfterNow(string key, DateTime claimed)
    {
        var now = Now();
        if (claimed <= now)
            return claimed;
        GamePrefs.WarnOnce(key, $"Stored \"{key}\" is after the current time; reading it as now until the game writes it.");
        return now;
    }

    /// <summary>Days past the calendar's last all open the same buttons, so the read is capped there (and never negative).</summary>
    private static int StoredDay() => GamePrefs.ReadIntClamped("Day", 0, 0, GamePrefs.Limits.CalendarDays);

    public void SaveLastClaimTime()
    {
        Runtime.Prefs.SetString("LastClaimTime", DateFunctions.ToCultureText(lastClaimTime, CultureInfo.CurrentCulture));
        // Whole seconds, as the text keeps them, so either key gives the same moment and the same countdown.
        var whole = lastClaimTime.AddTicks(-(lastClaimTime.Ticks % TimeSpan.TicksPerSecond));
        Runtime.Prefs.SetString(BinaryKey, DateFunctions.ToBinaryText(whole, Runtime.Clock.LocalTimeZone));
    }

    public string RewardClaim(int day) => Runtime.Prefs.GetString(DayKey(day), "");

    public void RewardCalim(int day) => Runtime.Prefs.SetString(DayKey(day), "Claim");

    public static string FormatTimeSpan(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

    public void UpdateUI()
    {
        if (nextRewardText is null)
            return;
        if (_doneCaption is not null)
        {
            nextRewardText.Content = _doneCaption;
            _shownSpan = (int.MinValue, 0, 0);
            return;
        }
        var left = LastRewardTimeForCountdown().AddHours(rewardCooldownHours) - Now();
        var shown = (left.Hours, left.Minutes, left.Seconds);
        if (shown == _shownSpan)
            return;
        _shownSpan = shown;
        nextRewardText.Content = "Next Reward In: " + FormatTimeSpan(left);
    }

    private DateTime LastRewardTimeForCountdown()
    {
        var text = Runtime.Prefs.GetString("LastClaimTime", "");
        if (!string.Equals(text, _parsedText, StringComparison.Ordinal))
        {
            _parsedText = text;
            _parsedTime = GetLastRewardTime();
        }
        return _parsedTime;
    }

    /// <summary>The wall clock of the runtime's clock, as local time.</summary>
    private DateTime Now() => DateFunctions.LocalNow(Runtime.Clock);

    private static string DayKey(int day) => "DReward" + day.ToString(CultureInfo.InvariantCulture);
}
