using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// Widget makers for the menu. Boxes are given by their top-left corner in the parent's box and their size,
/// in logical pixels; each turns and scales about its centre, so pulses and highlights grow in place.
/// </summary>
public static class MenuWidgets
{
    public static GameObject Box(EngineRuntime rt, string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = rt.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x + w / 2f, y + h / 2f);
        return go;
    }

    /// <summary>A box centred on a point of its parent.</summary>
    public static GameObject Centred(EngineRuntime rt, string name, GameObject parent, float cx, float cy, float w, float h) =>
        Box(rt, name, parent, cx - w / 2f, cy - h / 2f, w, h);

    public static GameObject Fill(EngineRuntime rt, string name, GameObject parent)
    {
        var go = rt.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image Panel(EngineRuntime rt, string name, GameObject parent, float x, float y, float w, float h, Colour colour, float radius = 0f)
    {
        var image = Box(rt, name, parent, x, y, w, h).AddComponent<Image>();
        image.Colour = colour;
        image.CornerRadius = radius;
        return image;
    }

    public static Image Picture(EngineRuntime rt, string name, GameObject parent, float x, float y, float w, float h, Sprite? sprite, bool keepAspect = true)
    {
        var image = Box(rt, name, parent, x, y, w, h).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = keepAspect;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(EngineRuntime rt, string name, GameObject parent, float x, float y, float w, float h, string content,
        float size, Colour? colour = null, TextAlignment alignment = TextAlignment.Centre, bool outline = true)
    {
        var text = Box(rt, name, parent, x, y, w, h).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Colour = colour ?? MenuPalette.Text;
        text.Alignment = alignment;
        if (outline)
        {
            text.OutlineColour = MenuPalette.Outline;
            text.OutlineWidth = 2f;
        }
        return text;
    }

    /// <summary>A button whose object carries <paramref name="name"/> (scripts tap it by that name), drawn as a plain rounded plate.</summary>
    public static Button PlateButton(EngineRuntime rt, string name, GameObject parent, float x, float y, float w, float h,
        Colour colour, Action onClick, float radius = 22f)
    {
        var image = Panel(rt, name, parent, x, y, w, h, colour, radius);
        return Clickable(image.GameObject, onClick);
    }

    /// <summary>A button drawn by a picture.</summary>
    public static Button SpriteButton(EngineRuntime rt, string name, GameObject parent, float x, float y, float w, float h,
        Sprite? sprite, Action onClick, bool keepAspect = false)
    {
        var image = Box(rt, name, parent, x, y, w, h).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = keepAspect;
        return Clickable(image.GameObject, onClick);
    }

    /// <summary>Makes an object a button; its own graphic, if it has one, takes the taps.</summary>
    public static Button Clickable(GameObject go, Action onClick)
    {
        if (go.GetComponent<Graphic>() is { } graphic)
            graphic.RaycastTarget = true;
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        return button;
    }

    /// <summary>An invisible graphic over a box, so taps anywhere on it reach the button it belongs to.</summary>
    public static void HitArea(EngineRuntime rt, GameObject parent)
    {
        var image = Fill(rt, "HitArea", parent).AddComponent<Image>();
        image.Colour = Colour.Clear;
    }
}
