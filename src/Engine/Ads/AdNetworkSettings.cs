namespace Ammoforge.Engine.Ads;

/// <summary>
/// How one simulated ad network behaves: the chance a load finds a video, how long a load takes (real seconds),
/// the advert's length, when its close (or skip) control appears, forced failures, and for networks that report
/// both, whether the reward event comes before the close event of a video watched to the end.
/// </summary>
public sealed record AdNetworkSettings
{
    public float FillRate { get; init; } = 1f;

    public float LoadLatencySeconds { get; init; } = 1f;

    public float VideoSeconds { get; init; } = 15f;

    public float CloseAfterSeconds { get; init; } = 5f;

    public bool FailLoad { get; init; }

    public bool FailShow { get; init; }

    public bool RewardBeforeClose { get; init; } = true;
}
