using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Level;

namespace Corvane;

/// <summary>
/// A board piece: follows the finger while held, shows a ghost at its target, and is laid on cells or
/// stood on a merge point on release (or merged with the piece standing there). The touch controller picks
/// it up through <see cref="SetInitials"/>; the tier kinds fill in the shape when they start.
/// </summary>
public class DragController : Behaviour, IPlacable
{
    /// <summary>The twelve tiers; pieces, bullets and templates are indexed by this value.</summary>
    public enum AmmoType
    {
        one = 0,
        two = 1,
        three = 2,
        four = 3,
        five = 4,
        six = 5,
        seven = 6,
        eight = 7,
        nine = 8,
        ten = 9,
        eleven = 10,
        twelve = 11,
    }

    private const float RayLength = 50f;

    /// <summary>
    /// How fast the held model closes on the finger, per second: the remaining way shrinks by e^(-rate·t), so the
    /// path is the same at any frame rate (about 0.42 of the way per frame at 60 frames a second).
    /// </summary>
    public const float FollowRate = 32f;

    /// <summary>Logical pixels a press may wander and still be a tap, which leaves the piece where it lay.</summary>
    public const float TapSlop = 8f;

    /// <summary>The last valid target (a cell or a merge point) found under the piece; where it goes on release.</summary>
    public GameObject? LastPosObj;

    /// <summary>Layers seen by both ray casts of the drag.</summary>
    public int _layerMask;

    /// <summary>The cells the piece covers since it was last laid on the board.</summary>
    public List<GridStatus> CurrentGridsList = new();

    public MergePoint? CurrentMergePoint;

    /// <summary>The visible model, moved under the finger.</summary>
    public GameObject? VisibleAmmo;

    /// <summary>The ghost shown at the target while dragging.</summary>
    public GameObject? PossibilityAmmo;

    public float PosGridOffset_X;
    public float PosGridOffset_Z;
    public float PosMergePointOffset_X;

    /// <summary>Applied on the depth axis.</summary>
    public float PosMergePointOffset_Y;

    public bool _canDrag;

    /// <summary>The probe point above the piece's anchor cell; it moves with the visible model.</summary>
    public GameObject? RayCastObj;

    /// <summary>(column, row) offsets of the piece's other cells from its anchor cell, in testing order.</summary>
    public List<(int, int)> xyList = new();

    /// <summary>Scale of the visible model while dragged and when laid on cells.</summary>
    public Vector3 DefaultScaleValue = new(1.09f, 1.7f, 1.09f);

    /// <summary>Scale on a merge point.</summary>
    public Vector3 BaseScaleValue = new(1f, 1f, 1f);

    public Vector3 PossibleAmmoScaleAdjustValue = new(0.01f, 0f, 0.01f);

    public AmmoType CurrentAmmoType;

    /// <summary>Bullets the piece makes in each production pass.</summary>
    public int bulletsCount;

    private Camera? cam;
    private PlayerInput? _input;
    private Vector3 MousePos;
    private Vector3 lastPos;
    private MeshRenderer? meshR;
    private readonly float Offset_Y = 0.95f;
    private readonly float VisibleAmmoOffset_Y = 1.5f;
    private float TempPosOffset_X;
    private float TempPosOffset_Z;
    private int GridPosX;
    private int GridPosY;
    private readonly List<GridStatus> TempGridList = new();
    private RaycastHit hit;
    private RaycastHit hit1;
    private RaycastHit hit2;
    private RaycastHit hitByAmmo;

    // Where the piece was when it was picked up, for a release whose target has been taken meanwhile.
    private MergePoint? _pickedFromMergePoint;
    private GridStatus? _pickedFromCell;

    // Where the finger took hold of the model (model minus the board point under the finger, on the ground plane),
    // so the model keeps that offset instead of jumping its anchor under the finger.
    private Vector2 _grabOffset;
    private bool _grabbed;
    private Vector2 _pressPointer;
    private float _travel;

    protected override void OnEnable()
    {
        cam = Camera.FindMain(Runtime);
        _input = PlayerInput.Of(Runtime);
        meshR = PossibilityAmmo?.GetComponent<MeshRenderer>();
        if (meshR is not null)
            meshR.Visible = false;
        SetDefaultLastPos();
    }

