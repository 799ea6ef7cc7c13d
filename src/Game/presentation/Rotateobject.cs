using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Mathematics;

/// <summary>Spins its object steadily about its own forward (z) axis: gems on the result pages, power-up icons.</summary>
public sealed class Rotateobject : Behaviour
{
    public enum Direction
    {
        clockwise = 0,
        anticlockwise = 1,
    }

    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    public Direction direction = Direction.clockwise;

    public int directionmodifier = 1;

    protected override void OnEnable() => directionmodifier = direction == Direction.anticlockwise ? -1 : 1;

    protected override void Update()
    {
        var degrees = speed * directionmodifier * Time.DeltaTime;
        if (degrees != 0f)
            Transform.LocalRotation *= Rotation.AngleAxis(degrees, Vector3.UnitZ);
    }
}
