using Ammoforge.Engine.Core;

/// <summary>Tells the kit's page opener that the menu has opened, once the menu's pages exist.</summary>
public sealed class MenuRewardPages : Behaviour
{
    protected override void Start()
    {
        if (RewardPagesOpener.Instance is { IsDestroyed: false } opener)
            opener.OnMenuOpened();
    }
}
