/*
 * Holds and checks the "services" section of the kit settings. Validate tests the section's own
 * fields, then hands the same ContentProblems to each publisher's pages and to the social coins,
 * which add their problems under a longer entry path. Nothing here throws on a bad value; the
 * caller that owns the ContentProblems decides when to do so. Empty addresses are accepted, while
 * a filled one must have the right form.
 */
namespace Ammoforge.Game.Content;

/// <summary>
/// kit.json "services": where the configuration document and the location answer come from, the app's package
/// identifier, whose outside pages open (and each publisher's addresses), the menu-ad delay and the coins of the
/// social buttons.
/// </summary>
public sealed record ServicesKitSection(
    string ConfigBaseUrl,
    string GeolocationUrl,
    string CountryName,
    string PackageIdentifier,
    float MenuAdDelay,
    AdManager.e_publisher Publisher,
    IReadOnlyDictionary<AdManager.e_publisher, PublisherPagesKitSettings> Publishers,
    SocialCoinsKitSettings SocialRewardCoins)
{
    public const string Entry = "services";

    public const float MaxMenuAdDelay = 30f;

    public void Validate(ContentProblems p)
    {
        // The length test comes first so that an empty value skips both other rules; a filled one
        // must be a web address and also end in a slash.
        if (ConfigBaseUrl.Length > 0 && (!IsWebAddress(ConfigBaseUrl) || !ConfigBaseUrl.EndsWith('/')))
            p.Add(Entry, "configBaseUrl", $"must be empty or an http or https address ending in \"/\", found '{ConfigBaseUrl}'");
        if (GeolocationUrl.Length > 0 && !IsWebAddress(GeolocationUrl))
            p.Add(Entry, "geolocationUrl", $"must be empty or an http or https address, found '{GeolocationUrl}'");
        if (string.IsNullOrWhiteSpace(CountryName))
            p.Add(Entry, "countryName", "must not be empty");
        if (!IsPackageIdentifier(PackageIdentifier))
            p.Add(Entry, "packageIdentifier", $"must be dot-separated letters, digits and underscores, found '{PackageIdentifier}'");
        // Written as a negated range so that NaN, which fails both comparisons, is reported; 0 and
        // 30 themselves pass.
        if (!(MenuAdDelay >= 0f && MenuAdDelay <= MaxMenuAdDelay))
            p.Add(Entry, "menuAdDelay", $"must be between 0 and {MaxMenuAdDelay} seconds, found {MenuAdDelay}");
        // Every value of the enum needs an entry, not only the selected Publisher, so adding a
        // member to e_publisher makes existing kit files fail until they list its pages.
        foreach (var publisher in Enum.GetValues<AdManager.e_publisher>())
            if (!Publishers.ContainsKey(publisher))
                p.Add(Entry, "publishers", $"has no pages for {publisher}");
        foreach (var (publisher, pages) in Publishers)
            pages.Validate(p, $"{Entry}.publishers.{publisher}");
        SocialRewardCoins.Validate(p, Entry + ".socialRewardCoins");
    }

    /// <summary>
    /// The "or" belongs to the pattern, so the host test applies to http and https alike. Uri gives
    /// the scheme in lower case, so an address typed with capitals in its scheme still matches.
    /// </summary>
    internal static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;

    private static bool IsPackageIdentifier(string id)
    {
        // The empty test must stay first, because id[0] and id[^1] would throw on an empty string.
        // Dots at either end or side by side would leave an empty segment: "a.b" passes, "a..b"
        // and ".a" do not.
        if (string.IsNullOrEmpty(id) || id.Length > 150 || id[0] == '.' || id[^1] == '.' || id.Contains("..", StringComparison.Ordinal))
            return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
                return false;
        return true;
    }
}

/// <summary>A publisher's pages: its developer page in the store, its privacy policy and its four social accounts.</summary>
public sealed record PublisherPagesKitSettings(
    string DeveloperPage, string PrivacyPolicy, string Youtube, string Twitter, string Facebook, string Instagram)
{
    public void Validate(ContentProblems p, string entry)
    {
        Check(p, entry, "developerPage", DeveloperPage, allowStore: true);
        Check(p, entry, "privacyPolicy", PrivacyPolicy, allowStore: false);
        Check(p, entry, "youtube", Youtube, allowStore: false);
        Check(p, entry, "twitter", Twitter, allowStore: false);
        Check(p, entry, "facebook", Facebook, allowStore: false);
        Check(p, entry, "instagram", Instagram, allowStore: false);
    }

    /// <summary>
    /// Copies the values as they stand, so a page left empty in the kit file arrives empty in
    /// PublisherPages.
    /// </summary>
    public PublisherPages ToPages() => new()
    {
        DeveloperPage = DeveloperPage,
        PrivacyPolicy = PrivacyPolicy,
        Youtube = Youtube,
        Twitter = Twitter,
        Facebook = Facebook,
        Instagram = Instagram,
    };

    /// <summary>
    /// Only the developer page may use the market scheme. That prefix is compared by exact case,
    /// unlike the scheme of a web address.
    /// </summary>
    private static void Check(ContentProblems p, string entry, string field, string url, bool allowStore)
    {
        if (url.Length == 0 || ServicesKitSection.IsWebAddress(url) || (allowStore && url.StartsWith("market://", StringComparison.Ordinal)))
            return;
        p.Add(entry, field, $"must be empty or an http or https{(allowStore ? " or market" : "")} address, found '{url}'");
    }
}

/// <summary>Coins each social button is worth.</summary>
public sealed record SocialCoinsKitSettings(int Facebook, int Youtube, int Twitter, int Instagram)
{
    public const int Max = 1_000_000;

    public void Validate(ContentProblems p, string entry)
    {
        // Pairing each field name with its value lets one range test serve the four buttons and
        // still name the wrong one: 0 and 1000000 pass, -1 and 1000001 are reported.
        foreach (var (field, coins) in new[] { ("facebook", Facebook), ("youtube", Youtube), ("twitter", Twitter), ("instagram", Instagram) })
            if (coins is < 0 or > Max)
                p.Add(entry, field, $"must be between 0 and {Max}, found {coins}");
    }
}
