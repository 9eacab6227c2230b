using System.Collections;
using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Finds the item nearest to a point among scene components that may move. Each node keeps the world
/// position its item had when it was filed, and searches measure to that: an item that has moved since
/// is found where it was (or missed) until <see cref="UpdatePositions()"/> files everything again from
/// where it is now. The tree is not balanced: its shape follows the order of insertion. Besides the tree
/// links every node sits on a singly linked list in insertion order, which serves enumeration, indexing
/// and rebuilding. Every distance here is squared; no square root is taken.
/// </summary>
public class KdTree<T> : IEnumerable<T> where T : Component
{
    /// <summary>One item in the tree and in the insertion-order list.</summary>
    internal sealed class KdNode
    {
        internal T component = null!;

        /// <summary>Depth in the tree; the root has 0. Picks the split axis.</summary>
        internal int level;

        /// <summary>Child on the lower side of this node's split.</summary>
        internal KdNode? left;

        /// <summary>Child on the upper side; ties go here.</summary>
        internal KdNode? right;

        /// <summary>Next node in insertion order.</summary>
        internal KdNode? next;

        /// <summary>Scratch link that keeps the order while a rebuild reinserts the nodes.</summary>
        internal KdNode? _oldRef;

        /// <summary>
        /// Where the item stood when it was filed. Splits and distances read this copy, so the tree stays
        /// consistent with itself while items move and a search reads no transform at all.
        /// </summary>
        internal Vector3 filedAt;

        /// <summary>The split of this node, worked out once when it is filed: 0, 1 or 2 for x, y or z.</summary>
        internal int axis;
        internal float split;

        /// <summary>The item's object, kept so a search reads its switch without a chain of lookups.</summary>
        internal SceneObject owner = null!;
    }

    internal KdNode? _root;
    internal KdNode? _last;
    internal int _count;
    internal bool _just2D;

    /// <summary>Seconds since the level loaded at the last throttled rebuild; -1 before any.</summary>
    internal float _LastUpdate = -1f;

    /// <summary>The search stack, kept between searches so that a search allocates nothing.</summary>
    internal KdNode?[]? _open;

    /// <summary>Beside each stacked node: the squared distance from the query to the plane it lies beyond.</summary>
    private float[]? _openGap;

    /// <summary>Running average of the nodes a search visits, a gauge for tuning the tree (read by tests and the debugger).</summary>
    public float AverageSearchLength;

    /// <summary>Running average of the depth of the node a search finds.</summary>
    public float AverageSearchDeep;

    /// <summary>An empty tree; in 2D mode only x and z count, for items that stand on the arena floor.</summary>
    public KdTree(bool just2D = false)
    {
        _just2D = just2D;
    }

    public int Count => _count;

    public bool IsReadOnly => false;

    /// <summary>The item at insertion index <paramref name="key"/>.</summary>
    public T this[int key]
    {
        get
        {
            if (key < 0 || key >= _count) throw new ArgumentOutOfRangeException(nameof(key), key, $"The tree holds {_count} items.");
            var node = _root!;
            for (int i = 0; i < key; i++) node = node.next!;
            return node.component;
        }
    }

    public void Add(T item) => Insert(new KdNode { component = item });

    public void AddAll(List<T> items)
    {
        for (int i = 0; i < items.Count; i++) Add(items[i]);
    }

    /// <summary>A new tree of the same mode with the matching items, in insertion order.</summary>
    public KdTree<T> FindAll(Predicate<T> match)
    {
        var found = new KdTree<T>(_just2D);
        for (var n = _root; n != null; n = n.next)
            if (match(n.component)) found.Add(n.component);
        return found;
    }

    /// <summary>The first matching item in insertion order, or null.</summary>
    public T? Find(Predicate<T> match)
    {
        for (var n = _root; n != null; n = n.next)
            if (match(n.component)) return n.component;
        return null;
    }

    public void RemoveAt(int i)
    {
        if (i < 0 || i >= _count) throw new ArgumentOutOfRangeException(nameof(i), i, $"The tree holds {_count} items.");
        var nodes = CollectNodes();
        nodes.RemoveAt(i);
        Reinsert(nodes);
    }

    public void RemoveAll(Predicate<T> match)
    {
        var nodes = CollectNodes();
        nodes.RemoveAll(n => match(n.component));
        Reinsert(nodes);
    }

    public int CountAll(Predicate<T> match)
    {
        int count = 0;
        for (var n = _root; n != null; n = n.next)
            if (match(n.component)) count++;
        return count;
    }

    /// <summary>Forgets every item. The nodes keep their own links; only the tree lets go of them.</summary>
    public void Clear()
    {
        _root = null;
        _last = null;
        _count = 0;
    }

    /// <summary>Rebuilds at most <paramref name="rate"/> times per second of the level, so it can be called every frame.</summary>
    public void UpdatePositions(float rate)
    {
        // the items' own world keeps the level's time; an empty tree has nothing to rebuild
        var clock = _root?.component.Object.World?.Clock;
        if (clock == null) return;
        float now = (float)clock.SceneTime;
        if (now - _LastUpdate < 1f / rate) return;
        _LastUpdate = now;
        UpdatePositions();
    }

    /// <summary>Rebuilds the tree from the items' current positions, keeping their order.</summary>
    public void UpdatePositions()
    {
        var first = _root;
        for (var n = _root; n != null; n = n.next) n._oldRef = n.next;
        Clear();
        for (var n = first; n != null; n = n._oldRef) Insert(n);
    }

    public List<T> ToList()
    {
        var list = new List<T>(_count);
        for (var n = _root; n != null; n = n.next) list.Add(n.component);
        return list;
    }

    /// <summary>The nearest item whose object is switched on, or null.</summary>
    public T? FindClosest(Vector3 position) => NearestSearch(position, null, null);