    /// <summary>The tier kinds add their shape here.</summary>
    protected override void Start()
    {
    }

    protected override void Update() => Check_Controlls();

    /// <summary>Finds the merge point under a newly placed piece and stands the piece on it.</summary>
    public void SetDefaultLastPos()
    {
        if (Runtime.Physics.Raycast(Transform.Position, -Transform.Up, RayLength, _layerMask, out hitByAmmo)
            && hitByAmmo.GameObject.Tag == BoardConventions.MergePointTag)
        {
            LastPosObj = hitByAmmo.GameObject;
            var mp = LastPosObj.Transform.Position;
            if (PossibilityAmmo is not null)
            {
                PossibilityAmmo.Transform.Position = new Vector3(mp.X + PosMergePointOffset_X, Offset_Y, mp.Z + PosMergePointOffset_Y);
                if (VisibleAmmo is not null)
                    VisibleAmmo.Transform.Position = PossibilityAmmo.Transform.Position;
            }
        }
        if (VisibleAmmo is not null)
            VisibleAmmo.Transform.LocalScale = BaseScaleValue;
        if (PossibilityAmmo is not null)
            PossibilityAmmo.Transform.LocalScale = BaseScaleValue;
    }

    /// <summary>Picked up: the ghost shows and the piece follows the finger.</summary>
    public void SetInitials()
    {
        if (meshR is not null)
            meshR.Visible = true;
        _canDrag = true;
        _pickedFromMergePoint = CurrentMergePoint;
        _pickedFromCell = CurrentGridsList.Count > 0 ? CurrentGridsList[0] : null;
        _grabbed = false;
        _travel = 0f;
        if (_input is not null)
        {
            _pressPointer = _input.PointerPosition;
            TryGrab();
        }
    }

    public virtual void Check_Controlls()
    {
        if (_input is null || !_canDrag)
            return;
        if (_input.PointerHeld)
        {
            NoteTravel();
            Follow(snap: false);
        }
        if (_input.PointerReleased && _canDrag)
        {
            _canDrag = false;
            if (meshR is not null)
                meshR.Visible = false;
            NoteTravel();
            // A tap never moves a piece: it goes back exactly where it lay.
            if (_travel <= TapSlop && PutBack())
                return;
            // The release may come with a last move in the same frame: the piece drops where the finger let go.
            Follow(snap: true);
            if (LastPosObj is not null)
                Check_GridStatusOnUp();
        }
    }

    private void NoteTravel()
    {
        var d = Vector2.Distance(_input!.PointerPosition, _pressPointer);
        if (d > _travel)
            _travel = d;
    }

    /// <summary>Takes hold of the model where the finger is, keeping the model's offset from the board point under it.</summary>
    private bool TryGrab()
    {
        if (cam is null || VisibleAmmo is null || _input is null)
            return false;
        var ray = cam.ScreenPointToRay(_input.PointerPosition);
        if (!Runtime.Physics.Raycast(ray.Origin, ray.Direction, RayLength, _layerMask, out hit))
            return false;
        var model = VisibleAmmo.Transform.Position;
        _grabOffset = new Vector2(model.X - hit.Point.X, model.Z - hit.Point.Z);
        _grabbed = true;
        return true;
    }

    /// <summary>Moves the model toward the finger (at once when <paramref name="snap"/>) and probes what lies under it.</summary>
    private void Follow(bool snap)
    {
        if (cam is null || VisibleAmmo is null)
            return;
        MousePos = new Vector3(_input!.PointerPosition, 0f);
        var ray = cam.ScreenPointToRay(_input.PointerPosition);
        if (!Runtime.Physics.Raycast(ray.Origin, ray.Direction, RayLength, _layerMask, out hit))
            return;
        if (!_grabbed && !TryGrab())
            return;
        lastPos = hit.Point;
        var t = VisibleAmmo.Transform;
        var target = new Vector3(lastPos.X + _grabOffset.X, VisibleAmmoOffset_Y, lastPos.Z + _grabOffset.Y);
        t.Position = snap ? target : Vectors.Lerp(t.Position, target, 1f - MathF.Exp(-FollowRate * Time.DeltaTime));
        if (RayCastObj is not null
            && Runtime.Physics.Raycast(RayCastObj.Transform.Position, -RayCastObj.Transform.Up, RayLength, _layerMask, out hit1))
        {
            var tag = hit1.GameObject.Tag;
            if (tag == BoardConventions.CellTag)
            {
                TempPosOffset_X = PosGridOffset_X;
                TempPosOffset_Z = PosGridOffset_Z;
                Check_AmmoMoveStatus(hit1);
            }
            else if (tag == BoardConventions.MergePointTag)
            {
                TempPosOffset_X = PosMergePointOffset_X;
                TempPosOffset_Z = PosMergePointOffset_Y;
                Check_AmmoMoveStatus(hit1);
            }
        }
    }

