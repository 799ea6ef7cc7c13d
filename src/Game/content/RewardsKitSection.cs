namespace Ammoforge.Game.Content;

/// <summary>
/// kit.json "rewards": what the reward pages pay, in gems of each of the three kinds. Optional; a file without it
/// keeps the defaults, which fit the game's economy (a day's gift is about a calendar day's pay).
/// </summary>
public sealed record RewardsKitSection(
    int DailyBonus = 50,
    int OfflineBonus_Hour = 10,
    int WelcomeGiftReward = 100,
    int RewardToWatchAnotherVideo = 0)
{
    public const string Entry = "rewards";

    /// <summary>No page pays more than this of a kind at once, so a doubled amount stays far from overflowing.</summary>
    public const int MaxAmount = 100_000;

    public void Validate(ContentProblems p)
    {
        Amount(p, Entry, "dailyBonus", DailyBonus);
        Amount(p, Entry, "offlineBonus_Hour", OfflineBonus_Hour);
        Amount(p, Entry, "welcomeGiftReward", WelcomeGiftReward);
        Amount(p, Entry, "rewardToWatchAnotherVideo", RewardToWatchAnotherVideo);
    }

    private static void Amount(ContentProblems p, string entry, string field, int value)
    {
        if (value is < 0 or > MaxAmount)
            p.Add(entry, field, $"must be 0 to {MaxAmount}, found {value}");
    }
}

/// <summary>
/// kit.json "reminders": the texts of the reminder notifications, scheduled 72 hours apart at every start
/// (the k-th text after 72 × k hours), at most 14. Optional; a file without it keeps the built-in texts.
/// </summary>
public sealed record RemindersKitSection(IReadOnlyList<string>? Texts = null)
{
    public const string Entry = "reminders";

    public const int MaxTexts = 14;

    public const int MaxLength = 200;

    public static readonly IReadOnlyList<string> DefaultTexts =
    [
        "Your bases need you! The enemies are gathering again.",
        "Your daily gift is waiting. Come and claim your gems!",
        "New worlds are waiting to be defended.",
        "Merge your ammo into higher tiers and beat your best world!",
    ];

    public IReadOnlyList<string> Texts { get; init; } = Texts ?? DefaultTexts;

    public void Validate(ContentProblems p)
    {
        if (Texts.Count > MaxTexts)
            p.Add(Entry, "texts", $"holds {Texts.Count} texts; at most {MaxTexts} can be scheduled");
        for (var i = 0; i < Texts.Count; i++)
            if (string.IsNullOrWhiteSpace(Texts[i]) || Texts[i].Length > MaxLength)
                p.Add(Entry, $"texts[{i}]", $"must be 1 to {MaxLength} characters");
    }
}
