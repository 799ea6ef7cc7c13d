/// <summary>
/// The amounts the reward pages pay, in gems of each of the three kinds, and the reminder texts. The publisher sets
/// them in kit.json; these defaults fit the game's economy (a day's gift is about a calendar day's pay).
/// </summary>
public sealed record RewardSettings
{
    /// <summary>Gems of each kind the daily gift pays.</summary>
    public int DailyBonus { get; init; } = 50;

    /// <summary>Gems of each kind per whole hour away, up to five hours.</summary>
    public int OfflineBonus_Hour { get; init; } = 10;

    /// <summary>Gems of each kind the welcome gift pays on the first run.</summary>
    public int WelcomeGiftReward { get; init; } = 100;

    /// <summary>Added to every amount a reward page pays.</summary>
    public int RewardToWatchAnotherVideo { get; init; }

    /// <summary>What the gift box may give when the configuration lists no amounts of its own.</summary>
    public IReadOnlyList<int> GiftBoxCoins { get; init; } = [30, 40, 50, 60, 80];

    /// <summary>The reminders, one a notification, scheduled 72 hours apart.</summary>
    public IReadOnlyList<string> ReminderTexts { get; init; } =
    [
        "Your bases need you! The enemies are gathering again.",
        "Your daily gift is waiting. Come and claim your gems!",
        "New worlds are waiting to be defended.",
        "Merge your ammo into higher tiers and beat your best world!",
    ];

    public static RewardSettings Default { get; } = new();

    /// <summary>Gives the ad manager, which the pages read, these amounts.</summary>
    public void ApplyTo(AdManager ads)
    {
        ads.DailyBonus = DailyBonus;
        ads.OfflineBonus_Hour = OfflineBonus_Hour;
        ads.WelcomeGiftReward = WelcomeGiftReward;
        ads.RewardToWatchAnotherVideo = RewardToWatchAnotherVideo;
    }
}
