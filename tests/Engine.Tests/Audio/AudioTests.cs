/*
 * Checks sound from synthesis through to the output, without needing an audio device. Sources play
 * through the output that Presentation installs on a runtime, and a NullAudioBackend counts the
 * requests that get as far as the device layer. The remaining tests cover a source with no output
 * installed, the range and PCM form of synthesised clips, and the limits of the master volume.
 */
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Randomness;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Without_a_device_sources_play_into_silence_and_the_game_goes_on()
    {
        using var runtime = TestRuntime.Create();
        var silence = new NullAudioBackend();
        var presentation = Presentation.Install(runtime, audio: silence);
        var go = runtime.CreateObject("Gun");
        var source = go.AddComponent<AudioSource>();
        source.Clip = new AudioClip("Shot", 8000, SoundSynth.Tone(0.05f, 440f, 220f, sampleRate: 8000));
        source.PlayOnStart = true;
        // The step starts the source, and PlayOnStart makes the first of the two requests; the
        // explicit Play makes the second.
        runtime.Step(1f / 60f);
        source.Play();
        Assert.False(presentation.Audio.IsAvailable);
        Assert.Equal(2, silence.PlayRequests);

        source.Mute = true;
        source.Play();
        presentation.Audio.MasterVolume = 0f;
        source.Mute = false;
        source.Play();
        Assert.Equal(2, silence.PlayRequests);
        // Asked for three times (the muted source never asked); played twice.
        Assert.Equal(3, presentation.Audio.PlayCount);
    }

    /// <summary>
    /// There is no assertion: the test passes as long as Play returns without throwing.
    /// </summary>
    [Fact]
    public void A_source_with_no_output_installed_is_silent_rather_than_broken()
    {
        using var runtime = TestRuntime.Create();
        var source = runtime.CreateObject("Lonely").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Click", 8000, new float[80]);
        source.Play();
    }

    [Fact]
    public void Synthesised_clips_stay_in_range_fade_out_and_convert_to_pcm()
    {
        var random = new RandomSource(3);
        var shot = new AudioClip("Shot", SoundSynth.DefaultSampleRate, SoundSynth.Mix(SoundSynth.Noise(0.2f, random), SoundSynth.Tone(0.1f, 160f, 50f)));
        // A mix lasts as long as its longest part, here the 0.2 s noise and not the 0.1 s tone.
        Assert.Equal(0.2f, shot.Length, 2);
        Assert.All(shot.Samples, s => Assert.InRange(s, -1.01f, 1.01f));
        Assert.True(shot.Samples.Take(2000).Max(MathF.Abs) > 0.05f);
        Assert.True(MathF.Abs(shot.Samples[^1]) < 1e-3f);
        var pcm = shot.ToPcm16();
        Assert.Equal(shot.Samples.Length, pcm.Length);
        // A sample of 2 is beyond full scale and must clamp to the largest short; a plain cast
        // could wrap or give a meaningless value.
        Assert.Equal(short.MaxValue, new AudioClip("Loud", 100, [2f]).ToPcm16()[0]);
        presentationVolumeClamps();

        static void presentationVolumeClamps()
        {
            using var runtime = TestRuntime.Create();
            var output = Presentation.Install(runtime).Audio;
            output.MasterVolume = 3f;
            Assert.Equal(1f, output.MasterVolume);
            // NaN fails every ordered comparison, so an ordinary clamp may let it through. Here it
            // has to end up as silence.
            output.MasterVolume = float.NaN;
            Assert.Equal(0f, output.MasterVolume);
        }
    }
}
