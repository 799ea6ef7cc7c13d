namespace Ammoforge.EndToEnd.Support;

/// <summary>A test that needs a virtual X display: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (WindowedApp.XvfbRun is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0), so the window cannot be opened here";
    }
}
