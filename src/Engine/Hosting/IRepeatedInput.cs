namespace Ammoforge.Engine.Hosting;

/// <summary>
/// An input system that is read once per drawn frame. On the extra simulation steps of a faster game speed it
/// runs <see cref="RunRepeatedStep"/> instead: what is held stays held, and this frame's edges (went down,
/// released) are not seen a second time.
/// </summary>
public interface IRepeatedInput
{
    void RunRepeatedStep();
}
