/*
 * Works out where a ray enters a sphere, box or capsule, keeping no state between calls.
 * PhysicsWorld.Raycast first asks HitsBounds whether the ray reaches a collider's bounds within
 * the best distance so far, then calls Intersect, which picks the routine for the shape's kind.
 * Distances are world lengths only while the direction has unit length, which Raycast ensures by
 * normalising it. Intersect applies no distance limit, so its caller compares the result with its
 * own.
 */
using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>Where a ray (unit direction) first enters a world shape, for ray casts.</summary>
internal static class RayQueries
{
    /// <summary>Entry distance and surface normal; false when the ray misses or starts inside.</summary>
    public static bool Intersect(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Sphere(s.Center, s.Radius, origin, dir, out distance, out normal);
            case ShapeKind.Box: return Box(s, origin, dir, out distance, out normal);
            default: return Capsule(s, origin, dir, out distance, out normal);
        }
    }

    /// <summary>Slab test against world-aligned bounds, to skip far colliders cheaply.</summary>
    public static bool HitsBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 dir, float maxDistance)
    {
        // Starting tMin at 0 discards bounds wholly behind the origin, while bounds that hold the
        // origin still pass.
        float tMin = 0, tMax = maxDistance;
        return Slab(origin.X, dir.X, min.X, max.X, ref tMin, ref tMax) &&
               Slab(origin.Y, dir.Y, min.Y, max.Y, ref tMin, ref tMax) &&
               Slab(origin.Z, dir.Z, min.Z, max.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        // With almost no movement along this axis the division would blow up, so the ray passes
        // only if it starts between the two planes.
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        // Narrows the stretch left by the axes tested before; an empty stretch is a miss. From o =
        // 0 with d = 1, planes at 2 and 3 turn 0..10 into 2..3.
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>
    /// Solves the quadratic for a unit dir, whose leading coefficient is 1 and so is left out. A
    /// centre 5 ahead with radius 1 gives cc = 24, b = -5, disc = 1 and a distance of 4.
    /// </summary>
    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0) return false; // starts inside
        float b = Vector3.Dot(m, dir);
        if (b > 0) return false; // outside and pointing away
        float disc = b * b - cc;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        if (distance < 0) distance = 0;
        normal = Vector3.Normalize(o + dir * distance - c);
        return true;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var lo = s.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var h = s.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;

        // The ray is within the box from its latest slab entry to its earliest slab exit, so the
        // axis that enters last names the face that was hit.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // Moving up the axis meets the -hi face first, hence -1; a swap means the ray came
            // from the +hi side. With hi = 1, oi = 5 and di = -1, times 6 and 4 swap, giving entry
            // at 4 and sign 1.
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0) return false;
        distance = tEnter;
        var axis = enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ;
        normal = axis * enterSign;
        return true;
    }

    private static bool Capsule(in WorldShape s, Vector3 o, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        float r = s.Radius;
        if (Vector3.DistanceSquared(o, ShapeQueries.ClosestOnSegment(o, s.A, s.B)) <= r * r) return false;

        float best = float.PositiveInfinity;
        var ba = s.B - s.A;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            // side of the cylinder between the two end caps
            var oa = o - s.A;
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(dir, oa), oaoa = oa.LengthSquared();
            // The terms are scaled by baba, which spares normalising the axis. This one falls to 0
            // when the ray runs parallel to the axis, and then just the caps can be hit.
            float a = baba - bard * bard;
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - r * r * baba;
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    // The hit's place along the axis, also scaled by baba: 0 is end A and baba is
                    // end B.
                    float y = baoa + t * bard;
                    if (t >= 0 && y > 0 && y < baba) best = t;
                }
            }
        }
        // A side hit between the ends is already the first entry, so the caps matter only without
        // one. Whole spheres serve as caps, and the nearer hit wins.
        if (float.IsPositiveInfinity(best))
        {
            if (Sphere(s.A, r, o, dir, out float ta, out _)) best = ta;
            if (Sphere(s.B, r, o, dir, out float tb, out _) && tb < best) best = tb;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var p = o + dir * best;
        normal = Vector3.Normalize(p - ShapeQueries.ClosestOnSegment(p, s.A, s.B));
        return true;
    }
}
