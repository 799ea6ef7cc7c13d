namespace Ammoforge.Engine.Audio;

/// <summary>Silence: for headless runs and machines without a sound device. Counts what it was asked to play.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public int PlayRequests { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public void Play(AudioClip clip, float volume, float pitch) => PlayRequests++;

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
