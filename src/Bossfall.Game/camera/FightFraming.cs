using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Frames the fight at any window shape. After the rig's aim stage it slides the camera across its own
/// view plane so the fighters and the pickups nearest the hero sit in the middle of the free screen
/// (between the head-up display's top row and its spell slots), and backs it off along its view line
/// when they would not fit. The rig's ring stays the nearest the camera comes, so the orbits, the
/// lens zooms of the spells and the shakes (added after this stage) all play on top.
/// </summary>
public sealed class FightFraming : RigExtension
{
    /// <summary>The points to keep in view: each target's feet and a point this far above them.</summary>
    public readonly List<(Transform Target, float Height)> Targets = new();

    /// <summary>
    /// The floor's corners. The whole floor is framed too while that takes the camera at most
    /// <see cref="AreaAllowance"/> times as far back as the fighters alone need, so at ordinary window
    /// shapes no bomb or coin ever lies under the head-up rows or the slots; a narrow window frames the
    /// fighters only, at a size that stays readable.
    /// </summary>
    public readonly List<Vector3> Area = new();
    public float AreaAllowance = 1.4f;

    /// <summary>Screen elements the fighters must never stand under (the head-up rows and the slots).</summary>
    public readonly List<UIRect> Covers = new();

    /// <summary>The hero, round whom the nearest pickups are looked for.</summary>
    public Transform? Hero;

    /// <summary>Pickups nearer the hero than this are kept in view too (at most <see cref="PickupsInView"/>).</summary>
    public float PickupRadius = 22f;
    public const int PickupsInView = 2;

    /// <summary>The lens at rest: framing reckons with it, so a spell's zoom still closes in.</summary>
    public float RestFieldOfView = 51.2f;

    /// <summary>Free border kept round the framed points, as a fraction of the free screen's height.</summary>
    public float Margin = 0.07f;

    /// <summary>Time constant in seconds of the glide toward a new framing.</summary>
    public float Glide = 0.3f;

    /// <summary>The free screen of the last update, in pixels (top-left origin, y down).</summary>
    public UiBounds FreeScreen { get; private set; }

    private readonly List<Collectable> _pickups = new(64); // a coin shower's worth, so a shower never grows it
    private readonly Vector3[] _near = new Vector3[PickupsInView];
    private int _nearCount, _refresh;
    private Vector2 _shift;
    private float _extra;
    private bool _placed;

    protected override void AfterStage(FreeLookRig rig, RigStage stage, ref RigState state, float deltaTime)
    {
        if (stage != RigStage.Aim || Targets.Count == 0 || rig.AimTarget == null) return;
        var screen = World.GetSystem<UiSystem>().ScreenSize;
        if (screen.X < 1f || screen.Y < 1f) return;
        var free = FreeArea(screen);
        FreeScreen = free;

        var aim = rig.AimTarget.Position;
        var toAim = aim - state.Position;
        float ringDistance = toAim.Length();
        if (ringDistance < 1e-3f) return;
        var forward = toAim / ringDistance;
        var right = Vector3.Cross(forward, Vector3.UnitY);
        if (right.LengthSquared() < 1e-6f) return;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);

        // the free screen as tangents of the view: x to the right, y upward
        float ty = MathF.Tan(MathF.Max(state.FieldOfView, RestFieldOfView) * MathF.PI / 360f);
        float tx = ty * screen.X / screen.Y;
        float inset = Margin * (free.MaxY - free.MinY);
        float left = (2f * (free.MinX + inset) / screen.X - 1f) * tx;
        float rightEdge = (2f * (free.MaxX - inset) / screen.X - 1f) * tx;
        float top = (1f - 2f * (free.MinY + inset) / screen.Y) * ty;
        float bottom = (1f - 2f * (free.MaxY - inset) / screen.Y) * ty;
        if (rightEdge <= left || top <= bottom) return;

        if (_refresh-- <= 0) { FindNearPickups(); _refresh = 10; }

