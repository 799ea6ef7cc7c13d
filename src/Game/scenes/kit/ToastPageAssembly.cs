using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Game.Scenes.Kit;

/// <summary>The toast: a rounded strip low on the screen, over every page and every advert; it never takes taps.</summary>
public static class ToastPageAssembly
{
    /// <summary>Above the pages of every scene and above the advert overlay.</summary>
    public const int SortOrder = 2000;

    private static readonly Colour Plate = new(0.08f, 0.09f, 0.13f, 0.92f);

    public static ToastHandler Build(EngineRuntime rt, Transform parent)
    {
        var root = rt.CreateObject("ToastCanvas", parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var toast = rt.CreateObject("Toast", root.Transform);
        toast.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.78f), new Vector2(640f, 96f), Vector2.Zero);
        var plate = toast.AddComponent<Image>();
        plate.Colour = Plate;
        plate.CornerRadius = 26f;
        plate.RaycastTarget = false;
        toast.AddComponent<ToastAutoHide>();

        var label = rt.CreateObject("ToastTxt", toast.Transform);
        label.AddComponent<RectTransform>().Stretch(14f);
        var text = label.AddComponent<Text>();
        text.FontSize = 30f;
        text.Wrap = true;
        text.Colour = Colour.White;

        return root.AddComponent(new ToastHandler { ToastTxt = text, Toast = toast });
    }
}
