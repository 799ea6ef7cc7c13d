using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>
/// The frame's UI, flattened: every enabled graphic under an active canvas, in drawing order (canvases by sort
/// order, then depth first in hierarchy order), with the box it is drawn in and the box it is hit in. Hit tests
/// walk it from the top. Built once a frame into the same buffers, for drawing and input routing alike.
/// </summary>
public sealed class UiTree
{
    private readonly List<Canvas> _canvases = new();
    private UiItem[] _items = new UiItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiItem> Items => _items.AsSpan(0, Count);

    /// <summary>
    /// Gathers the UI. Pressed buttons are drawn shrunk (<see cref="UiItem.Rect"/>); hit tests use the true boxes
    /// (<see cref="UiItem.HitRect"/>) so a press near an edge still releases on the button.
    /// </summary>
    public void Build(EngineRuntime runtime)
    {
        Count = 0;
        _canvases.Clear();
        foreach (var canvas in runtime.RenderList.Canvases.Items)
        {
            // The first canvas on an object counts, as a look-up by type would find it.
            if (canvas.GameObject.GetComponent<Canvas>() == canvas)
                InsertSorted(canvas);
        }
        for (var i = 0; i < _canvases.Count; i++)
            Walk(_canvases[i].Transform, Canvas.ScreenRect, UiMapping.Identity, UiMapping.Identity, pressedAbove: false, Colour.White);
    }

    /// <summary>The topmost graphic that takes taps at <paramref name="point"/> (logical pixels), or null.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 point)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (item.Graphic.RaycastTarget && item.HitRect.Contains(point))
                return item.Graphic;
        }
        return null;
    }

    private void InsertSorted(Canvas canvas)
    {
        var at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder)
            at--;
        _canvases.Insert(at, canvas);
    }

    // map places boxes where they are hit; drawMap where they are drawn, which differs below a pressed button.
    private void Walk(Transform t, UiRect local, UiMapping map, UiMapping drawMap, bool pressedAbove, Colour tint)
    {
        var go = t.GameObject;
        var button = go.GetComponent<Button>();
        if (button is { Enabled: true })
        {
            tint = button.CurrentTint;
            if (button.State == ButtonState.Pressed)
            {
                drawMap = drawMap.ThenScaleAbout(local.Centre, new System.Numerics.Vector2(button.PressedScale));
                pressedAbove = true;
            }
        }
        var turn = t.LocalRotation;
        var angle = turn.IsIdentity ? 0f : Mathematics.Rotation.ToEuler(turn).Z;
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Graphic { Enabled: true, IsDestroyed: false } g)
                Add(g, drawMap.Apply(local), map.Apply(local), drawMap.Scale, tint, angle);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var childObject = child.GameObject;
            if (!childObject.ActiveSelf || childObject.IsDestroyed || childObject.GetComponent<Canvas>() is not null)
                continue;
            var rect = childObject.GetComponent<RectTransform>();
            UiLayout.Step(rect, local, map, out var childLocal, out var childMap);
            var childDrawMap = childMap;
            if (pressedAbove)
                UiLayout.Step(rect, local, drawMap, out _, out childDrawMap);
            Walk(child, childLocal, childMap, childDrawMap, pressedAbove, tint);
        }
    }

    private void Add(Graphic g, UiRect rect, UiRect hitRect, System.Numerics.Vector2 scale, Colour tint, float angle)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new UiItem { Graphic = g, Rect = rect, HitRect = hitRect, Scale = scale, Tint = tint, Rotation = angle };
    }
}
