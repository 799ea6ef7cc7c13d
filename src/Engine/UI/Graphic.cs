using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;

namespace Ammoforge.Engine.UI;

/// <summary>A widget that draws in its <see cref="RectTransform"/>'s box.</summary>
public abstract class Graphic : Component
{
    public Colour Colour = Colour.White;

    /// <summary>Takes taps: a tap on it lands on the UI (and on a button it belongs to), never on the world behind.</summary>
    public bool RaycastTarget = true;
}
