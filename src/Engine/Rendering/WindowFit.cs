namespace Ammoforge.Engine.Rendering;

/// <summary>The window's size at start: the portrait picture at 90 % of the monitor's height.</summary>
public static class WindowFit
{
    /// <summary>
    /// How much smaller than 90 % of the monitor the picture's own size may be and still be chosen: 1:1 is the
    /// sharpest picture (no resampling) and, under a software renderer, the cheapest (drawn straight into the window).
    /// </summary>
    public const float OwnSizeSnap = 1.15f;

    /// <summary>Width and height for a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>; null when the monitor's size is unknown.</summary>
    public static (int Width, int Height)? ForMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return null;
        var h = (int)(monitorHeight * 0.9f);
        var w = h * 9 / 16;
        if (w > monitorWidth * 0.95f)
        {
            w = (int)(monitorWidth * 0.95f);
            h = w * 16 / 9;
        }
        if (h >= LogicalScreen.Height && h <= LogicalScreen.Height * OwnSizeSnap)
            return (LogicalScreen.Width, LogicalScreen.Height);
        return (w, h);
    }
}
