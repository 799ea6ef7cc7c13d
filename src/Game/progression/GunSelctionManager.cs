using System.Globalization;
using Ammoforge.Engine.Animation;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Common;

/// <summary>
/// The gun page: a card per gun (bought with gems or earned by videos), the gun positions the level uses
/// (a gun is chosen, then placed on an open position), the switch to the power-up tab, and the upgrade page
/// of one gun with its damage, fire-rate and health tracks.
/// </summary>
public sealed class GunSelctionManager : Behaviour
{
    /// <summary>Levels 0 to 5 of every upgrade track.</summary>
    public const int TopLevel = 5;

    public static GunSelctionManager? instance;

    public GameObject? gunsPage;
    public GameObject? powerUpsPage;

    public Sprite? UnlockImage;
    public Sprite? SelectImage;
    public Sprite? lockIcon;

    public List<Image> slectedGunImages = new();

    /// <summary>Per position its frame; each frame carries an animator whose bool "On" is set while a gun waits.</summary>
    public List<Image> gunposSelected = new();

    /// <summary>Per position the button that opens it, shown while the position is closed.</summary>
    public List<GameObject> positionUnlockButtons = new();

    public List<GameObject> guns = new();
    public List<Text> gunStatusText = new();
    public List<GunStatusControll> gunButtons = new();
    public List<int> gunPrice = new();
    public List<Sprite> allGunsIcon = new();

    public int totalplayer;
    public int tabIndex;
    public int gunPos;
    public int gunIndex;
    public bool changegun;
    public int selectedGuns;

    // ---- the upgrade page ----

    public GunsData? gunsData;
    public Data? gunData;
    public Image? gunIcon;
    public Text? upgradeleveltext;

    /// <summary>The shown gun's name on the upgrade page.</summary>
    public Text? gunNameText;

    public string[] gunCurrentData = ["0", "0", "0"];
    public int damageUpIndex;
    public int fireRateUpIndex;
    public int helthUpIndex;
    public int level;

    /// <summary>Damage, fire rate, health, in this order in each list below.</summary>
    public List<Image> gunDetailsFillbar = new();
    public List<Text> gunTotalValText = new();
    public List<Text> gunupgradePeiceText = new();
    public List<Text> gunAddingValText = new();
    public List<GameObject> upgradevideoButtons = new();

    private static readonly int OnHash = Animator.StringToHash("On");

    private readonly AdManager.RewardVideoCallback _damageVideo;
    private readonly AdManager.RewardVideoCallback _fireRateVideo;
    private readonly AdManager.RewardVideoCallback _healthVideo;

    public GunSelctionManager()
    {
        _damageVideo = DamageVideoResult;
        _fireRateVideo = FireRateVideoResult;
        _healthVideo = HealthVideoResult;
    }

    protected override void Awake() => instance = this;

    protected override void Start() => CheckAllGunsDetails();

    // ---- the gun page ----

    public void CheckAllGunsDetails()
    {
        totalplayer = 0;
        for (var p = 0; p < gunposSelected.Count; p++)
        {
            var open = GamePlayerData.IsPlayerUnlock(p) == "true";
            if (open)
            {
                SetSprite(slectedGunImages, p, GunIcon(GamePlayerData.PlayerGun(p)));
                gunposSelected[p].Sprite = UnlockImage;
            }
            else
            {
                SetSprite(slectedGunImages, p, lockIcon);
            }
            if (p < positionUnlockButtons.Count)
                positionUnlockButtons[p].SetActive(!open);
        }
        for (var i = 0; i < guns.Count; i++)
        {
            gunButtons[i].CheckDetails(i, i < gunPrice.Count ? gunPrice[i] : 0, GunIcon(i));
            if (GamePlayerData.CheckGunIsAvalable(i) == "true")
            {
                totalplayer++;
                gunStatusText[i].Content = "UNEQUIP";
                gunButtons[i].GunSelected();
            }
            else
            {
                gunStatusText[i].Content = "EQUIP";
            }
        }
        GamePlayerData.SetTotalPlayers(totalplayer);
    }