        // the view's own middle sits off the screen's when the free screen is lopsided
        var fightersMiddle = Middle(aim, right, up, withArea: false);
        float fightersNeed = Required(aim + right * fightersMiddle.X + up * fightersMiddle.Y, forward, right, up, left, rightEdge, top, bottom, withArea: false);
        var wantShift = fightersMiddle;
        bool withArea = false;
        if (Area.Count > 0)
        {
            var allMiddle = Middle(aim, right, up, withArea: true);
            float allNeed = Required(aim + right * allMiddle.X + up * allMiddle.Y, forward, right, up, left, rightEdge, top, bottom, withArea: true);
            if (allNeed <= AreaAllowance * MathF.Max(fightersNeed, ringDistance))
            {
                wantShift = allMiddle;
                withArea = true;
            }
        }
        float k = !_placed || Glide <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(deltaTime, 0f) / Glide);
        _shift += (wantShift - _shift) * k;

        var shifted = aim + right * _shift.X + up * _shift.Y;
        float need = Required(shifted, forward, right, up, left, rightEdge, top, bottom, withArea);
        float wantExtra = MathF.Max(0f, need - ringDistance);
        _extra += (wantExtra - _extra) * k;
        // never let a fighter slip out while the glide catches up (the floor's corners may: they glide)
        float distance = MathF.Max(ringDistance + _extra, withArea ? Required(shifted, forward, right, up, left, rightEdge, top, bottom, withArea: false) : need);
        _placed = true;

        var centre = shifted;
        // the free screen's middle is where the centre should appear: aim the view's axis off it by that much
        float cx = (left + rightEdge) * 0.5f, cy = (top + bottom) * 0.5f;
        var axisPoint = centre - right * (cx * distance) - up * (cy * distance);
        state.Position = axisPoint - forward * distance;
    }

    /// <summary>The middle of the framed points' spread across the view, from the aim point.</summary>
    private Vector2 Middle(Vector3 aim, Vector3 right, Vector3 up, bool withArea)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        int count = PointCount(withArea);
        for (int i = 0; i < count; i++)
        {
            var r = Point(i) - aim;
            float x = Vector3.Dot(r, right), y = Vector3.Dot(r, up);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
    }

    /// <summary>The least distance along the view at which every framed point falls inside the free screen.</summary>
    private float Required(Vector3 centre, Vector3 forward, Vector3 right, Vector3 up,
        float left, float rightEdge, float top, float bottom, bool withArea)
    {
        float cx = (left + rightEdge) * 0.5f, cy = (top + bottom) * 0.5f;
        float hx = (rightEdge - left) * 0.5f, hy = (top - bottom) * 0.5f;
        float need = 0f;
        int count = PointCount(withArea);
        for (int i = 0; i < count; i++)
        {
            var r = Point(i) - centre;
            float x = Vector3.Dot(r, right), y = Vector3.Dot(r, up), z = Vector3.Dot(r, forward);
            // at distance D the point shows at tangent (x + cx D) / (z + D); its offset from the free
            // screen's middle cx is (x - cx z) / (z + D), which must stay within the half-width hx
            need = MathF.Max(need, MathF.Abs(x - cx * z) / hx - z);
            need = MathF.Max(need, MathF.Abs(y - cy * z) / hy - z);
        }
        return MathF.Max(need, 1f);
    }

    private int PointCount(bool withArea) => Targets.Count * 2 + _nearCount + (withArea ? Area.Count : 0);

    private Vector3 Point(int i)
    {
        int n = Targets.Count * 2;
        if (i >= n + _nearCount) return Area[i - n - _nearCount];
        if (i >= n) return _near[i - n];
        var (target, height) = Targets[i / 2];
        return (i & 1) == 0 ? target.Position : target.Position + new Vector3(0, height, 0);
    }

    /// <summary>The screen left between the head-up display's top row and its bottom slots.</summary>
    private UiBounds FreeArea(Vector2 screen)
    {
        float topEdge = 0f, bottomEdge = screen.Y;
        for (int i = 0; i < Covers.Count; i++)
        {
            var rect = Covers[i];
            if (rect == null || !rect.IsLaidOut || !rect.Object.ActiveInHierarchy) continue;
            var b = rect.ScreenRect;
            if (b.Width <= 0f) continue;
            if (b.Center.Y < screen.Y * 0.5f) topEdge = MathF.Max(topEdge, b.MaxY);
            else bottomEdge = MathF.Min(bottomEdge, b.MinY);
        }
        // a window too short for both rows still keeps a third of its height for the fight
        if (bottomEdge - topEdge < screen.Y / 3f)
        {
            float middle = (topEdge + bottomEdge) * 0.5f;
            topEdge = MathF.Max(0f, middle - screen.Y / 6f);
            bottomEdge = MathF.Min(screen.Y, middle + screen.Y / 6f);
        }
        return new UiBounds(0f, topEdge, screen.X, bottomEdge);
    }

    private void FindNearPickups()
    {
        _nearCount = 0;
        if (Hero == null) return;
        var at = Hero.Position;
        World.FindAll(_pickups);
        float limit = PickupRadius * PickupRadius;
        Span<float> best = stackalloc float[PickupsInView];
        for (int i = 0; i < _pickups.Count; i++)
        {
            var p = _pickups[i];
            if (p.Object.Tag != StaticHolder.CollectableTag) continue;
            var pos = p.Transform.Position;
            float dx = pos.X - at.X, dz = pos.Z - at.Z, d = dx * dx + dz * dz;
            if (d > limit) continue;
            // keep the nearest few, sorted
            int slot = _nearCount < PickupsInView ? _nearCount++ : PickupsInView;
            if (slot == PickupsInView)
            {
                if (d >= best[PickupsInView - 1]) continue;
                slot = PickupsInView - 1;
            }
            while (slot > 0 && best[slot - 1] > d)
            {
                best[slot] = best[slot - 1];
                _near[slot] = _near[slot - 1];
                slot--;
            }
            best[slot] = d;
            _near[slot] = pos;
        }
        _pickups.Clear();
    }
}
