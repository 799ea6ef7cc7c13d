/*
 * Shows one gun as locked or owned from the stored progress, and lets the player gain it with gems
 * or by watching enough rewarded videos. CheckDetails fills the card and has to run first, since
 * both ways of gaining the gun use the number it stores. Each way unlocks the gun, may open a
 * further player position, and ends by asking GunSelctionManager to check its guns again.
 */
using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

/// <summary>One gun's card on the gun page: its look while locked, owned or equipped, and buying or earning the gun.</summary>
public sealed class GunStatusControll : Behaviour
{
    /// <summary>Positions that gaining guns can open: 0 (always open), 1 and 2.</summary>
    public const int PurchasablePositions = 3;

    public int gunIndex;

    /// <summary>The gem kind that pays for this gun.</summary>
    public int gemNo;

    /// <summary>Rewarded videos that earn this gun.</summary>
    public int videoCount;

    public List<Image> buttonImages = new();
    public List<Sprite> lockImages = new();
    public List<Sprite> unLockImages = new();
    public List<Sprite> selectedImages = new();

    public List<GameObject> lockButtons = new();
    public List<GameObject> unLockButtons = new();

    public Image? gunIcon;
    public Image? gemIcon;

    public Text? gemvalueText;
    public Text? videoCountText;

    public List<Sprite> allgems = new();

    public int gunPrice;

    /// <summary>
    /// Working count for OpenNextPosition, which adds to it without clearing it, so both callers
    /// set it to 0 first.
    /// </summary>
    public int playerCount;

    private readonly AdManager.RewardVideoCallback _videoResult;

    public GunStatusControll() => _videoResult = OnVideoResult;

    public void CheckDetails(int gun, int price, Sprite? icon)
    {
        gunIndex = gun;
        gunPrice = price;
        if (gunIcon is not null)
            gunIcon.Sprite = icon;
        if (GamePlayerData.IsGunUnlock(gunIndex) == "true")
        {
            SetPictures(unLockImages);
            SetActive(unLockButtons, true);
            SetActive(lockButtons, false);
            // An owned gun needs no price or video progress, so those texts and the gem icon keep
            // their last content.
            return;
        }
        SetPictures(lockImages);
        SetActive(unLockButtons, false);
        SetActive(lockButtons, true);
        if (gemvalueText is not null)
            gemvalueText.Content = gunPrice.ToString(CultureInfo.InvariantCulture);
        if (videoCountText is not null)
            videoCountText.Content = GamePlayerData.GunVideoCount(gunIndex).ToString(CultureInfo.InvariantCulture) + "/"
                + videoCount.ToString(CultureInfo.InvariantCulture);
        if (gemIcon is not null && gemNo >= 0 && gemNo < allgems.Count)
            gemIcon.Sprite = allgems[gemNo];
    }

    /// <summary>
    /// CheckDetails puts the owned or locked pictures back, so the equipped look has to be set
    /// after it.
    /// </summary>
    public void GunSelected() => SetPictures(selectedImages);

    public void BuyGun()
    {
        playerCount = 0;
        // Checks the balance and pays in one step; on false the gun stays locked and the cards are
        // just refreshed.
        if (!GamePlayerData.TryPayGems(gemNo, gunPrice))
        {
            Runtime.Log.Info("Not Enough Gems");
        }
        else
        {
            AudioController.instance?.Play(GameSound.Purchase);
            MenuManager.instance?.UpdateGemes();
            GamePlayerData.UnlockGun(gunIndex);
            OpenNextPosition();
        }
        GunSelctionManager.instance?.CheckAllGunsDetails();
    }

    public void UnlockGunByVideo()
    {
        AdManager.instance?.ShowRewardVideoWithCallback(_videoResult);
    }

    /// <summary>
    /// Stores the watched video first and then reads the count back, so the video that reaches
    /// videoCount unlocks the gun at once.
    /// </summary>
    public void UnlockGunByVideoResult()
    {
        GamePlayerData.SetUnlockGunVideo(gunIndex);
        if (GamePlayerData.GunVideoCount(gunIndex) >= videoCount)
        {
            playerCount = 0;
            GamePlayerData.UnlockGun(gunIndex);
            OpenNextPosition();
        }
        GunSelctionManager.instance?.CheckAllGunsDetails();
    }

    private void OnVideoResult(bool rewarded)
    {
        if (rewarded)
            UnlockGunByVideoResult();
    }

    /// <summary>The first gun gained opens position 1, the second position 2; later guns open none.</summary>
    private void OpenNextPosition()
    {
        for (var p = 0; p < PurchasablePositions; p++)
            if (GamePlayerData.IsPlayerUnlock(p) == "true")
                playerCount++;
        // With position 0 open the count is 1, so position 1 opens; with 0 and 1 open it is 2, so
        // position 2 opens; with all three open it is 3 and nothing opens.
        if (playerCount <= PurchasablePositions - 1 && GamePlayerData.IsPlayerUnlock(playerCount) != "true")
            GamePlayerData.UnlockPlayer(playerCount);
    }

    private void SetPictures(List<Sprite> pictures)
    {
        // Stops at the shorter list, so images without a picture keep the one they have.
        for (var i = 0; i < buttonImages.Count && i < pictures.Count; i++)
            buttonImages[i].Sprite = pictures[i];
    }

    private static void SetActive(List<GameObject> objects, bool active)
    {
        foreach (var o in objects)
            o.SetActive(active);
    }
}
