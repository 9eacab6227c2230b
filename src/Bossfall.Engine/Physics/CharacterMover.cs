using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>
/// An upright capsule body that walks a character by explicit displacements. Each <see cref="Move"/>
/// takes effect at once: the capsule advances in short sub-steps and is pushed back out of every solid
/// collider it meets, so it stops at walls and slides along them, while trigger volumes let it pass.
/// There is no gravity. The mover keeps no position of its own: it always starts from where its
/// object stands, so a direct write of the position (a character placed on a mark) is where the next
/// move begins. The capsule is itself a solid collider that triggers see and rays hit.
/// </summary>
public class CharacterMover : CapsuleShape
{
    // a wall closer than this is treated as touching, so resting contact never drifts
    private const float ContactTolerance = 1e-4f;
    private const int MaxSubSteps = 64;
    private const int PushIterations = 4;

    /// <summary>True when the last move was stopped or turned by a solid collider.</summary>
    public bool Blocked { get; private set; }

    /// <summary>
    /// Moves the object by <paramref name="displacement"/> now, blocked or slid along by solid colliders.
    /// Several moves in one frame add up. Returns whether a solid collider was met.
    /// </summary>
    public bool Move(Vector3 displacement)
    {
        Blocked = false;
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z)) return false;
        var world = Object.World;
        var t = Object.Transform;
        var start = t.Position;
        if (world == null)
        {
            t.Position = start + displacement;
            return false;
        }

        var body = GetShape();
        var offsetA = body.A - start;
        var offsetB = body.B - start;
        float r = body.Radius;
        var end = start + displacement;

        var physics = world.GetSystem<PhysicsWorld>();
        var reach = new Vector3(r + ContactTolerance);
        var min = Vector3.Min(Vector3.Min(start, end) + Vector3.Min(offsetA, offsetB), start) - reach;
        var max = Vector3.Max(Vector3.Max(start, end) + Vector3.Max(offsetA, offsetB), start) + reach;
        var solids = physics.GatherSolids(min, max, this);

        float length = displacement.Length();
        int steps = r > 0 ? (int)MathF.Ceiling(length / (r * 0.5f)) : 1;
        steps = Math.Clamp(steps, 1, MaxSubSteps);
        var step = displacement / steps;
        var back = length > 1e-9f ? -displacement / length : Vector3.UnitY;

        var pos = start;
        for (int s = 0; s < steps; s++)
        {
            pos += step;
            for (int it = 0; it < PushIterations; it++)
            {
                bool pushed = false;
                for (int i = 0; i < solids.Count; i++)
                {
                    if (!ShapeQueries.CapsulePenetration(pos + offsetA, pos + offsetB, r, solids[i].GetShape(),
                            ContactTolerance, back, out var normal, out float depth)) continue;
                    pos += normal * depth;
                    pushed = true;
                    Blocked = true;
                }
                if (!pushed) break;
            }
        }
        t.Position = pos;
        return Blocked;
    }

    private protected override WorldShape BuildShape()
    {
        var t = Object.Transform;
        var s = Vector3.Abs(t.LossyScale);
        // a walking body stays upright whatever its object's turn
        return Build(t.TransformPoint(Center), Vector3.UnitY, MathF.Max(s.X, s.Z), s.Y);
    }
}
