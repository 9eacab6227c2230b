/*
 * Checks path planning on a walkability grid and the agents that walk the resulting paths.
 * NavGridTests marks cells as blocked, by hand or by baking colliders from a World, then has a
 * NavPathfinder fill a reusable NavPath and examines its points. NavAgentTests builds a world with
 * a NavSurface, a wall and a walker, gives the agent a destination, and steps frames while
 * watching position, velocity and remaining distance. Both use much the same wall, open beyond z =
 * 6, so a route between its two sides has to go round that end.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Navigation;
using Bossfall.Engine.Physics;

namespace Bossfall.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    /// <summary>A 20 x 20 floor with a wall across x = 0 from z = -10 to z = 6, open at the top.</summary>
    internal static NavGrid WallGrid(float cell = 0.5f)
    {
        var grid = NavGrid.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), cell);
        // The last argument widens the blocked area on its sides, so the wall closes x from about
        // -0.65 to 0.65 and z up to about 6.4.
        grid.BlockArea(new Vector3(-0.25f, 0, -10), new Vector3(0.25f, 0, 6), 0.4f);
        return grid;
    }

    [Fact]
    public void The_shortest_path_goes_round_the_end_of_a_wall_and_never_crosses_it()
    {
        var grid = WallGrid();
        var finder = new NavPathfinder(grid);
        var path = new NavPath();
        var from = new Vector3(-5, 0, -5);
        var to = new Vector3(5, 0, -5);
        Assert.True(finder.FindPath(from, to, path));

        Assert.True(path.Complete);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[path.Count - 1]);
        // Clear corner points are not enough, since the line between two of them could still cut
        // through the wall; so the legs themselves are tested.
        for (int i = 1; i < path.Count; i++) Assert.True(grid.IsClearLine(path[i - 1], path[i]), $"leg {i} crosses the wall");
        // round the wall's end at z = 6 (plus its margin): at least 2 * hypot(5, 11.4)
        float length = path.LengthFrom(0);
        // From z = -5 to the widened end at 6.4 is 11.4, and hypot(5, 11.4) is about 12.45, so the
        // ideal is about 24.9. The uneven slack allows for cell rounding and for the wall's
        // thickness.
        Assert.InRange(length, 2 * MathF.Sqrt(25 + 11.4f * 11.4f) - 0.5f, 2 * MathF.Sqrt(25 + 11.4f * 11.4f) + 2f);
        Assert.InRange(path.Count, 3, 5); // pulled tight: a corner or two at the wall's end, not one per cell
    }

    [Fact]
    public void An_open_floor_gives_a_straight_line()
    {
        var grid = NavGrid.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 0.5f);
        var path = new NavPath();
        // The start is at y = 1 and the goal at y = 0; the path keeps the start's height, so the
        // last point is not the goal as it was passed in.
        Assert.True(new NavPathfinder(grid).FindPath(new Vector3(-8, 1, -8), new Vector3(7, 0, 9), path));
        Assert.Equal(2, path.Count);
        Assert.Equal(new Vector3(7, 1, 9), path[1]); // at the walker's height
    }

    [Fact]
    public void An_end_inside_a_closed_room_gives_the_nearest_reachable_point()
    {
        // The four strips overlap at their corners, so no gap is left for a path to slip through.
        var grid = NavGrid.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 0.5f);
        // a closed ring of wall round (5, 5)
        grid.BlockArea(new Vector3(3, 0, 3), new Vector3(7, 0, 3.2f), 0.25f);
        grid.BlockArea(new Vector3(3, 0, 6.8f), new Vector3(7, 0, 7), 0.25f);
        grid.BlockArea(new Vector3(3, 0, 3), new Vector3(3.2f, 0, 7), 0.25f);
        grid.BlockArea(new Vector3(6.8f, 0, 3), new Vector3(7, 0, 7), 0.25f);
        var path = new NavPath();
        Assert.True(new NavPathfinder(grid).FindPath(new Vector3(-5, 0, -5), new Vector3(5, 0, 5), path));
        // FindPath also returns true for a partial route, so callers must read Complete to know
        // whether the goal itself is reached.
        Assert.False(path.Complete);
        var end = path[path.Count - 1];
        Assert.False(end.X > 3 && end.X < 7 && end.Z > 3 && end.Z < 7, "the end is not inside the room");
        // With the 0.25 margin the ring's outer edge lies 2.25 from the centre at its closest; the
        // range leaves room for the end to fall on a cell a little farther out.
        Assert.InRange(Vector3.Distance(end, new Vector3(5, 0, 5)), 2f, 3.2f);
    }

    [Fact]
    public void A_start_on_a_blocked_cell_leaves_from_the_nearest_free_one()
    {
        var grid = WallGrid();
        var path = new NavPath();
        // The start lies inside the widened wall, whose nearer edge is about 0.55 away. The first
        // path point is therefore a moved one, and the limit of 1 leaves about a cell of slack.
        Assert.True(new NavPathfinder(grid).FindPath(new Vector3(0.1f, 0, -5), new Vector3(-5, 0, -5), path));
        Assert.True(grid.IsWalkable(path[0]));
        Assert.InRange(Vector3.Distance(path[0], new Vector3(0.1f, 0, -5)), 0f, 1f);
    }

    [Fact]
    public void Baking_blocks_the_solid_colliders_in_the_height_band_only()
    {
        var w = new World();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        // Centred at y = 1 with height 2, the wall spans y from 0 to 2 and meets the baked band of
        // 0.1 to 2. The floor's top is at y = 0, just below the band, which is why the band must
        // not start at 0.
        wall.Add<BoxCollider>().Size = new Vector3(1, 2, 6);
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>().Size = new Vector3(20, 1, 20);
        var sight = new SceneObject("sight");
        sight.Transform.Position = new Vector3(5, 1, 5);
        var trigger = sight.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 2, 2);
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(-5, 1, -5);
        walker.Add<CharacterMover>();
        w.Add(wall); w.Add(floor); w.Add(sight); w.Add(walker);
        w.Step(0.02f);

        var grid = NavGrid.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 0.5f);
        // The walker's radius widens the wall's half-width of 0.5 to 1 and its half-length of 3 to
        // 3.5, so (0.9, 2.9) is blocked and x = 1.3 is free.
        grid.BakeObstacles(w, 0.1f, 2f, walkerRadius: 0.5f);
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(0.9f, 0, 2.9f)));  // within the walker's radius of the wall
        Assert.True(grid.IsWalkable(new Vector3(1.3f, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)));        // a trigger does not block
        Assert.True(grid.IsWalkable(new Vector3(-5, 0, -5)));      // nor a walker
        Assert.True(grid.IsWalkable(new Vector3(8, 0, -8)));       // nor the floor under the band
    }

    [Fact]
    public void A_planners_copy_takes_the_walls_and_its_own_blocks_stay_its_own()
    {
        var walls = WallGrid();
        var copy = NavGrid.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 0.5f);
        copy.CopyFrom(walls);
        Assert.False(copy.IsWalkable(new Vector3(0, 0, 0)));
        copy.BlockArea(new Vector3(4, 0, 4), new Vector3(5, 0, 5), 0);
        Assert.True(walls.IsWalkable(new Vector3(4.5f, 0, 4.5f)));
        // Copying again replaces the cells instead of merging them, so the copy's own block
        // vanishes. A planner must put its blocks back after each copy.
        copy.CopyFrom(walls);
        Assert.True(copy.IsWalkable(new Vector3(4.5f, 0, 4.5f)));
        // The area is the same but the cells are twice as large, so the cells do not correspond
        // and the copy is refused with an exception.
        var other = NavGrid.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 1f);
        Assert.Contains("cannot be copied", Assert.Throws<ArgumentException>(() => other.CopyFrom(walls)).Message);
    }

    [Fact]
    public void Queries_after_the_first_allocate_nothing()
    {
        var grid = WallGrid(0.25f);
        var finder = new NavPathfinder(grid);
        var path = new NavPath();
        // This first query is left out of the measurement because it may size buffers. The same
        // finder and path must be reused afterwards, as new ones would allocate again.
        finder.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, -8), path);
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            finder.FindPath(new Vector3(-8, 0, -8 + i * 0.3f), new Vector3(8, 0, -8), path);
            finder.FindPath(new Vector3(8, 0, 9), new Vector3(-8, 0, -9 + i * 0.2f), path);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public sealed class NavAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns a world that has already run one frame, so the tests can set a destination straight
    /// away. The box is centred at z = -2 with length 16 and so spans -10 to 6, leaving the way
    /// open at larger z.
    /// </summary>
    private static (World World, NavAgent Agent) Course(Vector3 start)
    {
        var w = new World();
        var course = new SceneObject("course");
        var surface = course.Add<NavSurface>();
        surface.BoundsMin = new Vector3(-10, 0, -10);
        surface.BoundsMax = new Vector3(10, 0, 10);
        var wall = course.CreateChild("wall");
        wall.Transform.Position = new Vector3(0, 1, -2);
        wall.Add<BoxCollider>().Size = new Vector3(0.5f, 2, 16);
        var walker = new SceneObject("walker");
        walker.Transform.Position = start;
        var agent = walker.Add<NavAgent>();
        agent.Speed = 3f;
        agent.Acceleration = 6f;
        w.Add(course);
        w.Add(walker);
        w.Step(Frame);
        return (w, agent);
    }

    [Fact]
    public void A_destination_is_planned_when_set_and_the_agent_arrives_round_the_wall()
    {
        var (w, agent) = Course(new Vector3(-5, 0, -5));
        Assert.True(agent.SetDestination(new Vector3(5, 0, -5)));
        // No frame has run since the destination was set, so the length must come from planning
        // inside SetDestination. The route is about 25 long, well over the bound of 20.
        Assert.True(agent.RemainingDistance > 10f + 2 * 5f); // already known, and longer than the straight 10
        var grid = agent.Surface!.Grid;
        // The limit of 1200 frames only stops a stuck agent from looping forever; about 25 units
        // at speed 3 take some 9 seconds, and the distance check after the loop decides the
        // result.
        for (int i = 0; i < 60 * 20 && agent.RemainingDistance > 0.05f; i++)
        {
            w.Step(Frame);
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"off the walkable floor at {agent.Transform.Position}");
        }
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, -5)), 0f, 0.05f);
    }

    [Fact]
    public void Speed_builds_up_at_the_acceleration_and_never_passes_the_top_speed()
    {
        var (w, agent) = Course(new Vector3(-8, 0, 8));
        agent.SetDestination(new Vector3(8, 0, 8));
        w.Step(Frame);
        Assert.InRange(agent.Velocity.Length(), 0.09f, 0.11f); // 6 u/s² for one frame
        float top = 0;
        // Top speed needs 3 / 6 = 0.5 s, or 30 frames. After 120 frames the agent has covered
        // roughly 5 of its 16 units, so it is measured at cruising speed and not while braking.
        for (int i = 0; i < 120; i++)
        {
            w.Step(Frame);
            top = MathF.Max(top, agent.Velocity.Length());
        }
        Assert.InRange(top, 2.95f, 3.001f);
    }

    [Fact]
    public void It_comes_to_rest_at_the_stopping_distance()
    {
        var (w, agent) = Course(new Vector3(-8, 0, 8));
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(8, 0, 8));
        for (int i = 0; i < 60 * 10; i++) w.Step(Frame);
        // The remaining distance is measured to the destination and not to the stopping point, so
        // it settles at 1 instead of 0.
        Assert.InRange(agent.RemainingDistance, 0.99f, 1.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stop_halts_at_once_and_keeps_the_path_until_resumed()
    {
        var (w, agent) = Course(new Vector3(-8, 0, 8));
        agent.SetDestination(new Vector3(8, 0, 8));
        for (int i = 0; i < 60; i++) w.Step(Frame);
        // After 60 frames the agent is at full speed, so the exact position check below rules out
        // any coasting after Stop.
        agent.Stop();
        var at = agent.Transform.Position;
        float left = agent.RemainingDistance;
        for (int i = 0; i < 30; i++) w.Step(Frame);
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(left, agent.RemainingDistance, 4);
        agent.Resume();
        for (int i = 0; i < 60 * 10; i++) w.Step(Frame);
        Assert.InRange(agent.RemainingDistance, 0f, 0.01f);
    }

    [Fact]
    public void A_moved_target_does_not_change_a_destination_already_given()
    {
        var (w, agent) = Course(new Vector3(-8, 0, 8));
        var mark = new SceneObject("mark");
        mark.Transform.Position = new Vector3(8, 0, 8);
        w.Add(mark);
        agent.SetDestination(mark.Transform.Position);
        // The destination was passed as a Vector3, which is a value, so moving the mark afterwards
        // cannot reach the agent. Following a target takes a new SetDestination call.
        mark.Transform.Position = new Vector3(-8, 0, -8);
        for (int i = 0; i < 60 * 10; i++) w.Step(Frame);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(8, 0, 8)), 0f, 0.01f);
    }
}
