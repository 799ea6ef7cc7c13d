using Ammoforge.Engine.Core;

namespace Ammoforge.Game.Combat;

/// <summary>Switches its object off a short while after every activation (muzzle flashes, hit effects, texts).</summary>
public sealed class SelfDeactivate : Behaviour
{
    /// <summary>Seconds of game time from activation to switch-off.</summary>
    public float DisableTime = 0.15f;

    private readonly Action _switchOff;

    public SelfDeactivate() => _switchOff = SwitchOff;

    protected override void OnEnable()
    {
        CancelInvoke(_switchOff);
        Invoke(_switchOff, DisableTime);
    }

    private void SwitchOff() => GameObject.SetActive(false);
}
