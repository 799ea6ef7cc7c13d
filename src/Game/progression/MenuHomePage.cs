using Ammoforge.Engine.Core;

/// <summary>Shows the menu's home page while no tab page is open (after the back button closed the gun page).</summary>
public sealed class MenuHomePage : Behaviour
{
    public MenuManager? menu;

    public GameObject? page;

    protected override void Update()
    {
        if (menu is null || page is null)
            return;
        var home = menu.currentPage == "Menu";
        if (page.ActiveSelf != home)
            page.SetActive(home);
    }
}
