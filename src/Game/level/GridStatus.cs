/*
 * Holds one cell's position and flags, and answers from them whether a piece may be laid here and
 * whether the cell makes bullets.
 */
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

namespace Corvane;

/// <summary>One board cell's state. The game reads the flags directly.</summary>
public sealed class GridStatus : Behaviour, ICheckStatus
{
    public int MyID;
    public int TileX;
    public int TileY;
    public bool IsOccupied;
    public bool IsBulletCreator;
    /// <summary>
    /// Starts true; a closed GridWithRewardHandler clears it for its cells.
    /// </summary>
    public bool IsAvailable = true;

    public bool IsPlacable(DragController _ammo)
    {
        Runtime.Log.Info("ammo type=" + _ammo.CurrentAmmoType);
        return !IsOccupied;
    }

    public bool IsSpawnBullets() => IsOccupied && IsBulletCreator;

    public void SetText()
    {
    }

    bool ICheckStatus.IsOccupied() => false;
}
