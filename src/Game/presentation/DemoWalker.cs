/*
 * Casts the main camera's ray through the tap onto the plane at height 0 and hands the point to
 * the NavigationAgent on the same object, which does the walking. Without an input or an agent,
 * Update does nothing.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Navigation;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Game.Presentation;

/// <summary>Sends its navigation agent to the ground point under a tap the UI did not take.</summary>
public sealed class DemoWalker : Behaviour
{
    private PlayerInput? _input;
    private NavigationAgent? _agent;

    protected override void Start()
    {
        _input = PlayerInput.Of(Runtime);
        _agent = GetComponent<NavigationAgent>();
    }

    protected override void Update()
    {
        if (_input is null || _agent is null || !_input.WorldPointerPressed)
            return;
        // Looked up at each tap, so a change of main camera is followed.
        var camera = Camera.FindMain(Runtime);
        if (camera is null || !camera.ScreenPointToRay(_input.PointerPosition).IntersectHorizontalPlane(0f, out var point))
            return;
        _agent.SetDestination(new Vector3(point.X, 0f, point.Z));
        Runtime.Log.Info($"Walker heads to ({point.X:0.0}, {point.Z:0.0})");
    }
}
