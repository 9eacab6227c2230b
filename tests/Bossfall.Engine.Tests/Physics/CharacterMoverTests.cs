using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>A mover (radius 0.5, height 2) at the origin and a long wall whose near face is at x = 1.</summary>
    private static (World w, CharacterMover mover, BoxCollider wall) Arena(bool wallIsTrigger = false)
    {
        var w = Make();
        var wall = Body<BoxCollider>(w, "wall", new Vector3(1.5f, 0, 0), wallIsTrigger);
        wall.Size = new Vector3(1, 4, 40);
        var mover = Body<CharacterMover>(w, "hero", Vector3.Zero);
        return (w, mover, wall);
    }

    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false, 1, 0.5f, 3f)]  // one long move: stops at the face and slides the whole way along it
    [InlineData(false, 12, 0.5f, 3f)] // the same in small per-frame moves
    [InlineData(true, 1, 2f, 3f)]     // a trigger wall is walked through
    [InlineData(true, 12, 2f, 3f)]
    public void Move_stops_at_a_solid_wall_slides_along_it_and_passes_triggers(bool wallIsTrigger, int pieces, float x, float z)
    {
        var (_, mover, _) = Arena(wallIsTrigger);
        var total = new Vector3(2f, 0, 3f);
        for (int i = 0; i < pieces; i++) mover.Move(total / pieces);
        AssertAt(new Vector3(x, 0, z), mover.Transform.Position); // and never any fall
    }

    [Fact]
    public void Move_slides_along_a_turned_wall_and_along_a_round_post()
    {
        var w = Make();
        // a wall turned 45 degrees about y whose near face passes through (2, 0, 0)
        var face = new Vector3(2, 0, 0);
        var wall = Body<BoxCollider>(w, "wall", Vector3.Zero);
        wall.Size = new Vector3(1, 4, 40);
        wall.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 45, 0));
        var normal = wall.Transform.Right;
        wall.Transform.Position = face + normal * 0.5f;
        var mover = Body<CharacterMover>(w, "hero", Vector3.Zero);

        for (int i = 0; i < 30; i++) mover.Move(new Vector3(0.2f, 0, 0));

        // the centre rests one radius in front of the face, having slid past x = 2 along it
        var p = mover.Transform.Position;
        Assert.Equal(-0.5f, Vector3.Dot(p - face, normal), 2);
        Assert.True(p.X > 3f, $"slid along the face, at {p}");
        Assert.Equal(0f, p.Y, 4);

        // a sphere post dead ahead: the mover ends beside it, never inside
        var w2 = Make();
        var post = Body<SphereCollider>(w2, "post", new Vector3(3, 0, 0.1f));
        var m2 = Body<CharacterMover>(w2, "hero", Vector3.Zero);
        for (int i = 0; i < 40; i++)
        {
            m2.Move(new Vector3(0.15f, 0, 0));
            var q = m2.Transform.Position;
            var nearest = ShapeQueries.ClosestOnSegment(post.Transform.Position, q + new Vector3(0, -0.5f, 0), q + new Vector3(0, 0.5f, 0));
            Assert.True(Vector3.Distance(nearest, post.Transform.Position) >= 1f - 1e-3f, $"inside the post at {q}");
        }
        Assert.True(m2.Transform.Position.X > 3f, "passed the post");
    }

    private sealed class Walker : Component
    {
        public required CharacterMover Mover;
        public Vector3 PerTick, PerStep;

        protected internal override void OnTick() => Mover.Move(PerTick);
        protected internal override void OnPhysicsStep() => Mover.Move(PerStep);
    }

    [Fact]
    public void Moves_of_one_frame_add_up_and_a_direct_position_write_is_where_the_next_move_starts()
    {
        var (w, mover, _) = Arena();
        var walker = mover.Object.Add(new Walker { Mover = mover, PerTick = new Vector3(0, 0, 0.1f), PerStep = new Vector3(0, 0, 0.02f) });
        w.Step(OneStep);
        AssertAt(new Vector3(0, 0, 0.12f), mover.Transform.Position);
        walker.Enabled = false;

        // placed on the far side of the wall: moving on goes away from it, not back to the old place
        mover.Transform.Position = new Vector3(3f, 0, 0);
        mover.Move(new Vector3(1f, 0, 0));
        AssertAt(new Vector3(4f, 0, 0), mover.Transform.Position);

        mover.Move(new Vector3(-3f, 0, 0));
        AssertAt(new Vector3(2.5f, 0, 0), mover.Transform.Position); // stopped by the wall's far face
    }

    [Fact]
    public void Triggers_see_a_mover_walk_in_at_the_next_step_and_its_own_trigger_stays_quiet()
    {
        var w = Make();
        var kit = Body<SphereCollider>(w, "kit", new Vector3(3, 0, 0), trigger: true);
        var mover = Body<CharacterMover>(w, "hero", Vector3.Zero);
        var pickup = mover.Object.Add<SphereCollider>();
        pickup.IsTrigger = true;
        var journal = new List<string>();
        Listen(kit, journal);
        Listen(mover, journal);

        Steps(w, 1);
        Assert.Empty(journal);

        mover.Move(new Vector3(2.6f, 0, 0));
        Assert.Empty(journal); // only physics steps report
        Steps(w, 1);
        // the hero's object hears the kit twice: once for its body, once for its pickup trigger
        Assert.Equal(new[] { "hero<kit", "hero<kit", "kit<hero", "kit<hero" }, journal.Order(StringComparer.Ordinal));
    }
}
