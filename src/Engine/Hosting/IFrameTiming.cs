namespace Ammoforge.Engine.Hosting;

/// <summary>Decides each drawn frame's time step in place of the host's own (a replay's recorded steps), or notes it (a recording).</summary>
public interface IFrameTiming
{
    /// <summary>The step for the frame about to run; <paramref name="unscaledNow"/> is the unscaled clock before it.</summary>
    float FrameTime(double unscaledNow, float measured);
}
