using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Corvane;

/// <summary>One bullet: travels the track from the board to the gun and waits in the magazine stack.</summary>
public class SpawnnedBulletMovement : Behaviour
{
    public bool IsReached;
    public bool IsAllignedonStack;
    public float Speed = 4f;
    public DragController.AmmoType _AmmoType;
    public MeshRenderer? _BulletMeshRenderer;

    /// <summary>Power this bullet adds to the projectile that uses it.</summary>
    public int BulletDefaultPower;

    public virtual void SetAmmoType(DragController.AmmoType SetAmmoType) => _AmmoType = SetAmmoType;
}
