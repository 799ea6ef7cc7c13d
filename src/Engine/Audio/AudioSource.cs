using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Audio;

/// <summary>Plays a clip through the game's <see cref="AudioOutput"/> (silently when there is none).</summary>
public sealed class AudioSource : Component
{
    private AudioOutput? _output;

    public AudioClip? Clip;

    public float Volume = 1f;

    public float Pitch = 1f;

    public bool PlayOnStart;

    public bool Mute;

    public void Play()
    {
        if (Clip is not null)
            PlayOneShot(Clip);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (Mute || !IsActiveAndEnabled)
            return;
        _output ??= AudioOutput.Of(Runtime);
        _output?.Play(clip, Volume * volumeScale, Pitch);
    }

    protected override void Start()
    {
        if (PlayOnStart)
            Play();
    }
}
