using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Game.Scenes;

/// <summary>Keeps a fighter's model turned toward its opponent (a yaw only, eased).</summary>
public sealed class FaceTarget : Component
{
    public Transform? Target;
    public float TurnDegreesPerSecond = 540f;

    protected override void OnTick()
    {
        if (Target == null) return;
        var d = Target.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-4f) return;
        float want = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        var e = Transform.EulerAngles;
        float step = TurnDegreesPerSecond * Clock.DeltaTime;
        float delta = Math.Clamp(Rotations.DeltaAngle(e.Y, want), -step, step);
        // already facing it: writing the same angles back would only mark the whole figure moved
        if (delta == 0f) return;
        Transform.EulerAngles = new Vector3(e.X, e.Y + delta, e.Z);
    }
}