    /// <summary>As <see cref="FindClosest"/>, never returning <paramref name="self"/>.</summary>
    public T? FindClosestExceptSelf(Vector3 position, T self) => NearestSearch(position, null, self);

    /// <summary>Every item the nearest search visits, in visit order.</summary>
    public List<T> FindClose(Vector3 position)
    {
        var visited = new List<T>();
        NearestSearch(position, visited, null);
        return visited;
    }

    /// <summary>
    /// Every item visited by a search bounded by the squared distance <paramref name="range"/>, in visit
    /// order. The list is not filtered by distance: it may hold items out of range, and may miss items in
    /// range once the bound has shrunk below <paramref name="range"/>.
    /// </summary>
    public List<T> FindInRange(Vector3 position, float range)
    {
        var visited = new List<T>();
        Search(position, range, visited, null, setInactiveApart: false);
        return visited;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items in insertion order without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly KdTree<T> _tree;
        private KdNode? _node;
        private bool _started;

        internal Enumerator(KdTree<T> tree)
        {
            _tree = tree;
            _node = null;
            _started = false;
        }

        public readonly T Current => _node!.component;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            _node = _started ? _node?.next : _tree._root;
            _started = true;
            return _node != null;
        }

        /// <summary>Not supported: start a new enumeration instead.</summary>
        public readonly void Reset() => throw new NotSupportedException("Start a new enumeration of the tree instead.");

        public readonly void Dispose() { }
    }

    // ------------------------------------------------------------------ insertion and rebuilding

    private void Insert(KdNode node)
    {
        _count++;
        node.left = null;
        node.right = null;
        node.level = 0;
        node.owner = node.component.Object;
        var at = node.owner.Transform.Position;
        node.filedAt = at;

        KdNode? parent = null;
        for (var cur = _root; cur != null;)
        {
            parent = cur;
            cur = Axis(at, cur.level) < SplitValue(cur) ? cur.left : cur.right;
        }

        if (_last != null) _last.next = node;
        _last = node;

        if (parent == null)
        {
            _root = node;
            File(node);
            return;
        }
        node.level = parent.level + 1;
        File(node);
        if (SplitValue(parent) > Axis(at, parent.level)) parent.left = node;
        else parent.right = node;
    }

    private List<KdNode> CollectNodes()
    {
        var nodes = new List<KdNode>(_count);
        for (var n = _root; n != null; n = n.next) nodes.Add(n);
        return nodes;
    }

    private void Reinsert(List<KdNode> nodes)
    {
        Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].next = null;
            nodes[i]._oldRef = null;
        }
        for (int i = 0; i < nodes.Count; i++) Insert(nodes[i]);
    }

    // ------------------------------------------------------------------ searching

    private T? NearestSearch(Vector3 position, List<T>? visited, T? excluded) =>
        Search(position, float.MaxValue, visited, excluded, setInactiveApart: true);

    /// <summary>
    /// Depth-first walk, near side first, through the reused stack. A far side is pushed with the squared
    /// distance to its splitting plane and only entered if that is still below the best distance once the
    /// near side has been searched, which is what lets the walk skip most of a large tree. Among items at
    /// equal distance the first visited wins.
    /// </summary>
    private T? Search(Vector3 position, float best, List<T>? visited, T? excluded, bool setInactiveApart)
    {
        if (_root == null) return null;
        if (_open == null || _open.Length < _count)
        {
            _open = new KdNode?[_count];
            _openGap = new float[_count];
        }
        var stack = _open;
        var gaps = _openGap!;

        // the root and every near side are always entered, whatever the bound
        stack[0] = _root;
        gaps[0] = float.NegativeInfinity;
        int top = 1;
        int visits = 0;
        KdNode? found = null;

        while (top > 0)
        {
            top--;
            var n = stack[top]!;
            stack[top] = null;
            if (gaps[top] >= best) continue; // the plane is already farther than the best item

            visits++;
            var item = n.component;
            visited?.Add(item);

            float d = setInactiveApart && !n.owner.ActiveSelf ? float.MaxValue : SquaredDistance(position, n.filedAt);
            if (d < best && !ReferenceEquals(item, excluded))
            {
                best = d;
                found = n;
            }

            float s = n.split;
            float p = n.axis == 0 ? position.X : n.axis == 1 ? position.Y : position.Z;
            KdNode? near, far;
            if (s > p) { near = n.left; far = n.right; }
            else { near = n.right; far = n.left; }

            // pushed first, popped last: the far side waits until the near side is done, and is
            // looked at again then, against the best distance the near side has left
            float gap = (s - p) * (s - p);
            if (far != null && gap < best)
            {
                stack[top] = far;
                gaps[top++] = gap;
            }
            if (near != null)
            {
                stack[top] = near;
                gaps[top++] = float.NegativeInfinity;
            }
        }

        AverageSearchLength = (AverageSearchLength * 99f + visits) / 100f;
        if (found == null) return null;
        AverageSearchDeep = (AverageSearchDeep * 99f + found.level) / 100f;
        return found.component;
    }

    private float SquaredDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        if (_just2D) return dx * dx + dz * dz;
        float dy = a.Y - b.Y;
        return dx * dx + dy * dy + dz * dz;
    }

    private static float SplitValue(KdNode node) => node.split;

    private void File(KdNode node)
    {
        node.axis = _just2D ? ((node.level & 1) == 0 ? 0 : 2) : node.level % 3;
        node.split = Axis(node.filedAt, node.level);
    }

    /// <summary>2D mode alternates x and z; 3D mode cycles x, y, z.</summary>
    private float Axis(Vector3 v, int level)
    {
        if (_just2D) return (level & 1) == 0 ? v.X : v.Z;
        return (level % 3) switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };
    }
}
