namespace Bossfall.Engine.CameraRig;

/// <summary>
/// The steps of one rig update, run in this order every frame. After each one the rig's extensions
/// are called with the state built so far.
/// </summary>
public enum RigStage
{
    /// <summary>Places the camera on its orbits around the follow target.</summary>
    Body,

    /// <summary>Turns the camera toward the look-at target from where the body stage put it.</summary>
    Aim,

    /// <summary>Adds the running shakes heard by the rig's impulse receiver.</summary>
    Noise,

    /// <summary>Composes the pose that is written onto the camera object once the extensions have seen it.</summary>
    Finalize,
}
