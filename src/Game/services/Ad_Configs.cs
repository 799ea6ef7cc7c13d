/// <summary>
/// The kit's configuration holder: which networks serve rewarded videos and in which order, when the rate, share
/// and gift pop-ups appear, the gift-box amounts and the cross-promotion entries. Starts from the values below;
/// the start-up sets the rotation and the remote configuration document overwrites or extends the rest in memory.
/// Nothing here is saved.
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

    public List<int> GiftBoxCoinsList = new();

    public string? MenuAdImgLink;

    public string? MenuAdLinkTo;

    public string? ExitAdImgLink;

    public string? ExitAdLinkTo;

    public string MenuAdUrl = "";

    public List<string> MgImgLinkList = new();

    public List<string> MgLinkToList = new();

    /// <summary>Rotation codes (1 AdMob, 2 Skylark, 3 IronSource); the first chooses the network of every show.</summary>
    public List<int> RotationVideoAdsList = [1, 2];

    /// <summary>Restores the holder's defaults (nothing in the game calls it).</summary>
    public void InitValues()
    {
        IsDebugOn = 1;
        IsMenuAdOn = 1;
        RatingPopInLevels = [2, 5];
        SharingPopInLevels = [50];
        GiftPopInLevels = new();
        MenuAdImgLink = "";
        MenuAdLinkTo = "";
        ExitAdImgLink = "";
        ExitAdLinkTo = "";
        MenuAdUrl = "";
        MgImgLinkList = new();
        MgLinkToList = new();
        RotationVideoAdsList = [1, 2, 3];
    }
}
