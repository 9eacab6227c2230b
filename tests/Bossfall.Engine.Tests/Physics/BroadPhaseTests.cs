/*
 * Compares the physics world's trigger reports for a random crowd with a brute-force check of its
 * pairs, and checks that a warmed-up crowd runs without allocating. Scatter builds the crowd from
 * a seeded generator, OverlapsNow gives the reference answer, and Key turns a pair into a name
 * that does not depend on order. The first test keeps the previous round's pairs, so that only
 * overlaps that began since then are expected.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

/// <summary>An arena crowd of 500 colliders: the sweep must find exactly the pairs a pair-by-pair check finds.</summary>
public class BroadPhaseTests
{
    private const int Crowd = 500;

    /// <summary>
    /// The name c{i} carries the collider's list index, and the crowd test parses it back, so names
    /// and list order must stay in step. Shapes take turns by i % 3, and about 30% are triggers.
    /// </summary>
    private static List<Collider> Scatter(World w, Random rng, float arena)
    {
        var all = new List<Collider>();
        for (int i = 0; i < Crowd; i++)
        {
            var pos = new Vector3((float)rng.NextDouble() * arena, (float)rng.NextDouble() * 2, (float)rng.NextDouble() * arena);
            var c = Body(w, (Shape)(i % 3), $"c{i}", pos, trigger: rng.NextDouble() < 0.3);
            c.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, (float)rng.NextDouble() * 360, (float)rng.NextDouble() * 40));
            all.Add(c);
        }
        return all;
    }

    private static HashSet<string> OverlapsNow(List<Collider> all)
    {
        var pairs = new HashSet<string>();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                // A pair counts only if both colliders take part and at least one is a trigger;
                // two solids touching raise no entry.
                if (!a.IsTakingPart || !b.IsTakingPart || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (ShapeQueries.Overlap(a.GetShape(), b.GetShape())) pairs.Add(Key(a.Object.Name, b.Object.Name));
            }
        return pairs;
    }

    /// <summary>
    /// Both sides of a pair report it, and the ordinal order folds the two reports into one key: c2
    /// and c10 give "c10|c2" either way round.
    /// </summary>
    private static string Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? $"{a}|{b}" : $"{b}|{a}";

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(2, 12f)] // crowded
    [InlineData(3, 60f)] // sparse
    public void Crowd_reports_exactly_the_new_overlaps_step_after_step(int seed, float arena)
    {
        var rng = new Random(seed);
        var w = Make();
        var all = Scatter(w, rng, arena);
        var heard = new HashSet<string>();
        foreach (var c in all)
        {
            var self = c;
            c.Object.Add(new EntryLog { Journal = new List<string>(), OnEntry = other => heard.Add(Key(self.Object.Name, other.Object.Name)) });
        }

        var before = new HashSet<string>();
        for (int round = 0; round < 4; round++)
        {
            heard.Clear();
            Steps(w, 1);
            var now = OverlapsNow(all);
            var expected = new HashSet<string>(now);
            // Entries are raised when an overlap begins, so pairs that already overlapped last
            // round must not be heard again. In round 0 nothing is subtracted.
            expected.ExceptWith(before);
            Assert.True(expected.SetEquals(heard), $"round {round}: {expected.Count} new overlaps, {heard.Count} reported");
            before = now;

            // shuffle a third of the crowd, switch a few off and on, grow some spheres
            foreach (var c in all)
            {
                // One roll picks at most one change per collider. Going off and on forgets its
                // contacts, so its pairs leave the old set and must be reported again; names are
                // split out so that c1 does not match c10.
                double roll = rng.NextDouble();
                if (roll < 0.3) c.Transform.Position += new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 3;
                else if (roll < 0.35) { c.Object.SetActive(false); c.Object.SetActive(true); before.RemoveWhere(k => k.Split('|').Contains(c.Object.Name)); }
                else if (roll < 0.4) c.Enabled = !c.Enabled;
                else if (roll < 0.45 && c is SphereCollider s) s.Radius *= 1.5f;
            }
            // Colliders that are now disabled lose their pairs, so that overlaps found after they
            // return count as new.
            before.RemoveWhere(k => k.Split('|').Any(n => !all[int.Parse(n[1..])].IsTakingPart));
        }
    }

    [Fact]
    public void Steady_steps_rays_and_moves_in_a_moving_crowd_allocate_nothing()
    {
        var rng = new Random(5);
        var w = Make();
        var all = Scatter(w, rng, 20f);
        var mover = Body<CharacterMover>(w, "hero", new Vector3(10, 1, 10));
        var physics = w.GetSystem<PhysicsWorld>();
        Steps(w, 2);

        // Steps alternate between +0.4 and -0.4, so every second collider sways against its still
        // neighbours without drifting away.
        void Sway(int step)
        {
            float dx = (step & 1) == 0 ? 0.4f : -0.4f;
            for (int i = 0; i < all.Count; i += 2) all[i].Transform.Position += new Vector3(dx, 0, 0);
            mover.Move(new Vector3(0, 0, dx));
            physics.Raycast(new Vector3(-1, 1, step % 20), Vector3.UnitX, 30f, out _);
        }

        // After an even 20 steps the crowd is back where it began and the ray has covered its 20 z
        // positions, so the measured loop repeats known ground.
        for (int s = 0; s < 20; s++) { Sway(s); physics.PhysicsStep(); } // grows the reused sets and lists
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 50; s++) { Sway(s); physics.PhysicsStep(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
