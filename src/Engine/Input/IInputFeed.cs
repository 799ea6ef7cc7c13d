namespace Ammoforge.Engine.Input;

/// <summary>Something that drives input before each poll (a script): it calls the injection methods of <see cref="PlayerInput"/>.</summary>
public interface IInputFeed
{
    void BeforePoll(PlayerInput input);
}
