/// <summary>How every menu offer asks for a rewarded video.</summary>
public static class RewardVideoOffer
{
    /// <summary>
    /// Asks the rewarded-video service for a video, whose result reaches <paramref name="callback"/>; with no
    /// service in the scene the reward is given at once.
    /// </summary>
    public static void Show(AdManager.RewardVideoCallback callback)
    {
        if (AdManager.instance is { IsDestroyed: false } ads)
            ads.ShowRewardVideoWithCallback(callback);
        else
            callback(true);
    }
}
