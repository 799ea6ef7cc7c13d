using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Combat;

namespace Corvane;

/// <summary>
/// One gun position of the level: it shows the gun the saved data puts there, carries health with its bar
/// and number, takes the damage of arriving enemies, and hands itself to the level flow when it falls.
/// </summary>
public sealed class PlayerController : Behaviour, IDamagable
{
    private const float StartHealth = 45f;

    // The bar's scale: a full base of 45 fills it (slightly over), 0 empties it.
    private const float BarScale = 2.23f;

    private const string ArrivalText = "-5";
    private static readonly Vector3 TextOffset = new(0f, 1f, 0f);

    public WorldBar? healthFillBar;

    public Text3D? healthValText;

    /// <summary>The gun position this base stands for, from 0.</summary>
    public int playerNo;

    /// <summary>One gun object per gun number: gun n is entry n − 1.</summary>
    public List<GameObject> playerGuns = new();

    /// <summary>The upgrade catalogue by gun number; the shown gun plays at its bought levels. Without it, level 0.</summary>
    public GunsData? upgrades;

    private float health;

    // The shown gun's health level decides where the base starts, and so what a full bar is.
    private float _startHealth = StartHealth;

    public float Health
    {
        get => health;
        set => health = value;
    }

    // The level controller takes the shown gun at its start, so the gun is chosen as soon as the base wakes.
    protected override void Awake() => SetGun();

    protected override void Start()
    {
        SetGun();
        health = _startHealth;
        UpdateHealth();
    }

    /// <summary>The health the base starts the level with: 45, or the shown gun's health upgrade.</summary>
    public float StartingHealth => _startHealth;

    public void UpdateHealth()
    {
        if (healthValText is not null)
            healthValText.Text = health.ToString(CultureInfo.InvariantCulture);
        // 45 of 45 fills the bar a little over full, as it always has; an upgraded base scales the same way.
        if (healthFillBar is not null)
            healthFillBar.FillAmount = health / _startHealth * (StartHealth / 100f * BarScale);
    }

    public void SetGun()
    {
        foreach (var g in playerGuns)
            g.SetActive(false);
        _startHealth = StartHealth;
        var n = GamePlayerData.PlayerGun(playerNo);
        if (n >= 1 && n <= playerGuns.Count)
        {
            // Before the gun wakes: its fire timer starts with the interval it has then.
            ApplyUpgrades(n, playerGuns[n - 1].GetComponent<MachineGun>());
            playerGuns[n - 1].SetActive(true);
        }
    }

    private void ApplyUpgrades(int gun, MachineGun? machine)
    {
        if (upgrades is null || gun >= upgrades.gunData.Count)
            return;
        var levels = upgrades.gunData[gun].upgradeData;
        if (levels.Count < 6)
            return;
        var (damage, fireRate, healthLevel) = GamePlayerData.UpgradeLevels(gun);
        if (machine is not null)
        {
            machine.GunPower = (int)MathF.Round(levels[damage].damageValue);
            machine.ShootInterval = levels[fireRate].firetateValue;
        }
        _startHealth = levels[healthLevel].healthValue;
    }

    public void Damage(float val)
    {
        var gm = GameManager.Instance;
        if (gm.m_GameState != GameManager.e_GameState.GamePlay)
            return;
        health -= val;
        AudioController.instance?.Play(GameSound.BaseDamaged);
        if (PoolingManager.HasLiveInstance)
            PoolingManager.Instance.GetText(Transform.Position + TextOffset, ArrivalText);
        if (health <= 0f)
        {
            health = 0f;
            gm.CheckForLevelFaild(GameObject);
        }
        UpdateHealth();
    }
}
