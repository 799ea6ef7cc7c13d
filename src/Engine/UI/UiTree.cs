using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>
/// The frame's UI, flattened: every enabled graphic under an active canvas, in drawing order (canvases by sort
/// order, then depth first in hierarchy order), with its box. Hit tests walk it from the top. Rebuilt each frame
/// into the same buffers.
/// </summary>
public sealed class UiTree
{
    private readonly List<Canvas> _canvases = new();
    private UiItem[] _items = new UiItem[64];
    private bool _forDrawing;

    public int Count { get; private set; }

    public ReadOnlySpan<UiItem> Items => _items.AsSpan(0, Count);

    /// <summary>
    /// Gathers the UI. With <paramref name="forDrawing"/>, pressed buttons are shown shrunk; hit tests use the
    /// true boxes so a press near an edge still releases on the button.
    /// </summary>
    public void Build(EngineRuntime runtime, bool forDrawing = false)
    {
        _forDrawing = forDrawing;
        Count = 0;
        _canvases.Clear();
        var objects = runtime.LiveObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var canvas = o.GetComponent<Canvas>();
            if (canvas is { Enabled: true })
                InsertSorted(canvas);
        }
        for (var i = 0; i < _canvases.Count; i++)
            Walk(_canvases[i].Transform, Canvas.ScreenRect, UiMapping.Identity, Colour.White);
    }

    /// <summary>The topmost graphic that takes taps at <paramref name="point"/> (logical pixels), or null.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 point)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (item.Graphic.RaycastTarget && item.Rect.Contains(point))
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

    private void Walk(Transform t, UiRect local, UiMapping map, Colour tint)
    {
        var go = t.GameObject;
        var button = go.GetComponent<Button>();
        if (button is { Enabled: true })
        {
            tint = button.CurrentTint;
            if (_forDrawing && button.State == ButtonState.Pressed)
                map = map.ThenScaleAbout(local.Centre, new System.Numerics.Vector2(button.PressedScale));
        }
        var turn = t.LocalRotation;
        var angle = turn.IsIdentity ? 0f : Mathematics.Rotation.ToEuler(turn).Z;
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Graphic { Enabled: true, IsDestroyed: false } g)
                Add(g, map.Apply(local), map.Scale, tint, angle);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var childObject = child.GameObject;
            if (!childObject.ActiveSelf || childObject.IsDestroyed || childObject.GetComponent<Canvas>() is not null)
                continue;
            UiLayout.Step(childObject.GetComponent<RectTransform>(), local, map, out var childLocal, out var childMap);
            Walk(child, childLocal, childMap, tint);
        }
    }

    private void Add(Graphic g, UiRect rect, System.Numerics.Vector2 scale, Colour tint, float angle)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new UiItem { Graphic = g, Rect = rect, Scale = scale, Tint = tint, Rotation = angle };
    }
}
