namespace Ammoforge.Engine.Routines;

/// <summary>Resumes a routine after the given seconds of game time. Safe to cache and yield again.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    // The scheduler reads Seconds when the routine yields this and keeps the wake time itself.
    public override bool KeepWaiting => false;
}
