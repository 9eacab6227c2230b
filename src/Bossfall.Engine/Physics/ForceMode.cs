namespace Bossfall.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> turns its vector into a change of velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force acting over one fixed step: velocity gains force × step ÷ mass.</summary>
    Force = 0,

    /// <summary>Same as <see cref="Force"/>, named for what it is.</summary>
    ContinuousForce = Force,

    /// <summary>A blow: velocity gains value ÷ mass.</summary>
    Impulse = 1,

    /// <summary>Velocity gains the value itself.</summary>
    VelocityChange = 2,
}
