using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Records, before the first frame, how far the camera stands from its target. The offset is only
/// kept for reference: no camera motion uses it.
/// </summary>
public class CameraController : Component
{
    public Transform targetObject = null!;

    /// <summary>This object's position minus the target's, taken once at start.</summary>
    public Vector3 cameraOffset;

    protected override void OnBegin() => cameraOffset = Transform.Position - targetObject.Position;
}
