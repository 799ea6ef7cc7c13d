using Ammoforge.Engine.Logging;
using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Corvane;

namespace Ammoforge.Game.Hud;

/// <summary>
/// What the ability page's three choices do: one-shot boosts for the current level, each paid with one charge.
/// A charge is earned for every ability mark the wave bar passes (a wave change to an even wave). The page opens
/// as it always does; its choices take taps only while a charge is left and the boost can help. The HUD's ability
/// button shows the charges.
/// </summary>
public sealed class Abilities : Behaviour
{
    public const int RapidFire = 0;
    public const int Repair = 1;
    public const int FreePiece = 2;

    public const float RapidFireSeconds = 20f;

    /// <summary>Tiers the free piece stands above the bought tier.</summary>
    public const int FreePieceTiers = 2;

    public static readonly string[] Names = ["Rapid fire", "Repair", "Free piece"];

    public static readonly string[] Lines =
    [
        "Guns fire twice as fast for 20 s",
        "Bases regain a third of their health",
        "A piece two tiers above the bought one",
    ];

    /// <summary>The charge count on the HUD's ability button.</summary>
    public Text? ChargeLabel;

    /// <summary>The page's choices, by ability number.</summary>
    public List<Button> Choices = new();

    /// <summary>The line under the page's title: charges left, or how to earn one.</summary>
    public Text? PageHint;

    /// <summary>Shown on the HUD while rapid fire runs (the badge), with its seconds left (the label).</summary>
    public GameObject? RapidFireBadge;

    public Text? RapidFireLabel;

    private readonly Action _waveChanged;
    private readonly Action _endRapidFire;
    private readonly List<(MachineGun Gun, Action Tick)> _rapidTicks = new();
    private readonly Dictionary<PlayerController, float> _fullHealth = new();
    private int _shownCharges = -1;
    // A charge comes every second wave; the texts of the usual counts are made before play.
    private const int CommonCharges = 32;
    private readonly string[] _chargeLabels = Counted("x", "");
    private readonly string[] _chargeHints = Counted("Charges left: ", "");
    private readonly string[] _chargeLines = Counted("Ability mark passed: ", " charge(s)");
    private double _rapidFireEnds;
    private int _shownSeconds = -1;
    private string[] _secondsCaptions = [];

    public Abilities()
    {
        _waveChanged = WaveChanged;
        _endRapidFire = EndRapidFire;
    }

    public int Charges { get; private set; }

    public bool RapidFireRunning => _rapidTicks.Count > 0;

    protected override void OnEnable() => GameManager.OnWaveCompleted.Subscribe(_waveChanged);

    protected override void OnDisable() => GameManager.OnWaveCompleted.Unsubscribe(_waveChanged);

    protected override void Update()
    {
        // The bases' full health is what they start the level with (the first frame, before any enemy arrives).
        if (_fullHealth.Count == 0 && GameManager.HasLiveInstance)
            NoteFullHealth(GameManager.Instance);
        for (var i = 0; i < Choices.Count; i++)
        {
            var usable = Charges > 0 && CanHelp(i);
            if (Choices[i].Interactable != usable)
                Choices[i].Interactable = usable;
        }
        if (_shownCharges != Charges)
            ShowCharges();
        ShowRapidFire();
    }

    private void ShowRapidFire()
    {
        if (RapidFireLabel is null)
            return;
        var seconds = RapidFireRunning ? (int)Math.Ceiling(Math.Max(0.0, _rapidFireEnds - Time.TimeAsDouble)) : -1;
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        var shown = seconds >= 0;
        var badge = RapidFireBadge ?? RapidFireLabel.GameObject;
        if (badge.ActiveSelf != shown)
            badge.SetActive(shown);
        if (!shown)
            return;
        if (_secondsCaptions.Length == 0)
        {
            // Built once, so the countdown allocates nothing as it runs.
            _secondsCaptions = new string[(int)RapidFireSeconds + 1];
            for (var i = 0; i < _secondsCaptions.Length; i++)
                _secondsCaptions[i] = "Rapid fire " + i.ToString(CultureInfo.InvariantCulture) + " s";
        }
        RapidFireLabel.Content = _secondsCaptions[Math.Clamp(seconds, 0, _secondsCaptions.Length - 1)];
    }