    public void SwitchTab()
    {
        ButtonSound();
        if (tabIndex <= 0)
        {
            tabIndex = 1;
            powerUpsPage?.SetActive(true);
            gunsPage?.SetActive(false);
        }
        else
        {
            tabIndex = 0;
            gunsPage?.SetActive(true);
            powerUpsPage?.SetActive(false);
        }
    }

    /// <summary>Chooses a gun for placement: the open positions pulse until one is tapped.</summary>
    public void SelectGun(int gun)
    {
        if (GamePlayerData.CheckGunIsAvalable(gun) == "true")
        {
            Runtime.Log.Info("Alwrady selected");
            changegun = false;
            return;
        }
        ButtonSound();
        gunIndex = gun;
        SetWaiting(true, setFrames: true);
        changegun = true;
    }

    /// <summary>Places the chosen gun on an open position; the gun standing there is taken off.</summary>
    public void SelectGunPos(int position)
    {
        if (GamePlayerData.IsPlayerUnlock(position) != "true" || !changegun)
            return;
        ButtonSound();
        SetWaiting(false, setFrames: false);
        gunPos = position;
        GamePlayerData.SetGunSelected(GamePlayerData.PlayerGun(position), "false");
        GamePlayerData.SetPlayerGun(position, gunIndex);
        GamePlayerData.SetGunSelected(gunIndex, "true");
        SetGunAtPos();
        Runtime.Log.Info("Player=" + Decimal(position) + " Gun= " + Decimal(GamePlayerData.PlayerGun(position)));
        changegun = false;
    }

    public void SetGunAtPos()
    {
        ButtonSound();
        SetSprite(slectedGunImages, gunPos, GunIcon(gunIndex));
        if (gunPos >= 0 && gunPos < gunposSelected.Count)
            gunposSelected[gunPos].Sprite = SelectImage;
        CheckAllGunsDetails();
    }

    /// <summary>The card's equip button: takes an equipped gun off (never the last one), or starts placing it.</summary>
    public void UnequicGun(int gun)
    {
        ButtonSound();
        if (GamePlayerData.CheckGunIsAvalable(gun) != "true")
        {
            SelectGun(gun);
        }
        else
        {
            selectedGuns = 0;
            for (var i = 1; i < guns.Count; i++)
            {
                if (GamePlayerData.CheckGunIsAvalable(i) == "true")
                {
                    selectedGuns++;
                    Runtime.Log.Info("Gun No=" + Decimal(i));
                }
            }
            Runtime.Log.Info("Selected Gun=" + Decimal(selectedGuns));
            if (selectedGuns > 1)
            {
                for (var p = 0; p < gunposSelected.Count; p++)
                {
                    if (GamePlayerData.PlayerGun(p) == gun)
                    {
                        GamePlayerData.SetGunSelected(gun, "false");
                        GamePlayerData.SetPlayerGun(p, 0);
                    }
                }
            }
            else
            {
                Runtime.Log.Info("1 Gun Is Selected");
            }
        }
        CheckAllGunsDetails();
    }

    /// <summary>
    /// Opens a closed position, and places the gun waiting for placement there, if one waits. The gun choice is
    /// kept as the player made it: a newly opened position receives the waiting gun, or stays empty.
    /// </summary>
    public void UnlockPlayer(int position)
    {
        ButtonSound();
        GamePlayerData.UnlockPlayer(position);
        SelectGunPos(position);
        CheckAllGunsDetails();
    }

    /// <summary>Opens the upgrade page of a gun. A gun still waiting for placement is no longer placed.</summary>
    public void Upgrade(int gun)
    {
        // gunIndex names the upgraded gun from here on, so a pending placement would place that gun instead.
        if (changegun)
        {
            changegun = false;
            SetWaiting(false, setFrames: false);
        }
        gunIndex = gun;
        MenuManager.instance?.OnGunUpgrade();
        CheckGunDetails();
    }

    // ---- the upgrade page ----

