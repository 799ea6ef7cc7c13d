namespace Corvane;

/// <summary>Tier ten: a P of five cells: a row of three under a pair.</summary>
public sealed class Ammo_Type10 : DragController
{
    /// <summary>(column, row) offsets of the other cells from the anchor, in testing order.</summary>
    public static readonly IReadOnlyList<(int, int)> Shape = Array.AsReadOnly<(int, int)>([(-1, 0), (-2, 0), (-1, 1), (-2, 1)]);

    protected override void Start()
    {
        base.Start();
        xyList.AddRange(Shape);
    }

    public override void Check_Controlls() => base.Check_Controlls();
}
