namespace Corvane;

/// <summary>The guns the bases carry.</summary>
public class MachineGun : GunBase
{
}
