using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Logging;
using Raylib_cs;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded on first play with a few aliases so quick repeats
/// (gun shots) overlap. Without a device it stays silent after one log line.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<AudioClip, Voice> _sounds = new(ReferenceEqualityComparer.Instance);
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
        if (!_sounds.TryGetValue(clip, out var voice))
        {
            voice = Load(clip);
            _sounds.Add(clip, voice);
        }
        var sound = voice.Next();
        Raylib_cs.Raylib.SetSoundVolume(sound, volume);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
            Raylib_cs.Raylib.SetMasterVolume(volume);
    }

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
        foreach (var v in _sounds.Values)
        {
            for (var i = Voices - 1; i >= 1; i--)
                Raylib_cs.Raylib.UnloadSoundAlias(v.Sounds[i]);
            Raylib_cs.Raylib.UnloadSound(v.Sounds[0]);
        }
        _sounds.Clear();
        if (_opened)
            Raylib_cs.Raylib.CloseAudioDevice();
        _opened = false;
    }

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
