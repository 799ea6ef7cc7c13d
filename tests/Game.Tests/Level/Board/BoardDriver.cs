using System.Globalization;
using System.Numerics;
using System.Text;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Level.Board;

/// <summary>
/// The real level scene with the presentation installed, played like a player would: every press, move,
/// release and key goes through an input script and the engine's script player, the mouse's own path.
/// </summary>
internal sealed class BoardDriver : IDisposable
{
    private readonly GameFixture _game;

    /// <param name="locks">Reward locks of the board (world 0 has none of its own).</param>
    public BoardDriver(PiecesContent? pieces = null, IReadOnlyList<LockContent>? locks = null, bool fullKit = false)
    {
        _game = new GameFixture();
        Ammoforge.Engine.Rendering.Presentation.Install(_game.Runtime);
        var settings = new LevelSceneSettings { Waves = Waves(), SpawnEnemies = false };
        if (pieces is not null)
            settings = settings with { Pieces = pieces };
        if (locks is not null)
            settings = settings with { Locks = [locks] };
        LevelScene.Register(_game.Runtime.Scenes, settings);
        // The rewarded-video service, or with fullKit every kit object, as the start-up scene makes them.
        if (fullKit)
            AdKit.InstallAll(_game.Runtime);
        else
            AdKit.Install(_game.Runtime);
        Restart();
    }

    public GameFixture Game => _game;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Loads the level scene afresh, as the restart button does; the store keeps what was saved.</summary>
    public void Restart()
    {
        _game.Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        _game.Frames(1);
        AdKit.Ready(_game.Runtime);
        Camera = Camera.FindMain(_game.Runtime)!;
    }

    public GameManager Manager => GameManager.Instance;

    public AmmoCreator Creator => AmmoCreator.Instance;

    public GameHandler Handler => GameHandler.Instance;

    public MergePoint MergePoint(int index) => Creator._MergePoints[index];

    public GridStatus Cell(int x, int y) => Manager.AllGrids[x, y];

    /// <summary>Where the pointer is now, in logical pixels.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Frames a second the board is stepped at from now on (60 unless a test plays at another rate).</summary>
    public int FrameRate { get; set; } = 60;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            _game.Runtime.Step(1f / FrameRate);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * FrameRate - 1e-3f));

    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Gets pieces the way the HUD's free (video) buy button does, each of the configured tier: the button's
    /// handler, then the advert watched to its end and closed straight through the overlay, so a piece held by the
    /// pointer stays held.
    /// </summary>
    /// <summary>Watches the advert on screen to its end and closes it straight through the overlay.</summary>
    public void WatchVideo() => AdKit.Watch(_game.Runtime, AdKit.Networks(_game.Runtime).Overlay.Close);

    public void Buy(int count = 1, DragController.AmmoType? tier = null)
    {
        if (tier is { } t)
            Creator.AmmoIndexToGenerate = (int)t;
        var overlay = AdKit.Networks(_game.Runtime).Overlay;
        for (var i = 0; i < count; i++)
        {
            UIHandler.Instance.OnBtnClick(UIHandler.BuyByVideoButton);
            if (overlay.IsShowing)
                AdKit.Watch(_game.Runtime, overlay.Close);
            Frames(1);
        }
    }

    public void Down(Vector3 world)
    {
        Pointer = Screen(world);
        Play("down " + Px(Pointer));
    }

    /// <summary>Moves the held pointer to a world point in even steps, one frame each.</summary>
    public void MoveTo(Vector3 world, int steps = 10)
    {
        var from = Pointer;
        var to = Screen(world);
        var line = new StringBuilder();
        for (var i = 1; i <= steps; i++)
        {
            if (i > 1)
                line.Append(" / ");
            line.Append("move ").Append(Px(Vector2.Lerp(from, to, i / (float)steps)));
        }
        Pointer = to;
        Play(line.ToString());
    }

    /// <summary>Moves to a screen point (for places with nothing under them).</summary>
    public void MoveToScreen(Vector2 to)
    {
        var from = Pointer;
        var line = new StringBuilder();
        for (var i = 1; i <= 10; i++)
        {
            if (i > 1)
                line.Append(" / ");
            line.Append("move ").Append(Px(Vector2.Lerp(from, to, i / 10f)));
        }
        Pointer = to;
        Play(line.ToString());
    }

    public void Up()
    {
        Play("up " + Px(Pointer));
        Frames(1);
    }

    /// <summary>Press on a piece, carry it to a world point, hold still until it has caught up with the finger, release.</summary>
    public void Drag(DragController piece, Vector3 to)
    {
        Down(piece.Transform.Position);
        MoveTo(to);
        Seconds(0.4f);
        Up();
    }

    public void Drag(DragController piece, GameObject target) => Drag(piece, target.Transform.Position);

    public void Tap(Vector3 world)
    {
        Pointer = Screen(world);
        Play("tap " + Px(Pointer));
        Frames(1);
    }

    public void TapScreen(Vector2 at)
    {
        Pointer = at;
        Play("tap " + Px(at));
        Frames(1);
    }

    /// <summary>The pieces in the scene now (merged ones are gone at the end of their frame).</summary>
    public List<DragController> Pieces()
    {
        var list = new List<DragController>();
        _game.Runtime.FindObjectsOfType(list);
        return list;
    }

    public DragController OnMergePoint(int index) => MergePoint(index)._CurrentAmmo ?? throw new InvalidOperationException($"MergePoint_{index} holds no piece");

    /// <summary>Plays one script line (or a chain of them) from now, until it is done.</summary>
    public void Play(string actions)
    {
        var now = _game.Runtime.Time.UnscaledTime.ToString("0.######", CultureInfo.InvariantCulture);
        var script = InputScript.Parse(now + " " + actions, "board test");
        var player = ScriptPlayer.Attach(_game.Runtime, script);
        for (var i = 0; i < 600 && !player.Finished; i++)
            Frames(1);
        Assert.Null(player.Failure);
        Assert.True(player.Finished, "the script did not finish: " + actions);
    }

    internal static string Px(Vector2 p) =>
        p.X.ToString("0.###", CultureInfo.InvariantCulture) + " " + p.Y.ToString("0.###", CultureInfo.InvariantCulture);

    private static GameData Waves()
    {
        var data = new GameData();
        data._waveData.Add(new GameData.WaveData { Enemies_in_Wave = [3, 5, 1] });
        return data;
    }

    public void Dispose() => _game.Dispose();
}
