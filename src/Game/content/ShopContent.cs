using System.Globalization;

namespace Ammoforge.Game.Content;

/// <summary>
/// shop.json: what the menu sells and gives. Gun offers follow the catalogue's order from gun 1 (the starting gun,
/// always owned, so its offer is never shown); power-up p is paid with gem kind p; the calendar pays per day.
/// </summary>
public sealed record ShopContent(
    string PrivacyPolicyUrl,
    IReadOnlyList<GunOfferContent> Guns,
    IReadOnlyList<PowerUpOfferContent> PowerUps,
    int PowerUpChargePrice,
    DailyRewardContent DailyReward)
{
    public const string FileName = "shop.json";

    public const int GemKinds = 3;

    /// <summary>Power-ups 0 (total blast), 1 (mega blast) and 2 (slow-down); the level knows these three.</summary>
    public const int PowerUpCount = 3;

    public const int CalendarDays = 7;

    public static ShopContent Load(string directory)
    {
        var content = ContentFile.Read<ShopContent>(directory, FileName);
        content.Validate();
        return content;
    }

    public void Validate()
    {
        var p = new ContentProblems(FileName);
        if (!Uri.TryCreate(PrivacyPolicyUrl, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            p.Add("privacyPolicyUrl", "privacyPolicyUrl", $"'{PrivacyPolicyUrl}' is not an http or https address");
        if (Guns.Count == 0)
            p.Add("guns", "guns", "at least the starting gun is needed");
        for (var g = 0; g < Guns.Count; g++)
        {
            var offer = Guns[g];
            var entry = $"guns[{g}] (gun {g + 1})";
            if (offer.GemKind is < 0 or >= GemKinds)
                p.Add(entry, "gemKind", $"must be 0, 1 or 2, found {offer.GemKind}");
            if (g == 0)
                continue;
            if (offer.Price < 1)
                p.Add(entry, "price", $"must be at least 1 gem, found {offer.Price}");
            if (offer.VideoCount < 1)
                p.Add(entry, "videoCount", $"must be at least 1 video, found {offer.VideoCount}");
        }
        if (PowerUps.Count != PowerUpCount)
            p.Add("powerUps", "powerUps", $"needs exactly {PowerUpCount} power-ups, found {PowerUps.Count}");
        for (var i = 0; i < PowerUps.Count; i++)
        {
            var entry = $"powerUps[{i}] ({PowerUps[i].Name})";
            if (string.IsNullOrWhiteSpace(PowerUps[i].Name))
                p.Add(entry, "name", "must not be empty");
            if (string.IsNullOrWhiteSpace(PowerUps[i].Description))
                p.Add(entry, "description", "must not be empty");
            if (PowerUps[i].UnlockPrice < 1)
                p.Add(entry, "unlockPrice", $"must be at least 1 gem, found {PowerUps[i].UnlockPrice}");
        }
        if (PowerUpChargePrice < 1)
            p.Add("powerUpChargePrice", "powerUpChargePrice", $"must be at least 1 gem, found {PowerUpChargePrice}");
        var hours = DailyReward.CooldownHours;
        if (!float.IsFinite(hours) || hours <= 0f)
            p.Add("dailyReward", "cooldownHours", $"must be above 0, found {hours.ToString(CultureInfo.InvariantCulture)}");
        if (DailyReward.Days.Count != CalendarDays)
            p.Add("dailyReward", "days", $"the calendar has {CalendarDays} days, found {DailyReward.Days.Count}");
        for (var d = 0; d < DailyReward.Days.Count; d++)
        {
            var gems = DailyReward.Days[d].Gems;
            var entry = $"dailyReward.days[{d}] (day {d + 1})";
            if (gems.Count != GemKinds)
            {
                p.Add(entry, "gems", $"needs one amount per gem kind ({GemKinds}), found {gems.Count}");
                continue;
            }
            for (var k = 0; k < GemKinds; k++)
                if (gems[k] < 0)
                    p.Add(entry, $"gems[{k}]", $"must not be negative, found {gems[k]}");
            if (gems[0] + gems[1] + gems[2] == 0)
                p.Add(entry, "gems", "a day must pay something");
        }
        p.ThrowIfAny();
    }
}

/// <summary>A gun for sale: the gem kind and price, or the number of rewarded videos that earn it.</summary>
public sealed record GunOfferContent(int GemKind, int Price, int VideoCount);

/// <summary>A power-up of the tab: its name, what it does, and the gems that unlock it.</summary>
public sealed record PowerUpOfferContent(string Name, string Description, int UnlockPrice);

/// <summary>The seven-day calendar: hours between two openings and what each day pays, per gem kind.</summary>
public sealed record DailyRewardContent(float CooldownHours, IReadOnlyList<DailyRewardDayContent> Days);

public sealed record DailyRewardDayContent(IReadOnlyList<int> Gems);
