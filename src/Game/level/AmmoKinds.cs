/*
 * Ties each tier to its piece class in two parallel switches: one returns the class's static cell
 * offsets without needing a component, the other adds the class to an object and stamps the tier
 * on it. An added piece does not take its offsets from here; its own Start copies them into
 * xyList.
 */
using Ammoforge.Engine.Core;
using Corvane;

namespace Ammoforge.Game.Level;

/// <summary>The piece kind of each tier: its shape, and the component a piece of that tier carries.</summary>
public static class AmmoKinds
{
    /// <summary>
    /// Matches the AmmoType values 0 to 11; a new tier needs this count, the enum and both switches
    /// changed together, or the switches throw for it.
    /// </summary>
    public const int TierCount = 12;

    /// <summary>
    /// The anchor cell is left out, so tier one gives an empty list and tier four gives (-1, 0) and
    /// (0, 1): anchored at (5, 0) it covers (5, 0), (4, 0) and (5, 1).
    /// </summary>
    public static IReadOnlyList<(int, int)> Shape(DragController.AmmoType tier) => tier switch
    {
        DragController.AmmoType.one => Ammo_Type1.Shape,
        DragController.AmmoType.two => Ammo_Type2.Shape,
        DragController.AmmoType.three => Ammo_Type3.Shape,
        DragController.AmmoType.four => Ammo_Type4.Shape,
        DragController.AmmoType.five => Ammo_Type5.Shape,
        DragController.AmmoType.six => Ammo_Type6.Shape,
        DragController.AmmoType.seven => Ammo_Type7.Shape,
        DragController.AmmoType.eight => Ammo_Type8.Shape,
        DragController.AmmoType.nine => Ammo_Type9.Shape,
        DragController.AmmoType.ten => Ammo_Type10.Shape,
        DragController.AmmoType.eleven => Ammo_Type11.Shape,
        DragController.AmmoType.twelve => Ammo_Type12.Shape,
        _ => throw new ArgumentOutOfRangeException(nameof(tier)),
    };

    /// <summary>Adds the kind of <paramref name="tier"/> to a piece's drag object, its tier set.</summary>
    public static DragController AddTo(GameObject go, DragController.AmmoType tier)
    {
        // An undefined tier throws before any component is added, leaving the object unchanged.
        DragController kind = tier switch
        {
            DragController.AmmoType.one => go.AddComponent<Ammo_Type1>(),
            DragController.AmmoType.two => go.AddComponent<Ammo_Type2>(),
            DragController.AmmoType.three => go.AddComponent<Ammo_Type3>(),
            DragController.AmmoType.four => go.AddComponent<Ammo_Type4>(),
            DragController.AmmoType.five => go.AddComponent<Ammo_Type5>(),
            DragController.AmmoType.six => go.AddComponent<Ammo_Type6>(),
            DragController.AmmoType.seven => go.AddComponent<Ammo_Type7>(),
            DragController.AmmoType.eight => go.AddComponent<Ammo_Type8>(),
            DragController.AmmoType.nine => go.AddComponent<Ammo_Type9>(),
            DragController.AmmoType.ten => go.AddComponent<Ammo_Type10>(),
            DragController.AmmoType.eleven => go.AddComponent<Ammo_Type11>(),
            DragController.AmmoType.twelve => go.AddComponent<Ammo_Type12>(),
            _ => throw new ArgumentOutOfRangeException(nameof(tier)),
        };
        // The field defaults to value 0, tier one, and merging and bullet production read it, so a
        // tier-eight piece left unset would act as tier one.
        kind.CurrentAmmoType = tier;
        return kind;
    }

    /// <summary>The kind's name, which is also the name of its pieces' drag objects ("Ammo_Type1" …).</summary>
    public static string KindName(DragController.AmmoType tier) => "Ammo_Type" + ((int)tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
