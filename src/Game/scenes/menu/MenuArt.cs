/*
 * Draws the menu's icons, frames and banners from simple shapes and keeps them for reuse. A public
 * method forms a key and asks Cached, which runs the drawing function only when that key is new
 * and returns the stored sprite after that. Drawn wraps a texture whose size is fixed at once,
 * while its pixels are painted by a callback later on. In the callbacks y grows downwards and
 * later shapes cover earlier ones, so the order of the calls is part of the picture.
 */
using System.Numerics;
using Ammoforge.Engine.Graphics;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The menu's pictures, made once per game run and kept by the menu's registration, so that loading the menu
/// again reuses the same textures. Frames are drawn at the size they are shown, so their corners stay round.
/// </summary>
public sealed class MenuArt
{
    /// <summary>
    /// Entries stay for as long as this object lives; nothing here removes one.
    /// </summary>
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// The key alone decides which sprite comes back, so two pictures that differ must have
    /// different keys. If draw throws, nothing is stored and the next request tries again.
    /// </summary>
    private Sprite Cached(string key, Func<Sprite> draw)
    {
        if (!_cache.TryGetValue(key, out var sprite))
        {
            sprite = draw();
            _cache[key] = sprite;
        }
        return sprite;
    }

    // The size is known up front and the pixels are drawn on upload, so pages never shown never pay for theirs.
    private static Sprite Drawn(string name, int width, int height, Action<PixelCanvas> draw) =>
        new(new Texture(name, width, height, () =>
        {
            // This runs after the method that asked for the picture has returned, so a drawing
            // callback should depend only on values that will not change in between.
            var c = new PixelCanvas(width, height);
            draw(c);
            return c.ToImage();
        }));

    public Sprite Gem(int kind) => Cached("Gem" + kind, () => GameArt.Gem(kind));

    /// <summary>
    /// A side view of a gun's turret in its paint, shaped by its silhouette with its number of barrels, as its
    /// model on the level's bases is; gun 0 is the empty-position picture.
    /// </summary>
    public Sprite GunIcon(int gun, GunContent? model) => Cached("Gun" + gun + model?.Name, () =>
    {
        // Gun 0 and below share the one EmptyPosition sprite, although each number has its own
        // key. A real gun without a model gets the picture from GameArt.
        if (gun <= 0 || model is null)
            return gun <= 0 ? EmptyPosition() : GameArt.Gun(gun);
        return Drawn("Gun" + gun, 256, 128, c => DrawGun(c, model));
    });

    /// <summary>
    /// Paints from back to front: barrels, stand, body, and last a pale sheen. The body therefore
    /// hides the barrels' inner ends.
    /// </summary>
    private static void DrawGun(PixelCanvas c, GunContent model)
    {
        var paint = Colour.FromHex(model.Colour);
        var shadow = Colour.Lerp(paint, Colour.Black, 0.35f);
        var metal = Colour.FromHex("#8A93A8");
        // Length and thickness of one barrel. All barrels start at x = 136, so the longest, 118,
        // ends at 254 on the 256 wide canvas.
        var (length, thickness) = model.Silhouette switch
        {
            GunSilhouette.Heavy => (70f, 24f),
            GunSilhouette.Cannon => (118f, 20f),
            GunSilhouette.Rotary => (80f, 8f),
            _ => (96f, 12f),
        };
        // A model with zero or negative barrels is still drawn with one.
        var n = Math.Max(1, model.Barrels);
        for (var b = 0; b < n; b++)
        {
            // Spreads the barrels evenly around y = 56 with gaps of 5. Three rotary barrels of
            // thickness 8 lie at 43, 56 and 69.
            var y = 56f + (b - (n - 1) * 0.5f) * (thickness + 5f);
            c.FillRoundedRect(136, y - thickness / 2f, length, thickness, thickness / 2f, metal);
            // A darker band over the last 14 pixels, 2 wider than the barrel above and below,
            // forms the muzzle.
            c.FillRoundedRect(136 + length - 14f, y - thickness / 2f - 2f, 14, thickness + 4f, 4, Colour.Lerp(metal, Colour.Black, 0.35f));
        }
        c.FillRoundedRect(70, 100, 100, 22, 8, Colour.Lerp(metal, Colour.White, 0.15f));
        switch (model.Silhouette)
        {
            case GunSilhouette.Cannon:
                // The shadow is nearly the same shape set 4 lower, so a dark rim shows beneath the
                // paint; the other silhouettes do likewise.
                c.FillCircle(96, 60, 48, shadow);
                c.FillCircle(96, 56, 46, paint);
                c.FillEllipse(84, 38, 24, 12, new Colour(1f, 1f, 1f, 0.25f));
                break;
            case GunSilhouette.Heavy:
                c.FillRoundedRect(20, 16, 140, 88, 16, shadow);
                c.FillRoundedRect(20, 12, 140, 80, 16, paint);
                c.FillRoundedRect(34, 6, 112, 14, 6, Colour.Lerp(metal, Colour.Black, 0.2f));
                break;
            case GunSilhouette.Rotary:
                c.FillRoundedRect(30, 24, 112, 76, 16, shadow);
                c.FillRoundedRect(30, 20, 112, 70, 16, paint);
                c.FillCircle(140, 56, 26, Colour.FromHex("#D8DEE9"));
                c.FillCircle(140, 56, 10, metal);
                break;
            default:
                c.FillRoundedRect(28, 24, 126, 76, 18, shadow);
                c.FillRoundedRect(28, 20, 126, 70, 18, paint);
                break;
        }
        c.FillRoundedRect(42, 28, 90, 14, 7, new Colour(1f, 1f, 1f, 0.25f));
    }

