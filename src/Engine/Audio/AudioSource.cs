using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Audio;

/// <summary>
/// Plays a clip through the game's <see cref="AudioOutput"/> (silently when there is none). <see cref="Play"/>
/// uses the source's own voice and starts the clip from the beginning, cutting off what that voice still played;
/// <see cref="PlayOneShot"/> overlaps.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioOutput? _output;
    private bool _looping;

    public AudioClip? Clip;

    public float Volume = 1f;

    public float Pitch = 1f;

    public bool PlayOnStart;

    public bool Mute;

    /// <summary>Plays the clip again each time it ends, until <see cref="Stop"/> or the source goes inactive.</summary>
    public bool Loop;

    public void Play()
    {
        if (Clip is null || Mute || !IsActiveAndEnabled)
            return;
        _output ??= AudioOutput.Of(Runtime);
        if (_output is null)
            return;
        _output.PlayVoice(this, Clip, Volume, Pitch, Loop);
        _looping = Loop;
    }

    public void Stop()
    {
        _looping = false;
        _output?.StopVoice(this);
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

    protected override void OnDisable()
    {
        if (_looping)
            Stop();
    }
}
