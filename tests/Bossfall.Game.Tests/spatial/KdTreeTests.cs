/*
 * Pins down how KdTree files components by position and answers nearest-item and range queries,
 * reading its internal nodes, search queue and running averages as well as its public results.
 * Small hand-placed trees fix the shape, the visiting order and the pruning, while random trees
 * are compared with a brute-force scan. Items are filed where they stood when added, so moving one
 * leaves the shape stale until UpdatePositions rebuilds it. Insertion order decides both the shape
 * and the enumeration order, so the order of the arguments in each test is part of its set-up.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spatial;

/// <summary>An item of the tree: any component; the tree reads its transform.</summary>
public sealed class Marker : Component;

public sealed class KdTreeTests : WorldScope
{
    /// <summary>
    /// Makes a bare scene object outside any world, which is enough while the tree reads just its
    /// transform and its own active flag. The throttling test, which needs a clock, adds its
    /// objects to a world itself.
    /// </summary>
    private static Marker At(float x, float y = 0, float z = 0, bool active = true)
    {
        var o = new SceneObject($"m{x},{y},{z}", active);
        o.Transform.Position = new Vector3(x, y, z);
        return o.Add<Marker>();
    }

    /// <summary>
    /// The first item becomes the root and each later one descends from there, so swapping two
    /// arguments can change the tree a test gets.
    /// </summary>
    private static KdTree<Marker> Tree(bool just2D, params Marker[] items)
    {
        var tree = new KdTree<Marker>(just2D);
        tree.AddAll(items.ToList());
        return tree;
    }

    /// <summary>
    /// Squared distance, with no root taken, which is enough for ranking. In 2D mode y is dropped,
    /// so two items stacked vertically are 0 apart.
    /// </summary>
    private static float Distance(bool just2D, Vector3 a, Vector3 b)
    {
        var d = a - b;
        return just2D ? d.X * d.X + d.Z * d.Z : d.X * d.X + d.Y * d.Y + d.Z * d.Z;
    }

    /// <summary>
    /// The scan and the tree are compared by distance and not by item, since two items may tie. The
    /// tolerance is relative above 1 and absolute below it: an expected 400 allows an error of
    /// 0.04, an expected 0.5 allows 0.0001.
    /// </summary>
    private static void AssertSameDistance(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 1e-4f * MathF.Max(1f, expected), $"expected {expected}, got {actual}");

    [Fact]
    public void Insertion_splits_on_x_at_the_root()
    {
        var (a, b, c) = (At(0), At(-1), At(2));
        var tree = Tree(false, a, b, c);

        Assert.Same(a, tree._root!.component);
        Assert.Same(b, tree._root.left!.component);
        Assert.Same(c, tree._root.right!.component);
        // Levels count from 0 at the root and both children share level 1; the level picks the
        // axis a node splits on.
        Assert.Equal((0, 1, 1), (tree._root.level, tree._root.left.level, tree._root.right.level));
        Assert.Same(c, tree._last!.component);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_equal_split_coordinate_goes_right(bool just2D)
    {
        // The second item is lower on y and z, so it would land on the left if the root compared
        // either of those instead of x.
        var tree = Tree(just2D, At(3, 0, 0), At(3, -5, -5));
        Assert.Null(tree._root!.left);
        Assert.NotNull(tree._root.right);
    }

    [Theory]
    [InlineData(false, "left")] // level 1 splits on y: 5 is below 9
    [InlineData(true, "right")] // level 1 splits on z: 1 is above 0
    public void The_second_level_splits_on_y_in_3D_and_on_z_in_2D(bool just2D, string side)
    {
        // Both later items have x above 0, so they pass to the right of the root and the probe
        // meets level1, where the two modes part ways.
        var root = At(0, 0, 0);
        var level1 = At(1, 9, 0);
        var probe = At(2, 5, 1);
        var tree = Tree(just2D, root, level1, probe);

        var node = tree._root!.right!;
        Assert.Same(level1, node.component);
        Assert.Same(probe, (side == "left" ? node.left : node.right)!.component);
        Assert.Equal(2, (side == "left" ? node.left : node.right)!.level);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    [InlineData(true, 4)]
    public void FindClosest_agrees_with_a_full_scan(bool just2D, int seed)
    {
        var rng = new Random(seed);
        float R() => (float)(rng.NextDouble() * 40 - 20);
        // About one item in five is switched off. ToArray matters: a lazy sequence would draw new
        // random items each time the scan enumerated it.
        var items = Enumerable.Range(0, 60).Select(_ => At(R(), R(), R(), active: rng.Next(5) != 0)).ToArray();
        var tree = Tree(just2D, items);

        for (int q = 0; q < 200; q++)
        {
            var p = new Vector3(R(), R(), R());
            var found = tree.FindClosest(p);
            var best = items.Where(i => i.Object.ActiveSelf).Min(i => Distance(just2D, p, i.Transform.Position));
            Assert.NotNull(found);
            Assert.True(found!.Object.ActiveSelf);
            AssertSameDistance(best, Distance(just2D, p, found.Transform.Position));

            // Cycles through the items, switched-off ones included; excluding one of those must
            // leave the answer as it was.
            var self = items[q % items.Length];
            var other = tree.FindClosestExceptSelf(p, self);
            var bestOther = items.Where(i => i != self && i.Object.ActiveSelf).Min(i => Distance(just2D, p, i.Transform.Position));
            Assert.NotSame(self, other);
            AssertSameDistance(bestOther, Distance(just2D, p, other!.Transform.Position));
        }
    }

    [Fact]
    public void Among_equal_distances_the_first_visited_wins()
    {
        var root = At(0);
        var left = At(-1);
        var right = At(1);
        var tree = Tree(false, root, left, right);
        // Switched off after filing, so it keeps its place as the splitting node but can't win,
        // though it is 0 away. That leaves left and right tied at 1.
        root.Object.SetActive(false);

        // from x = 0 the near side is right (ties go right), so it is visited before left
        Assert.Same(right, tree.FindClosest(Vector3.Zero));
        Assert.Equal(new[] { root, right, left }, tree.FindClose(Vector3.Zero));
    }

    [Fact]
    public void The_far_side_is_skipped_once_the_near_side_found_something_closer_than_its_plane()
    {
        // from (3,0,4) the root is 25 away and the plane x = 0 only 9: the far side is worth a look until
        // the near side turns up an item 0.25 away
        var (root, left, right) = (At(0), At(-1), At(3, 0, 4.5f));
        var tree = Tree(false, root, left, right);

        Assert.Same(right, tree.FindClosest(new Vector3(3, 0, 4)));
        // FindClose returns the visited items in visiting order, so the missing left item proves
        // that its side was never entered.
        Assert.Equal(new[] { root, right }, tree.FindClose(new Vector3(3, 0, 4)));
    }

    [Fact]
    public void Only_the_items_own_flag_counts_not_its_parents()
    {
        var parent = new SceneObject("Parent", active: false);
        var child = At(5);
        // Keeping the world position leaves the child at x = 5. Its own flag is on under a
        // switched-off parent, while near is off itself and must lose despite being at the query
        // point.
        child.Object.Transform.SetParent(parent.Transform, keepWorld: true);
        var near = At(0, active: false);
        var tree = Tree(false, near, child);

        Assert.Same(child, tree.FindClosest(Vector3.Zero));
    }

    [Fact]
    public void With_every_item_switched_off_nothing_is_found_but_the_visits_count()
    {
        var tree = Tree(false, At(0, active: false), At(-1, active: false), At(2, active: false), At(3, active: false));

        Assert.Null(tree.FindClosest(new Vector3(1, 0, 0)));
        // Each search enters the average with a weight of one in a hundred: (0 * 99 + 4) / 100 =
        // 0.04.
        Assert.Equal(0.04f, tree.AverageSearchLength, 6); // all 4 visited
        // The depth follows the item found, not the deepest visit: the item at x = 3 sits on level
        // 2, yet with no result the average stays 0.
        Assert.Equal(0f, tree.AverageSearchDeep);
    }

    [Fact]
    public void Excluding_the_only_item_finds_nothing()
    {
        var a = At(1);
        Assert.Null(Tree(false, a).FindClosestExceptSelf(Vector3.Zero, a));
    }

    [Fact]
    public void Searches_on_an_empty_tree_find_nothing_and_leave_the_statistics()
    {
        var tree = new KdTree<Marker>();
        Assert.Null(tree.FindClosest(Vector3.Zero));
        Assert.Empty(tree.FindClose(Vector3.Zero));
        Assert.Empty(tree.FindInRange(Vector3.Zero, 100));
        Assert.Equal((0f, 0f), (tree.AverageSearchLength, tree.AverageSearchDeep));
        // An empty tree returns before it allocates a search queue.
        Assert.Null(tree._open);
    }

    [Fact]
    public void The_running_averages_start_from_zero()
    {
        // a chain of ten along x, searched from far to the right: every node is on the way
        var items = Enumerable.Range(0, 10).Select(i => At(i)).ToArray();
        // With y and z all 0, the levels that split on those axes see ties, which go right like
        // the growing x. The chain therefore has ten levels, 0 to 9.
        var tree = Tree(false, items);

        Assert.Same(items[9], tree.FindClosest(new Vector3(100, 0, 0)));
        Assert.Equal(0.1f, tree.AverageSearchLength, 6);
        // The item found is on level 9, so the average becomes 9 / 100.
        Assert.Equal(0.09f, tree.AverageSearchDeep, 6);

        tree.FindClosest(new Vector3(100, 0, 0));
        // The second search again visits ten nodes: (9.9 + 10) / 100 = 0.199.
        Assert.Equal((0.1f * 99 + 10) / 100, tree.AverageSearchLength, 6);
    }

    [Fact]
    public void A_moved_item_can_be_missed_until_the_tree_is_rebuilt()
    {
        var (a, b, c) = (At(0), At(-10), At(10));
        var tree = Tree(false, a, b, c);
        b.Transform.Position = new Vector3(20, 0, 0); // still filed on the lower side of a

        // In squared terms c is 81 away and the plane x = 0 is 361 away, so the lower side is
        // skipped and b, a mere 1 away, goes unseen.
        Assert.Same(c, tree.FindClosest(new Vector3(19, 0, 0)));

        tree.UpdatePositions();
        Assert.Same(b, tree.FindClosest(new Vector3(19, 0, 0)));
        // A rebuild files the items again without changing their enumeration order.
        Assert.Equal(new[] { a, b, c }, tree.ToList());
    }

    [Fact]
    public void A_throttled_rebuild_runs_at_most_at_the_given_rate()
    {
        var w = NewWorld();
        var (a, b) = (At(0), At(1));
        w.Add(a.Object); // the tree keeps the time of its items' level
        w.Add(b.Object);
        var tree = Tree(false, a, b);
        var rebuilds = new List<double>();

        for (int frame = 0; frame < 150; frame++)
        {
            // put b on the other side of a from where the tree filed it: only a rebuild moves it over
            bool filedLeft = tree._root!.left != null;
            // The side is flipped relative to where b is filed now, so each rebuild shows as a
            // change in root.left; without one, b is just put at the same place again.
            b.Transform.Position = new Vector3(filedLeft ? 1 : -1, 0, 0);
            // The argument is a rate per second, so 2 means at least half a second between
            // rebuilds.
            tree.UpdatePositions(2);
            if ((tree._root.left != null) != filedLeft) rebuilds.Add(w.Clock.SceneTime);
            w.Step(Frame);
        }

        Assert.Equal(0.0, rebuilds[0]); // the first call rebuilds at once
        // The tree is asked once a frame, so a rebuild may come up to one frame late but not
        // early.
        for (int i = 1; i < rebuilds.Count; i++)
            Assert.InRange(rebuilds[i] - rebuilds[i - 1], 0.5 - 1e-4, 0.5 + Frame + 1e-4);
        Assert.Equal(5, rebuilds.Count); // 2.5 s of frames
    }

    [Fact]
    public void The_search_queue_grows_to_the_count_and_is_reused()
    {
        var tree = Tree(false, At(0), At(1), At(2), At(3), At(4));
        tree.FindClosest(Vector3.Zero);
        var queue = tree._open;
        // The queue is made on the first search, with one slot per item.
        Assert.Equal(5, queue!.Length);

        tree.FindClosest(Vector3.One);
        Assert.Same(queue, tree._open);

        tree.Add(At(5));
        tree.FindClosest(Vector3.Zero);
        Assert.Equal(6, tree._open!.Length);

        tree.RemoveAt(0);
        tree.FindClosest(Vector3.Zero);
        Assert.Equal(6, tree._open!.Length); // it never shrinks
    }

    [Fact]
    public void Searches_allocate_nothing_once_the_queue_is_big_enough()
    {
        var rng = new Random(5);
        var items = Enumerable.Range(0, 100).Select(_ => At(rng.Next(-50, 50), rng.Next(-50, 50), rng.Next(-50, 50))).ToArray();
        var tree = Tree(false, items);
        // These two searches grow the queue before measuring starts, so its one allocation isn't
        // counted.
        tree.FindClosest(Vector3.Zero);
        tree.FindClosestExceptSelf(Vector3.Zero, items[0]);

        // the same thousand searches three times: a search that makes garbage makes it every round, while
        // the runtime's one-off work as it swaps in faster code lands in one round at most
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                tree.FindClosest(new Vector3(i % 50, 0, -i % 50));
                tree.FindClosestExceptSelf(new Vector3(0, i % 50, 0), items[i % 100]);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_bounded_search_prunes_by_the_range_and_returns_everything_it_visited()
    {
        // the far side of the root is 1 away along x, the root itself 26 away
        var (root, left, right) = (At(0), At(-1), At(3));
        var tree = Tree(false, root, left, right);
        var from = new Vector3(1, 0, 5);

        Assert.Equal(new[] { root, right, left }, tree.FindClose(from));
        // The plane, 1 away, lies beyond 0.5, so left is pruned. The near side is entered whatever
        // its distance.
        Assert.Equal(new[] { root, right }, tree.FindInRange(from, 0.5f)); // root is out of range yet listed
        // No item lies within 4, the nearest being about 5.1 away, yet all three are listed. A
        // caller wanting just the items in range must check distances itself.
        Assert.Equal(new[] { root, right, left }, tree.FindInRange(from, 4f));
    }

    [Fact]
    public void A_bounded_search_does_not_set_switched_off_items_apart()
    {
        var root = At(0, active: false);
        var tree = Tree(false, root, At(-1), At(2));
        var from = new Vector3(0.5f, 0, 0);

        // the switched-off root, 0.25 away, shrinks the bound so the far side is never queued
        Assert.Equal(2, tree.FindInRange(from, 100f).Count);
        // Here the switched-off root doesn't tighten the bound, so both sides are visited.
        Assert.Equal(3, tree.FindClose(from).Count);
    }

    /// <summary>
    /// Valid keys are 0 to 2: 3 is the first one past the end, and -1 lies below the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Indexing_outside_the_items_raises(int key)
    {
        var tree = Tree(false, At(0), At(1), At(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => tree[key]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void RemoveAt_outside_the_items_raises_and_leaves_the_tree(int index)
    {
        var items = new[] { At(0), At(-1), At(1) };
        var tree = Tree(false, items);
        var root = tree._root;

        // The index is refused before anything changes: count, order and even the root node object
        // stay the same.
        Assert.Throws<ArgumentOutOfRangeException>(() => tree.RemoveAt(index));

        Assert.Equal(3, tree.Count);
        Assert.Same(root, tree._root);
        Assert.Equal(items, tree.ToList());
    }

    [Fact]
    public void Removal_keeps_the_order_and_rebuilds_the_shape()
    {
        var items = new[] { At(0), At(-1), At(1), At(-2), At(2) };
        var tree = Tree(false, items);

        tree.RemoveAt(0);
        Assert.Equal(new[] { items[1], items[2], items[3], items[4] }, tree.ToList());
        Assert.Same(items[1], tree._root!.component); // -1 is the new root
        // The item at 1 goes right of -1, and the one at -2 goes left. The item at 2 then ties
        // with 1 on y and hangs to its right.
        Assert.Same(items[2], tree._root.right!.component);
        Assert.Same(items[3], tree._root.left!.component);
        Assert.Same(items[4], tree[3]);
        Assert.Same(items[4], tree._last!.component);

        tree.RemoveAll(m => m.Transform.Position.X < 0);
        Assert.Equal(new[] { items[2], items[4] }, tree.ToList());
        Assert.Equal(2, tree.Count);
        Assert.Same(items[4], tree.FindClosest(new Vector3(5, 0, 0)));
        Assert.Equal(new[] { items[2], items[4] }, tree.ToArray()); // enumeration, in insertion order
    }

    [Fact]
    public void Queries_by_predicate_follow_insertion_order()
    {
        var items = new[] { At(5), At(-3), At(8), At(-7) };
        var tree = Tree(true, items);

        var negatives = tree.FindAll(m => m.Transform.Position.X < 0);
        // FindAll returns another tree, not a list, and it must inherit the 2D mode or its own
        // searches would start counting height.
        Assert.True(negatives._just2D);
        Assert.Equal(new[] { items[1], items[3] }, negatives.ToList());
        // Find returns the first match in insertion order, here the item at 8, and null when
        // nothing matches.
        Assert.Same(items[2], tree.Find(m => m.Transform.Position.X > 6));
        Assert.Null(tree.Find(m => m.Transform.Position.X > 100));
        Assert.Equal(2, tree.CountAll(m => m.Transform.Position.X > 0));
    }

    [Fact]
    public void Clear_forgets_everything_and_the_tree_can_fill_again()
    {
        var tree = Tree(false, At(0), At(1));
        tree.Clear();
        Assert.Equal(0, tree.Count);
        Assert.Empty(tree);
        Assert.Null(tree.FindClosest(Vector3.Zero));

        var fresh = At(4);
        // Adding after Clear must start a new root; a leftover root or last node would bring back
        // old items or lose this one.
        tree.Add(fresh);
        Assert.Equal(new[] { fresh }, tree.ToList());
        Assert.Same(fresh, tree.FindClosest(Vector3.Zero));
    }

    [Fact]
    public void The_same_item_added_twice_gets_two_nodes()
    {
        var a = At(1);
        var tree = Tree(false, a, a);
        Assert.Equal(2, tree.Count);
        // The second copy ties with the first on x and goes right; the tree doesn't check for
        // duplicates.
        Assert.Same(a, tree._root!.right!.component);
    }

    [Fact]
    public void Restarting_an_enumeration_in_place_is_refused()
    {
        IEnumerable<Marker> tree = Tree(false, At(0));
        using var e = tree.GetEnumerator();
        Assert.True(e.MoveNext());
        // To go through the items again, ask the tree for a new enumerator.
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }
}