    public Sprite Lock() => Cached("Lock", GameArt.Lock);

    /// <summary>A rounded frame: a border of <paramref name="edge"/> around <paramref name="fill"/>, with a soft top sheen.</summary>
    public Sprite Frame(int width, int height, Colour fill, Colour edge, float radius = 24f, float border = 5f) =>
        Cached($"Frame{width}x{height}{fill}{edge}{radius}{border}", () => Drawn("Frame", width, height, c =>
        {
            // The whole area is filled with the edge colour first, and the inset fill leaves only
            // the border visible.
            c.FillRoundedRect(0, 0, width, height, radius, edge);
            // The inner radius shrinks by the border so that the corners stay parallel: 24 with a
            // border of 5 gives 19. The minimum of 2 keeps it positive when the border is wider
            // than the radius.
            c.FillRoundedRect(border, border, width - 2 * border, height - 2 * border, MathF.Max(2f, radius - border), fill);
            c.FillRoundedRect(border + 4, border + 4, width - 2 * border - 8, (height - 2 * border) * 0.42f, MathF.Max(2f, radius - border - 4),
                new Colour(1f, 1f, 1f, 0.07f));
        }));

    /// <summary>A world's banner: its sky, a sun, rolling hills in its ground colour and a row of its props' colour.</summary>
    public Sprite WorldBanner(int world, SceneryContent? scenery) => Cached("World" + world, () =>
    {
        // The key holds only the world number, so the first call for a world settles its banner,
        // with or without scenery.
        if (scenery is null)
            return new Sprite(GameArt.WorldBackground(world, 330, 120));
        return Drawn("World" + world, 330, 120, c => DrawWorld(c, scenery));
    });

    private static void DrawWorld(PixelCanvas c, SceneryContent scenery)
    {
        const int w = 330, h = 120;
        var top = Colour.FromHex(scenery.SkyTop);
        var bottom = Colour.FromHex(scenery.SkyBottom);
        var ground = Colour.FromHex(scenery.Ground);
        var props = Colour.FromHex(scenery.PropColour);
        // The gradient covers the whole canvas and must come before the sun, hills and props.
        c.FillVerticalGradient(top, bottom);
        c.FillCircle(w * 0.8f, h * 0.3f, 16, new Colour(1f, 0.95f, 0.75f, 0.9f));
        // The hills are ellipses centred below the lower edge, so only their tops show: 126 - 45.6
        // puts this one's top at about y = 80.
        c.FillEllipse(w * 0.25f, h * 1.05f, w * 0.45f, h * 0.38f, Colour.Lerp(ground, Colour.Black, 0.18f));
        c.FillEllipse(w * 0.8f, h * 1.1f, w * 0.5f, h * 0.42f, ground);
        // Seven props stand from x = 18 to x = 306, at heights that alternate by 6 so the row
        // looks less stiff.
        for (var i = 0; i < 7; i++)
        {
            var x = 18f + i * 48f;
            var y = h * 0.8f + (i % 2) * 6f;
            c.FillEllipse(x, y - 10f, 11f, 15f, Colour.Lerp(props, Colour.Black, 0.1f));
        }
    }

