/// <summary>
/// The kit's configuration: which networks serve rewarded videos, after which levels the rate, share and gift
/// pop-ups appear, the gift-box amounts and the more-games entries. It starts from the shipped values and the
/// configuration document overwrites or extends it in memory until the app closes; nothing here is saved.
/// </summary>
public sealed class Ad_Configs
{
    public string? CurrentVersion;

    public int IsDebugOn;

    /// <summary>1: the menu ad page may open.</summary>
    public int IsMenuAdOn;

    public List<int> RatingPopInLevels = new();

    public List<int> SharingPopInLevels = new();

    public List<int> GiftPopInLevels = new();

    /// <summary>Amounts the gift box picks one of at random.</summary>
    public List<int> GiftBoxCoinsList = new();

    public string? MenuAdImgLink;

    public string? MenuAdLinkTo;

    public string? ExitAdImgLink;

    public string? ExitAdLinkTo;

    public string MenuAdUrl = "";

    public List<string> MgImgLinkList = new();

    public List<string> MgLinkToList = new();

    /// <summary>Rotation codes: 1 AdMob, 2 Skylark, 3 IronSource.</summary>
    public List<int> RotationVideoAdsList = new() { 1, 2 };

    /// <summary>Restores the holder's defaults; nothing in the game calls it.</summary>
    public void InitValues()
    {
        IsDebugOn = 1;
        IsMenuAdOn = 1;
        RatingPopInLevels = new() { 2, 5 };
        SharingPopInLevels = new() { 50 };
        GiftPopInLevels = new();
        MenuAdImgLink = "";
        MenuAdLinkTo = "";
        ExitAdImgLink = "";
        ExitAdLinkTo = "";
        MenuAdUrl = "";
        MgImgLinkList = new();
        MgLinkToList = new();
        RotationVideoAdsList = new() { 1, 2, 3 };
    }
}
