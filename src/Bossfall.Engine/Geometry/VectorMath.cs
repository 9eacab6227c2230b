using System.Numerics;

namespace Bossfall.Engine.Geometry;

public static class VectorMath
{
    /// <summary>Steps from current toward target by at most maxDistance, landing exactly on target when it is nearer.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxDistance || dist < 1e-9f) return target;
        return current + delta / dist * maxDistance;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>
    /// Critically damped smoothing of an angle in degrees toward a target, without a speed limit;
    /// the target is first shifted by whole turns to within 180 degrees of the current angle.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        target = current + Rotations.DeltaAngle(current, target);
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - target;
        float t = (velocity + omega * c) * deltaTime;
        velocity = (velocity - omega * t) * k;
        float result = target + (c + t) * k;
        // a result that would pass the target stops on it
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
