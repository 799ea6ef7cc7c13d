using System.Numerics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Level;

namespace Corvane;

/// <summary>
/// Turns a touch on the board into the pick-up of a piece, which then follows the finger through its own
/// drag controller, or into a tap on a reward lock.
/// </summary>
public sealed class UserControls : GenericSingleton<UserControls>
{
    private const float RayLength = 50f;

    private Vector3 MousePos;
    private RaycastHit hit;
    private Camera? cam;
    private PlayerInput? _input;
    private DragController? _dragObj;

    /// <summary>The piece picked up last.</summary>
    public DragController? LastPicked => _dragObj;

    protected override void Start()
    {
        cam = Camera.FindMain(Runtime);
        _input = PlayerInput.Of(Runtime);
    }

    protected override void Update()
    {
        // A press the UI took (a HUD button over the board) is not a touch on the board.
        if (_input is null || cam is null || !_input.WorldPointerPressed)
            return;
        MousePos = new Vector3(_input.PointerPosition, 0f);
        var ray = cam.ScreenPointToRay(_input.PointerPosition);
        if (!Runtime.Physics.Raycast(ray.Origin, ray.Direction, RayLength, Layers.DefaultRaycastLayers, out hit))
            return;
        var target = hit.GameObject;
        Runtime.Log.Info("--- raycast hit =" + target.Name);
        if (target.Tag == BoardConventions.PieceTag)
        {
            _dragObj = target.GetComponent<DragController>();
            if (_dragObj is null)
                return;
            _dragObj.SetInitials();
            GameHandler.Instance.AmmoOnGridList.Remove(_dragObj);
            foreach (var cell in _dragObj.CurrentGridsList)
                cell.IsOccupied = false;
            if (_dragObj.CurrentMergePoint is { } mp)
            {
                mp._CurrentAmmo = null;
                mp.IsOccupied = false;
                _dragObj.CurrentMergePoint = null;
            }
        }
        else if (target.Tag == BoardConventions.RewardLockTag)
        {
            Runtime.Log.Info("---- Clicked On GridReward");
            target.GetComponent<GridWithRewardHandler>()?.CheckToUnlockGrid();
        }
    }
}
