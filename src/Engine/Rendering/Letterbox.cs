using System.Numerics;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// How the logical canvas sits in a window of another size: scaled uniformly to fit and centred,
/// with bars on the sides that do not match. Maps points both ways.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float LogicalWidth, float LogicalHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float logicalWidth = LogicalScreen.Width, float logicalHeight = LogicalScreen.Height)
    {
        if (!(windowWidth > 0f) || !(windowHeight > 0f))
            return new Letterbox(1f, 0f, 0f, logicalWidth, logicalHeight);
        var scale = MathF.Min(windowWidth / logicalWidth, windowHeight / logicalHeight);
        return new Letterbox(scale, (windowWidth - logicalWidth * scale) / 2f, (windowHeight - logicalHeight * scale) / 2f, logicalWidth, logicalHeight);
    }

    /// <summary>The canvas's place in the window, in window pixels.</summary>
    public float DrawWidth => LogicalWidth * Scale;

    public float DrawHeight => LogicalHeight * Scale;

    public Vector2 WindowToLogical(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 LogicalToWindow(Vector2 logical) => new(logical.X * Scale + OffsetX, logical.Y * Scale + OffsetY);

    /// <summary>False for points on the bars.</summary>
    public bool ContainsLogical(Vector2 logical) =>
        logical.X >= 0f && logical.Y >= 0f && logical.X < LogicalWidth && logical.Y < LogicalHeight;
}
