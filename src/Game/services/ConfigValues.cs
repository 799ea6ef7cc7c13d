using System.Globalization;

/// <summary>
/// How the configuration document writes its values: decimal 32-bit integers, and lists of them joined by "_"
/// (3_7_12). A list longer than <see cref="MaxListEntries"/> is cut there, so a hostile document cannot make
/// the pop-up checks walk a million levels.
/// </summary>
public static class ConfigValues
{
    public const int MaxListEntries = 1000;

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Parses a "_" list into <paramref name="values"/>; false with <paramref name="problem"/> when it is empty
    /// or holds something that is not an integer. <paramref name="capped"/> says the list was cut.
    /// </summary>
    public static bool TryParseList(string? text, List<int> values, out string problem, out bool capped)
    {
        values.Clear();
        capped = false;
        if (string.IsNullOrEmpty(text))
        {
            problem = "the list is empty";
            return false;
        }
        var rest = text.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('_');
            var item = cut < 0 ? rest : rest[..cut];
            if (!int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                problem = $"'{Shorten(item)}' is not an integer";
                return false;
            }
            if (values.Count == MaxListEntries)
            {
                capped = true;
                break;
            }
            values.Add(value);
            if (cut < 0)
                break;
            rest = rest[(cut + 1)..];
        }
        problem = "";
        return true;
    }

    private static string Shorten(ReadOnlySpan<char> item) => item.Length <= 40 ? item.ToString() : item[..40].ToString() + "…";
}
