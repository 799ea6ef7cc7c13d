using System.Globalization;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.Engine.Input;

/// <summary>One "TIME step SECONDS" line: the frames that begin at or after TIME take SECONDS each.</summary>
public readonly record struct ScriptStep(double Time, float Seconds);

/// <summary>
/// What a script fixes about its run beside the input, so that a recorded play comes out the same when played again:
/// "step SECONDS" (the frame time from then on), and at time 0 "seed N" (the random source), "scene NAME" (the
/// first scene), "clock DATE" (the wall-clock date at start, ISO 8601 with its offset; the clock then runs with the
/// frames) and "pref KEY TYPE VALUE" (a stored preference at start; TYPE int, float, string or base64, the last
/// for text a quoted name cannot hold).
/// </summary>
public sealed class ScriptSettings
{
    private readonly List<ScriptStep> _steps = new();
    private readonly List<PreferenceEntry> _prefs = new();

    public int? Seed { get; private set; }

    public string? Scene { get; private set; }

    public DateTimeOffset? ClockStart { get; private set; }

    /// <summary>In file order, which is time order for a recording.</summary>
    public IReadOnlyList<ScriptStep> Steps => _steps;

    /// <summary>The store's content at start, for a replay (which plays on a store in memory, never on the player's save).</summary>
    public IReadOnlyList<PreferenceEntry> Prefs => _prefs;

    /// <summary>Reads a settings line; false when the line is an action line.</summary>
    internal bool TryRead(List<string> t, double time, string source, int line)
    {
        var verb = t[1].ToLowerInvariant();
        if (verb is not ("step" or "seed" or "scene" or "clock" or "pref"))
            return false;
        void Fail(string problem) => throw new InputScriptException(source, line, problem);
        void Expect(int n, string usage)
        {
            if (t.Count - 2 != n)
                Fail($"'{t[1]}' takes {usage} and stands on a line of its own");
        }
        if (verb != "step" && time != 0d)
            Fail($"'{t[1]}' belongs at time 0");
        switch (verb)
        {
            case "step":
                Expect(1, "a frame time in seconds");
                if (!float.TryParse(t[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0f) || seconds > 1f)
                    Fail($"'{t[2]}' is not a frame time in seconds above 0 and at most 1");
                if (_steps.Count > 0 && _steps[^1].Time > time)
                    Fail("steps go in time order");
                _steps.Add(new ScriptStep(time, seconds));
                break;
            case "seed":
                Expect(1, "a whole number");
                if (Seed is not null)
                    Fail("the seed is set twice");
                if (!int.TryParse(t[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    Fail($"'{t[2]}' is not a whole number");
                Seed = seed;
                break;
            case "scene":
                Expect(1, "a scene name");
                if (Scene is not null)
                    Fail("the scene is set twice");
                Scene = t[2];
                break;
            case "clock":
                Expect(1, "a date such as 2026-01-31T12:00:00+01:00");
                if (ClockStart is not null)
                    Fail("the clock is set twice");
                if (!DateTimeOffset.TryParseExact(t[2], "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
                    Fail($"'{t[2]}' is not a date such as 2026-01-31T12:00:00.0000000+01:00");
                ClockStart = start;
                break;
            default:
                Expect(3, "a key, a type (int, float, string, base64) and a value");
                _prefs.Add(ReadPref(t[2], t[3], t[4], Fail));
                break;
        }
        return true;
    }

    private static PreferenceEntry ReadPref(string key, string type, string value, Action<string> fail)
    {
        switch (type)
        {
            case "int" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _):
                return new PreferenceEntry(key, PreferenceType.Int, value);
            case "float" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                return new PreferenceEntry(key, PreferenceType.Float, value);
            case "string":
                return new PreferenceEntry(key, PreferenceType.String, value);
            case "base64":
                try
                {
                    return new PreferenceEntry(key, PreferenceType.String, System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(value)));
                }
                catch (FormatException)
                {
                    fail($"'{value}' is not base64 text");
                    break;
                }
            case "int" or "float":
                fail($"'{value}' is not an {type} value");
                break;
            default:
                fail($"unknown preference type '{type}' (int, float, string or base64)");
                break;
        }
        return default;
    }

    /// <summary>Writes <paramref name="entry"/> as a "0 pref" line.</summary>
    public static string PrefLine(PreferenceEntry entry)
    {
        var key = Quote(entry.Key);
        return entry.Type switch
        {
            PreferenceType.Int => $"0 pref {key} int {entry.Value}",
            PreferenceType.Float => $"0 pref {key} float {entry.Value}",
            _ when Quotable(entry.Value) => $"0 pref {key} string \"{entry.Value}\"",
            _ => $"0 pref {key} base64 {Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(entry.Value))}",
        };
    }

    /// <summary>A name in double quotes; a name no quotes can hold (a quote or line break in it) is refused.</summary>
    public static string Quote(string name) => Quotable(name)
        ? "\"" + name + "\""
        : throw new ArgumentException($"'{name}' cannot be written in a script", nameof(name));

    public static bool Quotable(string text) => text.IndexOfAny(['"', '\n', '\r']) < 0;
}
