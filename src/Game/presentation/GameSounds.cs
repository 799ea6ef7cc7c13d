using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Randomness;

namespace Ammoforge.Game.Presentation;

/// <summary>The game's sounds, synthesised at start-up.</summary>
public static class GameSounds
{
    /// <summary>A short bright tick for buttons.</summary>
    public static AudioClip Click() =>
        new("Click", SoundSynth.DefaultSampleRate, SoundSynth.Tone(0.06f, 1800f, 1200f, volume: 0.4f, decay: 60f));

    /// <summary>A gun shot: a noise crack over a falling thump.</summary>
    public static AudioClip GunShot(RandomSource random)
    {
        var crack = SoundSynth.Noise(0.18f, random, volume: 0.6f, decay: 22f, smoothing: 0.3f);
        var thump = SoundSynth.Tone(0.18f, 160f, 50f, volume: 0.7f, decay: 18f);
        return new AudioClip("GunShot", SoundSynth.DefaultSampleRate, SoundSynth.Mix(crack, thump));
    }
}
