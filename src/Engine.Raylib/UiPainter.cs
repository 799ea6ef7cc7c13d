/*
 * Turns laid-out UI items and world texts into Raylib 2D draws, in the order of the spans given,
 * so later ones cover earlier ones. DrawUi picks an image, raw image or text path by the graphic's
 * type; each path multiplies the graphic's colour by the item's tint and skips a fully transparent
 * result. Both kinds of text keep a TextLayout on their source object, rebuild it only when its
 * inputs no longer match, and share the same outline and glyph loops.
 */
using System.Numerics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Raylib_cs;
using Colour = Ammoforge.Engine.Graphics.Colour;
using EngineImage = Ammoforge.Engine.UI.Image;
using EngineText = Ammoforge.Engine.UI.Text;

namespace Ammoforge.Engine.Raylib;

/// <summary>Draws the flattened UI and the world texts with Raylib's 2D batch. Allocates nothing per frame.</summary>
internal sealed class UiPainter
{
    /// <summary>
    /// World texts are laid out at this one size and scaled when drawn, so a text whose size on
    /// screen changes keeps its layout: a PixelSize of 48 only gives a scale of 1.5.
    /// </summary>
    private const float WorldTextLayoutSize = 32f;

    /// <summary>
    /// Unit-length offsets: 0.7071 is about 1/√2, so diagonal outline copies are shifted as far as
    /// the straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly GpuResources _gpu;
    private readonly RaylibFont _font;
    private readonly Texture2D _white;
    /// <summary>
    /// Scratch space for radial fills, overwritten by each one, so its points hold only until the
    /// next.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[ImageGeometry.MaxFanPoints];

    public UiPainter(GpuResources gpu, RaylibFont font, Texture2D white)
    {
        _gpu = gpu;
        _font = font;
        _white = white;
    }

    /// <summary>
    /// Counts from the start of the last DrawUi call. A text adds one, however many glyphs and
    /// outline copies it draws; world texts add nothing.
    /// </summary>
    public int Commands { get; private set; }

