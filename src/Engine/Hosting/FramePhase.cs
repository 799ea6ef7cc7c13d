namespace Ammoforge.Engine.Hosting;

/// <summary>Where a frame system runs within a frame. Order of a frame:
/// Input → starts → Update → routines and timers → Simulation → Animation → destroys → scene switch → Render → EndOfFrame.</summary>
public enum FramePhase
{
    Input,
    Simulation,
    Animation,
    Render,
    EndOfFrame,
}
