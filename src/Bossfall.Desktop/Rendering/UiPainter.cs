using System.Numerics;
using Bossfall.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Fills shapes inside one interface element, in the element's unit square: s runs 0..1 from its left
/// edge to its right, t 0..1 from its bottom edge to its top, whatever the element's turn or scale.
/// Everything becomes triangles clipped to the element's fill (left to right, bottom up, or a pie
/// clockwise from 12 o'clock) and goes straight into raylib's batch.
/// </summary>
internal sealed class UiPainter
{
    private Vector2 _origin, _u, _v;
    private FillMethod _fill;
    private float _amount = 1f;
    private RlColor _color;

    /// <summary>Pixel length of the element's horizontal and vertical edges.</summary>
    public float WidthPx { get; private set; }

    /// <summary>Triangles sent since this was last set to zero.</summary>
    public int Triangles { get; set; }
    public float HeightPx { get; private set; }

    /// <summary>Places the unit square on screen: its bottom-left corner and its two edges in pixels.</summary>
    public void Begin(Vector2 bottomLeft, Vector2 right, Vector2 up, FillMethod fill, float amount)
    {
        _origin = bottomLeft;
        _u = right;
        _v = up;
        WidthPx = right.Length();
        HeightPx = up.Length();
        _fill = amount >= 1f ? FillMethod.None : fill;
        _amount = Math.Clamp(amount, 0f, 1f);
    }

    /// <summary>Narrows drawing to a sub-box of the element (an icon kept square inside a wide image).</summary>
    public void Inset(float s0, float t0, float s1, float t1)
    {
        _origin += _u * s0 + _v * t0;
        _u *= s1 - s0;
        _v *= t1 - t0;
        WidthPx = _u.Length();
        HeightPx = _v.Length();
    }

    public RlColor Color
    {
        get => _color;
        set => _color = value;
    }

    public void Rect(float s0, float t0, float s1, float t1)
    {
        Triangle(new(s0, t0), new(s1, t0), new(s1, t1));
        Triangle(new(s0, t0), new(s1, t1), new(s0, t1));
    }

    /// <summary>A rounded box whose corner radius is in pixels, so corners stay round on any aspect.</summary>
    public void RoundedRect(float s0, float t0, float s1, float t1, float radiusPx)
    {
        float rs = WidthPx > 0 ? radiusPx / WidthPx : 0, rt = HeightPx > 0 ? radiusPx / HeightPx : 0;
        rs = MathF.Min(rs, (s1 - s0) * 0.5f);
        rt = MathF.Min(rt, (t1 - t0) * 0.5f);
        if (rs <= 0.0001f || rt <= 0.0001f)
        {
            Rect(s0, t0, s1, t1);
            return;
        }
        var centre = new Vector2((s0 + s1) * 0.5f, (t0 + t1) * 0.5f);
        const int perCorner = 5;
        Span<Vector2> ring = stackalloc Vector2[4 * (perCorner + 1)];
        int n = 0;
        Corner(ring, ref n, new(s1 - rs, t1 - rt), 0f);
        Corner(ring, ref n, new(s0 + rs, t1 - rt), 90f);
        Corner(ring, ref n, new(s0 + rs, t0 + rt), 180f);
        Corner(ring, ref n, new(s1 - rs, t0 + rt), 270f);
        for (int i = 0; i < n; i++) Triangle(centre, ring[i], ring[(i + 1) % n]);

        void Corner(Span<Vector2> into, ref int count, Vector2 c, float startDeg)
        {
            for (int k = 0; k <= perCorner; k++)
            {
                float a = (startDeg + 90f * k / perCorner) * MathF.PI / 180f;
                into[count++] = c + new Vector2(MathF.Cos(a) * rs, MathF.Sin(a) * rt);
            }
        }
    }

    public void Ellipse(float cs, float ct, float rs, float rt, int segments = 32)
    {
        segments = SegmentsFor(MathF.Max(rs * WidthPx, rt * HeightPx), segments);
        var c = new Vector2(cs, ct);
        var prev = c + new Vector2(rs, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var p = c + new Vector2(MathF.Cos(a) * rs, MathF.Sin(a) * rt);
            Triangle(c, prev, p);
            prev = p;
        }
    }

    public void Circle(float cs, float ct, float r, int segments = 28) => Ellipse(cs, ct, r, r, segments);

