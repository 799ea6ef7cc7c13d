using Ammoforge.Engine.Persistence;

namespace Ammoforge.Game.Common;

/// <summary>
/// The preference store behind the game's static accessors (player data, in-level cash). Like the store
/// itself it is one per process: the host binds it when the game starts and unbinds it at the end.
/// </summary>
public static class GamePrefs
{
    private static IPreferenceStore? store;

    public static IPreferenceStore Store =>
        store ?? throw new InvalidOperationException("The game's preference store is not bound; start the game through GameBootstrap.");

    public static void Bind(IPreferenceStore prefs) => store = prefs;

    public static void Unbind(IPreferenceStore prefs)
    {
        if (ReferenceEquals(store, prefs))
            store = null;
    }
}
