/*
 * Carries the default configuration values, checks them and turns them into an Ad_Configs holder.
 * Validate adds what it finds to the caller's ContentProblems and carries on, so one pass can
 * report several problems and the caller decides when to throw. ToConfigs does no checking and so
 * belongs after Validate. It spreads the lists into new ones, so a later change to the holder's
 * lists does not reach this record.
 */
namespace Ammoforge.Game.Content;

/// <summary>
/// kit.json "configuration": the kit's configuration as shipped, which stands whenever no configuration document
/// arrives (no server, no network, a broken document) and which a document overwrites or extends.
/// </summary>
public sealed record ConfigurationKitSection(
    int IsDebugOn,
    int IsMenuAdOn,
    IReadOnlyList<int> RatingPopInLevels,
    IReadOnlyList<int> SharingPopInLevels,
    IReadOnlyList<int> GiftPopInLevels,
    IReadOnlyList<int> GiftBoxCoinsList,
    string MenuAdLinkTo,
    string ExitAdLinkTo,
    IReadOnlyList<string> MgImgLinkList,
    IReadOnlyList<string> MgLinkToList)
{
    public const string Entry = "configuration";

    public void Validate(ContentProblems p)
    {
        if (IsDebugOn is not (0 or 1))
            p.Add(Entry, "isDebugOn", $"must be 0 or 1, found {IsDebugOn}");
        if (IsMenuAdOn is not (0 or 1))
            p.Add(Entry, "isMenuAdOn", $"must be 0 or 1, found {IsMenuAdOn}");
        Levels(p, "ratingPopInLevels", RatingPopInLevels);
        Levels(p, "sharingPopInLevels", SharingPopInLevels);
        Levels(p, "giftPopInLevels", GiftPopInLevels);
        for (var i = 0; i < GiftBoxCoinsList.Count; i++)
            if (GiftBoxCoinsList[i] <= 0)
                p.Add(Entry, $"giftBoxCoinsList[{i}]", $"must be above 0, found {GiftBoxCoinsList[i]}");
        // A rule across two lists: gift levels 5 and 10 with no coin amounts are refused, while an
        // empty giftPopInLevels lets the amounts be empty too.
        if (GiftPopInLevels.Count > 0 && GiftBoxCoinsList.Count == 0)
            p.Add(Entry, "giftBoxCoinsList", "must hold at least one amount when giftPopInLevels names levels");
        Link(p, "menuAdLinkTo", MenuAdLinkTo);
        Link(p, "exitAdLinkTo", ExitAdLinkTo);
        // Picture addresses go straight to IsWebAddress, without the allowance for empty text and
        // market addresses that Link gives.
        for (var i = 0; i < MgImgLinkList.Count; i++)
            if (!ServicesKitSection.IsWebAddress(MgImgLinkList[i]))
                p.Add(Entry, $"mgImgLinkList[{i}]", $"must be an http or https address, found '{MgImgLinkList[i]}'");
        for (var i = 0; i < MgLinkToList.Count; i++)
            Link(p, $"mgLinkToList[{i}]", MgLinkToList[i]);
        // Three pictures with two links pass; two pictures with three links are reported.
        if (MgLinkToList.Count > MgImgLinkList.Count)
            p.Add(Entry, "mgLinkToList", "has more store links than mgImgLinkList has pictures");
    }

    /// <summary>A fresh holder with these values; the start-up rotation is set by the ad manager.</summary>
    public Ad_Configs ToConfigs() => new()
    {
        IsDebugOn = IsDebugOn,
        IsMenuAdOn = IsMenuAdOn,
        RatingPopInLevels = [.. RatingPopInLevels],
        SharingPopInLevels = [.. SharingPopInLevels],
        GiftPopInLevels = [.. GiftPopInLevels],
        GiftBoxCoinsList = [.. GiftBoxCoinsList],
        MenuAdLinkTo = MenuAdLinkTo,
        ExitAdLinkTo = ExitAdLinkTo,
        MgImgLinkList = [.. MgImgLinkList],
        MgLinkToList = [.. MgLinkToList],
    };

    private static void Levels(ContentProblems p, string field, IReadOnlyList<int> levels)
    {
        // Positions count from 0, so a 0 in second place of giftPopInLevels is reported as
        // giftPopInLevels[1]. An empty list passes.
        for (var i = 0; i < levels.Count; i++)
            if (levels[i] < 1)
                p.Add(Entry, $"{field}[{i}]", $"level numbers start at 1, found {levels[i]}");
    }

    private static void Link(ContentProblems p, string field, string url)
    {
        // Empty text is a valid value here and passes first. The market prefix is compared
        // ordinally, so it has to be in lower case.
        if (url.Length == 0 || ServicesKitSection.IsWebAddress(url) || url.StartsWith("market://", StringComparison.Ordinal))
            return;
        p.Add(Entry, field, $"must be empty or an http, https or market address, found '{url}'");
    }
}
