using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Corvane;

namespace Ammoforge.Game.Level;

/// <summary>
/// TEMPORARY: the B key buys a piece (raises <see cref="AmmoCreator.OnCreateAmmo"/>) until the HUD sells
/// pieces. The HUD work removes this component and its line in the level's board assembly.
/// </summary>
public sealed class TemporaryBuyKey : Behaviour
{
    private PlayerInput? _input;

    protected override void Start() => _input = PlayerInput.Of(Runtime);

    protected override void Update()
    {
        if (_input is not null && _input.GetKeyDown(Key.B) && AmmoCreator.OnCreateAmmo.HasSubscribers)
            AmmoCreator.OnCreateAmmo.Raise();
    }
}
