using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tweening;
using Ammoforge.Engine.UI;

/// <summary>
/// The more-games page: one promoted game per opening, taking the next each time (across runs). When that game's
/// picture has not arrived the page closes at once, and the next opening moves on.
/// </summary>
public sealed class OtherGameController : Behaviour
{
    private const string IndexKey = "LastShownMGIndex";

    public Image? OtherGameImage;

    /// <summary>The promoted game now shown.</summary>
    public int OtherGameIndex;

    protected override void OnEnable()
    {
        var ads = AdManager.instance;
        if (ads is null || ads.M_Ad_Configs.MgImgLinkList.Count == 0 || ads.MgImgList.Count == 0)
        {
            Close();
            return;
        }
        OtherGameIndex = Runtime.Prefs.GetInt(IndexKey, -1) + 1;
        if (OtherGameIndex < 0 || OtherGameIndex >= ads.MgImgList.Count)
            OtherGameIndex = 0;
        Runtime.Prefs.SetInt(IndexKey, OtherGameIndex);
        if (ads.MgImgList[OtherGameIndex] is not { } picture)
        {
            Close();
            return;
        }
        if (OtherGameImage is not null)
            OtherGameImage.Sprite = picture;
        Transform.LocalScale = new Vector3(0f, 0f, 0f);
        Runtime.Tweens.ScaleTo(GameObject, Vector3.One,
            new TweenArgs { Time = 1f, Delay = 0.3f, Ease = EaseType.Spring, IsLocal = true, IgnoreTimeScale = true });
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Opens the shown game's store page, when it has one, and closes.</summary>
    public void MGBtnClick()
    {
        var links = AdManager.instance?.M_Ad_Configs.MgLinkToList;
        if (links is not null && OtherGameIndex >= 0 && OtherGameIndex < links.Count)
            AdManager.instance!.Open(links[OtherGameIndex]);
        Close();
    }
}
