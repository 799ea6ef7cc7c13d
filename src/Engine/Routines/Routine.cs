using System.Collections;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Routines;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine : YieldInstruction
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; internal set; }

    internal IEnumerator Body { get; set; }

    // Started without a handle, so nothing outside the scheduler holds it: it can be reused once it ends.
    internal bool Reusable;

    public bool IsDone { get; internal set; }

    public override bool KeepWaiting => !IsDone;

    // What the routine waits on; the scheduler decides by kind.
    internal WaitKind Kind;
    internal long ResumeAfterFrame;
    internal double WakeTime;
    internal YieldInstruction? Awaited;
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Instruction,
}
