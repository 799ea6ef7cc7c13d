namespace Ammoforge.Engine.Audio;

/// <summary>Silence: for headless runs and machines without a sound device. Counts what it was asked to play.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<object, AudioClip> _loops = new(ReferenceEqualityComparer.Instance);

    public bool IsAvailable => false;

    public int PlayRequests { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The clips of the looping voices that are going now.</summary>
    public IEnumerable<AudioClip> Looping => _loops.Values;

    /// <summary>The pitch of the last sound asked for.</summary>
    public float LastPitch { get; private set; } = 1f;

    /// <summary>How often each clip was asked for, by name.</summary>
    public Dictionary<string, int> PlaysByName { get; } = new();

    public void Play(AudioClip clip, float volume, float pitch) => Count(clip, pitch);

    public void PlayVoice(object voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        Count(clip, pitch);
        if (loop)
            _loops[voice] = clip;
        else
            _loops.Remove(voice);
    }

    public void StopVoice(object voice) => _loops.Remove(voice);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }

    private void Count(AudioClip clip, float pitch)
    {
        PlayRequests++;
        LastPitch = pitch;
        PlaysByName[clip.Name] = PlaysByName.GetValueOrDefault(clip.Name) + 1;
    }
}
