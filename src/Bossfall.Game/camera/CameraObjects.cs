using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Keeps both fighters in view: once the hero and the boss stand further apart than
/// <see cref="MinDistance"/>, the free-look camera's top ring is raised and widened with their distance.
/// The ring is never narrowed again when they close in; it keeps the widest setting last written.
/// Attached to the rig's object, it runs after the rig's aim stage every frame.
/// </summary>
public class CameraObjects : RigExtension
{
    /// <summary>The first figure (the hero).</summary>
    public Transform MainObject = null!;

    /// <summary>The second figure (the boss).</summary>
    public Transform SecondaryObject = null!;

    /// <summary>Distance above which the ring is widened.</summary>
    public float MinDistance;

    /// <summary>The camera whose top ring is changed.</summary>
    public FreeLookRig freelook = null!;

    /// <summary>The distance measured last.</summary>
    public float distance;

    /// <summary>The previous distance, kept as a public field beside <see cref="distance"/>; nothing reads it.</summary>
    public float lastDistance;

    protected override void AfterStage(FreeLookRig rig, RigStage stage, ref RigState state, float deltaTime)
    {
        if (stage == RigStage.Aim) CalculeDistance();
    }

    /// <summary>Measures the figures' distance and, above the threshold, writes the top ring (it shows from the next camera update).</summary>
    public void CalculeDistance()
    {
        distance = System.Numerics.Vector3.Distance(MainObject.Position, SecondaryObject.Position);
        if (distance > MinDistance)
            freelook.Top = new RigOrbit(distance * 1.5f + 55f, distance * 1.5f + 45f);
    }
}
