using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>A graphic to draw (or to hit) this frame, with its box on the canvas.</summary>
public struct UiItem
{
    public Graphic Graphic;

    /// <summary>Box in logical pixels after every scale above it.</summary>
    public UiRect Rect;

    /// <summary>Accumulated scale (text sizes and corner radii follow it).</summary>
    public Vector2 Scale;

    /// <summary>The look of the button it belongs to, white when none.</summary>
    public Colour Tint;
}
