/*
 * Checks how tweens are bound to their target and what a handle can still do once its tween is
 * gone. The tests create tweens on components or transforms, then switch off, destroy or unload
 * the target, kill by target, or let the runner reuse an ended tween, and step on to see what
 * still moves. Several run an unaffected tween alongside to show that the effect is confined.
 * World.Tweens is the runner that holds the tweens, and it is also asked directly for counts and
 * kills.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>Targets and tween lifetimes: switched-off and destroyed targets, kill by target, reused tweens, allocation.</summary>
public class TweenLifetimeTests
{
    [Fact]
    public void Tweens_advance_and_call_back_while_their_target_is_switched_off()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var icon = gauge.Object.CreateChild("icon").Transform;
        gauge.Drive(1f, 0.5f).Repeat(3, LoopMode.YoYo); // a pooled bomb's arming tween
        icon.TweenLocalScale(0.1f, 0.5f);
        gauge.Object.SetActive(false);

        // Two seconds cover the three legs of 0.5 s, and an odd number of yo-yo legs ends on the
        // end value, 1. The icon is switched off through its parent.
        world.Run(8, 0.25f);

        Assert.Equal(1f, gauge.Value);
        Assert.Equal(1, gauge.Count("complete"));
        Assert.Equal(new Vector3(0.1f), icon.LocalScale);
    }

    public enum Ending { Destroy, SceneLoad }

    [Theory]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.SceneLoad)]
    public void A_destroyed_target_drops_its_tweens_silently_and_old_handles_do_nothing(Ending ending)
    {
        var world = new World();
        Gauge gauge = null!, survivor = null!;
        world.Scenes.Register("fight", w => gauge = w.Create("bar").Add<Gauge>());
        world.Scenes.Register("next", _ => { });
        // Scenes are loaded by index in the order of registration, so 0 is "fight" and, further
        // down, 1 is "next". This load runs the lambda that fills in gauge, which must happen
        // before the tweens are made.
        world.Scenes.LoadNow(0);
        world.BuildScene(w =>
        {
            survivor = w.Create("manager").Add<Gauge>();
            // Kept across loads, the survivor shows that dropping one target's tweens leaves
            // another's running to completion.
            w.KeepAcrossLoads(survivor.Object);
        });
        var fill = gauge.Drive(1f, 1f).SetKeep();
        var move = gauge.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => gauge.Events.Add("moved"));
        survivor.Drive(1f, 1f);
        world.Step(0.25f);
        // The first frame has recorded a start; clearing it lets a later "start" prove that an old
        // handle revived its tween.
        gauge.Events.Clear();
        using var log = world.Log.Capture();

        if (ending == Ending.Destroy) world.Destroy(gauge.Object);
        else world.Scenes.Load(1);
        world.Step(0.25f); // the destruction or load takes effect at the end of this frame
        // Read after the frame in which the target goes, since its tweens may still advance during
        // that frame.
        float valueBefore = gauge.Value;
        var placeBefore = gauge.Transform.LocalPosition;
        world.Run(6, 0.25f);
        // This tween was set to be kept, so a restart would replay it if its target were still
        // there.
        fill.Restart();
        fill.Complete();
        move.Play();
        world.Run(2, 0.25f);

        Assert.Equal(valueBefore, gauge.Value);
        Assert.Equal(placeBefore, gauge.Transform.LocalPosition);
        Assert.DoesNotContain("complete", gauge.Events);
        Assert.DoesNotContain("moved", gauge.Events);
        Assert.DoesNotContain("start", gauge.Events);
        Assert.False(fill.IsAlive);
        Assert.False(move.IsAlive);
        Assert.DoesNotContain(log.Entries, e => e.Level != Logging.LogLevel.Info);
        Assert.Equal(1f, survivor.Value);
        Assert.Equal(1, survivor.Count("complete"));
    }

    [Fact]
    public void Killing_all_tweens_of_a_target_stops_them_where_they_stand_and_spares_the_others()
    {
        var (world, image) = TweenTestKit.WorldWithGauge(1f);
        var other = world.Create("other").Add<Gauge>();
        var countDown = image.Drive(0f, 1f).SetEase(Ease.Linear).SetRealTime();
        image.Drive(0f, 2f).SetEase(Ease.Linear);
        other.Drive(1f, 1f);
        world.Step(0.25f);
        // Both tweens write the same field, so the value here depends on which of them wrote last;
        // the test just needs to know that it has moved from 1.
        float standing = image.Value;

        // The count covers both clocks, the real-time tween and the game-time one.
        int killed = world.Tweens.KillAll(image);
        image.Value = 0.3f; // the component now writes the fill itself
        world.Run(6, 0.25f);

        Assert.Equal(2, killed);
        Assert.NotEqual(1f, standing);
        Assert.Equal(0.3f, image.Value);
        Assert.Equal(0, image.Count("complete"));
        Assert.False(countDown.IsAlive);
        Assert.False(world.Tweens.HasTweens(image));
        Assert.Equal(1, other.Count("complete"));
    }

    [Fact]
    public void Killing_the_tweens_of_an_object_stops_its_transform_tweens_but_not_its_components_tweens()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var t = gauge.Transform;
        t.TweenLocalPosition(new Vector3(4, 0, 0), 1f);
        t.TweenLocalScale(3f, 1f);
        gauge.Drive(1f, 1f);
        world.Step(0.25f);
        var standing = t.LocalPosition;

        // A transform is a target of its own: the move and the scale are counted, while the
        // gauge's tween on the same object runs on to 1.
        Assert.Equal(2, world.Tweens.KillAll(t));
        world.Run(4, 0.25f);

        Assert.Equal(standing, t.LocalPosition);
        Assert.Equal(1f, gauge.Value);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_cannot_steer_the_tween_that_reuses_it()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var old = gauge.Drive(5f, 1f);
        old.Kill();
        world.Step(0.25f); // the ended tween goes back to the runner
        var fresh = gauge.Drive(1f, 1f).SetEase(Ease.Linear);

        // These calls go through the old handle. If they reached the new tween it would be paused,
        // delayed or ended, and two frames would not bring it to exactly 0.5.
        old.Pause();
        old.Restart(10f);
        old.SetDelay(3f);
        old.Kill();
        old.Complete();
        world.Run(2, 0.25f);

        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, fresh.Elapsed);
        Assert.Equal(0.5f, gauge.Value);
        Assert.NotEqual(old, fresh);
        Assert.False(old.IsAlive);
        // A handle that was never given a tween answers as dead too.
        Assert.False(default(Tween).IsAlive);
    }

    [Fact]
    public void Advancing_live_tweens_allocates_nothing()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        int updates = 0;
        for (int i = 0; i < 50; i++)
        {
            var t = world.Create($"o{i}").Transform;
            // Building closures and strings allocates, so it all happens before the measurement.
            // The 100 s duration keeps the 250 tweens, five for each of 50 objects, from ending
            // meanwhile.
            gauge.TweenFloat(() => gauge.Value, v => gauge.Value = v, i, 100f).OnAdvanced(() => updates++);
            t.TweenPosition(new Vector3(i, 1, 2), 100f).SetEase(Ease.Linear);
            t.TweenRotation(new Vector3(0, i, 0), 100f).SetRealTime();
            t.TweenJump(new Vector3(1, 2, 3), 2f, 2, 100f).Repeat(-1, LoopMode.YoYo);
            t.TweenLocalRotation(new Vector3(10, i, 0), 100f, TurnPath.EachAngle);
        }
        world.Run(3, 1 / 60f); // every tween has begun

        // The counter is per thread, so tests running on other threads do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Advance is called directly instead of stepping the world, which leaves the rest of a
        // frame's work out of the figure.
        for (int i = 0; i < 30; i++) world.Tweens.Advance();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(250, world.Tweens.Count);
        // Three warm-up frames and thirty measured passes make 33 updates for each of the 50 float
        // tweens, proof that the measured passes did advance them.
        Assert.Equal(50 * 33, updates);
    }

    [Fact]
    public void A_callback_that_throws_is_reported_against_its_component()
    {
        // With the option off, a fault in a callback is logged and does not leave Step as an
        // exception, so the test can go on.
        var world = new World(new WorldOptions { ThrowOnHookFault = false });
        Gauge gauge = null!;
        world.BuildScene(w => gauge = w.Create("g").Add<Gauge>());
        using var log = world.Log.Capture();
        var tween = gauge.Drive(1f, 0.5f);
        tween.OnAdvanced(() => throw new InvalidOperationException("boom"));

        world.Run(3, 0.25f);

        Assert.Contains(log.Errors, m => m.Contains("boom"));
        // The handler throws on each advance, yet the tween still reaches its end at 0.5 s and
        // reports it.
        Assert.Equal(1f, gauge.Value);
        Assert.Equal(1, gauge.Count("complete"));
    }
}
