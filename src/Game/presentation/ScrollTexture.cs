/*
 * Advances the material's texture offset by speed times frame time, whatever the frame rate.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Game.Presentation;

/// <summary>Moves its renderer's texture along, for conveyor belts.</summary>
public sealed class ScrollTexture : Behaviour
{
    public Vector2 Speed = new(0f, 0.5f);

    protected override void Update()
    {
        var material = GetComponent<MeshRenderer>()?.Material;
        if (material is null)
            return;
        var o = material.TextureOffset + Speed * Time.DeltaTime;
        // Keeps just the fraction so the offset stays small and precise: 1.25 becomes 0.25, and
        // -0.25 becomes 0.75.
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
