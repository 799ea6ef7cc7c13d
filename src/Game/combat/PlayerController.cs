using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>One gun position of the level: it shows the gun the saved data puts there.</summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The gun position this base stands for, from 0.</summary>
    public int playerNo;

    /// <summary>One gun object per gun number: gun n is entry n − 1.</summary>
    public List<GameObject> playerGuns = new();

    // The level controller takes the shown gun at its start, so the gun is chosen as soon as the base wakes.
    protected override void Awake() => SetGun();

    public void SetGun()
    {
        foreach (var g in playerGuns)
            g.SetActive(false);
        var n = GamePlayerData.PlayerGun(playerNo);
        if (n >= 1 && n <= playerGuns.Count)
            playerGuns[n - 1].SetActive(true);
    }
}
