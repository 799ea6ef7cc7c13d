using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ammoforge.Game.Content;

/// <summary>Reads one authored JSON file strictly: unknown fields and missing required ones are errors.</summary>
public static class ContentFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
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
            using var stream = System.IO.File.OpenRead(path);
            var value = JsonSerializer.Deserialize<T>(stream, Options);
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
            problems.AddFile($"{where}: {e.Message}");
            problems.ThrowIfAny();
            throw;
        }
    }
}
