/*
 * Builds a row for each entry of the shop's power-up list and hands the row's live pieces to one
 * PowerUpManager placed on the tab. Each pass of the loop appends exactly once to each of the
 * manager's lists, so an index means the same power-up in all of them, and the click handlers send
 * that index back. A row carries two button groups in the same spot, one for the locked state and
 * one for the unlocked. Build leaves both active and returns the manager, which holds them in
 * lockButtons and unLockButtons.
 */
using System.Globalization;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Content;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The power-up tab: a row per power-up with its picture, name and what it does; locked, it offers the unlock
/// for gems or a video, unlocked, it shows the charges held and sells one more for gems or a video.
/// </summary>
public static class PowerUpTabAssembly
{
    private const float RowWidth = 672f;
    /// <summary>
    /// Rows advance by this height plus a gap of 14, so row 0 starts at y 124, row 1 at 418 and row
    /// 2 at 712.
    /// </summary>
    private const float RowHeight = 280f;

    public static PowerUpManager Build(EngineRuntime rt, GameObject tab, MenuArt art, ShopContent shop)
    {
        var manager = tab.AddComponent<PowerUpManager>();
        manager.chargePrice = shop.PowerUpChargePrice;
        manager.lockImage = art.Frame((int)RowWidth, (int)RowHeight, MenuPalette.Locked, MenuPalette.LockedEdge, 30f);
        manager.UnlockImage = art.Frame((int)RowWidth, (int)RowHeight, MenuPalette.PanelLight, MenuPalette.Blue, 30f);
        var price = shop.PowerUpChargePrice.ToString(CultureInfo.InvariantCulture);
        for (var p = 0; p < shop.PowerUps.Count; p++)
        {
            // The handlers below run long after the loop, and a for variable is shared by the
            // lambdas that capture it. Without this copy they would all see the final p, which
            // equals the count and lies past the end of the lists.
            var power = p;
            var number = p.ToString(CultureInfo.InvariantCulture);
            var offer = shop.PowerUps[p];
            var row = Box(rt, "PowerUp_" + number, tab, 24f, 124f + p * (RowHeight + 14f), RowWidth, RowHeight);
            var rowImage = row.AddComponent<Image>();
            // Rows start with the locked frame; the image goes into powerUpsImage so that the
            // manager can swap it for UnlockImage.
            rowImage.Sprite = manager.lockImage;
            manager.powerUpsImage.Add(rowImage);
            manager.powerUpPrice.Add(offer.UnlockPrice);

            Panel(rt, "IconPlate", row, 24f, 40f, 180f, 180f, MenuPalette.Slot, 40f);
            var spin = Picture(rt, "Icon", row, 39f, 55f, 150f, 150f, art.PowerUpIcon(p)).GameObject.AddComponent<Rotateobject>();
            spin.speed = 20f;
            // Odd rows turn the other way, so neighbouring icons counter-rotate.
            spin.direction = p % 2 == 1 ? Rotateobject.Direction.anticlockwise : Rotateobject.Direction.clockwise;
            Label(rt, "Name", row, 226f, 22f, 420f, 56f, offer.Name.ToUpperInvariant(), 40f, alignment: TextAlignment.Left);
            Label(rt, "About", row, 226f, 80f, 430f, 64f, offer.Description, 24f, MenuPalette.TextDim, TextAlignment.TopLeft, outline: false).Wrap = true;

            // The plate overlaps the bottom of the icon plate and shares its centre line: 62 + 52
            // and 24 + 90 both give 114.
            var owned = Panel(rt, "Charges", row, 62f, 196f, 104f, 52f, MenuPalette.Accent, 26f).GameObject;
            manager.powerVal.Add(Label(rt, "Count", owned, 0f, 0f, 104f, 52f, "x 1", 32f));
            manager.powerUps.Add(owned);

            var locked = Box(rt, "LockedButtons", row, 226f, 160f, 430f, 96f);
            var buy = PlateButton(rt, "BuyPowerUp_" + number, locked, 0f, 0f, 250f, 96f, MenuPalette.Accent, () => manager.BuyPowerUp(power), 26f).GameObject;
            var unlockOffer = buy.AddComponent<GemOffer>();
            unlockOffer.Kind = () => power;
            // Looks the price up in the manager's list whenever it is called, so a later change to
            // the entry is picked up.
            unlockOffer.Price = () => manager.powerUpPrice[power];
            Picture(rt, "Gem", buy, 14f, 14f, 68f, 68f, art.Gem(p));
            manager.powerUpPriceText.Add(Label(rt, "Price", buy, 84f, 0f, 150f, 96f, "0", 40f));
            var freeUnlock = PlateButton(rt, "UnlockPowerByVideo_" + number, locked, 262f, 0f, 168f, 96f, MenuPalette.Video, () => manager.UnlockPowerByVideo(power), 26f).GameObject;
            Picture(rt, "Video", freeUnlock, 14f, 22f, 60f, 52f, art.Video());
            Label(rt, "Caption", freeUnlock, 72f, 0f, 90f, 96f, "FREE", 28f);
            manager.lockButtons.Add(locked);

            var charges = Box(rt, "ChargeButtons", row, 226f, 160f, 430f, 96f);
            var add = PlateButton(rt, "AddPower_" + number, charges, 0f, 0f, 250f, 96f, MenuPalette.Play, () => manager.AddPower(power), 26f).GameObject;
            var chargeOffer = add.AddComponent<GemOffer>();
            chargeOffer.Kind = () => power;
            chargeOffer.Price = () => manager.chargePrice;
            Label(rt, "Plus", add, 8f, 0f, 70f, 96f, "+1", 36f);
            Picture(rt, "Gem", add, 78f, 16f, 64f, 64f, art.Gem(p));
            // Unlike the unlock price label, this one is not handed to the manager: its text is
            // set once from the shop's charge price, while the offer above reads chargePrice on
            // demand.
            Label(rt, "Price", add, 140f, 0f, 100f, 96f, price, 36f);
            var freeCharge = PlateButton(rt, "AddPowerOnVideo_" + number, charges, 262f, 0f, 168f, 96f, MenuPalette.Video, () => manager.AddPowerOnVideo(power), 26f).GameObject;
            Picture(rt, "Video", freeCharge, 14f, 22f, 60f, 52f, art.Video());
            Label(rt, "Caption", freeCharge, 72f, 0f, 90f, 96f, "+1", 32f);
            manager.unLockButtons.Add(charges);
        }
        return manager;
    }
}