    public void CheckGunDetails()
    {
        if (gunsData is null || gunIndex < 0 || gunIndex >= gunsData.gunData.Count)
            return;
        gunData = gunsData.gunData[gunIndex];
        if (gunIcon is not null)
            gunIcon.Sprite = GunIcon(gunIndex);
        if (gunNameText is not null)
            gunNameText.Content = gunData.name;

        gunCurrentData = GamePlayerData.GetPlayerUpgrade(gunIndex).Split('_');
        if (gunCurrentData.Length != 3 || Array.Exists(gunCurrentData, string.IsNullOrEmpty))
            gunCurrentData = ["0", "0", "0"];
        damageUpIndex = ParseLevel(gunCurrentData[0]);
        fireRateUpIndex = ParseLevel(gunCurrentData[1]);
        helthUpIndex = ParseLevel(gunCurrentData[2]);

        level = damageUpIndex + fireRateUpIndex + helthUpIndex;
        if (upgradeleveltext is not null)
            upgradeleveltext.Content = "LEVEL " + Decimal(level);

        var levels = gunData.upgradeData;
        if (levels.Count <= TopLevel)
            return;
        var top = levels[TopLevel];
        ShowTrack(0, damageUpIndex, levels, u => u.damageValue, u => u.damagePrice, top.damageValue, grows: true);
        ShowTrack(1, fireRateUpIndex, levels, u => u.firetateValue, u => u.fireRatePrice, top.firetateValue, grows: false);
        ShowTrack(2, helthUpIndex, levels, u => u.healthValue, u => u.healthPrice, top.healthValue, grows: true);
    }

    public void UpgradeDamege()
    {
        ButtonSound();
        BuyLevel(0, damageUpIndex, u => u.damagePrice, n => GamePlayerData.SetGunUpgrade(gunIndex, n, fireRateUpIndex, helthUpIndex));
    }

    public void UpgradeFireRate()
    {
        ButtonSound();
        BuyLevel(1, fireRateUpIndex, u => u.fireRatePrice, n => GamePlayerData.SetGunUpgrade(gunIndex, damageUpIndex, n, helthUpIndex));
    }

    public void UpgradeHealth()
    {
        ButtonSound();
        BuyLevel(2, helthUpIndex, u => u.healthPrice, n => GamePlayerData.SetGunUpgrade(gunIndex, damageUpIndex, fireRateUpIndex, n));
    }

    public void UpgradeDamageVideo()
    {
        ButtonSound();
        AdManager.instance?.ShowRewardVideoWithCallback(_damageVideo);
    }

    public void UpgradeFireRateVideo()
    {
        ButtonSound();
        AdManager.instance?.ShowRewardVideoWithCallback(_fireRateVideo);
    }

    public void UpgradeHealthVideo()
    {
        ButtonSound();
        AdManager.instance?.ShowRewardVideoWithCallback(_healthVideo);
    }

    // ---- helpers ----

    private void DamageVideoResult(bool rewarded)
    {
        if (!rewarded || damageUpIndex + 1 > TopLevel)
            return;
        GamePlayerData.SetGunUpgrade(gunIndex, damageUpIndex + 1, fireRateUpIndex, helthUpIndex);
        CheckGunDetails();
    }

    private void FireRateVideoResult(bool rewarded)
    {
        if (!rewarded || fireRateUpIndex + 1 > TopLevel)
            return;
        GamePlayerData.SetGunUpgrade(gunIndex, damageUpIndex, fireRateUpIndex + 1, helthUpIndex);
        CheckGunDetails();
    }

    private void HealthVideoResult(bool rewarded)
    {
        if (!rewarded || helthUpIndex + 1 > TopLevel)
            return;
        GamePlayerData.SetGunUpgrade(gunIndex, damageUpIndex, fireRateUpIndex, helthUpIndex + 1);
        CheckGunDetails();
    }


    /// <summary>The gems the next level of a track costs (paid in gem kind <paramref name="track"/>); -1 at the top level.</summary>
    public int NextUpgradePrice(int track)
    {
        var current = track switch
        {
            0 => damageUpIndex,
            1 => fireRateUpIndex,
            _ => helthUpIndex,
        };
        var next = current + 1;
        if (gunData is null || next > TopLevel || next >= gunData.upgradeData.Count)
            return -1;
        var level = gunData.upgradeData[next];
        return (int)(track switch
        {
            0 => level.damagePrice,
            1 => level.fireRatePrice,
            _ => level.healthPrice,
        });
    }

