using Ammoforge.Engine.Ads;
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Scenes;
using Ammoforge.Game.Presentation;

/// <summary>
/// The game's sound controller, on the kit's surviving object: the button click and the shot on sources of
/// their own (a new shot restarts the shot), every other sound of the game, a quiet music bed per kind of scene,
/// and the saved sound setting. Sounds of one kind asked for several times in one frame play once. Callers
/// reach it through <see cref="instance"/> and skip the call when there is none.
/// </summary>
public sealed class AudioController : Behaviour
{
    /// <summary>The level scenes' names begin with this.</summary>
    public const string LevelScenePrefix = "GameScene_";

    public const string MenuSceneName = "Menu";

    public static AudioController? instance;

    public AudioSource? buttonClick;
    public AudioSource? shootSound;
    public AudioSource? music;

    /// <summary>The clips; synthesised when the controller is created unless given.</summary>
    public SoundBank? Sounds;

    /// <summary>Loudness of each one-shot sound, 0..1, by <see cref="GameSound"/>.</summary>
    public float[] Volumes = DefaultVolumes();

    private readonly Action<Scene> _sceneLoaded;
    private readonly Action _waveCompleted;
    private readonly long[] _playedOnFrame = new long[Enum.GetValues<GameSound>().Length];
    private AudioOutput? _output;
    private AdVideoOverlay? _videoOverlay;
    private bool _overlayLookedFor;
    private bool _videoShowing;

    public AudioController()
    {
        _sceneLoaded = SceneLoaded;
        _waveCompleted = () => Play(GameSound.WaveComplete);
    }

    protected override void Awake()
    {
        instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        Array.Fill(_playedOnFrame, -1L);
        Sounds ??= SoundBank.Synthesise();
        buttonClick ??= Source("ButtonClick", Sounds[GameSound.ButtonClick], Volumes[(int)GameSound.ButtonClick]);
        shootSound ??= Source("ShootSound", Sounds[GameSound.Shot], Volumes[(int)GameSound.Shot]);
        music ??= Source("Music", null, 0.5f);
        music.Loop = true;
    }

    protected override void OnEnable()
    {
        Runtime.Scenes.SceneLoaded += _sceneLoaded;
        Corvane.GameManager.OnWaveCompleted.Subscribe(_waveCompleted);
    }

    protected override void OnDisable()
    {
        Runtime.Scenes.SceneLoaded -= _sceneLoaded;
        Corvane.GameManager.OnWaveCompleted.Unsubscribe(_waveCompleted);
    }

    // A controller torn down with its runtime plays nothing more; callers then skip, as with none at all.
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Start()
    {
        CheckSound();
        SceneLoaded(Runtime.Scenes.ActiveScene);
    }

    // The advert player belongs to the simulated networks and knows nothing of the game, so its opening and
    // closing are read from it here: one look-up, then a flag compared once a frame.
    protected override void Update()
    {
        if (!_overlayLookedFor)
        {
            _overlayLookedFor = true;
            _videoOverlay = AdNetworks.Of(Runtime)?.Overlay;
        }
        if (_videoOverlay is null || _videoOverlay.IsDestroyed)
            return;
        var showing = _videoOverlay.IsShowing;
        if (showing == _videoShowing)
            return;
        _videoShowing = showing;
        Play(showing ? GameSound.VideoStart : GameSound.VideoEnd);
    }

    /// <summary>Plays the button click from the start.</summary>
    public void ButtonSound()
    {
        if (FirstThisFrame(GameSound.ButtonClick))
            buttonClick?.Play();
    }

    /// <summary>Plays the shot from the start: every barrel calls it on every fire tick, and a new shot cuts the last one off.</summary>
    public void ShootSound()
    {
        if (FirstThisFrame(GameSound.Shot))
            shootSound?.Play();
    }

    /// <summary>Applies the saved sound setting: "Sound" 0 or below is sound on, above 0 is sound off.</summary>
    public void CheckSound()
    {
        var output = Output();
        if (output is not null)
            output.MasterVolume = GamePlayerData.Sound() <= 0 ? 1f : 0f;
    }

    public void Play(GameSound kind, float pitch = 1f)
    {
        if (kind == GameSound.ButtonClick)
        {
            ButtonSound();
            return;
        }
        if (kind == GameSound.Shot)
        {
            ShootSound();
            return;
        }
        if (Sounds is null || !FirstThisFrame(kind))
            return;
        Output()?.Play(Sounds[kind], Volumes[(int)kind], pitch);
    }

    /// <summary>The merge sound, a semitone higher for every tier of the new piece (tier 0 = the first).</summary>
    public void PlayMerge(int tier) => Play(GameSound.Merge, MathF.Pow(2f, Math.Clamp(tier, 0, 11) / 12f));

    private bool FirstThisFrame(GameSound kind)
    {
        var frame = Time.FrameCount;
        ref var last = ref _playedOnFrame[(int)kind];
        if (last == frame)
            return false;
        last = frame;
        return true;
    }

    private void SceneLoaded(Scene scene)
    {
        // The ad networks may have been installed after this controller.
        if (_videoOverlay is null)
            _overlayLookedFor = false;
        if (music is null)
            return;
        var bed = scene.Name == MenuSceneName ? Sounds?.MenuMusic
            : scene.Name.StartsWith(LevelScenePrefix, StringComparison.Ordinal) ? Sounds?.LevelMusic
            : null;
        if (bed is null)
        {
            music.Stop();
            music.Clip = null;
            return;
        }
        // Moving between two levels keeps the bed going rather than starting it over.
        if (ReferenceEquals(music.Clip, bed))
            return;
        music.Clip = bed;
        music.Play();
    }

    private AudioOutput? Output() => _output is { IsDestroyed: false } ? _output : _output = AudioOutput.Of(Runtime);

    private AudioSource Source(string name, AudioClip? clip, float volume)
    {
        var source = Runtime.CreateObject(name, Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    private static float[] DefaultVolumes()
    {
        var v = new float[Enum.GetValues<GameSound>().Length];
        Array.Fill(v, 0.6f);
        v[(int)GameSound.ButtonClick] = 0.7f;
        v[(int)GameSound.Shot] = 0.3f;
        v[(int)GameSound.Hit] = 0.35f;
        v[(int)GameSound.BulletIntoStack] = 0.25f;
        v[(int)GameSound.PieceLaid] = 0.5f;
        v[(int)GameSound.EnemyDeath] = 0.45f;
        v[(int)GameSound.BossArrival] = 0.8f;
        v[(int)GameSound.LevelWon] = 0.8f;
        v[(int)GameSound.LevelLost] = 0.8f;
        return v;
    }
}
