namespace Ammoforge.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A push spread over the next step: velocity changes by force / mass × step time.</summary>
    Force,

    /// <summary>Like <see cref="Force"/> but ignoring mass.</summary>
    Acceleration,

    /// <summary>An instant kick: velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant velocity change, ignoring mass.</summary>
    VelocityChange,
}
