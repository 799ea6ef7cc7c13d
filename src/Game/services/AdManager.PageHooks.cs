using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Graphics;

/// <summary>
/// The page hooks: the game says which page opened, and the manager decides which pop-up follows it (the menu
/// ad after the menu, the rate or share page and the gift box after the configured levels).
/// </summary>
public sealed partial class AdManager
{
    /// <summary>Picture of the menu ad; the menu ad page opens only when there is one.</summary>
    public Texture? MenuAdTexture;

    /// <summary>More-games pictures, one slot per configured picture address; empty until fetched.</summary>
    public List<Sprite?> MgImgList = new();

    /// <summary>The menu ad page has been opened in this run.</summary>
    public bool IsMenuAdShown;

    private Action? _checkGoogleSignIn;

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (M_Ad_Configs.IsMenuAdOn == 1 && !IsMenuAdShown && MenuAdTexture is not null && MenuAdPage.instance is { IsDestroyed: false } page)
                {
                    page.Open();
                    IsMenuAdShown = true;
                }
                Invoke(_checkGoogleSignIn ??= CheckGoogleSignIn, 2f);
                break;
            case PageType.LCPage:
                CheckAndDisplayRateNSharePopUp(LvlNo);
                CheckAndDisplayLCpopUp(LvlNo);
                break;
            case PageType.LFPage:
                CheckAndDisplayLFpopUp(LvlNo);
                break;
        }
    }

    /// <summary>The rate page after its levels until the player has rated, else the share page after its levels. Always false.</summary>
    public bool CheckAndDisplayRateNSharePopUp(int LvlNo)
    {
        var online = isWifi_OR_Data_Availble();
        if (online && M_Ad_Configs.RatingPopInLevels.Contains(LvlNo) && Runtime.Prefs.GetString("IsRated", "false") == "false")
            ShowRatePopUp();
        else if (online && M_Ad_Configs.SharingPopInLevels.Contains(LvlNo))
            ShowSharePopUp();
        return false;
    }

    /// <summary>The gift box after its levels.</summary>
    public void CheckAndDisplayLCpopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && M_Ad_Configs.GiftPopInLevels.Contains(LvlNo))
            OpenGiftBox();
    }

    /// <summary>Nothing follows a failed level.</summary>
    public void CheckAndDisplayLFpopUp(int LvlNo)
    {
    }

#pragma warning disable IDE1006 // the kit's own name for it
    /// <summary>True when the machine has a network to reach the outside through.</summary>
    public bool isWifi_OR_Data_Availble() => appServices?.IsInternetReachable ?? false;
#pragma warning restore IDE1006

    public void ShowRatePopUp()
    {
        if (RatePage.instance is { IsDestroyed: false } page)
            page.Open();
    }

    public void ShowSharePopUp()
    {
        if (SharePage.instance is { IsDestroyed: false } page)
            page.Open();
    }

    private void OpenGiftBox()
    {
        if (GiftBoxPopUp.instance is { IsDestroyed: false } box)
            box.Open();
        else
            Runtime.Log.Info("Gift box due, but this scene has no gift box");
    }

    public void EnableParticlesCamera()
    {
    }

    public void DisableParticlesCamera()
    {
    }

    public void CheckGoogleSignIn()
    {
    }

    public void ShowLeaderBoards()
    {
    }

    public void ShowAchievements()
    {
    }

    public void SubmitScore(int score)
    {
    }

    public void UnlockAchievements(int achievement)
    {
    }
}
