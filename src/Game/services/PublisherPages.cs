/// <summary>One publisher's pages outside the game: its developer page in the store, its privacy policy and its social accounts.</summary>
public sealed record PublisherPages
{
    public string DeveloperPage { get; init; } = "";

    public string PrivacyPolicy { get; init; } = "";

    public string Youtube { get; init; } = "";

    public string Twitter { get; init; } = "";

    public string Facebook { get; init; } = "";

    public string Instagram { get; init; } = "";
}
