/*
 * Drives the sound backend through one-shots, voices, a loop, stops and a volume change, where an
 * exception from any call fails the test, and then lets IsAvailable choose which log lines to
 * expect.
 */
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Raylib;

namespace Ammoforge.EndToEnd;

public class AudioDeviceTests
{
    [Fact]
    public void The_sound_device_backend_plays_or_stays_silent_after_one_line_but_never_fails()
    {
        var log = new MemoryLog();
        using var audio = new RaylibAudioBackend(log);
        var clip = new AudioClip("Click", 22050, SoundSynth.Tone(0.05f, 1000f, 800f, sampleRate: 22050));
        for (var i = 0; i < 6; i++)
            audio.Play(clip, 0.5f, 1f);
        // A voice of its own, restarted by each play, and a loop kept going frame by frame.
        var voice = new object();
        audio.PlayVoice(voice, clip, 0.5f, 1f, loop: false);
        audio.PlayVoice(voice, clip, 0.5f, 1.2f, loop: false);
        var bed = new object();
        audio.PlayVoice(bed, clip, 0.2f, 1f, loop: true);
        for (var i = 0; i < 3; i++)
            audio.Update();
        audio.StopVoice(bed);
        // A key that has never played must be accepted as well, so stopping needs no check by the
        // caller.
        audio.StopVoice(new object());
        audio.SetMasterVolume(0.3f);
        if (audio.IsAvailable)
        {
            Assert.True(log.Contains("Sound device ready"));
        }
        else
        {
            Assert.Single(log.Lines, l => l.Message.Contains("No sound device"));
            // With the line above this means the missing device is reported once and none of the
            // earlier calls logged anything else.
            Assert.Single(log.Lines);
        }
    }
}
