using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Corvane;

/// <summary>Hides an invisible helper's mesh at start; the object stays active, with its colliders and children.</summary>
public sealed class DisableMeshRenderer : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
            renderer.Enabled = false;
    }
}
