/*
 * Builds the menu's gun page and wires it to the GunSelctionManager that runs it. Build makes the
 * page and the manager first, because the buttons made later bind to the manager's methods.
 * Position and Card then run once per base and once per gun, and append what they make to the
 * manager's lists. Those lists are matched by index, so both loops must count up from 0 and skip
 * nothing. At the end the power-up tab and the page itself are switched off, and the manager goes
 * back to the caller.
 */
using System.Globalization;
using Ammoforge.Engine;
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Content;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The gun page: the back button, the switch between the gun tab and the power-up tab, the gun positions
/// ("bases") and one card per gun. Gun 0, the empty position, has a card that is never shown, so that cards,
/// captions and prices are indexed by gun number.
/// </summary>
public static class GunPageAssembly
{
    /// <summary>
    /// The slot size is also cast to int as the pixel size of the frame pictures, so whole numbers
    /// keep picture and box equal.
    /// </summary>
    private const float SlotWidth = 200f;
    private const float SlotHeight = 150f;
    /// <summary>
    /// Two columns of this width with margins of 24 fill 24 to 348 and 372 to 696.
    /// </summary>
    private const float CardWidth = 324f;
    /// <summary>
    /// The hint above ends at 314 + 40 = 354, so a higher value for the hint or a lower one here
    /// makes them overlap.
    /// </summary>
    private const float CardsTop = 364f;
    private const float CardsBottom = 1008f;
    private const float CardGap = 12f;

