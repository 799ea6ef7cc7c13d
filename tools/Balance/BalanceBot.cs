using System.Globalization;
using System.Numerics;
using System.Text;
using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Rendering;
using Corvane;

namespace Ammoforge.Balance;

/// <summary>
/// A plain, honest player, driving the level through scripted taps and drags as a player's finger would: it uses a
/// power-up whenever it owns one and a wave is out, merges two equal pieces standing on merge points, buys a piece
/// whenever the buy button is lit and a merge point is free, and lays a piece that has no partner on the first free
/// cell of the producer chain from the corner cell [5, 0] (row by row, each row from column 5 down) whenever it
/// cannot buy or the board is empty. It watches no videos.
/// </summary>
internal sealed class BalanceBot
{
    private static readonly string[] PowerUps = [nameof(UIHandler.TotalBlast), nameof(UIHandler.MegaBlast), nameof(UIHandler.SlowDownEnemys)];

    private readonly EngineRuntime _runtime;
    private readonly HeadlessHost _host;
    private readonly HashSet<(int Cell, DragController.AmmoType Tier)> _refused = new();

    public BalanceBot(EngineRuntime runtime, HeadlessHost host)
    {
        _runtime = runtime;
        _host = host;
    }

    /// <summary>Does one thing, if there is anything to do.</summary>
    public void Act()
    {
        if (UsePowerUp() || Merge() || Buy())
            return;
        Lay();
    }

    private bool UsePowerUp()
    {
        if (GameManager.Instance.ReleasedInWave < 3)
            return false;
        for (var i = 0; i < PowerUps.Length; i++)
        {
            if (GamePlayerData.IsPowerUnlock(i) != "true" || GamePlayerData.PowerVal(i) <= 0 || _runtime.Find(PowerUps[i]) is null)
                continue;
            Run("0 tap-object " + PowerUps[i]);
            return true;
        }
        return false;
    }

    private bool Merge()
    {
        var points = AmmoCreator.Instance._MergePoints;
        for (var i = 0; i < points.Length; i++)
        {
            for (var j = i + 1; j < points.Length; j++)
            {
                if (points[i]._CurrentAmmo is not { } a || points[j]._CurrentAmmo is not { } b)
                    continue;
                if (a.CurrentAmmoType != b.CurrentAmmoType || a.CurrentAmmoType == DragController.AmmoType.twelve)
                    continue;
                Drag(b, points[i].Transform.Position);
                return true;
            }
        }
        return false;
    }

    private bool Buy()
    {
        if (UIHandler.Instance.BuyAmmoBtn is not { Interactable: true } || AmmoCreator.Instance._MergePoints.All(p => p.IsOccupied))
            return false;
        Run("0 tap-object " + UIHandler.BuyButton);
        return true;
    }

    private void Lay()
    {
        var points = AmmoCreator.Instance._MergePoints;
        var canBuyLater = points.Any(p => !p.IsOccupied);
        if (canBuyLater && GameHandler.Instance.AmmoOnGridList.Count > 0)
            return;
        // The strongest piece without a partner goes down; equal ones wait to be merged.
        DragController? piece = null;
        foreach (var p in points)
        {
            if (p._CurrentAmmo is not { } a || points.Count(q => q._CurrentAmmo?.CurrentAmmoType == a.CurrentAmmoType) > 1)
                continue;
            if (piece is null || a.CurrentAmmoType > piece.CurrentAmmoType)
                piece = a;
        }
        if (piece is null)
            return;
        var grid = GameManager.Instance.AllGrids;
        for (var y = 0; y < 6; y++)
        {
            for (var x = 5; x >= 0; x--)
            {
                var cell = grid[x, y];
                if (cell is null || cell.IsOccupied || _refused.Contains((cell.MyID, piece.CurrentAmmoType)))
                    continue;
                Drag(piece, cell.Transform.Position);
                if (piece.CurrentMergePoint is not null)
                    _refused.Add((cell.MyID, piece.CurrentAmmoType));
                return;
            }
        }
    }

    /// <summary>Presses on the piece, moves the finger to the target in even steps, rests until the piece follows, lets go.</summary>
    private void Drag(DragController piece, Vector3 to)
    {
        var camera = Camera.FindMain(_runtime)!;
        var a = camera.WorldToScreenPoint((piece.VisibleAmmo ?? piece.GameObject).Transform.Position);
        var b = camera.WorldToScreenPoint(to);
        var line = new StringBuilder("0 down ").Append(Px(a));
        for (var i = 1; i <= 12; i++)
            line.Append(" / move ").Append(Px(Vector3.Lerp(a, b, i / 12f)));
        Run(line.ToString());
        _host.RunSeconds(0.4f);
        Run("0 up " + Px(b));
    }

    private static string Px(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#} {p.Y:0.#}");

    private void Run(string script)
    {
        var player = ScriptPlayer.Attach(_runtime, InputScript.Parse(script, "bot"));
        for (var i = 0; i < 100 && !player.Finished && player.Failure is null; i++)
            _host.Run(1);
        if (player.Failure is not null)
            throw new InvalidOperationException("The bot's input failed: " + player.Failure.Message);
    }
}
