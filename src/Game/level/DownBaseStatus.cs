using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>A status record numbered in start order by the level controller's registry.</summary>
public sealed class DownBaseStatus : Behaviour, ICheckStatus
{
    public int MyID;
    public bool IsOccupied;

    protected override void Start()
    {
        var list = GameManager.Instance.AllDownBasesList;
        list.Add(this);
        MyID = list.Count - 1;
    }

    bool ICheckStatus.IsOccupied() => false;
}
