using Ammoforge.Game.Common;

/// <summary>The in-level cash counter, straight over the preference store.</summary>
public static class Staticvariables
{
    public static int TotalCash
    {
        get => GamePrefs.Store.GetInt("totalCash", 100);
        set => GamePrefs.Store.SetInt("totalCash", value);
    }
}
