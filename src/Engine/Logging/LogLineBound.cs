namespace Ammoforge.Engine.Logging;

/// <summary>
/// Cuts what would make one log line unreadable or fill the disk: a line of text longer than
/// <see cref="MaxLineLength"/> characters (a huge stored string echoed into an error) keeps its start and says how
/// much was cut. Stack traces stay whole, line by line, up to <see cref="MaxMessageLength"/> characters in all.
/// </summary>
public static class LogLineBound
{
    public const int MaxLineLength = 2000;

    /// <summary>A whole message, however many lines it has (room for a deep stack trace with inner exceptions).</summary>
    public const int MaxMessageLength = 32_000;

    public static string Apply(string message)
    {
        // The common case pays one length test.
        if (message.Length <= MaxLineLength)
            return message;
        var text = message.AsSpan();
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, MaxMessageLength) + 64);
        var kept = 0;
        while (!text.IsEmpty)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            var rest = end < 0 ? ReadOnlySpan<char>.Empty : text[(end + 1)..];
            var room = MaxMessageLength - kept;
            if (room <= 0)
            {
                AppendCut(builder, text.Length);
                break;
            }
            var take = Math.Min(Math.Min(line.Length, MaxLineLength), room);
            builder.Append(line[..take]);
            kept += take;
            if (take < line.Length)
            {
                // The rest of an over-long final line, or of the whole message once the total is spent.
                var cut = kept >= MaxMessageLength ? text.Length - take : line.Length - take;
                AppendCut(builder, cut);
                if (kept >= MaxMessageLength)
                    break;
            }
            if (end < 0)
                break;
            builder.Append('\n');
            text = rest;
        }
        return builder.ToString();
    }

    private static void AppendCut(System.Text.StringBuilder builder, int characters) =>
        builder.Append("… (").Append(characters.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" more characters)");
}
