using System.Globalization;
using System.Text.Json;

namespace Ammoforge.Game.Content;

/// <summary>
/// One pass over an authored file's tokens before it is read into records, for what the reader would let by or
/// fail on without saying where: a null entry in a list, a number too large for the game's floats (1e39 reads as
/// infinity), a key given twice (the reader keeps the last silently), a list or text longer than any real content
/// needs (refused before it is built). The file's end is checked too: a cut-off file is reported at its line.
/// </summary>
internal static class ContentJsonCheck
{
    /// <summary>No authored list comes near this; one past it is refused before anything is built from it.</summary>
    public const int MaxListLength = 1000;

    /// <summary>Longer than any name, caption or address of the content.</summary>
    public const int MaxTextLength = 2000;

    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    public static void Check(ReadOnlySpan<byte> json, ContentProblems problems)
    {
        var reader = new Utf8JsonReader(json, ReaderOptions);
        var path = new List<Segment>();
        var keys = new List<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        CountElement(path, problems);
                        path.Add(Segment.Object());
                        keys.Add(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.StartArray:
                        CountElement(path, problems);
                        path.Add(Segment.Array());
                        keys.Add(null);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        path.RemoveAt(path.Count - 1);
                        keys.RemoveAt(keys.Count - 1);
                        if (path.Count > 0 && path[^1].IsObject)
                            path[^1] = path[^1] with { Name = null };
                        break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        if (!keys[^1]!.Add(name))
                            Add(problems, path, name, "is given twice; each key may appear once");
                        path[^1] = path[^1] with { Name = name };
                        break;
                    case JsonTokenType.Null:
                        if (CountElement(path, problems))
                            Add(problems, path, null, "an entry is null");
                        ValueDone(path);
                        break;
                    case JsonTokenType.Number:
                        CountElement(path, problems);
                        if (!reader.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
                            Add(problems, path, null, $"{Raw(ref reader)} is too large: it reads as infinity");
                        ValueDone(path);
                        break;
                    case JsonTokenType.String:
                        CountElement(path, problems);
                        var length = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
                        if (length > MaxTextLength * 6L || (length > MaxTextLength && reader.GetString()!.Length > MaxTextLength))
                            Add(problems, path, null, $"text longer than {MaxTextLength} characters");
                        ValueDone(path);
                        break;
                    default:
                        CountElement(path, problems);
                        ValueDone(path);
                        break;
                }
                if (problems.All.Count >= 20)
                    return;
            }
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var what = reader.BytesConsumed >= json.Length || IsTruncation(e)
                ? "the file ends unexpectedly (cut off?)"
                : "is not valid JSON";
            problems.AddFile(string.Create(CultureInfo.InvariantCulture, $"line {line}: {what}: {FirstSentence(e.Message)}"));
        }
    }

    private static bool IsTruncation(JsonException e) =>
        e.Message.Contains("end of data", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("should be closed", StringComparison.OrdinalIgnoreCase);

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '|');
    }

    /// <summary>Counts a value that sits in a list; true when it does (so a null there is a null entry).</summary>
    private static bool CountElement(List<Segment> path, ContentProblems problems)
    {
        if (path.Count == 0 || path[^1].IsObject)
            return false;
        var index = path[^1].Index + 1;
        path[^1] = path[^1] with { Index = index };
        if (index == MaxListLength)
            Add(problems, path, null, $"more than {MaxListLength} entries");
        return true;
    }

    private static void ValueDone(List<Segment> path)
    {
        if (path.Count > 0 && path[^1].IsObject)
            path[^1] = path[^1] with { Name = null };
    }

    private static string Raw(ref Utf8JsonReader reader) =>
        System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());

    /// <summary>"entry: field": the entry is the path to the innermost list element, the field what lies below it.</summary>
    private static void Add(ContentProblems problems, List<Segment> path, string? lastName, string problem)
    {
        var entry = new System.Text.StringBuilder();
        var field = new System.Text.StringBuilder();
        var lastArray = path.FindLastIndex(s => !s.IsObject);
        // With no list on the way, the sections above the key are the entry (ads.admob.simulator: fillRate).
        var entryEnd = lastArray >= 0 ? lastArray : path.Count - 2;
        for (var i = 0; i < path.Count; i++)
        {
            var s = path[i];
            var target = i <= entryEnd ? entry : field;
            if (s.IsObject)
            {
                var name = i == path.Count - 1 ? lastName ?? s.Name : s.Name;
                if (name is null)
                    continue;
                if (target.Length > 0)
                    target.Append('.');
                target.Append(name);
            }
            else
            {
                target.Append('[').Append(Math.Max(s.Index, 0).ToString(CultureInfo.InvariantCulture)).Append(']');
            }
        }
        if (field.Length == 0 && lastArray >= 0 && lastArray == path.Count - 1)
        {
            // A list element itself: the list is the field.
            var listName = entry.ToString();
            var open = listName.LastIndexOf('[');
            var list = open > 0 ? listName[..open] : listName;
            field.Append(list[(list.LastIndexOf('.') + 1)..]);
        }
        problems.Add(entry.Length == 0 ? "(file)" : entry.ToString(), field.Length == 0 ? "(file)" : field.ToString(), problem);
    }

    private readonly record struct Segment(bool IsObject, string? Name, int Index)
    {
        public static Segment Object() => new(true, null, -1);

        public static Segment Array() => new(false, null, -1);
    }
}
