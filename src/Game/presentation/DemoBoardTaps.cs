/*
 * Turns a tap into a column and row by casting the camera's ray onto a horizontal plane and
 * rounding the offset from this object, then finds the cell among its children by number. Update
 * lowers a previously lifted cell before it looks at input, so the lift still runs out on frames
 * without a tap.
 */
using System.Numerics;
using Ammoforge.Engine.Audio;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Game.Presentation;

/// <summary>
/// Finds the board cell under a tap that the UI did not take, through the main camera's ray, logs it,
/// fires a shot sound and lifts the cell for a moment.
/// </summary>
public sealed class DemoBoardTaps : Behaviour
{
    public float CellSpacing = 0.6f;

    public float CellSize = 0.55f;

    public int Taps;

    private PlayerInput? _input;
    private AudioClip? _shot;
    private Transform? _lifted;
    private float _liftLeft;

    protected override void Start()
    {
        _input = PlayerInput.Of(Runtime);
        _shot = GameSounds.GunShot(Runtime.Random);
    }

    protected override void Update()
    {
        if (_lifted is not null)
        {
            _liftLeft -= Time.DeltaTime;
            if (_liftLeft <= 0f)
            {
                _lifted.LocalPosition = new Vector3(_lifted.LocalPosition.X, 0f, _lifted.LocalPosition.Z);
                _lifted = null;
            }
        }
        if (_input is null || !_input.WorldPointerPressed)
            return;
        var camera = Camera.FindMain(Runtime);
        if (camera is null || !camera.ScreenPointToRay(_input.PointerPosition).IntersectHorizontalPlane(0.05f, out var hit))
            return;
        // A plain subtraction, so the columns and rows must run along the world's X and Z axes,
        // with cell 0 at this object's position.
        var local = hit - Transform.Position;
        var x = (int)MathF.Round(local.X / CellSpacing);
        var z = (int)MathF.Round(local.Z / CellSpacing);
        if (x is < 0 or > 5 || z is < 0 or > 5)
            return;
        // Rejects taps in the gaps between cells. With the default sizes, an offset of 1.3 rounds
        // to column 2, centred at 1.2, and counts; 1.48 also rounds to 2 but is 0.28 away, beyond
        // the 0.275 half cell.
        if (MathF.Abs(local.X - x * CellSpacing) > CellSize / 2f || MathF.Abs(local.Z - z * CellSpacing) > CellSize / 2f)
            return;
        // Children are numbered row by row, six to a row: column 2 of row 3 is "T 20".
        var cell = Transform.Find("T " + (6 * z + x));
        if (cell is null)
            return;
        Taps++;
        Runtime.Log.Info("Demo cell tapped: " + cell.GameObject.Name);
        cell.LocalPosition = new Vector3(cell.LocalPosition.X, 0.15f, cell.LocalPosition.Z);
        _lifted = cell;
        _liftLeft = 0.3f;
        var source = GetComponent<AudioSource>();
        if (source is not null && _shot is not null)
            source.PlayOneShot(_shot, 0.6f);
    }
}
