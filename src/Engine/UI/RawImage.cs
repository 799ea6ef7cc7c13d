using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>A texture shown as it is, through a window of texture coordinates (0..1) that can scroll or zoom.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;

    public UiRect UvRect = new(0f, 0f, 1f, 1f);
}
