using System.Numerics;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>A graphic to draw (or to hit) this frame, with its box on the canvas.</summary>
public struct UiItem
{
    public Graphic Graphic;

    /// <summary>Box it is drawn in, in logical pixels after every scale above it (pressed buttons shrunk).</summary>
    public UiRect Rect;

    /// <summary>Box it takes taps in: as drawn, but pressed buttons at their full size.</summary>
    public UiRect HitRect;

    /// <summary>Accumulated scale as drawn (text sizes and corner radii follow it).</summary>
    public Vector2 Scale;

    /// <summary>The look of the button it belongs to, white when none.</summary>
    public Colour Tint;

    /// <summary>Degrees its own object is turned about the view axis (counter-clockwise on screen for positive
    /// angles, as a 3D turn about z). Only the widget's own picture turns, about its centre; its box and its
    /// children do not, so a spinning icon keeps its place and its taps.</summary>
    public float Rotation;
}
