using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ammoforge.Game.Content;

/// <summary>
/// Reads one authored JSON file strictly: unknown fields and missing required ones are errors, and so are null
/// entries, numbers past a float, keys given twice, over-long lists and texts, a cut-off file and one over
/// <see cref="MaxFileBytes"/> (see <see cref="ContentJsonCheck"/>).
/// </summary>
public static class ContentFile
{
    /// <summary>Every content file is a few kilobytes; this leaves room for a hundredfold and keeps a stray huge file out.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        TypeInfoResolver = ContentJsonContext.Default,
    };

    public static T Read<T>(string directory, string fileName) where T : class =>
        ReadPath<T>(Path.Combine(directory, fileName), fileName);

    /// <summary>Reads the file at <paramref name="path"/>; problems are reported under <paramref name="fileName"/>.</summary>
    public static T ReadPath<T>(string path, string fileName) where T : class
    {
        var problems = new ContentProblems(fileName);
        if (!System.IO.File.Exists(path))
        {
            problems.AddFile("missing (looked for " + Path.GetFullPath(path) + ")");
            problems.ThrowIfAny();
        }
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                problems.AddFile($"is {length} bytes, more than the {MaxFileBytes} a content file may be");
                problems.ThrowIfAny();
            }
            var bytes = System.IO.File.ReadAllBytes(path);
            ContentJsonCheck.Check(bytes, problems);
            problems.ThrowIfAny();
            var value = JsonSerializer.Deserialize<T>(bytes, Options);
            if (value is null)
                problems.AddFile("is empty");
            problems.ThrowIfAny();
            return value!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.AddFile("cannot be read: " + e.Message);
            problems.ThrowIfAny();
            throw;
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "(document)" : e.Path;
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
            problems.AddFile($"{where}{line}: {e.Message}");
            problems.ThrowIfAny();
            throw;
        }
    }
}
