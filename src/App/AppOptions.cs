namespace Ammoforge.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public float FixedDt { get; init; } = 1f / 60f;
    public string? InputFile { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>The window's size at start; unset, it opens at 405 × 720 fitted to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public int Seed { get; init; }
    public bool SeedGiven { get; init; }
    public string? Scene { get; init; }
    public string? DumpScene { get; init; }
    public bool DumpPrefs { get; init; }
    public string? KitFile { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }
    /// <summary>False when --fixed-dt was left at its default.</summary>
    public bool FixedDtGiven { get; init; }
}
