using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Pins the camera to a fixed point while it goes on turning toward its target: after the rig's aim
/// stage the position is replaced by <see cref="m_Position"/>'s, and the orientation aim worked out
/// from the orbit is left as it is.
/// </summary>
public class LockCameraRotation : RigExtension
{
    /// <summary>The point the camera is pinned to.</summary>
    public Transform m_Position = null!;

    protected override void AfterStage(FreeLookRig rig, RigStage stage, ref RigState state, float deltaTime)
    {
        if (stage == RigStage.Aim) state.Position = m_Position.Position;
    }
}
