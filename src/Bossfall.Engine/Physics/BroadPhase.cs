using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>
/// Sort and sweep over the colliders' bounds. The array is kept from step to step, so with objects
/// that move a little the insertion sort does almost no work; the sweep axis is the one along which
/// the colliders are most spread out (an arena is wide on x and z, flat on y). Nothing is allocated
/// once the array has grown to the number of colliders.
/// </summary>
internal sealed class BroadPhase
{
    // a collider with its sort key beside it: the sort and the sweep read keys without going to the
    // collider, and moving a struct needs no array-type check as moving a reference to a subclass does
    private struct Entry
    {
        public Collider Collider;
        public float Min;
        // the collider's bounds for this step, read once
        public Vector3 BoundsMin, BoundsMax;
    }

    private Entry[] _sorted = new Entry[256];
    private int _count;
    private int _axis;

    public void Update(SlotList<Collider> live, PhysicsWorld owner, int membership)
    {
        if (membership != _membership) TakeInChanges(live, owner, membership);
        UpdateBoundsAndSort();
    }

    private int _membership = -1;

    // drop those that left, then append newcomers
    private void TakeInChanges(SlotList<Collider> live, PhysicsWorld owner, int membership)
    {
        _membership = membership;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _sorted[i].Collider;
            if (c.System == owner) _sorted[w++] = _sorted[i];
            else c.InSweep = false;
        }
        Array.Clear(_sorted, w, _count - w);
        _count = w;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.InSweep) continue;
            if (_count == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
            c.InSweep = true;
            _sorted[_count++].Collider = c;
        }
    }

    private void UpdateBoundsAndSort()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _sorted[i];
            e.Collider.SweepLive = !e.Collider.Object.DestroyPending;
            ref readonly var shape = ref e.Collider.GetShape();
            e.BoundsMin = shape.Min;
            e.BoundsMax = shape.Max;
        }
        _axis = SpreadAxis();
        for (int i = 0; i < _count; i++) _sorted[i].Min = Component(_sorted[i].BoundsMin, _axis);
        // insertion sort: near-linear on the nearly sorted order of the previous step
        for (int i = 1; i < _count; i++)
        {
            var e = _sorted[i];
            float key = e.Min;
            int j = i - 1;
            while (j >= 0 && _sorted[j].Min > key)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = e;
        }
    }

    public void ForEachCandidate(PhysicsWorld owner)
    {
        // a pair needs a trigger: a solid collider (the floor, a wall, long on the sweep axis) looks
        // only at the triggers after it, hopping from one to the next, in the same order as before
        if (_nextTrigger.Length < _count + 1) _nextTrigger = new int[_sorted.Length + 1];
        _nextTrigger[_count] = _count;
        for (int i = _count - 1; i >= 0; i--) _nextTrigger[i] = _sorted[i].Collider.IsTrigger ? i : _nextTrigger[i + 1];

        for (int i = 0; i < _count; i++)
        {
            ref readonly var ea = ref _sorted[i];
            var a = ea.Collider;
            if (!a.SweepLive) continue;
            float end = Component(ea.BoundsMax, _axis);
            bool trigger = a.IsTrigger;
            for (int j = trigger ? i + 1 : _nextTrigger[i + 1]; j < _count; j = trigger ? j + 1 : _nextTrigger[j + 1])
            {
                ref readonly var eb = ref _sorted[j];
                if (eb.Min > end) break;
                if (!eb.Collider.SweepLive) continue;
                if (!Overlaps(ea, eb)) continue;
                owner.Consider(a, eb.Collider);
            }
        }
    }

    // one past the sort array's first size: an arena past 64 colliders (a big coin shower late in a
    // fight) does not grow it mid-fight
    private int[] _nextTrigger = new int[257];

    private static bool Overlaps(in Entry a, in Entry b) =>
        a.BoundsMin.X <= b.BoundsMax.X && b.BoundsMin.X <= a.BoundsMax.X &&
        a.BoundsMin.Y <= b.BoundsMax.Y && b.BoundsMin.Y <= a.BoundsMax.Y &&
        a.BoundsMin.Z <= b.BoundsMax.Z && b.BoundsMin.Z <= a.BoundsMax.Z;

    private int SpreadAxis()
    {
        if (_count < 2) return _axis;
        Vector3 sum = default, sumSq = default;
        for (int i = 0; i < _count; i++)
        {
            var c = (_sorted[i].BoundsMin + _sorted[i].BoundsMax) * 0.5f;
            sum += c;
            sumSq += c * c;
        }
        var mean = sum / _count;
        var variance = sumSq / _count - mean * mean;
        // keep the current axis unless another is clearly wider, so the order is not thrown away often
        float current = Component(variance, _axis);
        int best = _axis;
        float bestVar = current;
        for (int k = 0; k < 3; k++)
        {
            float v = Component(variance, k);
            if (v > bestVar * 1.5f + 1e-6f) { best = k; bestVar = v; }
        }
        return best;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
