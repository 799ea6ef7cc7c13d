using System.Globalization;
using System.Numerics;
using System.Text;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Level;

/// <summary>
/// A newcomer playing a world from the shipped content, through scripted taps and drags: whenever the buy
/// button lights up it buys a piece for cash and lays it on the next free cell of the chain from the corner,
/// a row at a time, and it never merges. Enough to see how long a world lasts for someone learning the game.
/// </summary>
internal sealed class Newcomer : IDisposable
{
    private static readonly GameContent Content = GameContent.Load(GameBootstrap.DefaultContentDirectory);
    private readonly GameFixture _game;
    private readonly int _pieces;
    private int _nextCell;

    /// <param name="pieces">How many pieces the player lays before it only watches (12 fill two rows).</param>
    public Newcomer(int world, int seed, int pieces = 12)
    {
        _pieces = pieces;
        _game = new GameFixture(seed: seed);
        Ammoforge.Engine.Rendering.Presentation.Install(_game.Runtime);
        GamePlayerData.SetWorld(world);
        LevelScene.Register(_game.Runtime.Scenes, new LevelSceneSettings
        {
            Waves = Content.Levels.ToGameData(),
            Locks = [.. Content.Levels.Worlds.Select(w => w.Locks)],
            Pieces = Content.Pieces,
            Guns = Content.Guns,
            Upgrades = Content.Upgrades,
            Enemies = Content.Enemies,
        });
        _game.Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(world));
        _game.Frames(1);
        _start = _game.Runtime.Time.Time;
    }

    private readonly float _start;

    /// <summary>Seconds of play since the level started.</summary>
    public float Now => _game.Runtime.Time.Time - _start;

    /// <summary>
    /// Plays until the level is won or lost, <paramref name="limit"/> seconds have gone, or <paramref name="until"/>
    /// holds; the seconds it took.
    /// </summary>
    public (float Seconds, GameManager.e_GameState End) Play(float limit = 900f, Func<bool>? until = null)
    {
        var gm = GameManager.Instance;
        var hud = UIHandler.Instance;
        while (gm.m_GameState is GameManager.e_GameState.GamePlay && Now < limit && until?.Invoke() != true)
        {
            if (hud.BuyAmmoBtn is { Interactable: true } && _nextCell < _pieces)
            {
                Run("0 tap-object " + UIHandler.BuyButton);
                if (AmmoCreator.Instance.CurrentAmmo?.GetComponentInChildren<DragController>() is { } piece && piece.CurrentMergePoint is not null)
                    LayOnChain(piece);
            }
            _game.Seconds(0.5f);
        }
        return (Now, gm.m_GameState);
    }

    private void LayOnChain(DragController piece)
    {
        var cell = GameManager.Instance.AllGrids[5 - _nextCell % 6, _nextCell / 6];
        _nextCell++;
        var camera = Camera.FindMain(_game.Runtime)!;
        var a = camera.WorldToScreenPoint(piece.VisibleAmmo!.Transform.Position);
        var b = camera.WorldToScreenPoint(cell.Transform.Position);
        var line = new StringBuilder("0 down ").Append(Px(a));
        for (var i = 1; i <= 12; i++)
            line.Append(" / move ").Append(Px(Vector3.Lerp(a, b, i / 12f)));
        Run(line.ToString());
        _game.Seconds(0.4f);
        Run("0 up " + Px(b));
    }

    /// <summary>Taps a named object as the player's finger would.</summary>
    public void Tap(string objectName) => Run("0 tap-object " + objectName);

    public GameFixture Game => _game;

    private static string Px(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#} {p.Y:0.#}");

    private void Run(string script)
    {
        var player = ScriptPlayer.Attach(_game.Runtime, InputScript.Parse(script, "newcomer"));
        for (var i = 0; i < 100 && !player.Finished && player.Failure is null; i++)
            _game.Frames(1);
        Assert.Null(player.Failure);
    }

    public void Dispose() => _game.Dispose();
}
