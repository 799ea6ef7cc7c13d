using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Randomness;

namespace Ammoforge.Game.Presentation;

/// <summary>
/// The game's sounds, synthesised at start-up from tones and noise (no sound files), and the two quiet music
/// beds, one for the menu and one for the levels. Notes are equal-tempered, A4 = 440 Hz.
/// </summary>
public static class GameSounds
{
    private const int Rate = SoundSynth.DefaultSampleRate;

    /// <summary>The music beds are soft and low, so half the sample rate loses nothing.</summary>
    private const int MusicRate = SoundSynth.DefaultSampleRate / 2;

    private const float C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, F4 = 349.23f, G4 = 392f, A4 = 440f, B4 = 493.88f;
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093f;

    /// <summary>A short bright tick for buttons.</summary>
    public static AudioClip Click() =>
        new("Click", Rate, SoundSynth.Tone(0.06f, 1800f, 1200f, volume: 0.4f, decay: 60f));

    /// <summary>A gun shot: a noise crack over a falling thump.</summary>
    public static AudioClip GunShot(RandomSource random)
    {
        var crack = SoundSynth.Noise(0.18f, random, volume: 0.6f, decay: 22f, smoothing: 0.3f);
        var thump = SoundSynth.Tone(0.18f, 160f, 50f, volume: 0.7f, decay: 18f);
        return new AudioClip("GunShot", Rate, Peak(SoundSynth.Mix(crack, thump)));
    }

    /// <summary>Every one-shot sound of the game, made with one seeded noise source so each run sounds the same.</summary>
    public static Dictionary<GameSound, AudioClip> All(RandomSource random) => new()
    {
        [GameSound.ButtonClick] = Click(),
        [GameSound.Shot] = GunShot(random),
        [GameSound.Hit] = Clip("Hit", SoundSynth.Mix(SoundSynth.Noise(0.07f, random, 0.45f, 45f, 0.2f), SoundSynth.Tone(0.07f, 1400f, 700f, 0.25f, 50f))),
        [GameSound.EnemyDeath] = Clip("EnemyDeath", SoundSynth.Mix(SoundSynth.Tone(0.3f, 620f, 140f, 0.45f, 9f), SoundSynth.Noise(0.2f, random, 0.25f, 16f, 0.6f))),
        [GameSound.BossArrival] = Clip("BossArrival", Notes(0.28f, 0.32f, 3f, [110f, 0f, 146.83f]), SoundSynth.Noise(0.8f, random, 0.25f, 3f, 0.95f)),
        [GameSound.BaseDamaged] = Clip("BaseDamaged", SoundSynth.Mix(SoundSynth.Tone(0.32f, 95f, 38f, 0.7f, 10f), SoundSynth.Noise(0.22f, random, 0.4f, 14f, 0.75f))),
        [GameSound.PieceBought] = Clip("PieceBought", Notes(0.07f, 0.3f, 18f, [B4 * 2f, E6])),
        [GameSound.PieceLaid] = Clip("PieceLaid", SoundSynth.Tone(0.08f, 320f, 210f, 0.45f, 38f)),
        [GameSound.Merge] = Clip("Merge", Notes(0.06f, 0.3f, 14f, [C5, E5, G5, C6])),
        [GameSound.BulletIntoStack] = Clip("BulletIntoStack", SoundSynth.Tone(0.035f, 2600f, 2200f, 0.12f, 90f)),
        [GameSound.WaveComplete] = Clip("WaveComplete", Notes(0.11f, 0.32f, 6f, [C5, E5, G5, G5])),
        [GameSound.LevelWon] = Clip("LevelWon", Notes(0.14f, 0.34f, 4f, [C5, E5, G5, C6, 0f, C6])),
        [GameSound.LevelLost] = Clip("LevelLost", Notes(0.26f, 0.32f, 3f, [G4, E4, C4, C4 / 2f])),
        [GameSound.GemCollected] = Clip("GemCollected", Notes(0.05f, 0.22f, 20f, [E6, G6, C7])),
        [GameSound.Purchase] = Clip("Purchase", SoundSynth.Noise(0.06f, random, 0.3f, 40f, 0.1f), Notes(0.08f, 0.3f, 14f, [G5 * 2f, C7])),
        [GameSound.RewardClaimed] = Clip("RewardClaimed", Notes(0.07f, 0.28f, 8f, [C6, E6, G6, C7, G6, C7])),
        [GameSound.VideoStart] = Clip("VideoStart", SoundSynth.Tone(0.3f, 380f, 920f, 0.3f, 5f)),
        [GameSound.VideoEnd] = Clip("VideoEnd", SoundSynth.Tone(0.3f, 920f, 380f, 0.3f, 5f)),
    };

