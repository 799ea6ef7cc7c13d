namespace Ammoforge.Engine.Ads;

/// <summary>Why an AdMob load or show failed.</summary>
public sealed record AdMobError(int Code, string Message)
{
    public static readonly AdMobError NoFill = new(3, "No fill");
    public static readonly AdMobError LoadFailed = new(0, "Internal error (simulated load failure)");
    public static readonly AdMobError NotInitialized = new(1, "The SDK is not initialised");
    public static readonly AdMobError ShowFailed = new(4, "Internal error (simulated show failure)");
    public static readonly AdMobError NotReady = new(5, "The ad is not ready to be shown");
    public static readonly AdMobError AlreadyShowing = new(6, "Another ad is already showing");

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What a rewarded video pays, as the network reports it.</summary>
public sealed record AdMobReward(string Type, double Amount)
{
    public static readonly AdMobReward Default = new("Reward", 1);
}

/// <summary>The request configuration set before initialising: child-directed tag and the test devices.</summary>
public sealed record AdMobRequestConfiguration(string TagForChildDirectedTreatment, IReadOnlyList<string> TestDeviceIds);

/// <summary>A load request; the simulator takes no targeting.</summary>
public sealed class AdMobAdRequest;
