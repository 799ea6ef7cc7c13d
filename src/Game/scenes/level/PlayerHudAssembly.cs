/*
 * Builds the level screen's player controls in code and wires them to the components that run
 * them. The private builders share one pattern: create objects under the HUD root, add or receive
 * the component in charge, then store on it the labels, buttons and rects it will update later.
 * BuildControls runs the set that lives on the root, while BuildAbilityPage and BuildStatistics
 * are separate entry points for pages. Nothing is kept here between calls; the components hold the
 * references from then on.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The level screen's helpers for players: the game-speed button, "Next wave" under the wave bar with its
/// floating bonus, the charges on the ability button, the ability page with its three boosts, the run's
/// figures on the result pages, and the run counter itself.
/// </summary>
public static class PlayerHudAssembly
{
    /// <summary>Height the run's figures add to a result page.</summary>
    public const float StatisticsHeight = 232f;

    private static readonly Colour Caption = new(0.72f, 0.76f, 0.85f);
    private static readonly Colour Gold = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// The buy button and the ability button must already be direct children of the root, because
    /// the guide and the charge label look them up by name. Call it once per root: a second call
    /// would build a second set of controls.
    /// </summary>
    public static void BuildControls(EngineRuntime rt, GameObject root, Abilities abilities)
    {
        root.AddComponent<RunStatistics>();
        BuildSpeedButton(rt, root);
        BuildNextWave(rt, root);
        BuildChargeLabel(rt, root, abilities);
        BuildGuide(rt, root);
    }

    // ---- first-play guidance ----

    private static void BuildGuide(EngineRuntime rt, GameObject root)
    {
        var holder = rt.CreateObject("FirstPlayGuide", root.Transform);
        holder.AddComponent<RectTransform>().Stretch();
        var guide = holder.AddComponent<FirstPlayGuide>();
        // A missing buy button leaves this null rather than stopping the build.
        guide.BuyButton = FindChild(root, UIHandler.BuyButton)?.GetComponent<RectTransform>();

        var panel = HudAssembly.Box(rt, "GuideLinePanel", holder, new Vector2(0.5f, 0f), new Vector2(680f, 104f), new Vector2(0f, 500f),
            new Colour(0.08f, 0.09f, 0.14f, 0.92f), 24f);
        // The panel is only for reading, so it must not take taps meant for controls beneath it.
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var line = HudAssembly.Label(rt, "GuideLine", panel, new Vector2(0.5f, 0.5f), new Vector2(650f, 96f), Vector2.Zero, "", 30f);
        line.Wrap = true;
        guide.Line = line;
        guide.LinePanel = panel;

        var hand = rt.CreateObject("GuideHand", holder.Transform);
        var rect = hand.AddComponent<RectTransform>();
        // Both anchors on one corner make the hand's position a plain offset from that corner of
        // the stretched holder, whatever the screen size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        // The pivot is the point of the picture that lands on the position given to the rect. At
        // the 96-unit size it lies 39 units across and 4.5 along the other axis, so resizing the
        // hand keeps the same point on target.
        rect.Pivot = new Vector2(52f / 128f, 6f / 128f);
        rect.SizeDelta = new Vector2(96f, 96f);
        var image = hand.AddComponent<Image>();
        image.Sprite = AbilityArt.Hand();
        image.RaycastTarget = false;
        // Starts hidden; the guide gets the rect below and can reach the object through it.
        hand.SetActive(false);
        guide.Hand = rect;
    }

    // ---- game speed ----

    private static void BuildSpeedButton(EngineRuntime rt, GameObject root)
    {
        var button = HudAssembly.Box(rt, nameof(GameSpeed.CycleSpeed), root, new Vector2(1f, 0f), new Vector2(100f, 80f), new Vector2(-204f, 18f),
            HudAssembly.Panel, 26f);
        // Created before the click handler and the label, since both are attached to this
        // instance.
        var speed = button.AddComponent<GameSpeed>();
        button.AddComponent<Button>().OnClick += speed.CycleSpeed;
        HudAssembly.Icon(rt, "SpeedIcon", button, new Vector2(0.5f, 0f), new Vector2(40f, 34f), new Vector2(0f, 6f), AbilityArt.FastForward());
        speed.Label = HudAssembly.Label(rt, "SpeedLabel", button, new Vector2(0.5f, 1f), new Vector2(96f, 40f), new Vector2(0f, -2f), "1×", 34f);
    }

    // ---- next wave ----

    private static void BuildNextWave(EngineRuntime rt, GameObject root)
    {
        var holder = rt.CreateObject("NextWave", root.Transform);
        holder.AddComponent<RectTransform>().Stretch();
        // The component sits on the holder, not on the button, so switching the button off leaves
        // it active. The bonus label is a sibling of the button for the same reason and can show
        // without it.
        var next = holder.AddComponent<NextWaveButton>();
        var button = HudAssembly.ButtonBox(rt, nameof(NextWaveButton.CallNextWave), holder, new Vector2(1f, 0f), new Vector2(220f, 64f),
            new Vector2(-16f, 206f), HudAssembly.Green, next.CallNextWave);
        HudAssembly.Label(rt, "Caption", button, new Vector2(0.5f, 0.5f), new Vector2(210f, 56f), Vector2.Zero, "Next wave »", 34f);
        next.Button = button;
        var bonus = HudAssembly.Label(rt, "NextWaveBonus", holder, new Vector2(1f, 0f), new Vector2(200f, 64f), new Vector2(-250f, 206f), "+0", 54f);
        bonus.Colour = Gold;
        next.BonusText = bonus;
    }

    // ---- abilities ----

    private static void BuildChargeLabel(EngineRuntime rt, GameObject root, Abilities abilities)
    {
        var button = FindChild(root, nameof(UIHandler.Show_AbilityPage));
        // Without the ability button the whole method ends here, so the rapid-fire badge is not
        // built either and the three references on the abilities object stay unassigned.
        if (button is null)
            return;
        var pill = HudAssembly.Box(rt, "AbilityChargesPill", button, new Vector2(1f, 1f), new Vector2(48f, 32f), new Vector2(6f, 6f),
            HudAssembly.Red, 16f);
        // The pill overlaps its button, so it lets taps through to it.
        pill.GetComponent<Image>()!.RaycastTarget = false;
        abilities.ChargeLabel = HudAssembly.Label(rt, "AbilityCharges", pill, new Vector2(0.5f, 0.5f), new Vector2(48f, 32f), Vector2.Zero, "x0", 24f);
        var badge = HudAssembly.Box(rt, "RapidFireBadge", root, new Vector2(0f, 0f), new Vector2(270f, 56f), new Vector2(16f, 210f),
            new Colour(0.08f, 0.09f, 0.14f, 0.92f), 28f);
        badge.GetComponent<Image>()!.RaycastTarget = false;
        HudAssembly.Icon(rt, "RapidFireIcon", badge, new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(10f, 0f), AbilityArt.RapidFire());
        var rapid = HudAssembly.Label(rt, "RapidFireTime", badge, new Vector2(0f, 0.5f), new Vector2(210f, 50f), new Vector2(56f, 0f), "", 30f,
            TextAlignment.Left);
        rapid.Colour = Gold;
        // Hidden from the start; the abilities object receives both badge and label, to show and
        // fill them.
        badge.SetActive(false);
        abilities.RapidFireBadge = badge;
        abilities.RapidFireLabel = rapid;
    }

    public static GameObject BuildAbilityPage(EngineRuntime rt, GameObject root, UIHandler hud, Abilities abilities)
    {
        var (page, panel) = HudAssembly.Page(rt, "AbilityPage", root, new Vector2(580f, 780f), HudAssembly.PageEntrance.Grow);
        HudAssembly.Label(rt, "Title", panel, new Vector2(0.5f, 0f), new Vector2(540f, 90f), new Vector2(0f, 26f), "Abilities", 64f);
        var hint = HudAssembly.Label(rt, "Hint", panel, new Vector2(0.5f, 0f), new Vector2(540f, 40f), new Vector2(0f, 116f), "", 28f);
        hint.Colour = Caption;
        abilities.PageHint = hint;
        // Icons and colours are matched by index with Abilities.Names and Abilities.Lines. A new
        // ability needs an entry in each at the same position, or the loop runs past the end of an
        // array.
        Sprite[] icons = [AbilityArt.RapidFire(), AbilityArt.Repair(), AbilityArt.FreePiece()];
        Colour[] colours = [HudAssembly.Red, HudAssembly.Green, HudAssembly.Violet];
        for (var i = 0; i < Abilities.Names.Length; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // capturing i would give every card its final value.
            var value = i;
            // Cards are 136 high and start 152 apart, at 172, 324 and 476, which leaves a gap of
            // 16 between them.
            var card = HudAssembly.ButtonBox(rt, nameof(UIHandler.Select_Ability) + "_" + i.ToString(CultureInfo.InvariantCulture), panel,
                new Vector2(0.5f, 0f), new Vector2(520f, 136f), new Vector2(0f, 172f + i * 152f), colours[i], () =>
                {
                    // The boost first, then the page's own steps (close, play on, release enemies).
                    abilities.Use(value);
                    hud.Select_Ability(value);
                });
            HudAssembly.Icon(rt, "Icon", card, new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(18f, 0f), icons[i]);
            HudAssembly.Label(rt, "Name", card, new Vector2(0f, 0f), new Vector2(380f, 54f), new Vector2(128f, 14f), Abilities.Names[i], 44f,
                TextAlignment.Left);
            var line = HudAssembly.Label(rt, "Line", card, new Vector2(0f, 1f), new Vector2(380f, 56f), new Vector2(128f, -12f), Abilities.Lines[i], 25f,
                TextAlignment.Left);
            line.Wrap = true;
            // Buttons are added in ability order, so a button's place in the list follows the
            // ability's number.
            abilities.Choices.Add(card.GetComponent<Button>()!);
        }
        // Closing passes -1 instead of an ability number and skips abilities.Use, so no boost is
        // applied.
        HudAssembly.TextButton(rt, "CloseAbilityPage", panel, new Vector2(0f, 642f), HudAssembly.Slate, "Close", () => hud.Select_Ability(-1),
            width: 300f, height: 96f);
        return page;
    }

    // ---- the run's figures on a result page ----

    public static void BuildStatistics(EngineRuntime rt, GameObject page, GameObject panel, float top)
    {
        var view = page.AddComponent<RunStatisticsView>();
        for (var i = 0; i < RunStatisticsView.Captions.Length; i++)
        {
            // Three columns at -180, 0 and 180, with rows 70 apart. The integer division comes
            // before the multiplication: i = 4 gives x = 0 and y = top + 70, the middle of the
            // second row.
            var x = -180f + i % 3 * 180f;
            var y = top + i / 3 * 70f;
            var caption = HudAssembly.Label(rt, "Stat_" + RunStatisticsView.Captions[i], panel, new Vector2(0.5f, 0f), new Vector2(176f, 28f),
                new Vector2(x, y), RunStatisticsView.Captions[i], 22f);
            caption.Colour = Caption;
            // Values are added in caption order, so the view can pair the two by index.
            view.Values.Add(HudAssembly.Label(rt, "StatValue_" + i.ToString(CultureInfo.InvariantCulture), panel, new Vector2(0.5f, 0f),
                new Vector2(176f, 40f), new Vector2(x, y + 26f), "0", 34f));
        }
    }

    /// <summary>
    /// Looks only at direct children, compares names exactly and returns the first match, or null
    /// when there is none, which callers must handle.
    /// </summary>
    private static GameObject? FindChild(GameObject root, string name)
    {
        foreach (var child in root.Transform.Children)
            if (child.GameObject.Name == name)
                return child.GameObject;
        return null;
    }
}
