using Ammoforge.Engine.Randomness;

namespace Ammoforge.Engine.Audio;

/// <summary>Makes short sounds from tones and noise, so the game needs no sound files.</summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A sine tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> with a fast attack and exponential decay.</summary>
    public static float[] Tone(float seconds, float startHz, float endHz, float volume = 0.5f, float decay = 8f, int sampleRate = DefaultSampleRate)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var hz = startHz + (endHz - startHz) * (i / (float)n);
            phase += 2.0 * Math.PI * hz / sampleRate;
            samples[i] = (float)Math.Sin(phase) * Envelope(t, seconds, decay) * volume;
        }
        return samples;
    }

    /// <summary>A burst of noise, low-passed by <paramref name="smoothing"/> (0 bright .. 0.99 dull), decaying.</summary>
    public static float[] Noise(float seconds, RandomSource random, float volume = 0.5f, float decay = 12f, float smoothing = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[n];
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var white = random.Range(-1f, 1f);
            last = last * smoothing + white * (1f - smoothing);
            samples[i] = last * Envelope(t, seconds, decay) * volume;
        }
        return samples;
    }

    /// <summary>Adds <paramref name="b"/> into a copy of <paramref name="a"/> (the longer length wins).</summary>
    public static float[] Mix(float[] a, float[] b)
    {
        var mixed = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < mixed.Length; i++)
            mixed[i] = (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f);
        return mixed;
    }

    private static float Envelope(float t, float length, float decay)
    {
        const float attack = 0.003f;
        var rise = t < attack ? t / attack : 1f;
        var tail = MathF.Min(1f, (length - t) / 0.01f);
        return rise * MathF.Exp(-decay * t) * MathF.Max(0f, tail);
    }
}
