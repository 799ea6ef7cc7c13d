using Ammoforge.Engine.Input;

namespace Ammoforge.Engine.Hosting;

/// <summary>
/// Frame steps from a script's "step" lines: a frame beginning at or after a line's time takes its step, so a
/// replay runs the very frames it was recorded with, in the window or headless. Before the first line the host's
/// own step stands.
/// </summary>
public sealed class ScriptedFrameTimes : IFrameTiming
{
    // Hand-written times ("5 step 0.05") meet a clock summed from steps; no frame is this short.
    private const double Slack = 1e-4;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private int _next;
    private float? _current;

    public ScriptedFrameTimes(IReadOnlyList<ScriptStep> steps) => _steps = steps;

    public float FrameTime(double unscaledNow, float measured)
    {
        while (_next < _steps.Count && _steps[_next].Time <= unscaledNow + Slack)
            _current = _steps[_next++].Seconds;
        return _current ?? measured;
    }
}
