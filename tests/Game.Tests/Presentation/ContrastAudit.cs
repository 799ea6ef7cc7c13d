using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Game.Tests.Presentation;

/// <summary>
/// Measures every visible text of the frame against what is drawn behind it, the way the painter draws: the
/// graphics before it in drawing order whose boxes hold the text's reference point, each blended over the last
/// (pictures sampled at that point, button looks applied). What the UI does not cover (the 3D view) is taken as
/// both black and white, and the worse of the two counts. Contrast is the WCAG ratio of relative luminances;
/// the outline drawn round glyphs is not counted. Texts under a page that dims or covers them are not counted.
/// </summary>
internal static class ContrastAudit
{
    public const float Required = 4.5f;

    /// <param name="inactiveToo">Also hold the texts of switched-off buttons to the ratio (otherwise exempt, as inactive
    /// controls are), for pages whose locked entries still have to be read.</param>
    public static List<string> Failures(EngineRuntime runtime, string where, bool inactiveToo = false)
    {
        var tree = new UiTree();
        tree.Build(runtime);
        var items = tree.Items;
        var failures = new List<string>();
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is not Text { Content.Length: > 0 } text || items[i].Rect.Width < 1f || items[i].Rect.Height < 1f)
                continue;
            var point = ReferencePoint(text, items[i].Rect);
            if (Hidden(items, i, items[i].Rect, point))
                continue;
            if (!inactiveToo && UiEventSystem.OwningButton(text) is { Interactable: false })
                continue;
            var (dark, light) = (Colour.Black, Colour.White);
            for (var j = 0; j < i; j++)
            {
                if (items[j].Graphic is not Image image || !items[j].Rect.Contains(point))
                    continue;
                if (Covering(image, items[j], point) is not { } colour)
                    continue;
                dark = Over(dark, colour);
                light = Over(light, colour);
            }
            var ink = text.Colour * items[i].Tint;
            if (ink.A <= 0.01f)
                continue;
            var ratio = MathF.Min(Ratio(Over(dark, ink), dark), Ratio(Over(light, ink), light));
            if (ratio < Required)
                failures.Add($"{where}: {Path(text)} \"{text.Content}\" {ratio:0.00}:1");
        }
        return failures;
    }

    /// <summary>A page drawn later dims or covers the text: it is not meant to be read while that page is open.</summary>
    private static bool Hidden(ReadOnlySpan<UiItem> items, int text, UiRect box, Vector2 point)
    {
        for (var j = text + 1; j < items.Length; j++)
        {
            var over = items[j].Rect;
            if (items[j].Graphic is Image image && over.Contains(box.Min) && over.Contains(box.Min + box.Size - Vector2.One)
                && Covering(image, items[j], point) is { A: >= 0.5f })
                return true;
        }
        return false;
    }

    public static float Ratio(Colour a, Colour b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static Vector2 ReferencePoint(Text text, UiRect box) => text.Alignment switch
    {
        TextAlignment.Left or TextAlignment.TopLeft => new Vector2(box.X + MathF.Min(24f, box.Width / 2f), box.Centre.Y),
        TextAlignment.Right => new Vector2(box.X + box.Width - MathF.Min(24f, box.Width / 2f), box.Centre.Y),
        _ => box.Centre,
    };

    /// <summary>The colour an image lays at the point, or null where it lays nothing (outside its picture or fill).</summary>
    private static Colour? Covering(Image image, in UiItem item, Vector2 point)
    {
        var colour = image.Colour * item.Tint;
        var box = item.Rect;
        if (image.FillMethod == ImageFillMethod.Horizontal && point.X > box.X + box.Width * image.FillAmount)
            return null;
        if (image.Sprite is not { } sprite)
            return colour;
        if (image.PreserveAspect)
        {
            var aspect = sprite.Width / (float)sprite.Height;
            box = box.Width / box.Height > aspect
                ? new UiRect(box.X + (box.Width - box.Height * aspect) / 2f, box.Y, box.Height * aspect, box.Height)
                : new UiRect(box.X, box.Y + (box.Height - box.Width / aspect) / 2f, box.Width, box.Width / aspect);
            if (!box.Contains(point))
                return null;
        }
        var u = Math.Clamp((point.X - box.X) / box.Width, 0f, 0.999f);
        var v = Math.Clamp((point.Y - box.Y) / box.Height, 0f, 0.999f);
        var pixels = sprite.Texture.Image;
        var x = sprite.X + (int)(u * sprite.Width);
        var y = sprite.Y + (int)(v * sprite.Height);
        var at = (y * pixels.Width + x) * 4;
        var texel = Colour.FromBytes(pixels.Rgba[at], pixels.Rgba[at + 1], pixels.Rgba[at + 2], pixels.Rgba[at + 3]);
        return colour * texel;
    }

    private static Colour Over(Colour under, Colour over) =>
        new(under.R + (over.R - under.R) * over.A, under.G + (over.G - under.G) * over.A, under.B + (over.B - under.B) * over.A, 1f);

    private static float Luminance(Colour c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float s) => s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);

    private static string Path(Text text)
    {
        var t = text.Transform;
        var name = t.GameObject.Name;
        if (t.Parent is { } p)
            name = p.GameObject.Name + "/" + name;
        return name;
    }
}
