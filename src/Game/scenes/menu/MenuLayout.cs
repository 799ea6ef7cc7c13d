namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The menu's screen regions on the 720 × 1280 canvas (logical pixels, y down): the gem bar at the top, the
/// tab bar at the bottom, and the pages between them.
/// </summary>
public static class MenuLayout
{
    public const float Width = 720f;
    public const float Height = 1280f;

    public const float TopBarHeight = 112f;
    public const float TabBarHeight = 150f;

    public const float PageTop = TopBarHeight;
    public const float PageHeight = Height - TopBarHeight - TabBarHeight;

    /// <summary>Gun positions shown on the gun page; the level has a base for each.</summary>
    public const int GunPositions = 3;
}
