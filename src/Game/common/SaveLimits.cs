namespace Ammoforge.Game.Common;

/// <summary>
/// The ranges stored progress must fall in, from the content of this build: a save from another version or a
/// hand-edited file can hold any int, and a world or gun number past these is read as its default.
/// </summary>
/// <param name="Worlds">Worlds 0 … Worlds − 1.</param>
/// <param name="Guns">Guns 1 … Guns (0 is an empty position).</param>
/// <param name="Positions">Gun positions 0 … Positions − 1.</param>
/// <param name="TopUpgradeLevel">Each upgrade track runs 0 … this.</param>
/// <param name="CalendarDays">Days of the reward calendar.</param>
public sealed record SaveLimits(int Worlds, int Guns, int Positions, int TopUpgradeLevel, int CalendarDays)
{
    /// <summary>The shipped content's ranges, for tests that bind a store without loading content.</summary>
    public static SaveLimits Default { get; } = new(Worlds: 10, Guns: 6, Positions: 3, TopUpgradeLevel: 5, CalendarDays: 7);
}
