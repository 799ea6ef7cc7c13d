namespace Ammoforge.Engine.Ads;

/// <summary>
/// One load in flight: whether it will find a video (drawn when it was asked for) and the real seconds left.
/// It answers no earlier than the frame after the request.
/// </summary>
internal struct SimulatedLoad
{
    public bool Active;
    public bool Filled;
    public float Remaining;
    public long AskedFrame;

    public void Begin(long frame, float latency, bool filled)
    {
        Active = true;
        Filled = filled;
        Remaining = latency;
        AskedFrame = frame;
    }

    /// <summary>Counts down; true once, on the frame the answer is due.</summary>
    public bool Tick(long frame, float dt)
    {
        if (!Active || frame <= AskedFrame)
            return false;
        Remaining -= dt;
        if (Remaining > 0f)
            return false;
        Active = false;
        return true;
    }

    /// <summary>The fill of one load: 0 never fills, 1 always does, anything between is one draw.</summary>
    public static bool DrawFill(Randomness.RandomSource random, AdNetworkSettings settings) =>
        !settings.FailLoad && settings.FillRate > 0f && (settings.FillRate >= 1f || random.Value < settings.FillRate);
}
