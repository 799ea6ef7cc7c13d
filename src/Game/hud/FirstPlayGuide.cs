using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Hud;

/// <summary>
/// First-play guidance in world 0 of a fresh save. A newcomer who lays pieces away from the corner cell that
/// starts the producer chain gets no bullets and cannot see why, so a pointer hand shows the first steps (buy, then
/// drag the piece onto the corner cell), one line says that only pieces joined to that corner feed the guns, and the
/// cells a held piece would join the chain on glow. It ends, for good ("TutorialDone"), when the first piece produces.
/// </summary>
public sealed class FirstPlayGuide : Behaviour
{
    public const string BuyLine = "Tap Buy ammo to get a piece";
    public const string DragLine = "Drag it onto the glowing corner cell: only pieces joined to that corner feed the guns";

    private const float HandCycle = 1.4f;

    /// <summary>The pointer hand; its pivot is the fingertip.</summary>
    public RectTransform? Hand;

    /// <summary>The panel of the line, and the line.</summary>
    public GameObject? LinePanel;

    public Text? Line;

    /// <summary>Where the first step points.</summary>
    public RectTransform? BuyButton;

    private readonly List<(GridStatus Cell, GameObject Glow)> _glows = new();
    private Material? _glowMaterial;
    private Camera? _camera;
    private float _clock;

    public enum Step
    {
        Off,
        Buy,
        Drag,
    }

    public Step Current { get; private set; }

    /// <summary>Cells glowing this frame.</summary>
    public int GlowingCells { get; private set; }

    protected override void Start()
    {
        if (!IsNewcomer())
        {
            Finish(remember: false);
            return;
        }
        _camera = Camera.FindMain(Runtime);
        BuildGlows();
        Runtime.Log.Info("First-play guidance shown");
        Update();
    }

    protected override void Update()
    {
        if (!GameManager.HasLiveInstance || !AmmoCreator.HasLiveInstance || !GameHandler.HasLiveInstance)
            return;
        if (GameHandler.Instance.EligibleAmmosList.Count > 0)
        {
            Finish(remember: true);
            return;
        }
        _clock += Time.UnscaledDeltaTime;
        var held = UserControls.HasLiveInstance && UserControls.Instance.LastPicked is { _canDrag: true };
        var waiting = PieceOnMergePoint();
        Current = waiting is null && !held ? Step.Buy : Step.Drag;
        if (Line is not null)
            Line.Content = Current == Step.Buy ? BuyLine : DragLine;
        PointHand(waiting, held);
        Glow(held);
    }

    /// <summary>
    /// World 0, guidance not yet seen, and no level of it ended. World unlocks say nothing here: the menu opens
    /// every world on its first start, so every player who comes through it has them.
    /// </summary>
    private static bool IsNewcomer() =>
        GamePlayerData.GetWorld() == 0 && !PlayerOptions.TutorialDone() && PlayerRecords.Tries(0) == 0;

    private void Finish(bool remember)
    {
        if (remember)
        {
            PlayerOptions.SetTutorialDone();
            Runtime.Log.Info("First-play guidance done: the first piece produces");
        }
        Current = Step.Off;
        GlowingCells = 0;
        foreach (var (_, glow) in _glows)
            Destroy(glow);
        _glows.Clear();
        Hand?.GameObject.SetActive(false);
        LinePanel?.SetActive(false);
        Enabled = false;
    }

    /// <summary>A piece to move to the corner: one waiting on a merge point, else one laid off the chain.</summary>
    private static Transform? PieceOnMergePoint()
    {
        foreach (var mp in AmmoCreator.Instance._MergePoints)
            if (mp is { IsOccupied: true, _CurrentAmmo: not null })
                return mp.Transform;
        var laid = GameHandler.Instance.AmmoOnGridList;
        return laid.Count > 0 && laid[0].CurrentGridsList.Count > 0 ? laid[0].CurrentGridsList[0].Transform : null;
    }

    // ---- the hand: over the buy button, then from the waiting piece to the corner cell ----

    private void PointHand(Transform? waiting, bool held)
    {
        if (Hand is null)
            return;
        Vector2 at;
        if (held)
        {
            // The finger is on the piece: the hand waits on the corner cell.
            if (_camera is null)
                return;
            at = Screen(GameManager.Instance.AllGrids[5, 0].Transform.Position) + new Vector2(0f, 10f * MathF.Abs(MathF.Sin(_clock * 4f)));
        }
        else if (waiting is null)
        {
            if (BuyButton is null || !BuyButton.TryGetCanvasRect(out var box))
                return;
            // A tap's bob over the button's middle.
            at = box.Centre + new Vector2(20f, 10f + 14f * MathF.Abs(MathF.Sin(_clock * MathF.PI / HandCycle * 2f)));
        }
        else
        {
            if (_camera is null)
                return;
            var from = Screen(waiting.Position);
            var to = Screen(GameManager.Instance.AllGrids[5, 0].Transform.Position);
            var t = _clock % HandCycle / HandCycle;
            // Press, slide over, hold a moment, start again.
            var move = Math.Clamp((t - 0.15f) / 0.6f, 0f, 1f);
            at = Vector2.Lerp(from, to, move * move * (3f - 2f * move));
        }
        Hand.AnchoredPosition = at;
        if (!Hand.GameObject.ActiveSelf)
            Hand.GameObject.SetActive(true);
    }

    private Vector2 Screen(Vector3 world)
    {
        var p = _camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // ---- the glow: free cells a held piece would join the chain on ----

    private void BuildGlows()
    {
        _glowMaterial = Shapes.Flat("GuideGlow", new Colour(1f, 0.8f, 0.1f, 0.75f));
        _glowMaterial.Unlit = true;
        foreach (var cell in GameManager.Instance.AllGridTiles)
        {
            var glow = Shapes.Add(Runtime, cell.Transform, "Glow", Mesh.Cube, _glowMaterial, new Vector3(0f, 0.012f, 0f), new Vector3(0.5f, 0.02f, 0.5f));
            glow.SetActive(false);
            _glows.Add((cell, glow));
        }
    }

    private void Glow(bool held)
    {
        var count = 0;
        foreach (var (cell, glow) in _glows)
        {
            var on = held && WouldJoin(cell);
            if (glow.ActiveSelf != on)
                glow.SetActive(on);
            if (on)
                count++;
        }
        GlowingCells = count;
        if (_glowMaterial is not null)
            _glowMaterial.Colour = _glowMaterial.Colour.WithAlpha(0.65f + 0.3f * MathF.Sin(_clock * 6f));
    }

    /// <summary>A free cell joins when it is the corner, or its right or lower neighbour produces (the chain's own rule).</summary>
    public static bool WouldJoin(GridStatus cell)
    {
        if (cell.IsOccupied || !cell.IsAvailable)
            return false;
        if (cell.TileX == 5 && cell.TileY == 0)
            return true;
        var grids = GameManager.Instance.AllGrids;
        return (cell.TileX < 5 && grids[cell.TileX + 1, cell.TileY] is { IsOccupied: true, IsBulletCreator: true })
            || (cell.TileY > 0 && grids[cell.TileX, cell.TileY - 1] is { IsOccupied: true, IsBulletCreator: true });
    }
}
