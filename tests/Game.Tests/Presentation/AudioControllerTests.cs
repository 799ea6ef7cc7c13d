/*
 * Checks which sounds the game plays, at what pitch and at what volume, without any audio device.
 * Requests go in through the AudioController, and the results are read from the NullAudioBackend,
 * which keeps play counts by clip name, the last pitch, the looping clips and the master volume.
 * The fixture starts without an open menu, so tests that need a scene's music call Open first. The
 * generated clips are also measured sample by sample, and the advert player's sounds are checked
 * with a fixture of their own.
 */
using Ammoforge.Engine.Audio;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Menu;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Presentation;

public sealed class AudioControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so play counts and preferences
    /// start afresh every time.
    /// </summary>
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    private AudioController Sound => _menu.Sound;

    private NullAudioBackend Speakers => (NullAudioBackend)_menu.Presentation.Audio.Backend;

    /// <summary>
    /// A clip that was never played has no entry and counts as 0, so a missing sound fails on its
    /// count and not with a missing-key exception.
    /// </summary>
    private int Plays(string clip) => Speakers.PlaysByName.GetValueOrDefault(clip);

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 1f)] // out of range: read as the default, sound on
    [InlineData(0, 1f)]
    [InlineData(-3, 1f)]
    [InlineData(null, 1f)]
    public void The_stored_sound_value_above_0_silences_everything_and_0_or_below_or_none_is_audible(int? stored, float volume)
    {
        // The null case leaves the key unwritten, which tests a player who has never touched the
        // switch.
        if (stored is { } value)
            _menu.Prefs.SetInt("Sound", value);
        Sound.CheckSound();
        Assert.Equal(volume, _menu.Presentation.Audio.MasterVolume);
        // The backend is checked as well, to show that the volume reaches the output and does not
        // stop at the audio object.
        Assert.Equal(volume, Speakers.MasterVolume);
    }

    [Fact]
    public void Sounds_of_one_kind_asked_for_in_one_frame_play_once_and_other_kinds_alongside()
    {
        _menu.Frames(1);
        // Fifteen requests of three kinds within one frame must come out as three plays.
        for (var i = 0; i < 5; i++)
        {
            Sound.Play(GameSound.Hit);
            Sound.ButtonSound();
            Sound.ShootSound();
        }
        Sound.Play(GameSound.EnemyDeath);
        Assert.Equal((1, 1, 1, 1), (Plays("Hit"), Plays("Click"), Plays("GunShot"), Plays("EnemyDeath")));
        // The next frame lifts the limit. The click is now asked for by its kind and still adds to
        // the count that ButtonSound began, so both ways share one clip.
        _menu.Frames(1);
        Sound.Play(GameSound.Hit);
        Sound.Play(GameSound.ButtonClick);
        Assert.Equal((2, 2), (Plays("Hit"), Plays("Click")));
    }

    [Fact]
    public void Merges_sound_higher_for_higher_tiers()
    {
        var pitches = new List<float>();
        foreach (var tier in new[] { 1, 5, 11, 40 })
        {
            // A kind plays only once a frame, so each tier gets its own frame; otherwise LastPitch
            // could still hold the tier before.
            _menu.Frames(1);
            Sound.PlayMerge(tier);
            pitches.Add(Speakers.LastPitch);
        }
        // Sorting leaves equal neighbours in place, so this asks for pitches that never fall, not
        // for ones that always rise.
        Assert.Equal(pitches.Order(), pitches);
        // Tiers 11 and 40 sound alike: the rise has stopped by tier 11.
        Assert.Equal(pitches[2], pitches[3]);
        // Tier 5 plays five semitones up, 2^(5/12), or about 1.335 times the base pitch.
        Assert.Equal(MathF.Pow(2f, 5f / 12f), pitches[1], 3);
    }

    [Fact]
    public void Each_kind_of_scene_has_its_own_quiet_bed_which_keeps_going_while_muted()
    {
        _menu.Open();
        Assert.Equal(["MenuMusic"], Speakers.Looping.Select(c => c.Name));
        _menu.TapAll("OnSettings", "SwitchSound"); // a fresh install's first press turns the sound off
        Assert.Equal(0f, Speakers.MasterVolume);
        // The bed changes with the scene while the volume stays at 0, so muting does not stop the
        // loops.
        _menu.Runtime.Scenes.LoadSceneNow("GameScene_1");
        _menu.Frames(2);
        Assert.Equal(["LevelMusic"], Speakers.Looping.Select(c => c.Name));
        Assert.Equal(0f, Speakers.MasterVolume);
    }

    [Fact]
    public void Every_sound_is_made_and_no_clip_is_silent_or_clipped()
    {
        foreach (var kind in Enum.GetValues<GameSound>())
        {
            var clip = TestSounds.Bank[kind];
            // The loudest sample decides: above 0.05 counts as audible, and 1 is the largest value
            // allowed.
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, $"{kind} is silent");
            Assert.True(clip.Samples.Max(MathF.Abs) <= 1f, $"{kind} clips");
        }
        // The beds stay quiet under the game's sounds, and loop without a click: their ends meet.
        foreach (var bed in new[] { TestSounds.Bank.MenuMusic, TestSounds.Bank.LevelMusic })
        {
            Assert.InRange(bed.Samples.Max(MathF.Abs), 0.05f, 0.35f);
            Assert.True(MathF.Abs(bed.Samples[0] - bed.Samples[^1]) < 0.02f);
        }
    }

    [Fact]
    public void The_controller_survives_scene_loads_and_the_last_one_made_is_the_one_callers_reach()
    {
        _menu.Open();
        _menu.Runtime.Scenes.LoadSceneNow("GameScene_1");
        _menu.Frames(1);
        Assert.False(Sound.IsDestroyed);
        Assert.Same(Sound, AudioController.instance);
        // Making a second controller moves the static instance to it, so callers reach the newest
        // one.
        var later = KitObjects.CreateSoundController(_menu.Runtime, sounds: TestSounds.Bank);
        Assert.Same(later, AudioController.instance);
    }
}

/// <summary>The advert player, with the kit's quick simulated networks in place.</summary>
public sealed class VideoSoundTests
{
    [Fact]
    public void A_rewarded_video_sounds_as_it_opens_and_as_it_closes()
    {
        using var menu = new MenuFixture(withKit: true).Open();
        var speakers = (NullAudioBackend)menu.Presentation.Audio.Backend;
        menu.Tap("OnGunSelection");
        menu.Tap("UnlockGunByVideo_3");
        // After these frames the video is open but not finished, so the closing sound must still
        // be at 0; WatchVideo then brings it to 1.
        menu.Frames(2);
        Assert.Equal((1, 0), (speakers.PlaysByName.GetValueOrDefault("VideoStart"), speakers.PlaysByName.GetValueOrDefault("VideoEnd")));
        menu.WatchVideo();
        Assert.Equal((1, 1), (speakers.PlaysByName.GetValueOrDefault("VideoStart"), speakers.PlaysByName.GetValueOrDefault("VideoEnd")));
    }
}