    public void Ring(float cs, float ct, float outer, float inner, int segments = 32)
    {
        segments = SegmentsFor(outer * MathF.Max(WidthPx, HeightPx), segments);
        var c = new Vector2(cs, ct);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Triangle(c + d0 * inner, c + d0 * outer, c + d1 * outer);
            Triangle(c + d0 * inner, c + d1 * outer, c + d1 * inner);
        }
    }

    /// <summary>
    /// Sides enough for a round edge of this pixel radius to stray less than a quarter pixel from the
    /// true circle, never more than <paramref name="most"/>: small icons need far fewer than big
    /// rings, and every triangle saved is work the software rasteriser does not do.
    /// </summary>
    internal static int SegmentsFor(float radiusPx, int most)
    {
        if (!(radiusPx > 0.25f)) return Math.Min(most, 8);
        // the gap at the middle of a side is r * (1 - cos(pi / n))
        float half = MathF.Acos(1f - 0.25f / radiusPx);
        int needed = (int)MathF.Ceiling(MathF.PI / half);
        return Math.Clamp(needed, Math.Min(most, 8), most);
    }

    /// <summary>A straight stroke of the given width (in unit-square units) between two points.</summary>
    public void Line(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-10f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Triangle(a + n, b + n, b - n);
        Triangle(a + n, b - n, a - n);
    }

    /// <summary>A convex polygon, or any shape that every point of can see the first vertex.</summary>
    public void Fan(ReadOnlySpan<Vector2> points)
    {
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1]);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        switch (_fill)
        {
            case FillMethod.None:
                Emit(a, b, c);
                return;
            case FillMethod.Horizontal:
                ClipEmit(a, b, c, new Vector3(-1, 0, _amount), default, planes: 1);
                return;
            case FillMethod.Vertical:
                ClipEmit(a, b, c, new Vector3(0, -1, _amount), default, planes: 1);
                return;
            case FillMethod.Radial:
                // clockwise from 12 o'clock; each wedge spans at most half a turn, so two half-planes bound it
                float sweep = _amount * MathF.Tau;
                if (sweep <= MathF.PI) Wedge(a, b, c, 0, sweep);
                else
                {
                    Wedge(a, b, c, 0, MathF.PI);
                    Wedge(a, b, c, MathF.PI, sweep);
                }
                return;
        }
    }

    private void Wedge(Vector2 a, Vector2 b, Vector2 c, float from, float to)
    {
        if (to - from <= 1e-5f) return;
        var d0 = new Vector2(MathF.Sin(from), MathF.Cos(from));
        var d1 = new Vector2(MathF.Sin(to), MathF.Cos(to));
        // inside: clockwise of d0 and anticlockwise of d1, as half-planes through the centre (0.5, 0.5)
        var p0 = new Vector3(d0.Y, -d0.X, -(d0.Y * 0.5f - d0.X * 0.5f));
        var p1 = new Vector3(-d1.Y, d1.X, -(-d1.Y * 0.5f + d1.X * 0.5f));
        ClipEmit(a, b, c, p0, p1, planes: 2);
    }

    /// <summary>Clips a triangle to half-planes n.x*s + n.y*t + n.z ≥ 0 and emits what is left.</summary>
    private void ClipEmit(Vector2 a, Vector2 b, Vector2 c, Vector3 plane0, Vector3 plane1, int planes)
    {
        Span<Vector2> bufA = stackalloc Vector2[9];
        Span<Vector2> bufB = stackalloc Vector2[9];
        bufA[0] = a; bufA[1] = b; bufA[2] = c;
        int count = 3;
        count = ClipPolygon(bufA, count, bufB, plane0);
        if (count < 3) return;
        var current = bufB;
        if (planes == 2)
        {
            count = ClipPolygon(bufB, count, bufA, plane1);
            if (count < 3) return;
            current = bufA;
        }
        for (int i = 1; i + 1 < count; i++) Emit(current[0], current[i], current[i + 1]);
    }

    private static int ClipPolygon(Span<Vector2> input, int count, Span<Vector2> output, Vector3 plane)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            float dp = plane.X * p.X + plane.Y * p.Y + plane.Z;
            float dq = plane.X * q.X + plane.Y * q.Y + plane.Z;
            if (dp >= 0) output[n++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                float k = dp / (dp - dq);
                output[n++] = p + (q - p) * k;
            }
        }
        return n;
    }

    private void Emit(Vector2 a, Vector2 b, Vector2 c)
    {
        var pa = _origin + _u * a.X + _v * a.Y;
        var pb = _origin + _u * b.X + _v * b.Y;
        var pc = _origin + _u * c.X + _v * c.Y;
        Triangles++;
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.Vertex2f(pb.X, pb.Y);
        Rlgl.Vertex2f(pc.X, pc.Y);
    }
}
