/*
 * Checks that a texture given a size and a drawing callback reports that size without running the
 * callback, runs it once at the first read of Image, and refuses a picture of another size.
 */
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.Tests.Graphics;

public class DeferredTextureTests
{
    [Fact]
    public void A_deferred_picture_is_drawn_once_when_its_pixels_are_first_needed_and_must_keep_its_size()
    {
        var draws = 0;
        var texture = new Texture("Frame", 4, 2, () =>
        {
            draws++;
            return new PixelCanvas(4, 2).ToImage();
        });
        var sprite = new Sprite(texture);
        Assert.Equal((4, 2), (sprite.Width, sprite.Height));
        Assert.False(texture.IsDrawn);
        Assert.Equal(0, draws);

        Assert.Equal(4 * 2 * 4, texture.Image.Rgba.Length);
        _ = texture.Image;
        Assert.Equal(1, draws);
        Assert.True(texture.IsDrawn);

        var wrong = new Texture("Wrong", 3, 3, () => new PixelCanvas(4, 2).ToImage());
        // The 4 by 2 canvas clashes with the declared 3 by 3 only when Image is read, so
        // construction and Width still succeed.
        Assert.Equal(3, wrong.Width);
        Assert.Throws<InvalidOperationException>(() => wrong.Image);
    }
}
