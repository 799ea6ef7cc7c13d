using Ammoforge.Engine.Core;
using Ammoforge.Engine.Hosting;

namespace Ammoforge.Engine.Audio;

/// <summary>
/// The game's sound output: a master volume and the device behind it. Without a device the game stays silent
/// and goes on. Sources find it with <see cref="Of"/>.
/// </summary>
public sealed class AudioOutput : Component, IFrameSystem
{
    private IAudioBackend _backend = new NullAudioBackend();
    private float _masterVolume = 1f;

    public IAudioBackend Backend => _backend;

    public bool IsAvailable => _backend.IsAvailable;

    /// <summary>0..1, applied to every sound, looping ones included.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            _backend.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Sounds asked for so far (played or not): lets tests and logs see that the game tried.</summary>
    public int PlayCount { get; private set; }

    public static AudioOutput? Of(EngineRuntime runtime) => runtime.FindObjectOfType<AudioOutput>(includeInactive: true);

    public void UseBackend(IAudioBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _backend.SetMasterVolume(_masterVolume);
    }

    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        if (_masterVolume <= 0f || volume <= 0f)
            return;
        _backend.Play(clip, Math.Clamp(volume, 0f, 1f), pitch <= 0f ? 1f : pitch);
    }

    /// <summary>Plays on <paramref name="voice"/>'s own channel, restarting it. A loop is started even while the master
    /// volume is 0, so it is heard again as soon as the sound is switched back on.</summary>
    public void PlayVoice(object voice, AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(voice);
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        if (!loop && (_masterVolume <= 0f || volume <= 0f))
            return;
        _backend.PlayVoice(voice, clip, Math.Clamp(volume, 0f, 1f), pitch <= 0f ? 1f : pitch, loop);
    }

    public void StopVoice(object voice) => _backend.StopVoice(voice);

    void IFrameSystem.RunFrame() => _backend.Update();
}
