/*
 * Shows and hides a pop-up through its own game object: Awake publishes the page in a static field
 * and deactivates it, Open activates it and starts the entrance tweens, and ShareClick ends by
 * closing it.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;

/// <summary>The share pop-up. Sharing itself is not offered on the desktop: the click only remembers it was made.</summary>
public sealed class SharePage : Behaviour
{
    public static SharePage? instance;

    public GameObject? PopUp;

    public GameObject? CloseBtn;

    public Text? Desc;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the field only if it still points here, so a page registered later stays
        // reachable.
        if (instance == this)
            instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        if (PopUp is not null)
            PopUpEntry.Drop(PopUp);
        if (CloseBtn is not null)
            PopUpEntry.GrowIn(CloseBtn, 0.5f, 2.5f);
    }

    public void ShareClick()
    {
        Runtime.Prefs.SetString("IsFBShared", "true");
        AdManager.instance?.FacebookShare(0);
        Close();
    }

    public void Close() => GameObject.SetActive(false);
}
