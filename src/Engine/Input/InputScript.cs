using System.Globalization;
using System.Numerics;

namespace Ammoforge.Engine.Input;

/// <summary>
/// A scripted play: one action per line, "TIME VERB ARGS", TIME in seconds since start; "#" starts a comment;
/// names with spaces go in double quotes; " / " chains more actions at the same time, one frame apart, and " + "
/// joins single-frame actions into the same frame.
/// Verbs: tap X Y, down X Y, move X Y, up X Y, away X Y (logical pixels, 720 × 1280, y down; away is off the canvas),
/// tap-object NAME, drag-object NAME TARGET, key KEY (one frame), key-down KEY, key-up KEY, screenshot FILE,
/// wait-object NAME (later actions queue behind it), end (the run stops after this frame).
/// Run settings, each on a line of its own (see <see cref="ScriptSettings"/>): step SECONDS (frames from TIME on
/// take that long), and at time 0 only: seed N, scene NAME, clock DATE, pref KEY TYPE VALUE.
/// </summary>
public sealed class InputScript
{
    private InputScript(string source, IReadOnlyList<ScriptAction> actions, ScriptSettings settings)
    {
        Source = source;
        Actions = actions;
        Settings = settings;
    }

    public string Source { get; }

    /// <summary>What the script fixes about the run beside the input: frame times, seed, start scene, clock, stored data.</summary>
    public ScriptSettings Settings { get; }

    /// <summary>In playing order: by time, then by line.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>The largest script read: far beyond any hand-written or recorded play, small enough to hold in memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Reads a script file; a pipe, device or folder, or a file over <see cref="MaxFileBytes"/>, is refused before it is read.</summary>
    /// <exception cref="InputScriptException">The file is refused or a line is bad.</exception>
    public static InputScript Load(string path)
    {
        var source = Path.GetFileName(path);
        if (Directory.Exists(path) || (File.Exists(path) && !Platform.FileKind.IsRegularFile(path)))
            throw new InputScriptException(source, 0, "not a regular file (a folder, pipe or device); scripts are read from plain files");
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
            throw new InputScriptException(source, 0, $"{length} bytes is larger than the {MaxFileBytes / (1024 * 1024)} MB a script may be");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // A file that grows while it is read stops at the limit too.
        var buffer = new char[Math.Min(length + 1, MaxFileBytes + 1)];
        var read = reader.ReadBlock(buffer, 0, buffer.Length);
        if (read > MaxFileBytes || !reader.EndOfStream)
            throw new InputScriptException(source, 0, $"larger than the {MaxFileBytes / (1024 * 1024)} MB a script may be");
        return Parse(new string(buffer, 0, read), source);
    }

    public static InputScript Parse(string text, string source = "input")
    {
        var actions = new List<ScriptAction>();
        var settings = new ScriptSettings();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var tokens = Tokenise(lines[i], source, lineNumber);
            if (tokens.Count == 0)
                continue;
            if (!double.TryParse(tokens[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var exactTime) || !double.IsFinite(exactTime) || exactTime < 0d)
                throw new InputScriptException(source, lineNumber, $"'{tokens[0]}' is not a time in seconds");
            var time = (float)exactTime;
            if (tokens.Count > 1 && settings.TryRead(tokens, exactTime, source, lineNumber))
                continue;
            var start = 1;
            var joined = false;
            for (var k = 1; k <= tokens.Count; k++)
            {
                if (k < tokens.Count && tokens[k] != "/" && tokens[k] != "+")
                    continue;
                if (k == start)
                    throw new InputScriptException(source, lineNumber, "missing action");
                var action = ParseAction(tokens.GetRange(start, k - start), time, source, lineNumber);
                if (joined && !action.TakesOneFrame)
                    throw new InputScriptException(source, lineNumber, $"'+' joins only single-frame actions (down, move, up, away, key, key-down, key-up, end), not '{tokens[start]}'");
                actions.Add(action with { Joined = joined });
                joined = k < tokens.Count && tokens[k] == "+";
                if (joined && !action.TakesOneFrame)
                    throw new InputScriptException(source, lineNumber, $"'+' joins only single-frame actions (down, move, up, away, key, key-down, key-up, end), not '{tokens[start]}'");
                start = k + 1;
            }
        }
        // Stable: equal times keep their written order.
        var ordered = actions.Select((a, index) => (a, index)).OrderBy(p => p.a.Time).ThenBy(p => p.index).Select(p => p.a).ToList();
        return new InputScript(source, ordered, settings);
    }

    private static ScriptAction ParseAction(List<string> t, float time, string source, int line)
    {
        var verb = t[0].ToLowerInvariant();
        var args = t.Count - 1;
        void Expect(int n, string usage)
        {
            if (args != n)
                throw new InputScriptException(source, line, $"'{t[0]}' takes {usage}");
        }
        Vector2 Point()
        {
            if (!float.TryParse(t[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                !float.TryParse(t[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(x) || !float.IsFinite(y))
                throw new InputScriptException(source, line, $"'{t[1]} {t[2]}' is not a point (X Y in pixels)");
            return new Vector2(x, y);
        }
        switch (verb)
        {
            case "tap":
                Expect(2, "X Y");
                return new ScriptAction(line, time, ScriptVerb.Tap) { Point = Point() };
            case "down":
                Expect(2, "X Y");
                return new ScriptAction(line, time, ScriptVerb.Down) { Point = Point() };
            case "move":
                Expect(2, "X Y");
                return new ScriptAction(line, time, ScriptVerb.Move) { Point = Point() };
            case "up":
                Expect(2, "X Y");
                return new ScriptAction(line, time, ScriptVerb.Up) { Point = Point() };
            case "away":
                Expect(2, "X Y");
                return new ScriptAction(line, time, ScriptVerb.Away) { Point = Point() };
            case "end":
                Expect(0, "nothing");
                return new ScriptAction(line, time, ScriptVerb.End);
            case "tap-object":
                Expect(1, "an object name");
                return new ScriptAction(line, time, ScriptVerb.TapObject) { Name = t[1] };
            case "drag-object":
                Expect(2, "an object name and a target name");
                return new ScriptAction(line, time, ScriptVerb.DragObject) { Name = t[1], Target = t[2] };
            case "key":
            case "key-down":
            case "key-up":
                Expect(1, "a key name");
                if (!Enum.TryParse<Key>(t[1], ignoreCase: true, out var key) || key == Key.None || int.TryParse(t[1], out _))
                    throw new InputScriptException(source, line, $"unknown key '{t[1]}'");
                var keyVerb = verb == "key" ? ScriptVerb.Key : verb == "key-down" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp;
                return new ScriptAction(line, time, keyVerb) { Key = key };
            case "wait-object":
                Expect(1, "an object name");
                return new ScriptAction(line, time, ScriptVerb.WaitObject) { Name = t[1] };
            case "screenshot":
                Expect(1, "a file name");
                return new ScriptAction(line, time, ScriptVerb.Screenshot) { Path = t[1] };
            default:
                throw new InputScriptException(source, line, $"unknown verb '{t[0]}'");
        }
    }

    internal static List<string> Tokenise(string line, string source, int lineNumber)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '#')
                break;
            if (c == '"')
            {
                var end = line.IndexOf('"', i + 1);
                if (end < 0)
                    throw new InputScriptException(source, lineNumber, "a quoted name is not closed");
                tokens.Add(line.Substring(i + 1, end - i - 1));
                i = end + 1;
                continue;
            }
            var startAt = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                i++;
            tokens.Add(line[startAt..i]);
        }
        return tokens;
    }
}
