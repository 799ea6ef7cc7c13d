using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

namespace Ammoforge.Game.Presentation;

/// <summary>
/// A small lasting strip at the top of every scene while the store cannot commit for a full disk, so a player
/// knows progress is at risk before quitting; it goes as soon as a commit succeeds. Nothing is lost meanwhile:
/// the store keeps every change and commits them with the first flush that finds space.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Caption = "Progress cannot be saved: the disk is full";

    /// <summary>Above every page, the toast and the advert overlay.</summary>
    public const int SortOrder = 2100;

    private static readonly Colour Plate = new(0.55f, 0.08f, 0.08f, 0.92f);

    /// <summary>The strip shown and hidden.</summary>
    public GameObject? notice;

    /// <summary>Builds the strip on an object that survives scene loads.</summary>
    public static SaveProblemNotice Create(EngineRuntime rt)
    {
        var root = rt.CreateObject("[SaveNotice]");
        rt.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var strip = rt.CreateObject("SaveNotice", root.Transform);
        // A slim strip on the screen's top edge, over as little of the pages as it can.
        strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 17f / 1280f), new Vector2(560f, 34f), Vector2.Zero);
        var plate = strip.AddComponent<Image>();
        plate.Colour = Plate;
        plate.CornerRadius = 12f;
        plate.RaycastTarget = false;

        var label = rt.CreateObject("SaveNoticeTxt", strip.Transform);
        label.AddComponent<RectTransform>().Stretch(4f);
        var text = label.AddComponent<Text>();
        text.Content = Caption;
        text.FontSize = 21f;
        text.Colour = Colour.White;

        strip.SetActive(rt.Prefs.IsDiskFull);
        return root.AddComponent(new SaveProblemNotice { notice = strip });
    }

    protected override void Update()
    {
        if (notice is null)
            return;
        var full = Runtime.Prefs.IsDiskFull;
        if (full != notice.ActiveSelf)
            notice.SetActive(full);
    }
}
