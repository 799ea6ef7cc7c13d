using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>A sprite, or a plain colour when there is none, stretched over the box and tinted by the colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    public ImageFillMethod FillMethod;

    /// <summary>0..1 of the image shown, by <see cref="FillMethod"/>.</summary>
    public float FillAmount = 1f;

    public bool FillFromEnd;

    /// <summary>Rounded corners, in logical pixels, for plain-colour images.</summary>
    public float CornerRadius;

    /// <summary>Keeps the sprite's proportions inside the box.</summary>
    public bool PreserveAspect;
}
