namespace Ammoforge.Engine.Input;

/// <summary>A source of pointer and key state: the window's mouse, touch and keyboard, or nothing when headless.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="sample"/> with the state at the start of this frame.</summary>
    void Poll(InputSample sample);
}
