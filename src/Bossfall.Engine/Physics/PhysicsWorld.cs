using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Physics;

/// <summary>
/// The world's physics, one per world (<c>world.GetSystem&lt;PhysicsWorld&gt;()</c>). At every fixed
/// step, after the physics-step hooks, it moves the rigid bodies, finds the pairs of colliders that
/// overlap with at least one trigger among them, and reports each pair that did not overlap at the
/// previous step as a trigger entry to the components of both colliders' objects. It also answers ray
/// casts and blocks character movers. No step runs while the time scale is 0, so nothing is reported
/// during a pause.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    /// <summary>Every layer in a ray cast's mask.</summary>
    public const int AllLayers = ~0;

    private readonly SlotList<Collider> _colliders = new();
    private readonly SlotList<RigidBody> _bodies = new();
    private readonly BroadPhase _broadPhase = new();
    // sized for a busy fight (a coin shower over the collector) up front, so they do not grow mid-fight
    private readonly List<TriggerEntry> _entries = new(256); // a shower's coins landing on each other enter pairwise
    private readonly List<Collider> _solids = new(64);
    private HashSet<ulong> _previous = new(256);
    private HashSet<ulong> _current = new(256);
    private uint _nextGeneration;
    // counts the colliders' comings and goings: the broad phase takes in newcomers and drops leavers only after one
    private int _membership;
    private DebugLines? _debug;

    /// <summary>Acceleration of bodies whose gravity is on.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Development lines and rays, drawn only in a development view.</summary>
    public DebugLines Debug => _debug ??= new DebugLines(World);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    // ------------------------------------------------------------------ membership

    internal void Register(Collider c)
    {
        if (c.System != null) return;
        // a fresh generation per enable: pairs are keyed by it, so coming back counts as arriving
        if (++_nextGeneration == 0) _nextGeneration = 1;
        c.Generation = _nextGeneration;
        c.System = this;
        _colliders.Add(c);
        _membership++;
    }

    internal void Unregister(Collider c)
    {
        if (c.System != this) return;
        _colliders.Remove(c);
        c.System = null;
        c.Generation = 0;
        _membership++;
    }

    internal void Register(RigidBody b)
    {
        if (b.System != null) return;
        b.System = this;
        _bodies.Add(b);
    }

    internal void Unregister(RigidBody b)
    {
        if (b.System != this) return;
        _bodies.Remove(b);
        b.System = null;
    }

    // ------------------------------------------------------------------ step

    public override void PhysicsStep()
    {
        // an object switched on by this step's hooks begins before it moves or hears of any entry
        World.Lifecycle.RunPendingBegins();
        MoveBodies();
        FindNewPairs();
        DeliverEntries();
    }

    private void MoveBodies()
    {
        float step = World.Clock.FixedStep;
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Begun || b.Object.DestroyPending) continue;
            b.Integrate(step, gravity);
        }
    }

    private void FindNewPairs()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _entries.Clear();
        _broadPhase.Update(_colliders, this, _membership);
        _broadPhase.ForEachCandidate(this);
    }

    /// <summary>Called by the broad phase for each pair whose bounds overlap.</summary>
    internal void Consider(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        // one object's own colliders (a mover and a trigger beside it) never report each other
        if (a.Object == b.Object) return;
        if (!ShapeQueries.Overlap(a.GetShape(), b.GetShape())) return;
        ulong key = a.Generation < b.Generation
            ? ((ulong)a.Generation << 32) | b.Generation
            : ((ulong)b.Generation << 32) | a.Generation;
        _current.Add(key);
        if (!_previous.Contains(key)) _entries.Add(new TriggerEntry(a, a.Generation, b, b.Generation));
    }

    private void DeliverEntries()
    {
        try
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                // a handler of an earlier entry may have switched something on: it begins first
                World.Lifecycle.RunPendingBegins();
                if (!StillHere(e.A, e.GenerationA) || !StillHere(e.B, e.GenerationB)) continue;
                Notify(e.A.Object, e.B);
                if (!StillHere(e.A, e.GenerationA) || !StillHere(e.B, e.GenerationB)) continue;
                Notify(e.B.Object, e.A);
            }
        }
        finally { _entries.Clear(); }
    }

    /// <summary>Still the same stay of this collider: not switched off (nor off and on again) since the pair was found.</summary>
    private bool StillHere(Collider c, uint generation) =>
        c.System == this && c.Generation == generation && !c.Object.DestroyPending;

    private void Notify(SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Begun || c.IsDestroyed || !c.Enabled || obj.DestroyPending || !obj.ActiveInHierarchy) continue;
            try { c.OnTriggerEntered(other); }
            catch (Exception ex) { World.ReportHookFault(c, "trigger entry", ex); }
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>Nearest solid collider along a ray on any layer; see the full overload.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, AllLayers, out hit);

    /// <summary>
    /// The nearest collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// within <paramref name="maxDistance"/>, among colliders whose object's layer is in
    /// <paramref name="layerMask"/> (bit 1 &lt;&lt; layer). Trigger volumes, colliders excluded from rays
    /// and any collider that contains the origin are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance >= 0)) return false;
        var dir = direction / len;
        float best = maxDistance;
        Collider? found = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || c.ExcludeFromRays || c.Object.DestroyPending) continue;
            if ((layerMask & (1 << (c.Object.Layer & 31))) == 0) continue;
            ref readonly var s = ref c.GetShape();
            if (!RayQueries.HitsBounds(s.Min, s.Max, origin, dir, best)) continue;
            if (!RayQueries.Intersect(s, origin, dir, out float d, out var n) || d > best) continue;
            best = d;
            found = c;
            bestNormal = n;
        }
        if (found == null) return false;
        hit = new RaycastHit(best, origin + dir * best, bestNormal, found);
        return true;
    }

    /// <summary>
    /// Solid colliders whose bounds meet the box, except the mover itself and colliders on its object
    /// or below it. The list is reused by the next call.
    /// </summary>
    internal List<Collider> GatherSolids(Vector3 min, Vector3 max, CharacterMover mover)
    {
        _solids.Clear();
        var self = mover.Object.Transform;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || c == mover || c.Object.DestroyPending) continue;
            ref readonly var s = ref c.GetShape();
            if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) continue;
            if (c.Object.Transform.IsChildOf(self)) continue;
            _solids.Add(c);
        }
        return _solids;
    }

    private readonly record struct TriggerEntry(Collider A, uint GenerationA, Collider B, uint GenerationB);
}
