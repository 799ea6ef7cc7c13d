using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;

namespace Corvane;

/// <summary>
/// One bullet: waits a moment at the board's corner, rides the track's waypoints to the gun, flies to the top
/// of the magazine stack and is put into it. Its tier decides its look and the power it adds to a projectile.
/// Every activation (creation or reuse from the pool) starts the journey again.
/// </summary>
public class SpawnnedBulletMovement : Behaviour
{
    private const float StartDelay = 0.23f;
    private const float WaitingSpeed = 4f;

    /// <summary>This bullet's copy of the creator's track, made on every activation.</summary>
    public GameObject[] TrackPosPoints = [];

    /// <summary>The stack point to fly to after the track's end.</summary>
    public Vector3 TargetPos;

    public bool IsReached;
    public bool IsAllignedonStack;

    /// <summary>Travel speed in units per second.</summary>
    public float Speed = 4f;

    private int id;

    public DragController.AmmoType _AmmoType;

    /// <summary>The renderer that shows the tier's material.</summary>
    public MeshRenderer? _BulletMeshRenderer;

    /// <summary>Power this bullet adds to the projectile that uses it.</summary>
    public int BulletDefaultPower;

    private bool _canStartMove;
    private Vector3 dir;
    private readonly Action _startMove;

    public SpawnnedBulletMovement() => _startMove = StartMove;

    /// <summary>Index of the waypoint being approached.</summary>
    public int WaypointIndex => id;

    /// <summary>The start delay is over.</summary>
    public bool CanStartMove => _canStartMove;

    protected override void OnEnable()
    {
        id = 0;
        IsReached = false;
        IsAllignedonStack = false;
        _canStartMove = false;
        CopyTrack();
        SetPos();
    }

    // The copy reuses this bullet's array when the track has not changed length, so reuse allocates nothing.
    private void CopyTrack()
    {
        var path = AmmoCreator.HasLiveInstance ? AmmoCreator.Instance.TrackPath : [];
        if (TrackPosPoints.Length != path.Length || ReferenceEquals(TrackPosPoints, path))
            TrackPosPoints = new GameObject[path.Length];
        Array.Copy(path, TrackPosPoints, path.Length);
    }

    /// <summary>
    /// Starts the 0.23-second wait before the bullet sets off. It is a delayed call rather than a routine
    /// because a routine allocates each time it starts and bullets are activated many times a second.
    /// </summary>
    public void SetPos()
    {
        CancelInvoke(_startMove);
        Invoke(_startMove, StartDelay);
    }

    private void StartMove() => _canStartMove = true;

    /// <summary>Sets the tier, and with it the bullet's material and power.</summary>
    public virtual void SetAmmoType(DragController.AmmoType SetAmmoType)
    {
        _AmmoType = SetAmmoType;
        var tier = (int)SetAmmoType;
        if (tier is < 0 or > 11)
            return;
        var (material, power) = tier switch
        {
            <= 2 => (0, 5),
            <= 5 => (1, 8),
            <= 8 => (2, 10),
            _ => (3, 15),
        };
        var materials = GameHandler.HasLiveInstance ? GameHandler.Instance.BulletMaterials : [];
        if (_BulletMeshRenderer is not null && material < materials.Length)
            _BulletMeshRenderer.Material = materials[material];
        BulletDefaultPower = power;
    }

    /// <summary>Squared distance from the bullet to <paramref name="_pos"/>.</summary>
    public float GetDistance(Vector3 _pos)
    {
        dir = Transform.Position - _pos;
        return dir.LengthSquared();
    }

    protected override void Update()
    {
        if (TrackPosPoints.Length == 0)
            return;
        var t = Transform;
        var dt = Time.DeltaTime;
        if (!_canStartMove)
        {
            t.Position = Vectors.MoveTowards(t.Position, TrackPosPoints[0].Transform.Position, WaitingSpeed * dt);
            return;
        }
        if (GetDistance(TrackPosPoints[id].Transform.Position) < 0.01f)
        {
            if (id < TrackPosPoints.Length - 1)
            {
                id++;
            }
            else if (!IsReached)
            {
                IsReached = true;
                TargetPos = AmmoCreator.Instance.GetCurrentStackPos();
            }
        }
        var turn = Maths.Clamp01(Speed * 2f * dt);
        if (!IsReached)
        {
            var waypoint = TrackPosPoints[id].Transform;
            t.Position = Vectors.MoveTowards(t.Position, waypoint.Position, Speed * dt);
            t.Rotation = Rotation.Slerp(t.Rotation, waypoint.Rotation, turn);
            return;
        }
        if (IsAllignedonStack)
            return;
        if (GetDistance(TargetPos) > 0f)
        {
            t.Position = Vectors.MoveTowards(t.Position, TargetPos, Speed * dt);
            t.Rotation = Rotation.Slerp(t.Rotation, Quaternion.Identity, turn);
            return;
        }
        IsAllignedonStack = true;
        AmmoCreator.Instance.AllignBullet(this);
    }
}