    /// <summary>Lays or stands the piece where it was picked up from, when that place is still free.</summary>
    private bool PutBack()
    {
        if (_pickedFromMergePoint is { IsOccupied: false } home)
        {
            RaiseCheckAmmoStatus();
            StandOnTarget(home);
            return true;
        }
        if (_pickedFromCell is { } cell && IsPlacable(cell))
        {
            LayOnTarget(cell);
            return true;
        }
        return false;
    }

    /// <summary>Moves the ghost to the cell or merge point under the probe when the piece may go there.</summary>
    public void Check_AmmoMoveStatus(RaycastHit _hit)
    {
        hit2 = _hit;
        var target = _hit.GameObject;
        Vector3 scaleBase;
        if (target.GetComponent<GridStatus>() is { } cell)
        {
            if (!IsPlacable(cell))
            {
                TempGridList.Clear();
                return;
            }
            scaleBase = DefaultScaleValue;
        }
        else if (target.GetComponent<MergePoint>() is { } mp)
        {
            if (mp.IsOccupied && (mp._CurrentAmmo?.CurrentAmmoType != CurrentAmmoType || CurrentAmmoType == AmmoType.twelve))
                return;
            scaleBase = BaseScaleValue;
        }
        else
        {
            return;
        }
        LastPosObj = target;
        var p = target.Transform.Position;
        if (PossibilityAmmo is not null)
        {
            PossibilityAmmo.Transform.Position = new Vector3(p.X + TempPosOffset_X, Offset_Y, p.Z + TempPosOffset_Z);
            PossibilityAmmo.Transform.LocalScale = scaleBase + PossibleAmmoScaleAdjustValue;
        }
        if (VisibleAmmo is not null)
            VisibleAmmo.Transform.LocalScale = DefaultScaleValue;
    }

    /// <summary>True when the anchor cell and every cell of the shape are on the board, unlocked and free.</summary>
    public virtual bool IsPlacable(GridStatus _gridStatus)
    {
        TempGridList.Clear();
        if (_gridStatus.IsOccupied)
            return false;
        TempGridList.Add(_gridStatus);
        if (!_gridStatus.IsAvailable)
            return false;
        var grids = GameManager.Instance.AllGrids;
        for (var i = 0; i < xyList.Count; i++)
        {
            GridPosX = _gridStatus.TileX + xyList[i].Item1;
            GridPosY = _gridStatus.TileY + xyList[i].Item2;
            if (GridPosX is < 0 or > 5 || GridPosY is < 0 or > 5)
                return false;
            var cell = grids[GridPosX, GridPosY];
            if (!cell.IsAvailable || cell.IsOccupied)
                return false;
            TempGridList.Add(cell);
        }
        return true;
    }

    /// <summary>Gathers the cells the piece covers from its anchor, stopping at the first that cannot be covered.</summary>
    public void SetCurrentGridsList(GridStatus _gridStatus)
    {
        CurrentGridsList.Clear();
        if (_gridStatus.IsOccupied)
            return;
        CurrentGridsList.Add(_gridStatus);
        var grids = GameManager.Instance.AllGrids;
        for (var i = 0; i < xyList.Count; i++)
        {
            GridPosX = _gridStatus.TileX + xyList[i].Item1;
            GridPosY = _gridStatus.TileY + xyList[i].Item2;
            if (GridPosX is < 0 or > 5 || GridPosY is < 0 or > 5)
                return;
            var cell = grids[GridPosX, GridPosY];
            if (!cell.IsAvailable || cell.IsOccupied)
                return;
            CurrentGridsList.Add(cell);
        }
    }

