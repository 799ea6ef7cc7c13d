namespace Corvane;

/// <summary>Tier two: two cells in a row toward column 0.</summary>
public sealed class Ammo_Type2 : DragController
{
    /// <summary>(column, row) offsets of the other cells from the anchor, in testing order.</summary>
    public static readonly IReadOnlyList<(int, int)> Shape = Array.AsReadOnly<(int, int)>([(-1, 0)]);

    protected override void Start()
    {
        base.Start();
        xyList.AddRange(Shape);
    }

    public override void Check_Controlls() => base.Check_Controlls();
}