    public void DrawUi(ReadOnlySpan<UiItem> items)
    {
        Commands = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // A null graphic or one of another type matches no case and draws nothing.
            switch (item.Graphic)
            {
                case EngineImage image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item);
                    break;
                case EngineText text:
                    DrawText(text, item);
                    break;
            }
        }
    }

    public void DrawWorldTexts(ReadOnlySpan<Text3DItem> texts)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            ref readonly var t = ref texts[i];
            var source = t.Source;
            var layout = source.Layout ??= new TextLayout();
            // Matches and Build must be given the same arguments, or the check would test values
            // the layout was not built with.
            if (!layout.Matches(source.Text, false, WorldTextLayoutSize, 1f, 0f, 0f, false, TextAlignment.Centre, _font))
                layout.Build(source.Text, false, WorldTextLayoutSize, 1f, 0f, 0f, false, TextAlignment.Centre, _font);
            var scale = t.PixelSize / WorldTextLayoutSize;
            var origin = new Vector2(t.X, t.Y);
            // The outline goes first so that the glyphs cover its middle. Its width is not
            // multiplied by the scale, so it stays equally thick as the text grows or shrinks.
            if (source.OutlineWidth > 0f && source.OutlineColour.A > 0f)
                DrawOutline(layout, origin, scale, source.OutlineWidth, RaylibSpace.ToColor(source.OutlineColour));
            DrawGlyphs(layout, origin, scale, source.Colour, false);
        }
    }

    private void DrawImage(EngineImage image, in UiItem item)
    {
        var colour = image.Colour * item.Tint;
        if (colour.A <= 0f)
            return;
        var box = item.Rect;
        Texture2D texture;
        UiRect source;
        if (image.Sprite is { } sprite)
        {
            texture = _gpu.Texture(sprite.Texture);
            source = new UiRect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            if (image.PreserveAspect)
                box = Fit(box, sprite.Width / (float)sprite.Height);
        }
        else
        {
            // The white texture is one texel, so this source covers it whole and the tint alone
            // gives the colour.
            texture = _white;
            source = new UiRect(0, 0, 1, 1);
        }
        var tint = RaylibSpace.ToColor(colour);
        if (image.FillMethod == ImageFillMethod.Radial)
        {
            DrawRadial(texture, box, source, image.FillAmount, image.FillFromEnd, tint);
            return;
        }
        // Box and source both go in by reference so the fill can cut them together; the size check
        // has to come after it.
        if (image.FillMethod != ImageFillMethod.None)
            ImageGeometry.LinearFill(image.FillMethod, image.FillAmount, image.FillFromEnd, ref box, ref source);
        // Also keeps the corner calculation below from dividing by zero.
        if (box.Width <= 0f || box.Height <= 0f)
            return;
        Commands++;
        if (image.Sprite is null)
        {
            var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
            var radius = image.CornerRadius * MathF.Min(item.Scale.X, item.Scale.Y);
            // Raylib wants roundness from 0 to 1, as a share of half the shorter side: a radius of
            // 10 on a 200 × 40 box gives 2 × 10 / 40 = 0.5. Half a pixel or less is drawn square.
            if (radius > 0.5f)
                Raylib_cs.Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / MathF.Min(box.Width, box.Height)), 8, tint);
            else
                Raylib_cs.Raylib.DrawRectangleRec(rect, tint);
            return;
        }
        if (item.Rotation != 0f)
        {
            // Turned about the box's centre; the screen's y runs down, so a positive turn is drawn as a negative angle.
            var half = new Vector2(box.Width / 2f, box.Height / 2f);
            // Raylib places the origin point at the destination's position, so moving both by half
            // the size turns the box without shifting it.
            Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height),
                new Rectangle(box.X + half.X, box.Y + half.Y, box.Width, box.Height), half, -item.Rotation, tint);
            return;
        }
        Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, tint);
    }

    private void DrawRadial(Texture2D texture, UiRect box, UiRect source, float amount, bool anticlockwise, Color tint)
    {
        var n = ImageGeometry.RadialFan(box, amount, anticlockwise, _fan);
        if (n < 3)
            return;
        Commands++;
        // Begin resets the texture when the drawing mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The points form a fan round point 0, giving n - 2 triangles: five points make 0-1-2,
        // 0-2-3 and 0-3-4, with the last two corners swapped for a clockwise fill.
        for (var i = 1; i < n - 1; i++)
        {
            // Counter-clockwise on screen, as Raylib's 2D batch culls the other way round.
            var a = _fan[0];
            var b = anticlockwise ? _fan[i] : _fan[i + 1];
            var c = anticlockwise ? _fan[i + 1] : _fan[i];
            Vertex(a, box, source, texture);
            Vertex(b, box, source, texture);
            Vertex(c, box, source, texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect box, UiRect source, Texture2D texture)
    {
        // Takes the point's fraction across the box to the same fraction of the source, then to
        // texture coordinates. With box X 100 and width 50, source X 64 and width 32, and a
        // 256-wide texture, a point at 125 gives (64 + 0.5 × 32) / 256 = 0.3125.
        var u = (source.X + (p.X - box.X) / box.Width * source.Width) / texture.Width;
        var v = (source.Y + (p.Y - box.Y) / box.Height * source.Height) / texture.Height;
        // A vertex takes the texture coordinate current when it is issued, so this must come
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRaw(RawImage raw, in UiItem item)
    {
        if (raw.Texture is null)
            return;
        var colour = raw.Colour * item.Tint;
        if (colour.A <= 0f)
            return;
        var texture = _gpu.Texture(raw.Texture);
        var uv = raw.UvRect;
        // UvRect is in fractions of the texture while Raylib wants texels: a width of 0.5 on a
        // 256-wide texture becomes 128.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        var box = item.Rect;
        Commands++;
        Raylib_cs.Raylib.DrawTexturePro(texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, RaylibSpace.ToColor(colour));
    }

    private void DrawText(EngineText text, in UiItem item)
    {
        if (text.Content.Length == 0)
            return;
        var colour = text.Colour * item.Tint;
        if (colour.A <= 0f)
            return;
        var scale = item.Scale;
        // The layout works in unscaled units, so a rectangle 300 wide at scale 1.5 is laid out at
        // 200. A zero scale gives zero rather than a division by it.
        var width = scale.X == 0f ? 0f : item.Rect.Width / scale.X;
        var height = scale.Y == 0f ? 0f : item.Rect.Height / scale.Y;
        var layout = text.Layout ??= new TextLayout();
        if (!layout.Matches(text.Content, text.RichText, text.FontSize, text.LineSpacing, width, height, text.Wrap, text.Alignment, _font))
            layout.Build(text.Content, text.RichText, text.FontSize, text.LineSpacing, width, height, text.Wrap, text.Alignment, _font);
        var origin = item.Rect.Min;
        // The vertical scale serves both axes, so uneven scaling does not stretch the letters.
        var s = scale.Y;
        Commands++;
        if (text.OutlineWidth > 0f && text.OutlineColour.A > 0f)
            DrawOutline(layout, origin, s, text.OutlineWidth * s, RaylibSpace.ToColor(text.OutlineColour * item.Tint));
        DrawGlyphs(layout, origin, s, colour, true);
    }

    private void DrawGlyphs(TextLayout layout, Vector2 origin, float scale, Colour colour, bool honourTags)
    {
        var font = _font.Font;
        var glyphs = layout.Glyphs;
        var plain = RaylibSpace.ToColor(colour);
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            // A tag's colour replaces the text's, but its alpha is multiplied by the text's so
            // that tagged glyphs fade with the rest: 0.5 and 0.5 give 0.25.
            var c = honourTags && g.HasColour ? RaylibSpace.ToColor(g.Colour.WithAlpha(g.Colour.A * colour.A)) : plain;
            Raylib_cs.Raylib.DrawTextCodepoint(font, g.Codepoint, origin + new Vector2(g.X, g.Y) * scale, LayoutSize(layout) * scale, c);
        }
    }

    private void DrawOutline(TextLayout layout, Vector2 origin, float scale, float width, Color colour)
    {
        var font = _font.Font;
        var glyphs = layout.Glyphs;
        // Draws the whole text once per direction, so ten glyphs cost eighty glyph draws.
        for (var d = 0; d < OutlineDirections.Length; d++)
        {
            var shifted = origin + OutlineDirections[d] * width;
            for (var i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                Raylib_cs.Raylib.DrawTextCodepoint(font, g.Codepoint, shifted + new Vector2(g.X, g.Y) * scale, LayoutSize(layout) * scale, colour);
            }
        }
    }

    private static float LayoutSize(TextLayout layout) => layout.FontSize;

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio that fits the box, centred in it. A 200
    /// × 100 box with aspect 1 gives 100 × 100, moved 50 to the right.
    /// </summary>
    private static UiRect Fit(UiRect box, float aspect)
    {
        // A box wider than the aspect is limited by its height; otherwise its width is the limit.
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new UiRect(box.X + (box.Width - w) / 2f, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new UiRect(box.X, box.Y + (box.Height - h) / 2f, box.Width, h);
    }
}