    public virtual void SetOccupied()
    {
        foreach (var cell in CurrentGridsList)
            cell.IsOccupied = true;
    }

    /// <summary>On release: lay the piece at its last valid target, stand it on a merge point, or merge it there.</summary>
    public void Check_GridStatusOnUp()
    {
        if (LastPosObj is null)
            return;
        if (LastPosObj.GetComponent<GridStatus>() is { } cell)
        {
            if (VisibleAmmo is not null && PossibilityAmmo is not null)
                VisibleAmmo.Transform.Position = PossibilityAmmo.Transform.Position;
            LayOnBoard(cell);
            AudioController.instance?.Play(GameSound.PieceLaid);
        }
        else if (LastPosObj.GetComponent<MergePoint>() is { } mp)
        {
            RaiseCheckAmmoStatus();
            if (!mp.IsOccupied)
            {
                StandOn(mp);
                AudioController.instance?.Play(GameSound.PieceLaid);
            }
            else if (CanMergeWith(mp))
            {
                GameHandler.Instance.MergeAmmos(mp, this);
            }
            else
            {
                // A bought or merged piece took this merge point while the piece was held.
                PlaceElsewhere();
            }
        }
    }

    /// <summary>The piece standing on the merge point is of this tier, and the tier can still grow.</summary>
    private bool CanMergeWith(MergePoint mp) =>
        mp._CurrentAmmo is { } resident && resident != this && resident.CurrentAmmoType == CurrentAmmoType && CurrentAmmoType != AmmoType.twelve;

    private void LayOnBoard(GridStatus anchor)
    {
        SetCurrentGridsList(anchor);
        SetOccupied();
        GameHandler.Instance.AmmoOnGridList.Add(this);
        RaiseCheckAmmoStatus();
    }

    private void StandOn(MergePoint mp)
    {
        mp.IsOccupied = true;
        mp._CurrentAmmo = this;
        CurrentMergePoint = mp;
        // A piece on a merge point covers no cells; a stale list would free another piece's cells at the next pick-up.
        CurrentGridsList.Clear();
        if (VisibleAmmo is null)
            return;
        var p = mp.Transform.Position;
        VisibleAmmo.Transform.Position = new Vector3(p.X + PosMergePointOffset_X, Offset_Y, p.Z + PosMergePointOffset_Y);
        VisibleAmmo.Transform.LocalScale = BaseScaleValue;
    }

    /// <summary>Back where it came from if that is free, else the first free merge point, else the first place it fits.</summary>
    private void PlaceElsewhere()
    {
        if (_pickedFromMergePoint is { IsOccupied: false } home)
        {
            StandOnTarget(home);
            return;
        }
        if (_pickedFromCell is { } homeCell && IsPlacable(homeCell))
        {
            LayOnTarget(homeCell);
            return;
        }
        foreach (var mp in AmmoCreator.Instance._MergePoints)
        {
            if (!mp.IsOccupied)
            {
                StandOnTarget(mp);
                return;
            }
        }
        foreach (var cell in GameManager.Instance.AllGridTiles)
        {
            if (IsPlacable(cell))
            {
                LayOnTarget(cell);
                return;
            }
        }
        LastPosObj = null;
        Runtime.Log.Warning("No free place for the released piece " + CurrentAmmoType + "; it waits to be picked up again");
    }

    private void StandOnTarget(MergePoint mp)
    {
        LastPosObj = mp.GameObject;
        StandOn(mp);
    }

    private void LayOnTarget(GridStatus anchor)
    {
        LastPosObj = anchor.GameObject;
        if (VisibleAmmo is not null)
        {
            var p = anchor.Transform.Position;
            VisibleAmmo.Transform.Position = new Vector3(p.X + PosGridOffset_X, Offset_Y, p.Z + PosGridOffset_Z);
            VisibleAmmo.Transform.LocalScale = DefaultScaleValue;
        }
        LayOnBoard(anchor);
    }

    private static void RaiseCheckAmmoStatus()
    {
        if (AmmoCreator.OnCheckAmmoStatus.HasSubscribers)
            AmmoCreator.OnCheckAmmoStatus.Raise();
    }
}
