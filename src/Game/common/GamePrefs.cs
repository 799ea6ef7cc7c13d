using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.Game.Common;

/// <summary>
/// The preference store behind the game's static accessors (player data, in-level cash). Like the store
/// itself it is one per process: the host binds it when the game starts and unbinds it at the end.
/// Stored values are input: the Read helpers check a value where it is read, answer the key's default (or the
/// nearest value in range) for one that is out of range or does not parse, and say so once per key and run.
/// Nothing is written back; the key keeps its stored value until the game writes it.
/// </summary>
public static class GamePrefs
{
    private const int ShownCharacters = 80;

    private static IPreferenceStore? store;
    private static ILog log = new NullLog();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    public static IPreferenceStore Store =>
        store ?? throw new InvalidOperationException("The game's preference store is not bound; start the game through GameBootstrap.");

    /// <summary>The ranges of this build's content.</summary>
    public static SaveLimits Limits { get; private set; } = SaveLimits.Default;

    public static void Bind(IPreferenceStore prefs, ILog? warnings = null, SaveLimits? limits = null)
    {
        store = prefs;
        log = warnings ?? new NullLog();
        Limits = limits ?? SaveLimits.Default;
        Warned.Clear();
    }

    public static void Unbind(IPreferenceStore prefs)
    {
        if (!ReferenceEquals(store, prefs))
            return;
        store = null;
        log = new NullLog();
        Limits = SaveLimits.Default;
        Warned.Clear();
    }

    /// <summary>
    /// An int in [<paramref name="min"/>, <paramref name="max"/>]; absent answers the default, out of range the default
    /// (or <paramref name="outOfRange"/> when given) with a warning.
    /// </summary>
    public static int ReadInt(string key, int defaultValue, int min, int max, int? outOfRange = null)
    {
        var value = Store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
            return value;
        var used = outOfRange ?? defaultValue;
        Warn(key, Show(value), min, max, used);
        return used;
    }

    /// <summary>An int in [<paramref name="min"/>, <paramref name="max"/>]; out of range answers the nearest end, with a warning (balances, counts).</summary>
    public static int ReadIntClamped(string key, int defaultValue, int min, int max)
    {
        var value = Store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
            return value;
        var used = Math.Clamp(value, min, max);
        Warn(key, Show(value), min, max, used);
        return used;
    }

    /// <summary>
    /// A stored string read through <paramref name="parse"/>; absent answers <paramref name="defaultValue"/> quietly,
    /// text that does not parse (or parses to something <paramref name="parse"/> refuses) answers it with a warning.
    /// </summary>
    public static T ReadParsed<T>(string key, T defaultValue, TryParseStored<T> parse, string expected)
    {
        if (!Store.HasKey(key))
            return defaultValue;
        var text = Store.GetString(key, "");
        if (parse(text, out var value))
            return value;
        WarnOnce(key, $"Stored \"{key}\" holds '{Shorten(text)}', which is not {expected}; reading {defaultValue} until the game writes it.");
        return defaultValue;
    }

    /// <summary>A flag: "true", "false" or unset (""); anything else reads as unset, with a warning.</summary>
    public static string ReadFlag(string key)
    {
        var text = Store.GetString(key, "");
        if (text is "" or "true" or "false")
            return text;
        WarnOnce(key, $"Stored \"{key}\" holds '{Shorten(text)}', which is not a flag; reading it as unset until the game writes it.");
        return "";
    }

    /// <summary>The one warning of a key for this run.</summary>
    public static void WarnOnce(string key, string message)
    {
        if (Warned.Add(key))
            log.Warning(message);
    }

    /// <summary>Adds without wrapping: a balance at int.MaxValue stays there.</summary>
    public static int SaturatingAdd(int value, int amount)
    {
        var sum = (long)value + amount;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    private static void Warn(string key, string shown, int min, int max, int used) =>
        WarnOnce(key, string.Create(CultureInfo.InvariantCulture,
            $"Stored \"{key}\" is {shown}, outside {min} to {max}; reading {used} until the game writes it."));

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Shorten(string text) =>
        text.Length <= ShownCharacters ? text : string.Concat(text.AsSpan(0, ShownCharacters), "…");
}

/// <summary>Reads a stored string as a value; false when it is not one.</summary>
public delegate bool TryParseStored<T>(string text, out T value);
