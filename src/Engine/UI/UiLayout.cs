using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.UI;

/// <summary>Layout arithmetic shared by the tree walk, hit tests and look-ups of one widget.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The box of <paramref name="t"/> in its parent's layout space and the mapping from that space to the canvas
    /// (including the widget's own scale about its pivot).
    /// </summary>
    public static bool TryResolve(Transform t, out UiRect local, out UiMapping map)
    {
        if (t.GameObject.GetComponent<Canvas>() is not null)
        {
            local = Canvas.ScreenRect;
            map = UiMapping.Identity;
            return true;
        }
        if (t.Parent is null || !TryResolve(t.Parent, out var parentLocal, out var parentMap))
        {
            local = default;
            map = default;
            return false;
        }
        Step(t.GameObject.GetComponent<RectTransform>(), parentLocal, parentMap, out local, out map);
        return true;
    }

    /// <summary>One level down: a child's box and mapping from its parent's box and mapping.</summary>
    public static void Step(RectTransform? rt, in UiRect parentLocal, in UiMapping parentMap, out UiRect local, out UiMapping map)
    {
        if (rt is null)
        {
            // A plain object under a canvas groups its children without a box of its own.
            local = parentLocal;
            map = parentMap;
            return;
        }
        local = rt.LayoutIn(parentLocal);
        var pivotAt = local.Min + local.Size * rt.Pivot;
        map = parentMap.ThenScaleAbout(pivotAt, rt.Scale);
    }
}