    /// <summary>The menu's bed: a slow, warm I–vi–IV–V of soft chords, eight seconds, looping seamlessly.</summary>
    public static AudioClip MenuMusic() => new("MenuMusic", MusicRate, Pads(2f,
        [[C4, E4, G4], [A4 / 2f, C4, E4], [F4 / 2f, A4 / 2f, C4], [G4 / 2f, B4 / 2f, D4]], pulse: false));

    /// <summary>The level's bed: a darker minor progression over a gentle pulse at 120 beats a minute.</summary>
    public static AudioClip LevelMusic() => new("LevelMusic", MusicRate, Pads(2f,
        [[A4 / 2f, C4, E4], [F4 / 2f, A4 / 2f, C4], [D4 / 2f, F4 / 2f, A4 / 2f], [E4 / 2f, G4 / 2f * 1.0595f, B4 / 2f]], pulse: true));

    private static AudioClip Clip(string name, params float[][] parts)
    {
        var mixed = parts[0];
        for (var i = 1; i < parts.Length; i++)
            mixed = SoundSynth.Mix(mixed, parts[i]);
        return new AudioClip(name, Rate, Peak(mixed));
    }

    /// <summary>Scales a mix down so it never clips on the device.</summary>
    private static float[] Peak(float[] samples)
    {
        var most = 0f;
        foreach (var s in samples)
            most = MathF.Max(most, MathF.Abs(s));
        if (most > 0.95f)
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= 0.95f / most;
        return samples;
    }

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart, each ringing on; 0 is a rest.</summary>
    private static float[] Notes(float step, float volume, float decay, float[] notes)
    {
        var ring = step * 3f;
        var total = new float[(int)((step * (notes.Length - 1) + ring) * Rate) + 1];
        for (var n = 0; n < notes.Length; n++)
        {
            if (notes[n] <= 0f)
                continue;
            var note = SoundSynth.Tone(ring, notes[n], notes[n], volume, decay);
            var at = (int)(n * step * Rate);
            for (var i = 0; i < note.Length && at + i < total.Length; i++)
                total[at + i] += note[i];
        }
        return total;
    }

    /// <summary>
    /// Chords of sine tones, each <paramref name="seconds"/> long with a slow swell in and out, overlapping the next
    /// so the loop has no seams; with <paramref name="pulse"/>, the root an octave down beats on every half second.
    /// </summary>
    private static float[] Pads(float seconds, float[][] chords, bool pulse)
    {
        var n = (int)(seconds * chords.Length * MusicRate);
        var samples = new float[n];
        var chordLength = (int)(seconds * MusicRate);
        const float voice = 0.045f;
        for (var c = 0; c < chords.Length; c++)
        {
            // Each chord sounds from a quarter before its slot to a quarter after, wrapping round the loop's end.
            var start = c * chordLength - chordLength / 4;
            var length = chordLength * 3 / 2;
            for (var i = 0; i < length; i++)
            {
                var t = i / (float)MusicRate;
                var swell = MathF.Sin(MathF.PI * i / length);
                var value = 0f;
                foreach (var hz in chords[c])
                    value += MathF.Sin(MathF.Tau * hz * t) + 0.25f * MathF.Sin(MathF.Tau * hz * 2f * t);
                if (pulse)
                {
                    var beat = t % 0.5f;
                    value += 1.6f * MathF.Sin(MathF.Tau * chords[c][0] / 2f * t) * MathF.Exp(-7f * beat);
                }
                var at = ((start + i) % n + n) % n;
                samples[at] += value * voice * swell * swell;
            }
        }
        return samples;
    }
}
