namespace Veltway.Platform.Physics;

public enum ForceMode
{
    /// <summary>Continuous force, mass-dependent, applied over the next fixed step.</summary>
    Force,

    /// <summary>Continuous acceleration, mass-independent, applied over the next fixed step.</summary>
    Acceleration,

    /// <summary>Instant change of momentum, mass-dependent.</summary>
    Impulse,

    /// <summary>Instant change of velocity, mass-independent.</summary>
    VelocityChange,
}
