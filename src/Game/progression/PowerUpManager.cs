using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;

/// <summary>
/// The power-up tab of the gun page: each power-up is unlocked once, for gems or a rewarded video, and then sold
/// a charge at a time. Power-up p is paid with gem kind p.
/// </summary>
public sealed class PowerUpManager : Behaviour
{
    public Sprite? lockImage;
    public Sprite? UnlockImage;

    public List<Image> powerUpsImage = new();

    /// <summary>Per power-up the content shown once it is unlocked; the list's length is the number of power-ups.</summary>
    public List<GameObject> powerUps = new();

    public List<GameObject> lockButtons = new();
    public List<GameObject> unLockButtons = new();
    public List<int> powerUpPrice = new();
    public List<Text> powerUpPriceText = new();
    public List<Text> powerVal = new();

    /// <summary>Gems of the power-up's kind that one more charge costs.</summary>
    public int chargePrice = 10;

    protected override void Start() => CheckPowerUps();

    public void CheckPowerUps()
    {
        for (var p = 0; p < powerUps.Count; p++)
        {
            if (GamePlayerData.IsPowerUnlock(p) == "true")
            {
                powerUpsImage[p].Sprite = UnlockImage;
                powerUps[p].SetActive(true);
                lockButtons[p].SetActive(false);
                unLockButtons[p].SetActive(true);
                powerVal[p].Content = "x " + GamePlayerData.PowerVal(p).ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                powerUpPriceText[p].Content = powerUpPrice[p].ToString(CultureInfo.InvariantCulture);
                powerUpsImage[p].Sprite = lockImage;
                powerUps[p].SetActive(false);
                lockButtons[p].SetActive(true);
                unLockButtons[p].SetActive(false);
            }
        }
    }

    public void BuyPowerUp(int power)
    {
        ButtonSound();
        if (power is < 0 or > 2 || power >= powerUpPrice.Count)
            return;
        var price = powerUpPrice[power];
        if (GamePlayerData.GetGems(power) < price)
            return;
        MenuManager.instance?.GemsReduced(power, price);
        GamePlayerData.UnlockPower(power);
        CheckPowerUps();
    }

    public void UnlockPowerByVideo(int power)
    {
        ButtonSound();
        AdManager.instance?.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded)
                return;
            GamePlayerData.UnlockPower(power);
            CheckPowerUps();
        });
    }

    public void AddPower(int power)
    {
        ButtonSound();
        if (GamePlayerData.GetGems(power) < chargePrice)
            return;
        MenuManager.instance?.GemsReduced(power, chargePrice);
        GamePlayerData.SetPowerVal(power, 1);
        CheckPowerUps();
    }

    public void AddPowerOnVideo(int power)
    {
        ButtonSound();
        AdManager.instance?.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded)
                return;
            GamePlayerData.SetPowerVal(power, 1);
            CheckPowerUps();
        });
    }


    private static void ButtonSound() => MenuManager.instance?.ButtonSound();
}
