/*
 * Holds the rewarded-video settings as records and checks their values once they have been read.
 * The section's Validate goes through the rotation and then the three networks in turn, handing
 * the shared simulator checks to SimulatedNetworkKitSettings.Validate with a longer entry path
 * such as ads.admob.simulator. A bad value does not throw here: problems gather in the caller's
 * ContentProblems, and ThrowIfAny has to be called there to stop on them. Validation belongs
 * before ToNetworkSettings, which copies the numbers unchecked.
 */
using System.Globalization;

namespace Ammoforge.Game.Content;

/// <summary>
/// kit.json "ads": the rewarded-video rotation at start-up, each ad network's identifiers, and how its simulated
/// network behaves (fill, latency, video length, when the viewer may close, failures, event order).
/// </summary>
public sealed record AdsKitSection(
    IReadOnlyList<int> StartupRotation,
    AdMobKitSettings Admob,
    SkylarkKitSettings Skylark,
    IronSourceKitSettings IronSource)
{
    public const string Entry = "ads";

    /// <summary>Rotation codes: 1 AdMob, 2 Skylark, 3 IronSource.</summary>
    public const int FirstRotationCode = 1;
    /// <summary>
    /// Both bounds must stay constants, because the relational pattern in Validate accepts nothing
    /// else. The message there spells the codes out, so it has to change along with them.
    /// </summary>
    public const int LastRotationCode = 3;

    /// <summary>
    /// Counts the simulator entry plus the device identifiers; the word "six" in Validate's message
    /// is this number less one, written by hand.
    /// </summary>
    public const int TestDeviceCount = 7;
    public const string SimulatorTestDevice = "SIMULATOR";
    public const float MaxVideoSeconds = 600f;

    public void Validate(ContentProblems p)
    {
        if (StartupRotation.Count == 0)
            p.Add(Entry, "startupRotation", "needs at least one network code");
        // A bad code is reported by its position: a rotation of 1, 4, 2 gives one problem, at
        // startupRotation[1]. Repeated codes pass.
        for (var i = 0; i < StartupRotation.Count; i++)
            if (StartupRotation[i] is < FirstRotationCode or > LastRotationCode)
                p.Add(Entry, $"startupRotation[{i}]", $"must be 1 (AdMob), 2 (Skylark) or 3 (IronSource), found {StartupRotation[i]}");

        const string admob = Entry + ".admob";
        NotEmpty(p, admob, "appId", Admob.AppId);
        NotEmpty(p, admob, "rewardedAdUnitId", Admob.RewardedAdUnitId);
        if (Admob.TestDevices.Count != TestDeviceCount)
            p.Add(admob, "testDevices", $"needs {TestDeviceCount} entries (\"{SimulatorTestDevice}\" and six device identifiers), found {Admob.TestDevices.Count}");
        // Runs even when the count is wrong, so one pass reports both: eight entries with a
        // lower-case identifier at index 3 give a count problem and a testDevices[3] problem.
        for (var i = 0; i < Admob.TestDevices.Count; i++)
        {
            var device = Admob.TestDevices[i];
            if (i == 0 && device != SimulatorTestDevice)
                p.Add(admob, "testDevices[0]", $"must be \"{SimulatorTestDevice}\", found '{device}'");
            else if (i > 0 && !IsDeviceId(device))
                p.Add(admob, $"testDevices[{i}]", $"'{device}' is not 32 uppercase hexadecimal digits");
        }
        Admob.Simulator.Validate(p, admob + ".simulator");

        const string skylark = Entry + ".skylark";
        NotEmpty(p, skylark, "gameId", Skylark.GameId);
        NotEmpty(p, skylark, "rewardedPlacementId", Skylark.RewardedPlacementId);
        Skylark.Simulator.Validate(p, skylark + ".simulator");

        const string ironSource = Entry + ".ironSource";
        NotEmpty(p, ironSource, "appKey", IronSource.AppKey);
        IronSource.Simulator.Validate(p, ironSource + ".simulator");
    }

    private static void NotEmpty(ContentProblems p, string entry, string field, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
            p.Add(entry, field, "must not be empty");
    }

    private static bool IsDeviceId(string s)
    {
        // The length test also turns away empty text, which the loop alone would accept.
        if (s.Length != 32)
            return false;
        foreach (var c in s)
            if (c is not ((>= '0' and <= '9') or (>= 'A' and <= 'F')))
                return false;
        return true;
    }

    /// <summary>
    /// Keeps the decimal point whatever the machine's culture, so 0.5 is shown as it is typed in
    /// the JSON and not as 0,5.
    /// </summary>
    internal static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>AdMob: the app and rewarded ad-unit identifiers, the test switch and the test devices.</summary>
public sealed record AdMobKitSettings(
    string AppId, string RewardedAdUnitId, bool TestMode, IReadOnlyList<string> TestDevices, SimulatedNetworkKitSettings Simulator);

/// <summary>Skylark: the game identifier and the rewarded placement.</summary>
public sealed record SkylarkKitSettings(string GameId, string RewardedPlacementId, SimulatedNetworkKitSettings Simulator);

/// <summary>IronSource: the app key.</summary>
public sealed record IronSourceKitSettings(string AppKey, SimulatedNetworkKitSettings Simulator);

/// <summary>
/// How one simulated network behaves. Fill is drawn per load; the close (or skip) control appears
/// <see cref="CloseAfterSeconds"/> into the video; <see cref="RewardBeforeClose"/> orders the reward and close
/// events of a finished video (networks that report both).
/// </summary>
public sealed record SimulatedNetworkKitSettings(
    float FillRate,
    float LoadLatencySeconds,
    float VideoSeconds,
    float CloseAfterSeconds,
    bool FailLoad,
    bool FailShow,
    bool RewardBeforeClose = true)
{
    /// <summary>
    /// RewardBeforeClose has a default, so settings that leave it out pass true here; the record's
    /// other values have none.
    /// </summary>
    public Ammoforge.Engine.Ads.AdNetworkSettings ToNetworkSettings() => new()
    {
        FillRate = FillRate,
        LoadLatencySeconds = LoadLatencySeconds,
        VideoSeconds = VideoSeconds,
        CloseAfterSeconds = CloseAfterSeconds,
        FailLoad = FailLoad,
        FailShow = FailShow,
        RewardBeforeClose = RewardBeforeClose,
    };

    public void Validate(ContentProblems p, string entry)
    {
        // The finite test is needed for NaN, which is neither below 0 nor above 1 and would slip
        // through the range pattern alone.
        if (!float.IsFinite(FillRate) || FillRate is < 0f or > 1f)
            p.Add(entry, "fillRate", $"must be 0 to 1, found {AdsKitSection.Number(FillRate)}");
        if (!float.IsFinite(LoadLatencySeconds) || LoadLatencySeconds is < 0f or > 60f)
            p.Add(entry, "loadLatencySeconds", $"must be 0 to 60 seconds, found {AdsKitSection.Number(LoadLatencySeconds)}");
        // The close time is judged only once the video length has passed, since that length is its
        // upper limit. With a 30 second video a close time of 30 passes and 31 is reported; with a
        // video of 0 seconds only videoSeconds is reported.
        if (!float.IsFinite(VideoSeconds) || VideoSeconds is < 1f or > AdsKitSection.MaxVideoSeconds)
            p.Add(entry, "videoSeconds", $"must be 1 to {AdsKitSection.MaxVideoSeconds} seconds, found {AdsKitSection.Number(VideoSeconds)}");
        else if (!float.IsFinite(CloseAfterSeconds) || CloseAfterSeconds < 0f || CloseAfterSeconds > VideoSeconds)
            p.Add(entry, "closeAfterSeconds", $"must be 0 to the video's length ({AdsKitSection.Number(VideoSeconds)}), found {AdsKitSection.Number(CloseAfterSeconds)}");
    }
}
