using Ammoforge.Engine.Core;

/// <summary>Tells the ad manager the menu has opened, a moment after it starts, so the menu ad can follow.</summary>
public sealed class MenuAdHook : Behaviour
{
    private Action? _run;

    protected override void Start()
    {
        if (AdManager.instance is { IsDestroyed: false } ads)
            Invoke(_run ??= RunMenuHook, ads.menuAdDelay);
    }

    private void RunMenuHook() => AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);
}
