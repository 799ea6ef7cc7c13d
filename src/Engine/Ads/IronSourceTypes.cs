namespace Ammoforge.Engine.Ads;

/// <summary>An IronSource placement, as its rewarded and clicked events report it.</summary>
public sealed record IronSourcePlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public static readonly IronSourcePlacement Default = new("DefaultRewardedVideo", "Reward", 1);
}

public sealed record IronSourceError(int Code, string Description)
{
    public static readonly IronSourceError NotAvailable = new(509, "No rewarded video is available");
    public static readonly IronSourceError ShowFailed = new(510, "Simulated show failure");
    public static readonly IronSourceError NotInitialized = new(508, "The SDK is not initialised");
    public static readonly IronSourceError AlreadyShowing = new(511, "Another ad is already showing");

    public override string ToString() => $"{Code}: {Description}";
}

/// <summary>The ad units an IronSource initialisation asks for; the simulator serves rewarded videos only.</summary>
public static class IronSourceAdUnits
{
    public const string RewardedVideo = "rewardedvideo";
}
