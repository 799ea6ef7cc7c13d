using System.Collections;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Platform;
using Ammoforge.Engine.Routines;

/// <summary>
/// On the very first run, leaves full screen and enters it again a second later, so the game starts full screen
/// once; from then on the window keeps whatever the player chose.
/// </summary>
public sealed class FullScreenController : Behaviour
{
    public static FullScreenController? instance;

    public AppServices? appServices;

    protected override void Awake()
    {
        instance = this;
        if (appServices is null || Runtime.Prefs.GetInt("EnableFullScreen", 0) != 0)
            return;
        appServices.LeaveFullScreen();
        StartCoroutine(EnterLater());
    }

    private IEnumerator EnterLater()
    {
        yield return new WaitForSecondsRealtime(1f);
        appServices!.EnterFullScreen();
        Runtime.Prefs.SetInt("EnableFullScreen", 1);
    }
}
