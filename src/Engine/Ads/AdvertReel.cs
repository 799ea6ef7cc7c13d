/*
 * Builds a stage, band, orbs and two labels once, then draws them purely from the elapsed time.
 * The overlay calls Begin when an advert starts, then Pose at once and on every later advance.
 * Begin must come first because it stores the hue that Pose blends with. Pose keeps nothing
 * between calls, so a paused advert, posed at the same time again, stands still.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Ads;

/// <summary>
/// The moving picture of a simulated advert: a made-up game's title pulsing over a colour-cycling stage, orbs
/// weaving across it and a band sweeping through. Everything is moved in place each frame; nothing is allocated.
/// </summary>
internal sealed class AdvertReel
{
    private const int OrbCount = 7;
    private const float LabelWidth = 600f;
    private const float BandWidth = 160f;

    private static readonly (string Title, string Tagline, Colour Hue)[] Adverts =
    [
        ("CRYSTAL QUEST", "Match gems. Free to play!", new Colour(0.45f, 0.25f, 0.85f)),
        ("TURBO TRUCKS", "Race the desert tonight!", new Colour(0.9f, 0.45f, 0.12f)),
        ("PUZZLE PETS", "Over 500 cosy levels", new Colour(0.15f, 0.65f, 0.55f)),
    ];

    private readonly Image _stage;
    private readonly Image _band;
    private readonly Text _title;
    private readonly Text _tagline;
    private readonly RectTransform[] _orbs = new RectTransform[OrbCount];
    private readonly Image[] _orbImages = new Image[OrbCount];
    private readonly Vector2 _size;

    /// <summary>The advert itself, which a viewer can tap.</summary>
    public Button Stage { get; }
    /// <summary>
    /// Set by Begin and read by Pose for the stage and orb colours.
    /// </summary>
    private Colour _hue;

    public AdvertReel(EngineRuntime rt, Transform parent, Vector2 size)
    {
        _size = size;
        var stage = rt.CreateObject("AdStage", parent);
        stage.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, new Vector2(0f, -10f));
        _stage = stage.AddComponent<Image>();
        _stage.CornerRadius = 28f;
        Stage = stage.AddComponent<Button>();
        // The picture keeps its own colours: the press look would tint it.
        Stage.HighlightedTint = Colour.White;
        Stage.PressedTint = Colour.White;
        Stage.PressedScale = 1f;

        var band = rt.CreateObject("AdBand", stage.Transform);
        band.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(BandWidth, size.Y), Vector2.Zero);
        _band = band.AddComponent<Image>();
        // The band and orbs ignore taps, so one landing on them reaches the stage button behind.
        _band.RaycastTarget = false;

        for (var i = 0; i < OrbCount; i++)
        {
            var orb = rt.CreateObject("AdOrb", stage.Transform);
            // Diameters repeat 46, 60, 74; a corner radius of half the diameter makes each square
            // a circle.
            var d = 46f + 14f * (i % 3);
            _orbs[i] = orb.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(d, d), Vector2.Zero);
            _orbImages[i] = orb.AddComponent<Image>();
            _orbImages[i].CornerRadius = d / 2f;
            _orbImages[i].RaycastTarget = false;
        }

        _title = Label(rt, stage.Transform, "AdTitle", new Vector2(0.5f, 0.42f), 70f);
        _tagline = Label(rt, stage.Transform, "AdTagline", new Vector2(0.5f, 0.62f), 34f);
    }

    /// <summary>Picks the advert of one show.</summary>
    public void Begin(int show)
    {
        // Shows take turns through the table: show 4 with three adverts gives index 1, TURBO
        // TRUCKS. A negative show would index out of range.
        var advert = Adverts[show % Adverts.Length];
        _title.Content = advert.Title;
        _tagline.Content = advert.Tagline;
        _hue = advert.Hue;
    }

    /// <summary>Poses the picture at <paramref name="t"/> seconds into the advert.</summary>
    public void Pose(float t)
    {
        // Swings between 0 and 1 about every 3.7 seconds and drives both the stage's darkness and
        // the band's opacity, keeping them in step.
        var glow = 0.5f + 0.5f * MathF.Sin(t * 1.7f);
        // The blend towards the dark colour runs from 0.35 to 0.6, so the hue always shows
        // through.
        _stage.Colour = Colour.Lerp(_hue, new Colour(0.08f, 0.1f, 0.18f), 0.35f + 0.25f * glow);
        // Runs from 0 up to 1 in about 2.2 seconds, then jumps back. Travel stops a band's width
        // short of the stage's: at t = 1 on a 640-wide stage the offset is 0.45 * 480 = 216.
        var sweep = (t * 0.45f) % 1f;
        _band.Transform.LocalPosition = new Vector3(sweep * (_size.X - BandWidth), 0f, 0f);
        _band.Colour = new Colour(1f, 1f, 1f, 0.12f + 0.1f * glow);
        for (var i = 0; i < OrbCount; i++)
        {
            // Each orb has its own phase and speeds, so they don't move as one. On a 640 by 780
            // stage the swing is 256 across and about 296 down; with the largest radius, 37, an
            // orb still stays inside the edges.
            var phase = i * 0.9f;
            var x = MathF.Sin(t * (0.8f + 0.13f * i) + phase) * (_size.X * 0.4f);
            var y = MathF.Sin(t * (1.1f + 0.07f * i) + 2f * phase) * (_size.Y * 0.38f);
            _orbs[i].AnchoredPosition = new Vector2(x, y);
            // The weight stays between 0.3 and 0.8, so an orb is never pure white nor lost in the
            // full hue.
            _orbImages[i].Colour = Colour.Lerp(Colour.White, _hue, 0.3f + 0.5f * (0.5f + 0.5f * MathF.Sin(t * 2f + phase)));
        }
        // Scales the title between 0.92 and 1.08.
        var pulse = 1f + 0.08f * MathF.Sin(t * 4f);
        _title.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    private static Text Label(EngineRuntime rt, Transform parent, string name, Vector2 anchor, float size)
    {
        var go = rt.CreateObject(name, parent);
        // The box height follows the font size, so 70 gives 98. The centred pivot lets the title's
        // pulse grow evenly around its middle.
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(LabelWidth, size * 1.4f), Vector2.Zero).Pivot = new Vector2(0.5f, 0.5f);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Colour = Colour.White;
        text.OutlineColour = new Colour(0f, 0f, 0f, 0.7f);
        text.OutlineWidth = 3f;
        return text;
    }

}
