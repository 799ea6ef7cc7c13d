using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>
/// A board piece: follows the finger while held, shows a ghost at its target, and is laid on cells or
/// stood on a merge point on release. The drag itself arrives with the board work; the tier and the
/// shape live here already because the level records refer to them.
/// </summary>
public class DragController : Behaviour, IPlacable
{
    /// <summary>The twelve tiers; pieces, bullets and templates are indexed by this value.</summary>
    public enum AmmoType
    {
        one = 0,
        two = 1,
        three = 2,
        four = 3,
        five = 4,
        six = 5,
        seven = 6,
        eight = 7,
        nine = 8,
        ten = 9,
        eleven = 10,
        twelve = 11,
    }

    public AmmoType CurrentAmmoType;

    public int bulletsCount;

    public List<(int, int)> xyList = new();

    public List<GridStatus> CurrentGridsList = new();

    public MergePoint? CurrentMergePoint;

    public virtual bool IsPlacable(GridStatus _gridstatus) => !_gridstatus.IsOccupied;

    public virtual void SetOccupied()
    {
    }
}
