using System.Numerics;

namespace Bossfall.Engine.CameraRig;

/// <summary>
/// The camera pose being built by one rig update, handed by reference to every extension after each
/// stage. Writes an extension makes stick for the rest of this update: a position written after the
/// aim stage keeps the orientation that aim already worked out.
/// </summary>
public struct RigState
{
    /// <summary>The rig's own position before any shake: the body stage's result, or what an extension wrote.</summary>
    public Vector3 Position;

    /// <summary>The view orientation (forward is +z), from the aim stage.</summary>
    public Quaternion Orientation;

    /// <summary>Displacement of this frame's shakes, from the noise stage.</summary>
    public Vector3 ShakeOffset;

    /// <summary>Lens field of view in degrees for this frame, starting from the rig's own value.</summary>
    public float FieldOfView;

    /// <summary>Where the camera object is placed, from the finalize stage (position plus shake).</summary>
    public Vector3 FinalPosition;

    /// <summary>How the camera object is turned, from the finalize stage.</summary>
    public Quaternion FinalOrientation;
}
