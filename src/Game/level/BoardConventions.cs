namespace Ammoforge.Game.Level;

/// <summary>Tags and layers the board's ray casts rely on.</summary>
public static class BoardConventions
{
    public const string CellTag = "PlacableGrid";
    public const string MergePointTag = "PlacableMergePoint";
    public const string PieceTag = "Ammo";
    public const string BaseTag = "Player";
    public const string RewardLockTag = "GridReward";

    /// <summary>Layer of cells and merge points, which the pieces' drag rays see.</summary>
    public const int BoardLayer = 8;

    /// <summary>Layer of the pieces' own colliders, which the touch ray sees.</summary>
    public const int PieceLayer = 9;

    public const int BoardMask = 1 << BoardLayer;
    public const int PieceMask = 1 << PieceLayer;
}
