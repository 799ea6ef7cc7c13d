/*
 * Checks GemOffer, the component on buy and upgrade buttons that compares a price with the saved
 * gems. When the gems fall short, it dims the button, shakes it on a tap and logs how many are
 * missing. The tests reach it through the opened menu page, change the balance with GamePlayerData
 * and run a frame so that the look can follow.
 */
using Ammoforge.Engine.UI;
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Progression;

public class GemOfferTests
{
    private static GemOffer Offer(MenuFixture menu, string name) => menu.Find(name)!.GetComponent<GemOffer>()!;

    [Fact]
    public void An_offer_the_gems_do_not_cover_looks_disabled_and_a_tap_shakes_it_and_names_the_missing_gems()
    {
        // Gun 3 costs 150 gems of kind 0 in the shipped shop; the start balance is 100.
        using var menu = new MenuFixture().Open();
        menu.Tap("OnGunSelection");
        var offer = Offer(menu, "BuyGun_3");
        var plate = menu.Find("BuyGun_3")!.GetComponent<Image>()!;
        Assert.True(offer.LooksDisabled);
        Assert.Equal(offer.DimmedColour, plate.Colour);
        // Gun 2 costs 100 gems and the balance is 100, so an exact match is enough.
        Assert.False(Offer(menu, "BuyGun_2").LooksDisabled);

        var rect = menu.Find("BuyGun_3")!.GetComponent<RectTransform>()!;
        // Read before the tap, since the shake moves this same anchored position.
        var home = rect.AnchoredPosition;
        menu.Tap("BuyGun_3");
        Assert.Equal(100, GamePlayerData.GetGems(0));
        Assert.Contains(menu.Log.Lines, l => l.Message.EndsWith("Need 50 more green gems", StringComparison.Ordinal));
        menu.Frames(3);
        Assert.NotEqual(home, rect.AnchoredPosition);
        // Once the shake time is over the button must be back exactly where it was, or repeated
        // taps would make it drift.
        menu.Seconds(GemOffer.ShakeSeconds + 0.1f);
        Assert.Equal(home, rect.AnchoredPosition);

        // Enough gems: it looks like any button again, and a tap buys without a word about gems.
        GamePlayerData.SetGems(0, 50);
        menu.Frames(1);
        Assert.False(offer.LooksDisabled);
        Assert.NotEqual(offer.DimmedColour, plate.Colour);
        // The refused tap has already logged a missing-gems line, so the last check looks only at
        // lines added from here on.
        var lines = menu.Log.Lines.Count;
        menu.Tap("BuyGun_3");
        Assert.Equal("true", GamePlayerData.IsGunUnlock(3));
        Assert.DoesNotContain(menu.Log.Lines.Skip(lines), l => l.Message.Contains("more green gems", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("BuyPowerUp_1", 1)]
    [InlineData("UpgradeDamege", 0)]
    public void Power_ups_and_upgrades_say_what_they_miss_too(string button, int kind)
    {
        using var menu = new MenuFixture().Open();
        // SetGems adds, so passing the negated balance brings it to 0 and the missing amount
        // equals the whole price.
        GamePlayerData.SetGems(kind, -GamePlayerData.GetGems(kind));
        menu.Tap("OnGunSelection");
        menu.Tap(button == "UpgradeDamege" ? "Upgrade_1" : "SwitchTab");
        var offer = Offer(menu, button);
        var price = offer.Price!();
        // A price of 0 would be covered by 0 gems, and the disabled look could not be tested.
        Assert.True(price > 0);
        Assert.True(offer.LooksDisabled);
        menu.Tap(button);
        Assert.Contains(menu.Log.Lines, l => l.Message.EndsWith(GemOffer.MissingText(price, kind), StringComparison.Ordinal));
    }
}
