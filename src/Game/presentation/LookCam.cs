using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;

namespace Corvane;

/// <summary>
/// A marker that turns with the camera about the vertical axis, so it faces the same way the camera does, and
/// hides itself half a second (game time) after each activation.
/// </summary>
public sealed class LookCam : Behaviour
{
    public const float ShowSeconds = 0.5f;

    public Camera? cam;

    private readonly Action _deActivateMe;

    public LookCam() => _deActivateMe = DeActivateMe;

    protected override void OnEnable()
    {
        cam = Camera.FindMain(Runtime);
        CancelInvoke(_deActivateMe);
        Invoke(_deActivateMe, ShowSeconds);
    }

    protected override void Update()
    {
        if (cam is null || cam.IsDestroyed)
            return;
        Transform.Rotation = Rotation.Euler(0f, Rotation.ToEuler(cam.Transform.Rotation).Y, 0f);
    }

    public void DeActivateMe() => GameObject.SetActive(false);
}
