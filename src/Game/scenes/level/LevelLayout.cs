using System.Numerics;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// Where things stand in a level, in world units (x right, y up, z away from the player). In the portrait
/// view enemies come from the far end at the top, the bases and guns stand across the middle, the track and
/// the magazine stack run beside them, and the board with its merge points lies at the bottom.
/// </summary>
public static class LevelLayout
{
    public const float CellSpacing = 0.6f;

    /// <summary>World position of cell [0, 0]; the level controller builds the board from it.</summary>
    public static readonly Vector3 FirstCell = new(-1.9f, 0.95f, -6.55f);

    public static Vector3 BoardCentre => FirstCell + new Vector3(2.5f * CellSpacing, 0f, 2.5f * CellSpacing);

    public static readonly float[] MergePointX = [-1.75f, -0.85f, 0.05f, 0.95f];

    public const float MergePointZ = -7.55f;

    public static readonly float[] BaseX = [-1.7f, -0.4f, 0.9f];

    public const float BaseZ = -1.2f;

    /// <summary>Bullets leave the board beside the chain's origin cell [5, 0].</summary>
    public static readonly Vector3 BulletSpawn = new(1.55f, 1.05f, -6.55f);

    /// <summary>The conveyor from the board's corner up the right side to the magazine stack.</summary>
    public static readonly Vector3[] TrackPath =
    [
        new(2.05f, 1.05f, -6.55f),
        new(2.05f, 1.05f, -2.4f),
        new(2.05f, 1.05f, -1.75f),
    ];

    /// <summary>The three columns of the magazine stack, beside the bases.</summary>
    public static readonly Vector3[] StackColumns =
    [
        new(1.75f, 1.05f, -1.75f),
        new(2.05f, 1.05f, -1.75f),
        new(2.35f, 1.05f, -1.75f),
    ];

    public static readonly Vector3 SpawnRegionCentre = new(-0.4f, 1.35f, 14.5f);

    public static readonly Vector3 SpawnRegionSize = new(6f, 1f, 3f);

    public static readonly Vector3 CameraPosition = new(-0.4f, 15.5f, -15.2f);

    public static readonly Vector3 CameraLookAt = new(-0.4f, 0f, 1.3f);

    public const float CameraFieldOfView = 52f;
}
