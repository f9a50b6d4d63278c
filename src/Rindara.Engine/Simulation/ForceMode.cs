namespace Rindara.Engine.Simulation;

public enum ForceMode
{
    /// <summary>Continuous force (mass × distance / time²), applied over the next step.</summary>
    Force,
    /// <summary>Instant change of momentum (mass × distance / time).</summary>
    Impulse,
    /// <summary>Instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>Continuous acceleration, whatever the mass, applied over the next step.</summary>
    Acceleration,
}
