namespace Ammoforge.Engine.Web;

/// <summary>Limits every download obeys. The defaults suit the game; tests shorten the timeouts.</summary>
public sealed record WebClientSettings
{
    /// <summary>How long establishing the connection may take.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long the whole request may take, from the first byte sent to the last byte of the body read.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public long MaxTextBytes { get; init; } = 1024 * 1024;

    public long MaxImageBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>How many redirects a request follows before it gives up.</summary>
    public int MaxRedirects { get; init; } = 3;

    public int MaxImageWidth { get; init; } = 2048;

    public int MaxImageHeight { get; init; } = 2048;
}
