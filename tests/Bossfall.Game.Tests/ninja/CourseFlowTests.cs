/*
 * Plays the stealth course to each of its endings and checks what follows: a blow that lands leads
 * to the fail panel and a reload, while the last guard's fall or the end of the princess's route
 * leads to the salute and the success panel. Tests place the ninja beside a guard and let frames
 * run, so the scene's own routines do the rest and the waits must outlast their delays. Further
 * tests cover the pause menu and the princess's route, first as paths on the navigation grid and
 * then as a real walk.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Navigation;
using Bossfall.Game.Scenes;
using Bossfall.Game.Scenes.Ninja;

namespace Bossfall.Game.Tests.Ninja;

public sealed class CourseFlowTests : StealthCourse
{
    /// <summary>
    /// Scene names used for lookup, in the order ExecuteAll takes them; the six match the guard
    /// counts checked in the tests.
    /// </summary>
    private static readonly string[] Guards = ["Yard Guard", "Gate Guard", "East Sniper", "Bridge Guard", "Court Guard", "West Sniper"];

    private static NinjaLevelFlow Flow(World w) => w.FindFirst<NinjaLevelFlow>()!;

    /// <summary>
    /// Fells the guards one by one by standing the ninja behind each for 15 frames. The last fall
    /// also sets off the last-enemy routine, so callers carry on with that already under way.
    /// </summary>
    private static void ExecuteAll(World w)
    {
        foreach (var name in Guards)
        {
            var guard = Guard<Enemy>(w, name);
            PlaceNinja(Behind(guard));
            Steps(w, 15);
            Assert.False(guard.isAlive, $"{name} still stands");
        }
    }

    [Fact]
    public void A_landed_blow_freezes_ninja_and_princess_then_the_fail_panel_retries_the_course()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Yard Guard");
        PlaceNinja(InSight(guard));
        // The extra tenth of a second lets the blow land, yet stays short of the panel's delay, so
        // the panel can still be checked as hidden.
        StepSeconds(w, NinjaMoves.AttackImpact + 0.1f);
        var flow = Flow(w);
        Assert.True(flow.Failed);
        Assert.False(Ninja.m_PlayerMouvementTest.canControle);
        Assert.True(Princess.PrincessAgent.IsStopped);
        Assert.True(Princess.inRunning); // the route check goes on, on a standing agent
        Assert.False(flow.FailPanel.Object.ActiveSelf);
        StepSeconds(w, flow.FailPanelDelay + flow.FadeSeconds + 0.1f);
        Assert.True(flow.FailPanel.Object.ActiveInHierarchy);
        Assert.Equal(1f, flow.FailPanel.Alpha);

        int loads = w.Scenes.LoadCount;
        var before = NinjaBehaviour.Instance;
        Tap(w, flow.FailPanel.Object.FindInChildren<Bossfall.Engine.UI.UIButton>()!);
        Assert.Equal(loads + 1, w.Scenes.LoadCount);
        Assert.Equal(SceneList.NinjaName, w.Scenes.ActiveName);
        Assert.NotSame(before, NinjaBehaviour.Instance);
        Assert.True(Ninja.isAlive);
        // The reload brings all six guards back.
        Assert.Equal(6, Ninja.enemysNm);
    }

    [Fact]
    public void Clearing_the_course_runs_the_last_enemy_routine_then_the_salute_and_the_success_panel_leads_on()
    {
        var w = Course();
        ExecuteAll(w);
        // With the 15 frames spent on the last guard this makes 0.75 s at most, still inside the
        // routine's one-second wait, so the princess must be running; one more second passes it.
        Steps(w, 30); // the last execution plays out
        var movement = Ninja.m_PlayerMouvementTest;
        Assert.False(movement.canControle);                  // locked at once
        Assert.True(Princess.inRunning);                      // the routine waits a second before the finish
        StepSeconds(w, 1f);
        Assert.False(Princess.inRunning);
        Assert.True(Princess.PrincessAgent.IsStopped);
        // Exact equality holds because the finish puts the ninja on the spot instead of walking
        // him there.
        Assert.Equal(Flat(NinjaScene.SalutePosition), Flat(Ninja.Transform.Position));
        Assert.False(Ninja.Sword.ActiveSelf);
        Steps(w, 2);
        Assert.True(Ninja.NinjaAnimator.IsInState("Salute"));
        Assert.True(Princess.Animator.IsInState("Salute"));

        var flow = Flow(w);
        // The waits run one after another: the salute, the panel's delay, then its fade; 0.2 s is
        // margin.
        StepSeconds(w, NinjaMoves.SaluteLength + flow.SuccessPanelDelay + flow.FadeSeconds + 0.2f);
        Assert.True(flow.Succeeded);
        Assert.False(flow.Failed);
        Assert.Equal(6, flow.GuardsExecuted);
        Assert.Equal(1f, flow.SuccessPanel.Alpha);
        Tap(w, flow.SuccessPanel.Object.FindInChildren<Bossfall.Engine.UI.UIButton>()!);
        Assert.Equal(SceneList.ChapterOneName, w.Scenes.ActiveName); // opened directly: on to the first chapter
    }

    [Fact]
    public void The_end_of_the_route_finishes_the_course_with_the_salute_and_a_second_finish_salutes_again()
    {
        var w = Course();
        ExecuteAll(w); // nobody left to see her
        var princess = Princess;
        // Half a unit from the last waypoint is within arrival range, so a few frames finish the
        // route. The index must be moved as well, or she would still be heading for an earlier
        // waypoint.
        princess.PrincessAgent.Warp(princess.waypoints[^1].Position + new Vector3(0.5f, 0, 0));
        princess.currentIndex = princess.waypoints.Count - 1;
        princess.PrincessAgent.SetDestination(princess.waypoints[^1].Position);
        using var log = w.Log.Capture();
        Steps(w, 3);
        Assert.True(log.Contains("Finish Point"));
        Assert.False(princess.inRunning);
        Assert.Equal(Flat(NinjaScene.SalutePosition), Flat(Ninja.Transform.Position));

        // the last-enemy routine comes round as well: the pose is taken again and the salute fires again
        Ninja.StartLastEnemyCouretine();
        // Just over the routine's one-second wait; the second log entry is the routine's own, the
        // first came from the route's end.
        StepSeconds(w, 1.1f);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Finish Point"));
        StepSeconds(w, 3f);
        Assert.True(Flow(w).Succeeded);
        Assert.True(Flow(w).SuccessPanel.Object.ActiveSelf);
    }

    [Fact]
    public void Esc_holds_the_course_under_the_pause_menu_and_Esc_again_walks_on()
    {
        var w = Course();
        Steps(w, 30);
        var at = Princess.Transform.Position;
        w.Input.SetKey(Bossfall.Engine.Input.Key.Escape, true);
        w.Step(Frame);
        // The key is let go after one frame so that the later press counts as a new one.
        w.Input.SetKey(Bossfall.Engine.Input.Key.Escape, false);
        Steps(w, 30);
        var pause = w.FindFirst<PauseMenu>()!;
        Assert.True(pause.IsPaused);
        // The position was taken before the Esc frame, so she may not move even in the frame that
        // pauses.
        Assert.Equal(at, Princess.Transform.Position);
        w.Input.SetKey(Bossfall.Engine.Input.Key.Escape, true);
        w.Step(Frame);
        w.Input.SetKey(Bossfall.Engine.Input.Key.Escape, false);
        Steps(w, 30);
        Assert.False(pause.IsPaused);
        Assert.NotEqual(at, Princess.Transform.Position);
    }

    [Fact]
    public void Every_leg_of_the_princess_route_is_walkable_and_keeps_out_of_the_pit()
    {
        var w = Course();
        var grid = w.FindFirst<NavSurface>()!.Grid;
        var finder = new NavPathfinder(grid);
        var path = new NavPath();
        var from = NinjaScene.PrincessStart;
        foreach (var to in NinjaScene.Route)
        {
            Assert.True(finder.FindPath(from, to, path));
            // A path that was found must also be marked complete, so one that stops short of the
            // waypoint fails.
            Assert.True(path.Complete, $"no way from {from} to {to}");
            foreach (var corner in path.Corners)
            {
                // Strict bounds: a corner exactly on either rim counts as solid ground. Between
                // the rims it must lie on the bridge, which is centred on X = 0.
                bool overPit = corner.Z > NinjaCourse.PitSouth && corner.Z < NinjaCourse.PitNorth;
                Assert.False(overPit && MathF.Abs(corner.X) > NinjaCourse.BridgeHalfWidth, $"corner {corner} is over the pit");
            }
            from = to;
        }
    }

    [Fact]
    public void A_walk_of_the_princess_ends_each_waypoint_within_a_unit_and_heads_for_the_next()
    {
        var w = Course();
        var princess = Princess;
        foreach (var name in Guards) Guard<Enemy>(w, name).canAttack = false; // blind guards: she walks undisturbed
        int reached = 0;
        // At most 5,400 frames, 90 seconds; running out leaves inRunning true and fails the check
        // after the loop.
        for (int i = 0; i < 60 * 90 && princess.inRunning; i++)
        {
            // Taken before the step, so when the index changes this is still the waypoint she has
            // just reached.
            int index = princess.currentIndex;
            w.Step(Frame);
            if (princess.currentIndex != index)
            {
                // One unit of arrival range plus 0.05 of tolerance, measured without height.
                Assert.InRange(Vector3.Distance(Flat(princess.Transform.Position), Flat(princess.waypoints[index].Position)), 0f, 1.05f);
                reached++;
            }
        }
        Assert.False(princess.inRunning);
        // Reaching the last waypoint ends the run without advancing the index, so a route of five
        // would count four; the last one is checked by distance below.
        Assert.Equal(NinjaScene.Route.Length - 1, reached);
        Assert.InRange(Vector3.Distance(Flat(princess.Transform.Position), Flat(NinjaScene.Route[^1])), 0f, 1.05f);
    }
}
