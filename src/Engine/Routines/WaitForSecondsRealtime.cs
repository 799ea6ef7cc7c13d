namespace Ammoforge.Engine.Routines;

/// <summary>Resumes a routine after the given seconds of unscaled time, so it runs through a pause. Safe to cache.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public override bool KeepWaiting => false;
}
