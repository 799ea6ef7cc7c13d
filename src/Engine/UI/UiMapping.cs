using System.Numerics;

namespace Ammoforge.Engine.UI;

/// <summary>From a widget's layout space to the canvas: scale, then offset. Parents' scales compose.</summary>
public readonly record struct UiMapping(Vector2 Offset, Vector2 Scale)
{
    public static UiMapping Identity => new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 p) => Offset + p * Scale;

    public UiRect Apply(UiRect r) => new(Offset.X + r.X * Scale.X, Offset.Y + r.Y * Scale.Y, r.Width * Scale.X, r.Height * Scale.Y);

    /// <summary>This mapping after a scale by <paramref name="scale"/> about <paramref name="pivot"/> (in this mapping's input space).</summary>
    public UiMapping ThenScaleAbout(Vector2 pivot, Vector2 scale) =>
        new(Offset + pivot * (Vector2.One - scale) * Scale, Scale * scale);
}
