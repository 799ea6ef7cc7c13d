namespace Corvane;

/// <summary>Tier four: an L of three cells.</summary>
public sealed class Ammo_Type4 : DragController
{
    /// <summary>(column, row) offsets of the other cells from the anchor, in testing order.</summary>
    public static readonly IReadOnlyList<(int, int)> Shape = Array.AsReadOnly<(int, int)>([(-1, 0), (0, 1)]);

    protected override void Start()
    {
        base.Start();
        xyList.AddRange(Shape);
    }

    public override void Check_Controlls() => base.Check_Controlls();
}