    private void BuyLevel(int gemKind, int current, Func<UpgradeData, float> price, Action<int> store)
    {
        var next = current + 1;
        if (next > TopLevel || gunData is null || next >= gunData.upgradeData.Count)
            return;
        // Prices are authored as numbers with fractions; the charge is the whole part.
        var cost = (int)price(gunData.upgradeData[next]);
        if (GamePlayerData.GetGems(gemKind) < cost)
            return;
        MenuManager.instance?.GemsReduced(gemKind, cost);
        store(next);
        CheckGunDetails();
    }

    private void ShowTrack(int track, int current, List<UpgradeData> levels, Func<UpgradeData, float> value,
        Func<UpgradeData, float> price, float topValue, bool grows)
    {
        var v = value(levels[Math.Clamp(current, 0, TopLevel)]);
        if (track < gunDetailsFillbar.Count)
            gunDetailsFillbar[track].FillAmount = grows ? v / topValue : topValue / v;
        SetText(gunTotalValText, track, Number(v));
        if (current < TopLevel)
        {
            var next = levels[current + 1];
            var nextPrice = price(next);
            SetText(gunupgradePeiceText, track, Number(nextPrice));
            SetText(gunAddingValText, track, Gain(value(next), v, grows));
            if (track < upgradevideoButtons.Count)
                upgradevideoButtons[track].SetActive(nextPrice > GamePlayerData.GetGems(track));
        }
        else
        {
            SetText(gunAddingValText, track, "");
            SetText(gunupgradePeiceText, track, "Max");
            if (track < upgradevideoButtons.Count)
                upgradevideoButtons[track].SetActive(false);
        }
    }

    /// <summary>
    /// The next level's improvement with its sign, the same on every track: "+2.5" for more damage and "+0.04" for
    /// a fire-rate delay 0.04 s shorter (the delay is better the smaller it is); a level that made a track worse
    /// would show "-". The two values are taken at the seven digits they are shown with, so 0.46 after 0.5 gains
    /// 0.04 rather than the float difference 0.03999999.
    /// </summary>
    internal static string Gain(float next, float current, bool grows = true)
    {
        var difference = grows ? (decimal)next - (decimal)current : (decimal)current - (decimal)next;
        var text = Math.Abs(difference).ToString(CultureInfo.CurrentCulture);
        return (difference < 0m ? "-" : "+") + text;
    }

    /// <summary>The short decimal form: up to seven significant digits, no trailing zeros.</summary>
    internal static string Number(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    private int ParseLevel(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            if (value is >= 0 and <= TopLevel)
                return value;
            // A level past the top would index past the catalogue and overflow the next purchase.
            var level = Math.Clamp(value, 0, TopLevel);
            GamePrefs.WarnOnce("SGunNo" + Decimal(gunIndex),
                $"Stored \"SGunNo{Decimal(gunIndex)}\" holds level {Decimal(value)}, outside 0 to {Decimal(TopLevel)}; reading {Decimal(level)} until the game writes it.");
            return level;
        }
        Runtime.Log.Error($"Upgrade record of gun {Decimal(gunIndex)} holds '{text}', which is not a level; read as 0.");
        return 0;
    }

    private void SetWaiting(bool on, bool setFrames)
    {
        for (var p = 0; p < gunposSelected.Count; p++)
        {
            if (GamePlayerData.IsPlayerUnlock(p) != "true")
                continue;
            if (setFrames)
                gunposSelected[p].Sprite = UnlockImage;
            gunposSelected[p].GetComponent<Animator>()?.SetBool(OnHash, on);
        }
    }

    private Sprite? GunIcon(int gun) =>
        gun >= 0 && gun < allGunsIcon.Count ? allGunsIcon[gun] : allGunsIcon.Count > 0 ? allGunsIcon[0] : null;

    private static void SetSprite(List<Image> images, int index, Sprite? sprite)
    {
        if (index >= 0 && index < images.Count)
            images[index].Sprite = sprite;
    }

    private static void SetText(List<Text> texts, int index, string content)
    {
        if (index < texts.Count)
            texts[index].Content = content;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void ButtonSound() => MenuManager.instance?.ButtonSound();
}
