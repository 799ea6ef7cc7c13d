using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

/// <summary>
/// Short messages over every page ("Reward Ad not available at this time"). A second message restarts the toast
/// with its text; the toast hides itself after <see cref="ToastAutoHide.Seconds"/>.
/// </summary>
public sealed class ToastHandler : Behaviour
{
    public static ToastHandler? Instance;

    public Text? ToastTxt;

    /// <summary>The toast itself: switched off and on again so a toast already up starts over.</summary>
    public GameObject? Toast;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Awake()
    {
        Instance = this;
        Toast?.SetActive(false);
    }

    public void ShowToast(string msg)
    {
        if (ToastTxt is not null)
            ToastTxt.Content = msg;
        Runtime.Log.Info("Toast: " + msg);
        if (Toast is null)
            return;
        Toast.SetActive(false);
        Toast.SetActive(true);
    }
}
