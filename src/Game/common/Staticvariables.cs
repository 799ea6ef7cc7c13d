using Ammoforge.Game.Common;

/// <summary>The in-level cash counter, straight over the preference store.</summary>
public static class Staticvariables
{
    /// <summary>Never below zero when read: a stored negative (a hand-edited save) reads as 0.</summary>
    public static int TotalCash
    {
        get => GamePrefs.ReadIntClamped("totalCash", 100, 0, int.MaxValue);
        set => GamePrefs.Store.SetInt("totalCash", value);
    }

    /// <summary>Adds to the cash without wrapping past int.MaxValue.</summary>
    public static void AddCash(int amount) => TotalCash = Math.Max(0, GamePrefs.SaturatingAdd(TotalCash, amount));
}
