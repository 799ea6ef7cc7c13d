using Ammoforge.Game.Content;

/// <summary>
/// The amounts the reward pages pay, in gems of each of the three kinds, and the reminder texts: the "rewards" and
/// "reminders" sections of kit.json. The defaults are the kit's own, for a page that finds no ad manager.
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

    /// <summary>The reminders, one a notification, scheduled 72 hours apart.</summary>
    public IReadOnlyList<string> ReminderTexts { get; init; } = RemindersKitSection.DefaultTexts;

    public static RewardSettings Default { get; } = new();

    public static RewardSettings From(KitContent kit) => new()
    {
        DailyBonus = kit.Rewards.DailyBonus,
        OfflineBonus_Hour = kit.Rewards.OfflineBonus_Hour,
        WelcomeGiftReward = kit.Rewards.WelcomeGiftReward,
        RewardToWatchAnotherVideo = kit.Rewards.RewardToWatchAnotherVideo,
        ReminderTexts = kit.Reminders.Texts,
    };

    /// <summary>Gives the ad manager, which the pages read, these amounts.</summary>
    public void ApplyTo(AdManager ads)
    {
        ads.DailyBonus = DailyBonus;
        ads.OfflineBonus_Hour = OfflineBonus_Hour;
        ads.WelcomeGiftReward = WelcomeGiftReward;
        ads.RewardToWatchAnotherVideo = RewardToWatchAnotherVideo;
    }
}
