namespace Ammoforge.Game.Content;

/// <summary>
/// kit.json: the deployment settings a publisher changes without a rebuild, one top-level section per service of
/// the kit. Each section is its own record with its own checks, so a new service adds a property here and a file
/// of its own. Shipped beside the game; <c>--kit FILE</c> reads another file of the same shape.
/// </summary>
public sealed record KitContent(
    AdsKitSection Ads,
    ServicesKitSection Services,
    ConfigurationKitSection Configuration,
    RewardsKitSection? Rewards = null,
    RemindersKitSection? Reminders = null)
{
    public RewardsKitSection Rewards { get; init; } = Rewards ?? new RewardsKitSection();

    public RemindersKitSection Reminders { get; init; } = Reminders ?? new RemindersKitSection();

    public const string FileName = "kit.json";

    /// <summary>Reads and checks the kit file at <paramref name="path"/>; problems name the file as it was given.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or holds a value out of range.</exception>
    public static KitContent Load(string path)
    {
        var name = Path.GetFileName(path);
        var content = ContentFile.ReadPath<KitContent>(path, name);
        var problems = new ContentProblems(name);
        content.Ads.Validate(problems);
        content.Services.Validate(problems);
        content.Configuration.Validate(problems);
        content.Rewards.Validate(problems);
        content.Reminders.Validate(problems);
        problems.ThrowIfAny();
        return content;
    }

    public static KitContent LoadFrom(string directory) => Load(Path.Combine(directory, FileName));
}
