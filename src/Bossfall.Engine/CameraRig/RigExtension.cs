using Bossfall.Engine.Core;

namespace Bossfall.Engine.CameraRig;

/// <summary>
/// A component on a free-look rig's object that takes part in the rig's update: the rig calls it
/// after each stage, in component order, while it is enabled on an active object.
/// </summary>
public abstract class RigExtension : Component
{
    /// <summary>
    /// Runs inside the rig update (camera slot of the frame, after the tweens and animation and
    /// before the late hooks), once per stage that has just finished. <paramref name="deltaTime"/> is
    /// the frame's game time, 0 while the game is paused.
    /// </summary>
    protected internal abstract void AfterStage(FreeLookRig rig, RigStage stage, ref RigState state, float deltaTime);
}
