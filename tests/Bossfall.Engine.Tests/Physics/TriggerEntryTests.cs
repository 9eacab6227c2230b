/*
 * Checks when a physics step reports the entry of one collider into another, and which objects
 * hear of it. A test builds a world, places bodies at chosen distances, attaches listeners and
 * runs whole steps. Listeners write "receiver<other" strings into the journal _j, which Heard
 * counts or the test compares directly. xUnit makes a new instance for each case, so the journal
 * starts empty every time. Most changes are made between steps, because entries only appear once a
 * step has run.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

public class TriggerEntryTests
{
    private readonly List<string> _j = new();

    /// <summary>
    /// The "&lt;" in the prefix limits the count to entries: for "kit" it takes "kit&lt;hero" but
    /// not "kit.begin".
    /// </summary>
    private int Heard(string receiver) => _j.Count(e => e.StartsWith(receiver + "<", StringComparison.Ordinal));

    [Theory]
    [InlineData(Shape.Sphere, true, Shape.Sphere, false, true)]
    [InlineData(Shape.Box, true, Shape.Capsule, false, true)]
    [InlineData(Shape.Capsule, false, Shape.Box, true, true)]
    [InlineData(Shape.Sphere, true, Shape.Box, true, true)] // two triggers count
    [InlineData(Shape.Box, false, Shape.Sphere, false, false)] // two solids never report
    public void Overlapping_pair_is_reported_once_to_both_sides(Shape shapeA, bool triggerA, Shape shapeB, bool triggerB, bool reported)
    {
        var w = Make();
        var a = Body(w, shapeA, "a", Vector3.Zero, triggerA);
        var holder = w.Create("holder");
        var b = Body(w, shapeB, "b", new Vector3(0.6f, 0, 0), triggerB);
        // keepWorld leaves b at x = 0.6 under its new parent, so the pair still overlaps: both
        // shapes reach 0.5 along x and would part only beyond 1.0. The parent's log writes to the
        // same journal, so an entry passed up to it would break the comparison below.
        b.Object.Transform.SetParent(holder.Transform, keepWorld: true);
        holder.Add(new EntryLog { Journal = _j });
        Listen(a, _j);
        Listen(b, _j);
        var muted = new List<string>();
        a.Object.Add(new EntryLog { Journal = muted }).Enabled = false;

        Steps(w, 5);

        var expected = reported ? new[] { "a<b", "b<a" } : Array.Empty<string>();
        // Sorted because the test does not fix which of the two sides hears first.
        Assert.Equal(expected, _j.Order(StringComparer.Ordinal));
        Assert.Empty(muted); // a disabled component hears nothing; neither does the parent ("holder")
    }

    [Fact]
    public void Handler_receives_the_other_collider_whose_object_carries_the_tag_to_read()
    {
        var w = Make();
        var collector = Body<SphereCollider>(w, "collector", Vector3.Zero, trigger: true);
        var coin = Body<BoxCollider>(w, "coin", Vector3.Zero);
        coin.Object.Tag = "Collectable";
        Collider? seen = null;
        collector.Object.Add(new EntryLog { Journal = _j, OnEntry = o => seen = o });
        Steps(w, 1);
        // The handler gets the collider itself, and its Tag reads the one set on the object.
        Assert.Same(coin, seen);
        Assert.Equal("Collectable", seen!.Tag);
    }

    [Theory]
    [InlineData("collider off and on", 2)]
    [InlineData("object off and on", 2)]
    [InlineData("parent off and on", 2)]
    [InlineData("trigger's object off and on", 2)]
    [InlineData("tag change", 1)]
    [InlineData("nothing", 1)]
    public void Switching_off_and_on_between_steps_reports_a_lasting_overlap_again(string change, int entriesHeardByTrigger)
    {
        var w = Make();
        var trigger = Body<SphereCollider>(w, "trigger", Vector3.Zero, trigger: true);
        var parent = w.Create("parent");
        // The centres stay 0.2 apart with radii of 0.5, so the overlap lasts through the whole
        // test and a second entry can only come from the change.
        var coin = Body<SphereCollider>(w, "coin", new Vector3(0.2f, 0, 0));
        coin.Object.Transform.SetParent(parent.Transform, keepWorld: true);
        Listen(trigger, _j);
        Steps(w, 1);
        Assert.Equal(1, Heard("trigger"));

        // No step runs between off and on, so a step never sees the pair apart; the switch itself
        // must make the world forget it. "nothing" matches no case and serves as the control.
        switch (change)
        {
            case "collider off and on": coin.Enabled = false; coin.Enabled = true; break;
            case "object off and on": coin.Object.SetActive(false); coin.Object.SetActive(true); break;
            case "parent off and on": parent.SetActive(false); parent.SetActive(true); break;
            case "trigger's object off and on": trigger.Object.SetActive(false); trigger.Object.SetActive(true); break;
            case "tag change": coin.Object.Tag = "Gold"; break;
        }
        // Three steps rather than one, so that an entry repeated on each step would push the count
        // past the expected number.
        Steps(w, 3);

        Assert.Equal(entriesHeardByTrigger, Heard("trigger"));
    }

    [Fact]
    public void Growing_placing_leaving_and_reentering_are_each_reported_at_the_next_step()
    {
        var w = Make();
        var magnet = Body<SphereCollider>(w, "magnet", Vector3.Zero, trigger: true);
        var coin = Body<SphereCollider>(w, "coin", new Vector3(2, 0, 0));
        Listen(magnet, _j);

        // The rows share one world and run in order, each starting from what the row before left.
        // The coin at x = 2 with radius 0.5 is out of reach of a magnet of radius 0.5 (sum 1) but
        // inside the reach of radius 2 (sum 2.5).
        var script = new (Action change, int newEntries)[]
        {
            (() => { }, 0),                                                 // apart
            (() => magnet.Radius = 2f, 1),                                  // the sphere grows over the coin
            (() => { }, 0),                                                 // still overlapping: nothing new
            (() => magnet.Radius = 0.5f, 0),                                // shrinks away: leaving is silent
            (() => coin.Transform.Position = new Vector3(0.3f, 0, 0), 1),   // placed into the trigger
            (() => coin.Transform.Position = new Vector3(5, 0, 0), 0),      // out again
            (() => coin.Transform.Position = Vector3.Zero, 1),              // re-entering
            (() => magnet.Transform.Position = new Vector3(9, 0, 0), 0),    // the trigger moves off
            (() => coin.Transform.Position = new Vector3(9, 0.4f, 0), 1),   // and the coin follows it
        };
        for (int i = 0; i < script.Length; i++)
        {
            // The journal grows over all rows, so only the difference across this step belongs to
            // the row.
            int before = Heard("magnet");
            script[i].change();
            Steps(w, 1);
            Assert.True(script[i].newEntries == Heard("magnet") - before, $"row {i}: expected {script[i].newEntries} new entries");
        }
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 2)] // half a step of game time per frame: the first step runs in the second frame
    [InlineData(0f, -1)]  // paused: no step, no entry
    public void Entries_wait_for_a_physics_step_paid_for_with_game_time(float scale, int frameOfEntry)
    {
        var w = Make();
        var bomb = Body<SphereCollider>(w, "bomb", Vector3.Zero, trigger: true);
        Listen(bomb, _j);
        var hero = Body<CapsuleCollider>(w, "hero", new Vector3(4, 0, 0));
        // The hero is still 4 away, so this step records nothing and the entry can only come after
        // the move below.
        Steps(w, 1);
        w.Clock.TimeScale = scale;
        hero.Transform.Position = Vector3.Zero;

        // Stays -1 when ten frames pass without an entry, which is what the paused row expects.
        int heardAt = -1;
        for (int frame = 1; frame <= 10 && heardAt < 0; frame++)
        {
            // At scale 0.5 the first frame brings half a step of game time and the second
            // completes it, so the entry is heard in frame 2.
            w.Step(OneStep);
            if (Heard("bomb") > 0) heardAt = frame;
        }
        Assert.Equal(frameOfEntry, heardAt);

        // For the paused row this is the first step since the hero moved in; for the others it is
        // one more step over a lasting overlap. The total is 1 either way.
        w.Clock.TimeScale = 1f;
        Steps(w, 1);
        Assert.Equal(1, Heard("bomb")); // reported once, whenever steps resume
    }

    /// <summary>
    /// Two coins enter the collector in the same step, and its handler switches off the one not yet
    /// reported. That pending entry must be dropped for both sides, even when the coin is on again
    /// before its turn; in that case the next step reports it as a new entry.
    /// </summary>
    [Theory]
    [InlineData("collider off", false)]
    [InlineData("object off", false)]
    [InlineData("off and on again", true)]
    public void Entry_whose_collider_an_earlier_entry_switched_off_is_dropped(string how, bool reportedNextStep)
    {
        var w = Make();
        var collector = Body<SphereCollider>(w, "collector", Vector3.Zero, trigger: true);
        var c1 = Body<SphereCollider>(w, "c1", new Vector3(0.1f, 0, 0));
        // The coins also overlap each other, but neither is a trigger, so that pair adds no
        // entries.
        var c2 = Body<SphereCollider>(w, "c2", new Vector3(-0.1f, 0, 0));
        Listen(c1, _j);
        Listen(c2, _j);
        collector.Object.Add(new EntryLog
        {
            Journal = _j,
            OnEntry = other =>
            {
                // Only the first entry may release a coin. Without this, the entry that arrives in
                // the next step of the third case would switch the other coin off and on as well.
                if (_j.Count(e => e.StartsWith("collector<", StringComparison.Ordinal)) > 1) return;
                // the collector releases the other coin of this step
                var rest = other == c1 ? c2 : c1;
                switch (how)
                {
                    case "collider off": rest.Enabled = false; break;
                    case "object off": rest.Object.SetActive(false); break;
                    default: rest.Object.SetActive(false); rest.Object.SetActive(true); break;
                }
            },
        });

        Steps(w, 1);
        Assert.Equal(1, Heard("collector"));
        // Summed because either coin may be the one reported first.
        Assert.Equal(1, Heard("c1") + Heard("c2")); // the released coin hears nothing either

        Steps(w, 1);
        Assert.Equal(reportedNextStep ? 2 : 1, Heard("collector"));
    }

    /// <summary>
    /// Activates Target from within the physics step hook, so that the object comes alive in the
    /// same step that finds its first overlap. The ActiveSelf check makes later steps leave it
    /// alone.
    /// </summary>
    private sealed class SwitchOnInPhysicsStep : Component
    {
        public required SceneObject Target;

        protected internal override void OnPhysicsStep()
        {
            if (!Target.ActiveSelf) Target.SetActive(true);
        }
    }

    [Fact]
    public void Object_switched_on_by_a_physics_step_hook_begins_before_its_first_entry()
    {
        var w = Make();
        var kit = Body<SphereCollider>(w, "kit", Vector3.Zero, trigger: true);
        // Switched off before the log is added, so the begin hook cannot run until the spawner
        // turns the object on.
        kit.Object.SetActive(false);
        kit.Object.Add(new EntryLog { Journal = _j, NoteBegin = true });
        Body<CapsuleCollider>(w, "hero", Vector3.Zero);
        w.Create("spawner").Add(new SwitchOnInPhysicsStep { Target = kit.Object });

        Steps(w, 1);

        // One step yields both lines, and their order is the point: begin has to come before the
        // entry.
        Assert.Equal(new[] { "kit.begin", "kit<hero" }, _j);
    }

    [Fact]
    public void Colliders_of_one_object_never_report_each_other()
    {
        var w = Make();
        var body = Body<CapsuleCollider>(w, "hero", Vector3.Zero);
        // The sphere lies inside the capsule and is a trigger, so the pair would be reported if
        // the two belonged to different objects.
        var pickup = body.Object.Add<SphereCollider>();
        pickup.IsTrigger = true;
        Listen(body, _j);
        Steps(w, 2);
        Assert.Empty(_j);
    }
}
