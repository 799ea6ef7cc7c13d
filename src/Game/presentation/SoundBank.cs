using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Randomness;

namespace Ammoforge.Game.Presentation;

/// <summary>Every clip the sound controller plays: one per <see cref="GameSound"/> and the two music beds.</summary>
public sealed class SoundBank
{
    /// <summary>Seed of the noise in the synthesised sounds, so every run sounds alike.</summary>
    public const int Seed = 4051;

    private readonly AudioClip[] _clips;

    private SoundBank(AudioClip[] clips, AudioClip menuMusic, AudioClip levelMusic)
    {
        _clips = clips;
        MenuMusic = menuMusic;
        LevelMusic = levelMusic;
    }

    public AudioClip MenuMusic { get; }

    public AudioClip LevelMusic { get; }

    public AudioClip this[GameSound kind] => _clips[(int)kind];

    public static SoundBank Synthesise()
    {
        // The two pieces of music are the long ones; they draw no noise, so they are made beside the rest.
        var menuMusic = Task.Run(GameSounds.MenuMusic);
        var levelMusic = Task.Run(GameSounds.LevelMusic);
        var all = GameSounds.All(new RandomSource(Seed));
        var clips = new AudioClip[Enum.GetValues<GameSound>().Length];
        foreach (var (kind, clip) in all)
            clips[(int)kind] = clip;
        for (var i = 0; i < clips.Length; i++)
            if (clips[i] is null)
                throw new InvalidOperationException($"No sound is made for {(GameSound)i}.");
        return new SoundBank(clips, menuMusic.Result, levelMusic.Result);
    }
}