    /// <summary>
    /// Has the same 256 by 128 size as the drawn gun icons, so it fits the same picture boxes
    /// without distortion.
    /// </summary>
    public Sprite EmptyPosition() => Cached("EmptyPosition", () => Drawn("EmptyPosition", 256, 128, c =>
    {
        var dim = new Colour(1f, 1f, 1f, 0.22f);
        c.FillRing(128, 64, 46, 40, dim);
        c.FillRoundedRect(122, 40, 12, 48, 6, dim);
        c.FillRoundedRect(104, 58, 48, 12, 6, dim);
    }));

    public Sprite Gear() => Cached("Gear", () => Drawn("Gear", 128, 128, c =>
    {
        var metal = new Colour(0.92f, 0.94f, 1f);
        // Eight teeth, one per 45 degrees, run from 30 to 50 out from the centre. The ring reaches
        // out to 40, so it covers their inner ends.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.DrawLine(new Vector2(64, 64) + d * 30, new Vector2(64, 64) + d * 50, 18, metal);
        }
        c.FillRing(64, 64, 40, 16, metal);
    }));

    public Sprite Speaker(bool on) => Cached("Speaker" + on, () => Drawn("Speaker", 128, 128, c =>
    {
        var body = on ? new Colour(0.95f, 0.97f, 1f) : new Colour(0.65f, 0.68f, 0.78f);
        c.FillRect(22, 48, 24, 32, body);
        Vector2[] cone = [new(40, 48), new(70, 22), new(70, 106), new(40, 80)];
        c.FillPolygon(cone, body);
        // The sound waves are centred on the middle of the cone's mouth, at (70, 64); the muted
        // picture has a red cross in their place.
        if (on)
        {
            Arc(c, 70, 64, 24, body);
            Arc(c, 70, 64, 42, body);
        }
        else
        {
            var red = new Colour(1f, 0.35f, 0.35f);
            c.DrawLine(new Vector2(82, 44), new Vector2(114, 84), 10, red);
            c.DrawLine(new Vector2(114, 44), new Vector2(82, 84), 10, red);
        }
    }));

    /// <summary>
    /// Approximates a curve open to the right with short straight strokes, from -0.8 to 0.8 radians
    /// around the centre.
    /// </summary>
    private static void Arc(PixelCanvas c, float cx, float cy, float radius, Colour colour)
    {
        var previous = new Vector2(cx + radius * MathF.Cos(-0.8f), cy + radius * MathF.Sin(-0.8f));
        // The limit is 0.81 because adding 0.1 as a float can land just above 0.8, and the last
        // stroke would then be lost.
        for (var a = -0.7f; a <= 0.81f; a += 0.1f)
        {
            var next = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
            c.DrawLine(previous, next, 8f, colour);
            previous = next;
        }
    }

    public Sprite Play() => Cached("Play", () => Drawn("Play", 128, 128, c =>
    {
        Vector2[] tri = [new(34, 18), new(110, 64), new(34, 110)];
        c.FillPolygon(tri, Colour.White);
    }));

    /// <summary>A gold cup on a stand: the records.</summary>
    public Sprite Trophy() => Cached("Trophy", () => Drawn("Trophy", 128, 128, c =>
    {
        var gold = MenuPalette.Gold;
        var dark = Colour.FromHex("#C99A12");
        // The handles are full rings drawn first, so that the cup covers their inner halves.
        c.FillRing(24, 44, 20, 12, dark);
        c.FillRing(104, 44, 20, 12, dark);
        Vector2[] cup = [new(24, 14), new(104, 14), new(96, 60), new(74, 80), new(54, 80), new(32, 60)];
        c.FillPolygon(cup, gold);
        c.FillRect(56, 78, 16, 22, dark);
        c.FillRoundedRect(34, 98, 60, 20, 6, gold);
    }));

    public Sprite Arrow(bool right) => Cached("Arrow" + right, () => Drawn("Arrow", 128, 128, c =>
    {
        var white = Colour.White;
        // The two strokes meet at the tip: it lies right of the tail at 88 against 44, or left of
        // it at 40 against 84.
        var tip = right ? 88f : 40f;
        var tail = right ? 44f : 84f;
        c.DrawLine(new Vector2(tail, 26), new Vector2(tip, 64), 18, white);
        c.DrawLine(new Vector2(tip, 64), new Vector2(tail, 102), 18, white);
    }));

    public Sprite Back() => Cached("Back", () => Drawn("Back", 128, 128, c =>
    {
        c.DrawLine(new Vector2(30, 64), new Vector2(98, 64), 16, Colour.White);
        c.DrawLine(new Vector2(30, 64), new Vector2(62, 32), 16, Colour.White);
        c.DrawLine(new Vector2(30, 64), new Vector2(62, 96), 16, Colour.White);
    }));

    public Sprite Close() => Cached("Close", () => Drawn("Close", 128, 128, c =>
    {
        c.DrawLine(new Vector2(34, 34), new Vector2(94, 94), 18, Colour.White);
        c.DrawLine(new Vector2(94, 34), new Vector2(34, 94), 18, Colour.White);
    }));

    /// <summary>A film camera: the rewarded-video offer.</summary>
    public Sprite Video() => Cached("Video", () => Drawn("Video", 128, 128, c =>
    {
        c.FillRoundedRect(12, 38, 76, 54, 12, Colour.White);
        Vector2[] lens = [new(84, 64), new(118, 40), new(118, 88)];
        c.FillPolygon(lens, Colour.White);
        Vector2[] play = [new(40, 52), new(62, 65), new(40, 78)];
        c.FillPolygon(play, MenuPalette.Video);
    }));

    /// <summary>
    /// The four arms cross the ring and stop short of the dot; they are mirrored around 64, such as
    /// 6 to 40 and 88 to 122.
    /// </summary>
    public Sprite Crosshair() => Cached("Crosshair", () => Drawn("Crosshair", 128, 128, c =>
    {
        c.FillRing(64, 64, 46, 36, Colour.White);
        c.FillCircle(64, 64, 9, Colour.White);
        c.FillRoundedRect(59, 6, 10, 34, 5, Colour.White);
        c.FillRoundedRect(59, 88, 10, 34, 5, Colour.White);
        c.FillRoundedRect(6, 59, 34, 10, 5, Colour.White);
        c.FillRoundedRect(88, 59, 34, 10, 5, Colour.White);
    }));

    public Sprite MapIcon() => Cached("MapIcon", () => Drawn("MapIcon", 128, 128, c =>
    {
        Vector2[] sheet = [new(10, 28), new(44, 16), new(84, 28), new(118, 16), new(118, 100), new(84, 112), new(44, 100), new(10, 112)];
        c.FillPolygon(sheet, Colour.White);
        // The fold lines stand at x = 44 and x = 84, where the outline of the sheet has its
        // corners.
        c.DrawLine(new Vector2(44, 18), new Vector2(44, 100), 4, new Colour(0.6f, 0.65f, 0.8f));
        c.DrawLine(new Vector2(84, 28), new Vector2(84, 110), 4, new Colour(0.6f, 0.65f, 0.8f));
        c.FillCircle(64, 56, 14, MenuPalette.Accent);
        // The triangle overlaps the lower part of the circle, and together they form a map pin;
        // the white dot comes last as its hole.
        Vector2[] pin = [new(52, 60), new(76, 60), new(64, 86)];
        c.FillPolygon(pin, MenuPalette.Accent);
        c.FillCircle(64, 56, 5, Colour.White);
    }));

    public Sprite Chest() => Cached("Chest", () => Drawn("Chest", 128, 128, c =>
    {
        var wood = Colour.White;
        c.FillRoundedRect(14, 30, 100, 36, 14, wood);
        c.FillRoundedRect(14, 62, 100, 50, 6, wood);
        // Lid and box are both white and overlap by 4, so this thin line is what separates them.
        c.FillRect(14, 62, 100, 6, new Colour(0.6f, 0.65f, 0.8f));
        c.FillRoundedRect(54, 52, 20, 28, 5, MenuPalette.Gold);
    }));

    public Sprite Check() => Cached("Check", () => Drawn("Check", 128, 128, c =>
    {
        c.FillCircle(64, 64, 58, MenuPalette.Play);
        c.DrawLine(new Vector2(36, 66), new Vector2(56, 88), 16, Colour.White);
        c.DrawLine(new Vector2(56, 88), new Vector2(94, 42), 16, Colour.White);
    }));

    /// <summary>Damage, fire rate and health: a bullet, a lightning bolt and a heart.</summary>
    public Sprite TrackIcon(int track) => Cached("Track" + track, () => Drawn("Track", 128, 128, c =>
    {
        // Numbers other than 0 and 1 all give the heart, though each number is stored under its
        // own key.
        switch (track)
        {
            case 0:
                c.FillRoundedRect(46, 40, 36, 76, 6, MenuPalette.Gold);
                // The ellipse is 18 wide to either side of x = 64, the same as the case below it,
                // so the bullet's outline runs on smoothly.
                c.FillEllipse(64, 42, 18, 30, Colour.FromHex("#FF7A45"));
                c.FillRect(46, 96, 36, 8, MenuPalette.AccentDark);
                break;
            case 1:
                Vector2[] bolt = [new(74, 6), new(30, 72), new(60, 72), new(50, 122), new(98, 50), new(68, 50), new(84, 6)];
                c.FillPolygon(bolt, Colour.FromHex("#5CC8FF"));
                break;
            default:
                c.FillCircle(44, 48, 26, Colour.FromHex("#FF4D6D"));
                c.FillCircle(84, 48, 26, Colour.FromHex("#FF4D6D"));
                // Two circles make the top of the heart, and the triangle spans almost their full
                // width, 19 to 109 against 18 to 110, to close it to a point.
                Vector2[] tip = [new(19, 56), new(109, 56), new(64, 112)];
                c.FillPolygon(tip, Colour.FromHex("#FF4D6D"));
                break;
        }
    }));

    /// <summary>Total blast, mega blast and slow-down: a bomb, a burst and a snowflake.</summary>
    public Sprite PowerUpIcon(int power) => Cached("Power" + power, () => Drawn("Power", 128, 128, c =>
    {
        switch (power)
        {
            // Numbers other than 0 and 1 all give the snowflake.
            case 0:
                c.FillCircle(58, 74, 42, Colour.FromHex("#2B2D42"));
                c.FillCircle(44, 60, 10, new Colour(1f, 1f, 1f, 0.35f));
                c.FillRoundedRect(80, 20, 18, 26, 4, Colour.FromHex("#8D99AE"));
                c.FillStar(100, 16, 14, 6, 6, MenuPalette.Gold);
                break;
            case 1:
                c.FillStar(64, 64, 60, 30, 8, Colour.FromHex("#FF5A36"));
                c.FillStar(64, 64, 40, 20, 8, MenuPalette.Gold);
                c.FillCircle(64, 64, 14, Colour.White);
                break;
            default:
                var ice = Colour.FromHex("#9EE7FF");
                // Three lines through the centre, 60 degrees apart, give the six arms.
                for (var i = 0; i < 3; i++)
                {
                    var a = i * MathF.PI / 3f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 52f;
                    c.DrawLine(new Vector2(64, 64) - d, new Vector2(64, 64) + d, 12, ice);
                }
                c.FillCircle(64, 64, 16, Colour.White);
                break;
        }
    }));

    /// <summary>A big title logo: "AMMOFORGE" sits over this crossed-shells badge.</summary>
    public Sprite Badge() => Cached("Badge", () => Drawn("Badge", 256, 256, c =>
    {
        // Layered from large to small: a dark disc, a lighter one that leaves a rim of 14, the
        // star and the white centre.
        c.FillCircle(128, 128, 120, MenuPalette.AccentDark);
        c.FillCircle(128, 128, 106, MenuPalette.Accent);
        c.FillStar(128, 128, 88, 40, 6, MenuPalette.Gold);
        c.FillCircle(128, 128, 30, Colour.White);
    }));
}
