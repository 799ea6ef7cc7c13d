/*
 * Plays sounds in two ways over one cache of uploaded clips. Play takes the clip's next copy in
 * turn, so shots of the same clip can overlap; PlayVoice keeps one alias per voice object and
 * restarts it. Looping is done by Update, which has to be called regularly for a loop to go on.
 * Aliases share the samples of the clip's first sound, so that sound must outlive them, which sets
 * the order in Dispose. Without a device the playing methods return before loading anything.
 */
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Logging;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded on first play with a few aliases so quick repeats
/// overlap; a voice (a source of its own, such as the shared shot or the music) gets one more alias, which each
/// play restarts and which a loop replays when it ends. Without a device it stays silent after one log line.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Copies per clip, the source included: a fifth quick play takes the first copy again and cuts
    /// off what it was still playing.
    /// </summary>
    private const int Voices = 4;
    private readonly Dictionary<AudioClip, Voice> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by the identity of the caller's voice object, so the same object must be passed to
    /// play, replace and stop a sound.
    /// </summary>
    private readonly Dictionary<object, Channel> _channels = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Tells that the device was asked for, not that it works; IsAvailable tells that.
    /// </summary>
    private bool _opened;

    public RaylibAudioBackend(ILog log)
    {
        Raylib_cs.Raylib.InitAudioDevice();
        _opened = true;
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
            log.Warning("No sound device: the game runs silent");
        else
            log.Info("Sound device ready");
    }

    public bool IsAvailable { get; }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!IsAvailable)
            return;
        // Volume and pitch are set on this copy alone, so earlier plays of the clip still sounding
        // keep theirs.
        var sound = VoiceOf(clip).Next();
        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void PlayVoice(object voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable)
            return;
        // The alias is kept while the voice plays the same clip. For another clip the old alias is
        // stopped and unloaded first, since its entry is about to be overwritten and nothing else
        // would free it.
        if (!_channels.TryGetValue(voice, out var channel) || !ReferenceEquals(channel.Clip, clip))
        {
            if (channel is not null)
            {
                Raylib_cs.Raylib.StopSound(channel.Sound);
                Raylib_cs.Raylib.UnloadSoundAlias(channel.Sound);
            }
            channel = new Channel(clip, Raylib_cs.Raylib.LoadSoundAlias(VoiceOf(clip).Sounds[0]));
            _channels[voice] = channel;
        }
        channel.Looping = loop;
        Raylib_cs.Raylib.StopSound(channel.Sound);
        Raylib_cs.Raylib.SetSoundVolume(channel.Sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(channel.Sound, pitch);
        Raylib_cs.Raylib.PlaySound(channel.Sound);
    }

    public void StopVoice(object voice)
    {
        if (!IsAvailable || !_channels.TryGetValue(voice, out var channel))
            return;
        // Cleared because Update replays any looping channel that is not playing, which would
        // start the stopped sound again. The channel stays for the voice's next play.
        channel.Looping = false;
        Raylib_cs.Raylib.StopSound(channel.Sound);
    }

    public void Update()
    {
        if (!IsAvailable)
            return;
        // A loop restarts at the first call after its end, so the gap can last as long as the time
        // between two calls.
        foreach (var channel in _channels.Values)
            if (channel.Looping && !Raylib_cs.Raylib.IsSoundPlaying(channel.Sound))
                Raylib_cs.Raylib.PlaySound(channel.Sound);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
            Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    private Voice VoiceOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var voice))
        {
            voice = Load(clip);
            _sounds.Add(clip, voice);
        }
        return voice;
    }

    /// <summary>
    /// Uploads the clip as 16-bit mono, where one sample is one frame: a second at 44,100 Hz has
    /// 44,100 of them. Raylib copies the samples into its own buffer, so the array is pinned for
    /// that call only.
    /// </summary>
    private static Voice Load(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        Sound source;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            source = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[Voices];
        voices[0] = source;
        for (var i = 1; i < Voices; i++)
            voices[i] = Raylib_cs.Raylib.LoadSoundAlias(source);
        return new Voice(voices);
    }

    public void Dispose()
    {
        // Aliases go before the sources whose samples they share, and the device closes last
        // because the sounds live on it.
        foreach (var c in _channels.Values)
            Raylib_cs.Raylib.UnloadSoundAlias(c.Sound);
        _channels.Clear();
        foreach (var v in _sounds.Values)
        {
            for (var i = Voices - 1; i >= 1; i--)
                Raylib_cs.Raylib.UnloadSoundAlias(v.Sounds[i]);
            Raylib_cs.Raylib.UnloadSound(v.Sounds[0]);
        }
        _sounds.Clear();
        // Raylib complains when asked to close a device that never opened.
        if (_opened && IsAvailable)
            Raylib_cs.Raylib.CloseAudioDevice();
        _opened = false;
    }

    private sealed class Channel(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Looping;
    }

    /// <summary>
    /// A clip's copies: index 0 is the source that owns the samples, the others are aliases. Next
    /// hands them out in the order 0, 1, 2, 3, 0.
    /// </summary>
    private sealed class Voice(Sound[] sounds)
    {
        private int _next;

        public Sound[] Sounds { get; } = sounds;

        public Sound Next()
        {
            var s = Sounds[_next];
            _next = (_next + 1) % Sounds.Length;
            return s;
        }
    }
}
