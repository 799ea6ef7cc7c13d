namespace Corvane;

/// <summary>Tier eleven: a T of five cells: a row of three with the anchor's column of three.</summary>
public sealed class Ammo_Type11 : DragController
{
    /// <summary>(column, row) offsets of the other cells from the anchor, in testing order.</summary>
    public static readonly IReadOnlyList<(int, int)> Shape = Array.AsReadOnly<(int, int)>([(-1, 0), (-2, 0), (0, -1), (0, 1)]);

    protected override void Start()
    {
        base.Start();
        xyList.AddRange(Shape);
    }

    public override void Check_Controlls() => base.Check_Controlls();
}
