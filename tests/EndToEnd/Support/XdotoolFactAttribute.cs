namespace Ammoforge.EndToEnd.Support;

/// <summary>A test that sends real X input to the game's window: skipped, with the reason, without Xvfb and xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (VirtualDisplay.Xvfb is null || VirtualDisplay.Xdotool is null)
            Skip = "Xvfb or xdotool is not installed (apt-get install xvfb xdotool libgl1-mesa-dri libglx-mesa0), so no X input can be sent here";
    }
}
