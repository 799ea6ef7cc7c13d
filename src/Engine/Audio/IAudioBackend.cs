namespace Ammoforge.Engine.Audio;

/// <summary>Where sounds go: the sound device, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device; every call is then ignored.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays a clip on a free voice; quick repeats overlap.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Plays a clip on the voice owned by <paramref name="voice"/>, from the start: a sound still playing on
    /// that voice is cut off. A looping voice plays again each time it ends until it is stopped.</summary>
    void PlayVoice(object voice, AudioClip clip, float volume, float pitch, bool loop);

    void StopVoice(object voice);

    void SetMasterVolume(float volume);

    /// <summary>Once a frame: keeps looping voices going.</summary>
    void Update();
}
