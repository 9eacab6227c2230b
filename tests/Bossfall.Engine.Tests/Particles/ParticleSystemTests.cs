/*
 * Checks an effect's play cycle, emission, particle look and memory use by stepping a world in
 * frames of 1/60 s and reading the effect afterwards. Tests start from Make, whose effect emits
 * for 0.5 s at 20 per second with 0.2 s lives, so a play left alone is wholly over after about 0.7
 * s, or 42 frames. The callback passed to Make runs before the first frame, so its settings hold
 * from the first emission. The StopListener on the same object counts ended plays and can switch
 * an object off from within the notification. Many expected counts derive from these durations and
 * change with them.
 */
using System.Numerics;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using static Bossfall.Engine.Tests.Particles.ParticleRig;

namespace Bossfall.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Ways to interrupt a play; the order in a name is the order of the calls. Switching off after
    /// a stop cancels the notification still owed, so Stop expects 1 and StopThenSwitchOff expects
    /// 0.
    /// </summary>
    public enum Midway { Nothing, Stop, StopAndClear, StopThenSwitchOff, StopAndClearThenSwitchOff, SwitchOff, SwitchOffAndOn, StopThenSwitchOffAndOnIdle, NotifyingOff }

    [Theory]
    // what code does at frame 10 of a 0.5 s play, stopped notifications expected over the next two seconds
    [InlineData(Midway.Nothing, 1)]
    [InlineData(Midway.Stop, 1)]
    [InlineData(Midway.StopAndClear, 1)]
    [InlineData(Midway.StopThenSwitchOff, 0)]
    [InlineData(Midway.StopAndClearThenSwitchOff, 0)]
    [InlineData(Midway.SwitchOff, 0)]
    [InlineData(Midway.SwitchOffAndOn, 1)] // the forced restart is not an end; the restarted play's end is
    [InlineData(Midway.StopThenSwitchOffAndOnIdle, 0)] // back on without playing: the stopped play is not remembered
    [InlineData(Midway.NotifyingOff, 0)]
    public void A_play_that_ends_notifies_once_and_switching_off_never_does(Midway action, int expected)
    {
        var (w, obj, fx, listener) = Make();
        // Ten frames are 0.17 s: emission is still running and no particle has reached its 0.2 s
        // life, so a plain stop leaves living particles to wait for.
        Frames(w, 10);
        Assert.True(fx.ParticleCount > 0);

        switch (action)
        {
            case Midway.Stop: fx.Stop(); break;
            case Midway.StopAndClear: fx.Stop(clear: true); break;
            case Midway.StopThenSwitchOff: fx.Stop(); obj.SetActive(false); break;
            case Midway.StopAndClearThenSwitchOff: fx.Stop(clear: true); obj.SetActive(false); break;
            case Midway.SwitchOff: obj.SetActive(false); break;
            case Midway.SwitchOffAndOn: obj.SetActive(false); obj.SetActive(true); break;
            // PlayOnEnable goes off first; otherwise switching on would begin a new play, whose
            // own end would notify and hide whether the stopped one was remembered.
            case Midway.StopThenSwitchOffAndOnIdle: fx.PlayOnEnable = false; fx.Stop(); obj.SetActive(false); obj.SetActive(true); break;
            // The play still runs to its natural end, so the flag has to hold when a play ends,
            // not just when it starts.
            case Midway.NotifyingOff: fx.NotifyWhenStopped = false; break;
        }
        Assert.Equal(0, listener.Stops); // never from inside the call
        // Two seconds outlast even a restarted play of 0.7 s, so a second, unwanted notification
        // would be counted too.
        Frames(w, 120);

        Assert.Equal(expected, listener.Stops);
    }

    [Fact]
    public void The_notification_comes_in_the_first_frame_with_emission_over_and_no_particle_left()
    {
        var (w, _, fx, listener) = Make();
        int lastAliveFrame = 0, frame = 0;
        // The frame limit ends the loop if no notification comes; the assertions below then fail
        // instead of the test hanging.
        while (listener.Stops == 0 && frame < 200)
        {
            frame++;
            w.Step(Frame);
            if (fx.IsAlive) lastAliveFrame = frame;
        }

        // IsAlive is read after the step, so the notifying frame is itself the first one seen as
        // not alive, directly after the last living one.
        Assert.Equal(lastAliveFrame + 1, frame);
        // Emission fills 30 frames, so 31 is the earliest end; 0.7 s is 42 frames, and 45 leaves a
        // little room for rounding.
        Assert.InRange(frame, 31, 45); // 0.5 s of emission plus at most 0.2 s of particle life
    }

    [Theory]
    [InlineData(false)] // the spell's helper switches its own object off
    [InlineData(true)]  // the bomb hands its whole pooled object back
    public void A_handler_may_switch_its_object_off_and_the_next_switch_on_plays_cleanly_again(bool releaseParent)
    {
        var (w, obj, fx, listener) = Make(underParent: releaseParent);
        var released = releaseParent ? obj.Parent! : obj;
        // The switch-off happens inside the notification, while the world is still stepping. In
        // the parent case the listener sits on the child and turns off the object above itself.
        listener.SwitchOffOnStop = released;
        Frames(w, 60);
        Assert.Equal(1, listener.Stops);
        Assert.False(released.ActiveSelf);

        released.SetActive(true);
        // Read before any further step: switching on alone must start the play, with nothing left
        // over from the previous one.
        Assert.True(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(0f, fx.Time);
        Frames(w, 60);

        // The total is one per play. The handler is still set, so the second end switches the
        // object off again.
        Assert.Equal(2, listener.Stops);
    }

    [Theory]
    // set while playing, emission frames expected, warnings expected
    [InlineData(false, 90, 0)]
    [InlineData(true, 25, 1)] // refused: the rest of the 0.5 s play
    public void Duration_changes_only_while_stopped_and_applies_from_the_next_play(bool whilePlaying, int emissionFrames, int warnings)
    {
        var (w, obj, fx, _) = Make();
        Frames(w, 5);
        // Capturing starts after the set-up, so only a warning from the duration change below is
        // counted.
        using var cap = w.Log.Capture();
        if (whilePlaying) fx.Duration = 1.5f;
        else
        {
            // the lasting spell: stop, switch off, set the new length, switch on (plays on enable)
            fx.Stop();
            obj.SetActive(false);
            fx.Duration = 1.5f;
            // Switching on starts the play, so the new length has to be in place before this call.
            obj.SetActive(true);
        }

        int frames = 0;
        // IsPlaying covers emission only, so the last particles' lives are not counted: 1.5 s
        // gives 90 frames, and a refused change leaves 30 - 5 = 25.
        while (fx.IsPlaying && frames < 300) { w.Step(Frame); frames++; }

        Assert.Equal(emissionFrames, frames);
        Assert.Equal(whilePlaying ? 0.5f : 1.5f, fx.Duration);
        Assert.Equal(warnings, cap.Warnings.Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_enable_starts_from_the_beginning_at_every_switch_on(bool playOnEnable)
    {
        var (w, obj, fx, _) = Make(f => { f.PlayOnEnable = playOnEnable; f.Looping = true; }, active: false);
        Assert.False(fx.IsPlaying);

        obj.SetActive(true);
        Assert.Equal(playOnEnable, fx.IsPlaying);
        if (!playOnEnable) fx.Play();
        Frames(w, 20);
        // Twenty frames are 0.33 s, which proves the time had moved before the switch-off has to
        // reset it.
        Assert.True(fx.Time > 0.3f);

        obj.SetActive(false); // clears at once
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        obj.SetActive(true);

        Assert.Equal(playOnEnable, fx.IsPlaying);
        // Zero in both cases: an effect that stays idle after switching on has lost its old time
        // as well.
        Assert.Equal(0f, fx.Time);
    }

    [Fact]
    public void Emission_time_and_the_end_of_a_play_stand_still_while_the_time_scale_is_zero()
    {
        var (w, _, fx, listener) = Make(f => f.Gravity = new Vector3(0, -9.81f, 0));
        Frames(w, 10);
        float time = fx.Time;

        w.Clock.TimeScale = 0;
        Frames(w, 60);
        Assert.Equal(time, fx.Time);
        Assert.True(fx.IsPlaying); // a 0.5 s play outlasts a second of pause
        // Clearing leaves no particle to wait for, so only the halted clock can hold the
        // notification back; the first running step then delivers it.
        fx.Stop(clear: true);
        Frames(w, 5);
        Assert.Equal(0, listener.Stops); // even the end of a play waits for the clock

        w.Clock.TimeScale = 1;
        w.Step(Frame);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void Paused_particles_keep_their_place_and_age()
    {
        var (w, _, fx, _) = Make(f => f.Gravity = new Vector3(0, -9.81f, 0));
        Frames(w, 10);
        // ToArray takes a copy, so the later comparison is against the values from before the
        // pause, not against the effect's live particles.
        var before = fx.Particles.ToArray();

        w.Clock.TimeScale = 0;
        Frames(w, 60);

        Assert.Equal(before, fx.Particles.ToArray());
    }

    [Fact]
    public void The_start_colour_reads_both_ends_and_a_single_colour_replaces_the_range()
    {
        var (w, _, fx, _) = Make(f => f.StartColor = new ColorRange(new Color(1, 0, 0, 0.1f), new Color(0, 0, 1, 0.3f)));
        Assert.Equal(0.3f, fx.StartColor.Max.A);
        Assert.False(fx.StartColor.IsSingle);

        var aura = new Color(0.2f, 0.9f, 0.4f, fx.StartColor.Max.A);
        // A single colour converts to a range with both ends equal. No frame has run yet, so no
        // particle from the red to blue range can remain.
        fx.StartColor = aura;
        fx.Play();
        Frames(w, 5);

        Assert.Equal(new ColorRange(aura, aura), fx.StartColor);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(aura, p.Color));
    }

    [Theory]
    // space, how far the particles move in the world when the emitter moves 10 along x
    [InlineData(ParticleSpace.Local, 10f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_follow_their_emitter_and_world_particles_stay(ParticleSpace space, float carried)
    {
        var (w, obj, fx, _) = Make(f =>
        {
            // A point shape with no speed puts particles exactly on the emitter, and 5 s of life
            // keeps the first one in the list throughout.
            f.Space = space;
            f.Shape = EmitterShape.Point;
            f.StartSpeed = 0f;
            f.StartLifetime = 5f;
        });
        obj.Transform.Position = new Vector3(3, 0, 0);
        Frames(w, 5);
        var start = fx.Particles[0].Position;

        obj.Transform.Position = new Vector3(13, 0, 0);

        // No step runs between the move and this read, so a local particle's position must follow
        // the emitter at once: 3 + 10 = 13, against 3 in world space.
        Assert.Equal(start.X + carried, fx.Particles[0].Position.X, 3);
        Assert.Equal(3f, start.X, 3);
    }

    [Theory]
    // looping, rate per second, burst count at 0 and at 0.25 s, seconds played, particles expected (they live 10 s)
    [InlineData(false, 20f, 0, 1.2f, 10)]
    [InlineData(false, 0f, 5, 1.2f, 10)]
    [InlineData(true, 0f, 5, 1.2f, 25)]   // bursts at 0, 0.25, 0.5, 0.75, 1.0 (the second pass)
    [InlineData(true, 20f, 0, 1.2f, 24)]
    [InlineData(false, 0f, 100, 1f, 32)]  // cut at the capacity
    public void Emission_follows_rate_and_bursts_within_the_duration(bool looping, float rate, int burst, float seconds, int expected)
    {
        var (w, _, fx, _) = Make(f =>
        {
            f.Looping = looping;
            f.EmissionRate = rate;
            // Nothing dies during the test, so the living count equals the emitted total: 20 per
            // second gives 10 in one 0.5 s play, and 24 in 1.2 s of looping.
            f.StartLifetime = 10f;
            f.MaxParticles = 32;
            if (burst > 0)
            {
                f.Bursts.Add(new Burst(0f, burst));
                f.Bursts.Add(new Burst(0.25f, burst));
            }
        });

        // Rounding, rather than truncating, keeps a product just under a whole number from losing
        // a frame; 1.2 s gives 72.
        Frames(w, (int)MathF.Round(seconds * 60));

        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void Gravity_size_and_colour_over_lifetime_shape_each_particle()
    {
        var (w, _, fx, _) = Make(f =>
        {
            f.Shape = EmitterShape.Point;
            f.StartSpeed = 0f;
            f.StartSize = 0.4f;
            f.StartLifetime = 1f;
            f.EmissionRate = 0;
            f.Bursts.Add(new Burst(0, 1));
            f.Gravity = new Vector3(0, -10, 0);
            f.SizeOverLifetime = new FloatRange(1f, 0f);
            f.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0));
        });

        Frames(w, 31); // emitted in the first frame, half a second old now

        var p = fx.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        // The exact fall is 10 * 0.5² / 2 = 1.25; summed over 30 frames it comes to 1.21 or 1.29,
        // depending on whether place or speed advances first.
        Assert.InRange(p.Position.Y, -1.4f, -1.2f); // about g t² / 2
        Assert.Equal(0.2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
    }

    [Fact]
    public void Advancing_and_reading_in_steady_state_allocates_nothing()
    {
        var (w, _, fx, _) = Make(f =>
        {
            f.Looping = true;
            f.EmissionRate = 200;
            f.Bursts.Add(new Burst(0.1f, 20));
            f.Gravity = new Vector3(0, -2, 0);
            f.Space = ParticleSpace.Local;
        });
        var system = w.GetSystem<ParticleWorld>();
        // One second is five particle lifetimes, so the population has settled and first-use
        // allocations are over before measuring.
        Frames(w, 60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int i = 0; i < 600; i++)
        {
            // Advances the particle system directly, so allocations elsewhere in a world step stay
            // out of the count.
            system.Animate();
            // Moving the emitter makes local particles' world positions change on every pass, so
            // that work is measured too.
            fx.Transform.Position = new Vector3(i * 0.01f, 0, 0);
            foreach (ref readonly var p in fx.Particles) sum += p.Size;
        }
        // Taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sum > 0);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false, 0.3f)] // a one-shot burst is toned down, even one made after the setting
    [InlineData(true, 1f)] // a looping effect keeps its strength
    public void Toned_down_bursts_dim_one_shot_effects_only(bool looping, float alpha)
    {
        var (w, _, fx, _) = Make(f =>
        {
            f.Looping = looping;
            f.StartColor = new Color(1f, 0.5f, 0.2f, 0.8f);
            f.World.GetSystem<ParticleWorld>().BurstAlpha = 0.3f;
        });
        Frames(w, 5);
        Assert.True(fx.ParticleCount > 0);
        foreach (ref readonly var p in fx.Particles)
        {
            // Both cases emit by rate with no Burst added, so Looping alone decides: 0.8 * 0.3 =
            // 0.24 for the one-shot, 0.8 for the loop. Only alpha is scaled; red stays 1.
            Assert.Equal(0.8f * alpha, p.StartColor.A, 4);
            Assert.Equal(1f, p.StartColor.R);
        }
    }
}