    /// <summary>
    /// The page comes back inactive, so it stays hidden until something activates it.
    /// </summary>
    public static GunSelctionManager Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art, GunsData gunsData,
        GunsContent looks, ShopContent shop)
    {
        var page = Box(rt, "GunSelection", canvas, 0f, MenuLayout.PageTop, MenuLayout.Width, MenuLayout.PageHeight);
        page.AddComponent<Image>().Colour = MenuPalette.Night;
        page.AddComponent<PageTween>();
        Entrances.Slide(page, MoveTweenAnim.eMOVE_MODE.Right, MenuLayout.Width);
        var manager = page.AddComponent<GunSelctionManager>();
        manager.gunsData = gunsData;

        BackButton(rt, page, menu, art);
        // Each tab fills the whole page and has its own header, so switching tabs means showing
        // one object and hiding the other.
        var gunsTab = Fill(rt, "GunsTab", page);
        var powerTab = Fill(rt, "PowerUpsTab", page);
        TabHeader(rt, gunsTab, manager, gunsActive: true);
        TabHeader(rt, powerTab, manager, gunsActive: false);
        manager.gunsPage = gunsTab;
        manager.powerUpsPage = powerTab;

        manager.UnlockImage = art.Frame((int)SlotWidth, (int)SlotHeight, MenuPalette.Panel, MenuPalette.Blue);
        manager.SelectImage = art.Frame((int)SlotWidth, (int)SlotHeight, MenuPalette.Panel, MenuPalette.Gold);
        manager.lockIcon = art.Lock();
        // Content lists start at gun 1, so gun 3 takes looks.Guns[2]. Gun 0 and guns beyond the
        // list pass null, and GunIcon then picks a substitute picture.
        for (var g = 0; g < gunsData.gunData.Count; g++)
            manager.allGunsIcon.Add(art.GunIcon(g, g >= 1 && g - 1 < looks.Guns.Count ? looks.Guns[g - 1] : null));

        Label(rt, "BasesCaption", gunsTab, 30f, 112f, 400f, 40f, "YOUR BASES", 28f, MenuPalette.TextDim, TextAlignment.Left, outline: false);
        for (var p = 0; p < MenuLayout.GunPositions; p++)
            Position(rt, gunsTab, manager, art, p, 30f + p * (SlotWidth + 30f), 156f);
        Label(rt, "Hint", gunsTab, 30f, 314f, 660f, 40f, "Tap EQUIP on a gun, then tap a base to place it.", 24f, MenuPalette.TextDim, outline: false);

        // Two columns; the rows share the height left under the bases.
        var forSale = gunsData.gunData.Count - 1;
        // Rounds up to whole rows, and the minimum of 1 keeps the next division valid when there
        // is no gun for sale. Seven guns need 4 rows of (644 - 36) / 4 = 152; four guns need 2
        // rows of 316, which is capped at 310.
        var rows = Math.Max(1, (forSale + 1) / 2);
        var cardHeight = MathF.Min(310f, (CardsBottom - CardsTop - CardGap * (rows - 1)) / rows);
        for (var g = 0; g < gunsData.gunData.Count; g++)
        {
            // Gun 0 and guns missing from the shop list get an offer of zeros, so gunPrice still
            // gains one entry per gun and stays aligned with the cards.
            var offer = g >= 1 && g - 1 < shop.Guns.Count ? shop.Guns[g - 1] : new GunOfferContent(0, 0, 0);
            manager.gunPrice.Add(offer.Price);
            Card(rt, gunsTab, manager, art, g, gunsData.gunData[g].name, offer, cardHeight);
        }

        PowerUpTabAssembly.Build(rt, powerTab, art, shop);
        // Only the power-up tab is hidden here, so the page opens on the guns.
        powerTab.SetActive(false);
        page.SetActive(false);
        return manager;
    }

    /// <summary>The back button; the upgrade page has one at the same place, so a tap there always hits the page on top.</summary>
    public static void BackButton(EngineRuntime rt, GameObject page, MenuManager menu, MenuArt art)
    {
        // A corner radius of 42 on an 84 square makes the plate round, and the 56 wide arrow
        // leaves 14 on each side.
        var back = PlateButton(rt, "BackButton", page, 20f, 16f, 84f, 84f, MenuPalette.PanelLight, menu.BackButton, 42f).GameObject;
        Picture(rt, "Arrow", back, 14f, 14f, 56f, 56f, art.Back());
    }

    private static void TabHeader(EngineRuntime rt, GameObject tab, GunSelctionManager manager, bool gunsActive)
    {
        var header = Panel(rt, "TabHeader", tab, 124f, 16f, 572f, 84f, MenuPalette.Slot, 42f).GameObject;
        // The halves start 286 apart and are 274 wide with a margin of 6, so they cover 6 to 280
        // and 292 to 566 of the 572 wide header.
        Segment(rt, header, 0f, "GUNS", active: gunsActive, manager);
        Segment(rt, header, 286f, "POWER-UPS", active: !gunsActive, manager);
    }

    // The shown tab's half is a plain label; the other half is the switch.
    private static void Segment(EngineRuntime rt, GameObject header, float x, string caption, bool active, GunSelctionManager manager)
    {
        GameObject segment;
        if (active)
            segment = Panel(rt, caption + "Segment", header, x + 6f, 6f, 274f, 72f, MenuPalette.Accent, 36f).GameObject;
        else
            segment = PlateButton(rt, "SwitchTab", header, x + 6f, 6f, 274f, 72f, new Colour(1f, 1f, 1f, 0.04f), manager.SwitchTab, 36f).GameObject;
        Label(rt, "Caption", segment, 0f, 0f, 274f, 72f, caption, 30f, active ? MenuPalette.Text : MenuPalette.TextDim);
    }

    /// <summary>
    /// Adds one entry to each of gunposSelected, slectedGunImages and positionUnlockButtons, so
    /// entry p in all three belongs to the same base.
    /// </summary>
    private static void Position(EngineRuntime rt, GameObject tab, GunSelctionManager manager, MenuArt art, int p, float x, float y)
    {
        var number = p.ToString(CultureInfo.InvariantCulture);
        var frame = Box(rt, "SelectGunPos_" + number, tab, x, y, SlotWidth, SlotHeight);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = art.Frame((int)SlotWidth, (int)SlotHeight, MenuPalette.Locked, MenuPalette.LockedEdge);
        // The lambda captures the parameter p, which is new for each call. Written straight into
        // the for loop it would share the loop variable, and each tap would report the final
        // value.
        Clickable(frame, () => manager.SelectGunPos(p));
        frame.AddComponent<Animator>();
        frame.AddComponent<AnimatorPulse>();
        manager.gunposSelected.Add(frameImage);

        // The picture starts without a sprite; the manager gets the Image itself and can set one
        // later.
        manager.slectedGunImages.Add(Picture(rt, "GunImage", frame, 16f, 14f, 168f, 84f, null));
        Label(rt, "BaseLabel", frame, 0f, 102f, SlotWidth, 36f, "BASE " + (p + 1).ToString(CultureInfo.InvariantCulture), 24f, MenuPalette.TextDim);

        // The button spans 100 to 140 and so covers the base label at 102 to 138 while it is
        // shown.
        var open = PlateButton(rt, "UnlockPlayer_" + number, frame, 36f, 100f, 128f, 40f, MenuPalette.Accent, () => manager.UnlockPlayer(p), 20f).GameObject;
        Label(rt, "Caption", open, 0f, 0f, 128f, 40f, "OPEN", 24f);
        manager.positionUnlockButtons.Add(open);
    }

    /// <summary>
    /// Makes the card for gun g with the controls of both states, owned and locked, and registers
    /// it with the manager. Its inner layout follows from the card height that Build worked out.
    /// </summary>
    private static void Card(EngineRuntime rt, GameObject tab, GunSelctionManager manager, MenuArt art, int g, string name,
        GunOfferContent offer, float height)
    {
        var number = g.ToString(CultureInfo.InvariantCulture);
        // Gun 1 takes slot 0, and gun 4 takes slot 3, which is the second column of the second
        // row. Gun 0 would give -1, so it is held at 0 and shares gun 1's place, which does no
        // harm as its card is hidden.
        var slot = Math.Max(0, g - 1);
        var x = 24f + (slot % 2) * (CardWidth + 24f);
        var y = CardsTop + (slot / 2) * (height + CardGap);
        var roomy = height >= 280f;
        var buttonHeight = roomy ? 80f : 56f;
        var buttonTop = height - buttonHeight - 14f;
        var nameHeight = roomy ? 44f : 34f;
        var iconTop = nameHeight + 14f;
        // The icon gets what is left between name and buttons. A height of 310 gives min(130, 216
        // - 58 - 6) = 130; a height of 152 uses the tight layout and gives 82 - 48 - 6 = 28.
        var iconHeight = MathF.Min(130f, buttonTop - iconTop - 6f);

        var card = Box(rt, "GunCard_" + number, tab, x, y, CardWidth, height);
        var frame = card.AddComponent<Image>();
        var control = card.AddComponent<GunStatusControll>();
        control.gemNo = offer.GemKind;
        control.videoCount = offer.VideoCount;
        // Added in order of kind, so a gem kind is also the index of its picture.
        for (var kind = 0; kind < ShopContent.GemKinds; kind++)
            control.allgems.Add(art.Gem(kind));

        Label(rt, "GunName", card, 10f, 10f, CardWidth - 20f, nameHeight, name, roomy ? 30f : 26f);
        // The icon is twice as wide as high, like the 256 by 128 gun pictures, and the x value
        // centres it on the card.
        control.gunIcon = Picture(rt, "GunIcon", card, (CardWidth - 2f * iconHeight) / 2f, iconTop, 2f * iconHeight, iconHeight, null);

        // Owned: equip (its caption says EQUIP or UNEQUIP) and upgrade.
        var equip = Box(rt, "UnequicGun_" + number, card, 14f, buttonTop, 176f, buttonHeight);
        var equipImage = equip.AddComponent<Image>();
        Clickable(equip, () => manager.UnequicGun(g));
        manager.gunStatusText.Add(Label(rt, "Status", equip, 0f, 0f, 176f, buttonHeight, "EQUIP", roomy ? 30f : 26f));
        var upgrade = PlateButton(rt, "Upgrade_" + number, card, 198f, buttonTop, 112f, buttonHeight, MenuPalette.Blue, () => manager.Upgrade(g), 22f).GameObject;
        Label(rt, "Caption", upgrade, 0f, 0f, 112f, buttonHeight, "UPGRADE", 21f);

        // Locked: buy with gems, or earn by videos.
        var gem = buttonHeight - 16f;
        // Buy and video take the same places as equip and upgrade, so only one of the two pairs
        // can be shown at a time.
        var buy = PlateButton(rt, "BuyGun_" + number, card, 14f, buttonTop, 176f, buttonHeight, MenuPalette.Accent, control.BuyGun, 22f).GameObject;
        var price = buy.AddComponent<GemOffer>();
        // Kind and price are passed as functions that read the control when called, so values set
        // after the page is built are still picked up.
        price.Kind = () => control.gemNo;
        price.Price = () => control.gunPrice;
        control.gemIcon = Picture(rt, "GemIcon", buy, 8f, 8f, gem, gem, null);
        // The price starts 4 after the gem's width and ends at 172 whatever the gem's size, within
        // the 176 wide button.
        control.gemvalueText = Label(rt, "Price", buy, gem + 4f, 0f, 168f - gem, buttonHeight, "0", roomy ? 34f : 30f);
        var video = PlateButton(rt, "UnlockGunByVideo_" + number, card, 198f, buttonTop, 112f, buttonHeight, MenuPalette.Video, control.UnlockGunByVideo, 22f).GameObject;
        // An 80 high button has room for the icon above the count; a 56 high one puts them side by
        // side.
        if (roomy)
        {
            Picture(rt, "VideoIcon", video, 30f, 4f, 52f, 44f, art.Video());
            control.videoCountText = Label(rt, "Progress", video, 0f, 44f, 112f, 34f, "0/0", 26f);
        }
        else
        {
            Picture(rt, "VideoIcon", video, 6f, (buttonHeight - 34f) / 2f, 40f, 34f, art.Video());
            control.videoCountText = Label(rt, "Progress", video, 44f, 0f, 64f, buttonHeight, "0/0", 22f);
        }

        // buttonImages and the three picture lists below run in parallel: entry 0 is the card's
        // frame and entry 1 the equip button. Keep the order and the count the same in all four.
        control.buttonImages.Add(frame);
        control.buttonImages.Add(equipImage);
        // The cast drops fractions: with three rows the height of 206.67 becomes a picture 206
        // high.
        var (w, h, bh) = ((int)CardWidth, (int)height, (int)buttonHeight);
        control.lockImages.Add(art.Frame(w, h, MenuPalette.Locked, MenuPalette.LockedEdge, 28f));
        control.lockImages.Add(art.Frame(176, bh, MenuPalette.Locked, MenuPalette.LockedEdge, 22f));
        control.unLockImages.Add(art.Frame(w, h, MenuPalette.Panel, MenuPalette.Blue, 28f));
        control.unLockImages.Add(art.Frame(176, bh, MenuPalette.Play, MenuPalette.PlayDark, 22f));
        control.selectedImages.Add(art.Frame(w, h, MenuPalette.PanelLight, MenuPalette.Gold, 28f, 7f));
        control.selectedImages.Add(art.Frame(176, bh, MenuPalette.Accent, MenuPalette.AccentDark, 22f));
        control.unLockButtons.Add(equip);
        control.unLockButtons.Add(upgrade);
        control.lockButtons.Add(buy);
        control.lockButtons.Add(video);

        // Build calls Card in gun order, so the index in these lists is the gun number.
        manager.guns.Add(card);
        manager.gunButtons.Add(control);
        // Gun 0 stands for an empty position: it is never bought, equipped or upgraded from a card.
        if (g == 0)
            card.SetActive(false);
    }
}