    /// <summary>Spends a charge on ability <paramref name="ability"/>; false (and nothing spent) when it cannot be used.</summary>
    public bool Use(int ability)
    {
        if (Charges <= 0 || ability < 0 || ability >= Names.Length || !CanHelp(ability))
            return false;
        Charges--;
        Runtime.Log.Info("Ability used: " + Names[ability]);
        switch (ability)
        {
            case RapidFire:
                StartRapidFire();
                break;
            case Repair:
                RepairBases();
                break;
            case FreePiece:
                GiveFreePiece();
                break;
        }
        ShowCharges();
        return true;
    }

    /// <summary>Whether the boost would do anything now: guns to speed up, a base to mend, a merge point to fill.</summary>
    public bool CanHelp(int ability)
    {
        if (!GameManager.HasLiveInstance)
            return false;
        var gm = GameManager.Instance;
        return ability switch
        {
            RapidFire => gm.CurrentGuns.Count > 0,
            Repair => gm.players.Count > 0,
            FreePiece => FreeMergePoint() >= 0,
            _ => false,
        };
    }

    private void WaveChanged()
    {
        var wave = GameManager.Instance.CurrentWave;
        if (wave > 0 && wave % 2 == 0)
        {
            Charges++;
            Runtime.Log.Info(Count(_chargeLines, "Ability mark passed: ", " charge(s)"));
        }
    }

    private void ShowCharges()
    {
        _shownCharges = Charges;
        if (ChargeLabel is not null)
            ChargeLabel.Content = Count(_chargeLabels, "x", "");
        if (PageHint is not null)
            PageHint.Content = Charges > 0
                ? Count(_chargeHints, "Charges left: ", "")
                : "No charge: pass a ★ on the wave bar";
    }

    private static string[] Counted(string prefix, string suffix)
    {
        var texts = new string[CommonCharges];
        for (var n = 0; n < texts.Length; n++)
            texts[n] = prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }

    private string Count(string[] texts, string prefix, string suffix) =>
        Charges >= 0 && Charges < texts.Length ? texts[Charges] : prefix + Charges.ToString(CultureInfo.InvariantCulture) + suffix;

    // ---- rapid fire: a second fire tick between each gun's own ----

    private void StartRapidFire()
    {
        _rapidFireEnds = Time.TimeAsDouble + RapidFireSeconds;
        if (RapidFireRunning)
        {
            CancelInvoke(_endRapidFire);
            Invoke(_endRapidFire, RapidFireSeconds);
            return;
        }
        foreach (var gun in GameManager.Instance.CurrentGuns)
        {
            if (gun is not MachineGun machine || machine.IsDestroyed)
                continue;
            // A delegate of its own: one equal to the gun's own tick would cancel that one too.
            Action tick = () => machine.ShootFrequently();
            machine.InvokeRepeating(tick, machine.ShootInterval * 0.5f, machine.ShootInterval);
            _rapidTicks.Add((machine, tick));
        }
        Invoke(_endRapidFire, RapidFireSeconds);
    }

    private void EndRapidFire()
    {
        foreach (var (gun, tick) in _rapidTicks)
            if (!gun.IsDestroyed)
                gun.CancelInvoke(tick);
        _rapidTicks.Clear();
        Runtime.Log.Info("Rapid fire ended");
    }

    // ---- repair ----

    private void NoteFullHealth(GameManager gm)
    {
        foreach (var player in gm.players)
            if (player.GetComponent<PlayerController>() is { } pc)
                _fullHealth[pc] = pc.Health;
    }

    private void RepairBases()
    {
        foreach (var player in GameManager.Instance.players)
        {
            if (player.GetComponent<PlayerController>() is not { } pc || !_fullHealth.TryGetValue(pc, out var full))
                continue;
            pc.Health = MathF.Min(full, pc.Health + full / 3f);
            pc.UpdateHealth();
        }
    }

    // ---- free piece ----

    private static int FreeMergePoint()
    {
        if (!AmmoCreator.HasLiveInstance)
            return -1;
        var points = AmmoCreator.Instance._MergePoints;
        for (var i = 0; i < points.Length; i++)
            if (points[i] is { IsOccupied: false })
                return i;
        return -1;
    }

    private void GiveFreePiece()
    {
        var point = FreeMergePoint();
        var tier = Math.Min(AmmoCreator.Instance.AmmoIndexToGenerate + FreePieceTiers, PlayerRecords.MaxTier - 1);
        RunStatistics.Current?.ExpectFreePiece();
        AmmoCreator.OnCreateAmmoOfType.Raise(tier, point);
    }
}
