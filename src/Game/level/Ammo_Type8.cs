namespace Corvane;

/// <summary>Tier eight: a square of four cells.</summary>
public sealed class Ammo_Type8 : DragController
{
    /// <summary>(column, row) offsets of the other cells from the anchor, in testing order.</summary>
    public static readonly IReadOnlyList<(int, int)> Shape = Array.AsReadOnly<(int, int)>([(-1, 0), (0, 1), (-1, 1)]);

    protected override void Start()
    {
        base.Start();
        xyList.AddRange(Shape);
    }

    public override void Check_Controlls() => base.Check_Controlls();
}
