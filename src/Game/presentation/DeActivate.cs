using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>
/// Switches its object off <see cref="DisableTime"/> seconds (game time) after every activation, so pooled
/// short-lived effects (muzzle flashes, hit effects, floating texts) are free again for reuse.
/// </summary>
public sealed class DeActivate : Behaviour
{
    public float DisableTime = 0.15f;

    private readonly Action _disabel;

    public DeActivate() => _disabel = Disabel;

    protected override void OnEnable()
    {
        // A reused effect restarts its time; a switch-off still pending from its last showing would cut it short.
        CancelInvoke(_disabel);
        Invoke(_disabel, DisableTime);
    }

    public void Disabel() => GameObject.SetActive(false);
}
