namespace Ammoforge.Engine.Routines;

/// <summary>
/// Something a routine can yield to wait on. The scheduler asks <see cref="KeepWaiting"/> once per frame,
/// after Update; the routine resumes on the first frame it answers false.
/// Instances may be cached and yielded again: they hold no per-wait state unless documented.
/// </summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
