using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>A base's gun: aims at the nearest enemy and fires while the magazine stack feeds it.</summary>
public class GunBase : Behaviour, IGun
{
    /// <summary>True once the gun's base has been destroyed; stops all firing.</summary>
    public bool isDead;

    public virtual void Shoot()
    {
    }

    public virtual void AutoAim()
    {
    }
}
