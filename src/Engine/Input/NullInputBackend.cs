namespace Ammoforge.Engine.Input;

/// <summary>No device: the pointer is away and no key is held. Headless runs drive input by script.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputSample sample)
    {
        sample.PointerDown = false;
        sample.PointerPresent = false;
        Array.Clear(sample.Keys);
    }
}
