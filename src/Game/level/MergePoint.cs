using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>A merge point beside the board: where bought pieces appear and equal pieces merge.</summary>
public sealed class MergePoint : Behaviour
{
    public bool IsOccupied;
    public DragController? _CurrentAmmo;
}
