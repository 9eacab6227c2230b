/*
 * Measures how world shapes lie to each other, without keeping state. A sphere is treated as a
 * point with a radius and a capsule as a segment with a radius, so most tests reduce to a
 * closest-point search followed by a comparison with the radii. Box work happens in the box's
 * local space, where clamping to the half extents gives the closest point. PhysicsWorld.Consider
 * uses Overlap to confirm trigger pairs, and RayQueries borrows ClosestOnSegment for capsules.
 */
using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>
/// Overlap, distance and penetration tests between world shapes. Touching counts as overlapping, so a
/// shape resting exactly on the edge of a trigger still counts as inside it.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 0.00003 units is handled as a
    /// point; SegmentSegment also uses it to detect parallel lines.
    /// </summary>
    private const float Eps = 1e-9f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Swapping into kind order leaves one case per unordered pair. The switch relies on Sphere
        // sorting before Box and Box before Capsule; reordering the enum would send pairs to the
        // wrong test.
        if (a.Kind > b.Kind) return Overlap(b, a);
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        return Vector3.DistanceSquared(a.Center, b.Center) <= Sq(a.Radius + b.Radius);
                    case ShapeKind.Box:
                        return Vector3.DistanceSquared(a.Center, ClosestOnBox(b, a.Center)) <= Sq(a.Radius);
                    default:
                        return Vector3.DistanceSquared(a.Center, ClosestOnSegment(a.Center, b.A, b.B)) <= Sq(a.Radius + b.Radius);
                }
            case ShapeKind.Box:
                if (b.Kind == ShapeKind.Box) return BoxBox(a, b);
                return SegmentBox(b.A, b.B, a, out _, out _) <= Sq(b.Radius);
            default:
                return SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= Sq(a.Radius + b.Radius);
        }
    }

    /// <summary>True when the point lies inside or on the shape.</summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Vector3.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
            case ShapeKind.Box:
                var l = Vector3.Abs(s.ToBoxLocal(p));
                return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
            default: return Vector3.DistanceSquared(p, ClosestOnSegment(p, s.A, s.B)) <= s.Radius * s.Radius;
        }
    }

    /// <summary>
    /// How far and along which direction a capsule (segment a–b, radius r) must move to stop overlapping
    /// the shape. False when they are apart (or only touching within <paramref name="tolerance"/>).
    /// </summary>
    public static bool CapsulePenetration(Vector3 a, Vector3 b, float r, in WorldShape s, float tolerance,
        Vector3 fallbackNormal, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        Vector3 onCapsule, onShape;
        // Distance between the core points at which the surfaces just touch. A box has no radius,
        // so for it the capsule's own radius is enough.
        float reach = r;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                onShape = s.Center;
                onCapsule = ClosestOnSegment(s.Center, a, b);
                reach = r + s.Radius;
                break;
            case ShapeKind.Capsule:
                SegmentSegment(a, b, s.A, s.B, out onCapsule, out onShape);
                reach = r + s.Radius;
                break;
            default:
                SegmentBox(a, b, s, out onCapsule, out onShape);
                break;
        }

        // Points from the shape towards the capsule, which makes the normal the way the capsule
        // has to move.
        var gap = onCapsule - onShape;
        float dist = gap.Length();
        if (dist >= reach - tolerance) return false;

        if (dist > 1e-6f)
        {
            normal = gap / dist;
            // Depth is measured to exact contact, and tolerance is not taken off. Radii of 0.5 and
            // 0.5 with cores 0.9 apart give a depth of 0.1.
            depth = reach - dist;
            return true;
        }

        if (s.Kind == ShapeKind.Box)
        {
            // the capsule's core is inside the box: leave through the nearest face
            var l = s.ToBoxLocal(onCapsule);
            // Distance left to the face on each axis; the smallest wins, with ties going to X,
            // then Y. For half extents of 1 and a local point (0.7, 0, 0), the way out is +X and
            // the depth is r + 0.3.
            var room = s.Half - Vector3.Abs(l);
            int axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
            float along = axis == 0 ? l.X : axis == 1 ? l.Y : l.Z;
            var ax = axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;
            normal = along < 0 ? -ax : ax;
            depth = r + (axis == 0 ? room.X : axis == 1 ? room.Y : room.Z);
            return true;
        }

        // The core points coincide, so they give no direction. The caller's vector is returned
        // unchanged and should have unit length for depth to be a distance along it.
        normal = fallbackNormal;
        depth = reach;
        return true;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends; a segment too short to divide by yields a.
    /// For p = (3, 1, 0) and a segment from 0 to (2, 0, 0), t is 1.5, clamped to 1, so the answer
    /// is b.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Eps) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// A point inside the box comes back as itself, apart from rounding, so its distance reads as
    /// zero and Overlap counts a sphere centred there.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = Vector3.Clamp(box.ToBoxLocal(p), -box.Half, box.Half);
        return box.FromBoxLocal(l);
    }

    /// <summary>Squared distance between two segments, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments that shrink to a point are split off first, because the divisions by a and e
        // below need real lengths.
        if (a <= Eps && e <= Eps) { s = 0; t = 0; }
        else if (a <= Eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float bb = Vector3.Dot(d1, d2);
                float denom = a * e - bb * bb;
                // Closest place on the first line, clamped to its segment. Parallel lines have no
                // single answer and a denom near 0, so s starts at 0 and t follows from it.
                s = denom > Eps ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                // Once t is clamped to an end, the old s no longer matches it and must be solved
                // again for that end point. Here -c / a is the projection of p2 onto the first
                // segment, and (bb - c) / a that of q2.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((bb - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance between a segment and a box, with the closest points. The distance to a convex
    /// set along a segment is convex in the segment parameter, so a golden-section search finds it.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToBoxLocal(a);
        var lb = box.ToBoxLocal(b);
        var h = box.Half;
        float best;
        Vector3 bestP;
        if ((lb - la).LengthSquared() < Eps)
        {
            bestP = la;
            best = LocalDistSq(la, h);
        }
        else
        {
            const float g = 0.618034f;
            float lo = 0, hi = 1;
            // Two inner samples at golden-ratio positions: whichever end is cut off, one of them
            // lands where the next pass needs it, so each pass measures just one new distance.
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = LocalDistSq(Vector3.Lerp(la, lb, x1), h), f2 = LocalDistSq(Vector3.Lerp(la, lb, x2), h);
            // Each pass keeps 0.618 of the interval, so about 34 passes bring it from 1 to 1e-7.
            // The cap ends the loop even if rounding stops the interval from shrinking.
            for (int i = 0; i < 48 && hi - lo > 1e-7f; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = LocalDistSq(Vector3.Lerp(la, lb, x1), h); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = LocalDistSq(Vector3.Lerp(la, lb, x2), h); }
            }
            float t = (lo + hi) * 0.5f;
            bestP = Vector3.Lerp(la, lb, t);
            best = LocalDistSq(bestP, h);
            // the search narrows toward an end without ever evaluating it exactly
            float fa = LocalDistSq(la, h), fb = LocalDistSq(lb, h);
            if (fa < best) { best = fa; bestP = la; }
            if (fb < best) { best = fb; bestP = lb; }
        }
        onSegment = box.FromBoxLocal(bestP);
        onBox = box.FromBoxLocal(Vector3.Clamp(bestP, -h, h));
        return best;
    }

    /// <summary>
    /// Zero anywhere inside the box, since clamping leaves such a point where it is.
    /// </summary>
    private static float LocalDistSq(Vector3 l, Vector3 h) => Vector3.DistanceSquared(l, Vector3.Clamp(l, -h, h));

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> rot = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> ha = stackalloc float[3];
        Span<float> hb = stackalloc float[3];
        Span<float> t = stackalloc float[3];
        ha[0] = a.Half.X; ha[1] = a.Half.Y; ha[2] = a.Half.Z;
        hb[0] = b.Half.X; hb[1] = b.Half.Y; hb[2] = b.Half.Z;
        for (int i = 0; i < 3; i++)
        {
            var ai = AxisOf(a, i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, AxisOf(b, j));
                rot[i * 3 + j] = v;
                abs[i * 3 + j] = MathF.Abs(v) + 1e-6f; // parallel edges make the cross axes vanish
            }
        }
        // The centre offset is expressed along a's axes, so each test below can compare it with
        // the reach of both boxes on one axis. One axis with a gap proves the boxes apart.
        var d = b.Center - a.Center;
        t[0] = Vector3.Dot(d, a.AxisX); t[1] = Vector3.Dot(d, a.AxisY); t[2] = Vector3.Dot(d, a.AxisZ);

        for (int i = 0; i < 3; i++)
        {
            // Half the width of b as seen along a's axis i. Aligned boxes with half extents of 1
            // and centres 2 apart compare 2 with slightly over 2, so touching is not a gap; at 2.1
            // it is.
            float rb = hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j];
            // Turns the offset into b's axis j using the products already in rot, so the same test
            // runs on b's faces.
            float tj = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(tj) > ra + hb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis here is a's edge i crossed with b's edge j. It is perpendicular to both
                // edges, so only the other two half extents of each box add reach. For parallel
                // edges it is near zero, and the padding in abs keeps rounding noise from passing
                // as a gap.
                float ra = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                float rb = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                float tl = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    private static Vector3 AxisOf(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    private static float Sq(float v) => v * v;
}
