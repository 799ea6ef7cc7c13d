namespace Ammoforge.Game.Content;

/// <summary>Collects validation problems of one file, each as "file: entry: field: what is wrong".</summary>
public sealed class ContentProblems
{
    private readonly List<string> _problems = new();

    public ContentProblems(string file) => File = file;

    public string File { get; }

    public IReadOnlyList<string> All => _problems;

    public void Add(string entry, string field, string problem) => _problems.Add($"{File}: {entry}: {field}: {problem}");

    public void AddFile(string problem) => _problems.Add($"{File}: {problem}");

    public void ThrowIfAny()
    {
        if (_problems.Count > 0)
            throw new ContentException(_problems);
    }
}
