namespace Ammoforge.Engine.Audio;

/// <summary>Where sounds go: the sound device, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device; every call is then ignored.</summary>
    bool IsAvailable { get; }

    void Play(AudioClip clip, float volume, float pitch);

    void SetMasterVolume(float volume);
}
