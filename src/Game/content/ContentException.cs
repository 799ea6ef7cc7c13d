namespace Ammoforge.Game.Content;

/// <summary>Authored data that cannot be used; each problem names the file, the entry and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems)) => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
