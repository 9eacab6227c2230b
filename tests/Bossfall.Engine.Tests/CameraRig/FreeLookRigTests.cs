/*
 * Checks where a FreeLookRig puts the camera, in which order its stages and extensions run, and
 * when outside changes show. Tests build a RigScene, whose callback adjusts the rig or adds
 * extensions before the first frame, then step it and compare the camera pose. The rig runs Body,
 * Aim, Noise and Finalize in a frame, calling the extensions after each stage, and this happens
 * after the per-frame hooks but before the late ones. Expected positions follow from the scene's
 * rings: bottom (1, 3), middle (5, 8) and top (10, 4), given as height and radius.
 */
using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Geometry;

namespace Bossfall.Engine.Tests.CameraRig;

public class FreeLookRigTests
{
    /// <summary>
    /// The orientation expected of a camera at one point aiming at another. The points must differ,
    /// since a zero vector has no direction to look along.
    /// </summary>
    private static Quaternion Looking(Vector3 from, Vector3 to) => Rotations.LookRotation(to - from, Vector3.UnitY)!.Value;

    /// <summary>
    /// Elevation 0, 0.5 and 1 are the three rings. At 0.25 the height is (1 + 5) / 2 = 3 and the
    /// radius (3 + 8) / 2 = 5.5; heading 0 puts that radius on -Z, and heading 90 turns it to -X.
    /// </summary>
    [Theory]
    // elevation, heading, expected camera position around a target at the origin
    [InlineData(0f, 0f, 0f, 1f, -3f)]       // bottom ring behind the target
    [InlineData(0.25f, 0f, 0f, 3f, -5.5f)]  // halfway between bottom and middle
    [InlineData(0.5f, 90f, -8f, 5f, 0f)]    // middle ring, swung a quarter turn
    [InlineData(0.75f, 0f, 0f, 7.5f, -6f)]  // halfway between middle and top
    [InlineData(1f, 180f, 0f, 10f, 4f)]     // top ring in front of the target
    [InlineData(3f, 0f, 0f, 10f, -4f)]      // beyond the top rides the top
    public void Elevation_blends_the_rings_and_heading_swings_around_the_target(float elevation, float heading, float x, float y, float z)
    {
        var s = new RigScene(s => { s.Rig.Elevation = elevation; s.Rig.Heading = heading; });
        // Off the origin, so a rig that forgot to add the target's position would fail.
        s.Target.Transform.Position = new Vector3(2f, 0f, 1f);
        s.Step();
        var expected = new Vector3(2f + x, y, 1f + z);
        RigScene.Near(expected, s.CameraPosition);
        Assert.True(Rotations.Angle(Looking(expected, s.Target.Transform.Position), s.CameraRotation) < 0.01f);
    }

    [Fact]
    public void Stages_run_in_order_and_call_each_extension_of_that_rig_after_each_stage()
    {
        var journal = new List<string>();
        RecordingExtension a = null!, b = null!, off = null!, elsewhere = null!, second = null!;
        FreeLookRig secondRig = null!;
        var s = new RigScene(s =>
        {
            a = s.CameraObject.Add(new RecordingExtension { Journal = journal, Id = "a" });
            off = s.CameraObject.Add(new RecordingExtension { Journal = journal, Id = "off" });
            // Disabled before the first frame, so it must be missing from the first journal
            // although it sits between a and b.
            off.Enabled = false;
            b = s.CameraObject.Add(new RecordingExtension { Journal = journal, Id = "b" });
            // an extension on an object without a rig belongs to no rig
            elsewhere = s.Target.Add(new RecordingExtension { Journal = journal, Id = "elsewhere" });
            var other = s.World.Create("other camera");
            secondRig = other.Add<FreeLookRig>();
            // Has a journal of its own, so calls from the second rig cannot mix with the order
            // checked below.
            second = other.Add(new RecordingExtension { Journal = new List<string>(), Id = "second" });
        });

        s.Step();

        Assert.Equal(new[]
        {
            "a.Body", "b.Body", "a.Aim", "b.Aim", "a.Noise", "b.Noise", "a.Finalize", "b.Finalize",
        }, journal);
        Assert.All(a.Rigs, r => Assert.Same(s.Rig, r));
        Assert.All(b.Rigs, r => Assert.Same(s.Rig, r));
        // One call per stage. This rig was given no targets, yet its stages still run.
        Assert.Equal(4, second.Rigs.Count);
        Assert.All(second.Rigs, r => Assert.Same(secondRig, r));

        journal.Clear();
        off.Enabled = true;
        s.Step();
        // Three extensions times four stages.
        Assert.Equal(12, journal.Count);
        // Second place, between a and b: the calls follow the order in which extensions were
        // added, not the order in which they were enabled.
        Assert.Equal("off.Body", journal[1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Extensions_receive_the_frames_game_time(float scale)
    {
        RecordingExtension ext = null!;
        var s = new RigScene(s => ext = s.CameraObject.Add(new RecordingExtension()));
        s.World.Clock.TimeScale = scale;
        s.Step();
        // The stages run even at scale 0; the extension is then called with a delta of 0 rather
        // than skipped.
        Assert.Equal(4, ext.Deltas.Count);
        Assert.All(ext.Deltas, d => Assert.Equal(RigScene.Frame * scale, d, 6));
    }

    [Theory]
    // A position written after the body stage is aimed from; one written after aim keeps aim's orientation.
    [InlineData(RigStage.Body, true)]
    [InlineData(RigStage.Aim, false)]
    [InlineData(RigStage.Noise, false)]
    public void A_position_written_by_an_extension_is_where_the_camera_stands(RigStage stage, bool aimedFromWrittenPosition)
    {
        var pinned = new Vector3(7f, 3f, -12f);
        // The write is repeated in each frame, at the one stage under test, so three steps must
        // end in the same pose as one.
        var s = new RigScene(s => s.CameraObject.Add(new RecordingExtension
        {
            Act = (FreeLookRig _, RigStage st, ref RigState state) => { if (st == stage) state.Position = pinned; },
        }));
        s.Target.Transform.Position = new Vector3(0f, 1f, 0f);
        s.Step(3);

        // Where the body stage alone would stand: the middle ring's height 5 above a target at
        // height 1, and its radius 8 behind it.
        var orbitPoint = new Vector3(0f, 6f, -8f);
        RigScene.Near(pinned, s.CameraPosition);
        var aimedFrom = aimedFromWrittenPosition ? pinned : orbitPoint;
        Assert.True(Rotations.Angle(Looking(aimedFrom, s.Target.Transform.Position), s.CameraRotation) < 0.01f);
        // The written position is also what the rig reports as its own state, so it is not merely
        // applied to the camera.
        Assert.Equal(pinned, s.Rig.LastState.Position);
    }

    [Fact]
    public void An_orbit_written_during_an_update_shows_from_the_next_one_and_stays_until_written_again()
    {
        int writes = 0;
        var s = new RigScene(s =>
        {
            s.Rig.Elevation = 1f;
            s.CameraObject.Add(new RecordingExtension
            {
                Act = (FreeLookRig rig, RigStage st, ref RigState _) =>
                {
                    // The counter moves only in Aim calls, because && stops at any other stage.
                    // The ring is therefore written in the first frame and never again.
                    if (st == RigStage.Aim && writes++ == 0) rig.Top = new RigOrbit(20f, 6f);
                },
            });
        });

        // frame 1: the body stage already ran on the old top ring when the ring was written
        s.Step();
        RigScene.Near(new Vector3(0f, 10f, -4f), s.CameraPosition);

        // frame 2 and on: the new ring, for as long as nobody writes it again
        for (int i = 0; i < 30; i++)
        {
            s.Step();
            RigScene.Near(new Vector3(0f, 20f, -6f), s.CameraPosition);
        }
        // The rig must not fall back to the scene's own top ring of (10, 4) once the extension
        // stops writing.
        Assert.Equal(20f, s.Rig.Top.Height);
        Assert.Equal(6f, s.Rig.Top.Radius);

        // a write from game code between frames shows in the next frame
        s.Rig.Top.Radius = 2f;
        s.Step();
        RigScene.Near(new Vector3(0f, 20f, -2f), s.CameraPosition);
    }

    [Theory]
    [InlineData(51.2f)]
    [InlineData(25f)]
    [InlineData(37.3333321f)]
    [InlineData(0.0001f)]
    [InlineData(179.99f)]
    [InlineData(260f)]
    [InlineData(-4f)]
    public void The_lens_keeps_its_field_of_view_exactly_as_written(float fov)
    {
        // The scene sets 51.2 itself, which the next check confirms before the test value replaces
        // it.
        var s = new RigScene();
        Assert.Equal(51.2f, s.Rig.FieldOfView);
        s.Rig.FieldOfView = fov;
        Assert.Equal(fov, s.Rig.FieldOfView);
        s.Step(2);
        Assert.Equal(fov, s.Rig.FieldOfView);
        // Compared without tolerance, so a clamp or a conversion that loses the last bit would
        // fail. Even 260 and -4 have to reach the camera unchanged.
        Assert.Equal(fov, s.Camera.FieldOfView);
    }

    [Fact]
    public void Late_hooks_see_this_frames_pose_and_per_frame_hooks_the_previous_one()
    {
        var seenInTick = new List<Vector3>();
        var seenLate = new List<Vector3>();
        var s = new RigScene();
        // Adds to a scene that is already built; the hooks then run from the first step on.
        s.World.BuildScene(w =>
        {
            var hook = w.Create("mover").Add<FrameHook>();
            hook.Tick = () =>
            {
                // Read before the target moves, so this is the pose left by the frame before.
                seenInTick.Add(s.CameraPosition);
                s.Target.Transform.Position += new Vector3(1f, 0f, 0f);
            };
            hook.Late = () => seenLate.Add(s.CameraPosition);
        });

        s.Step(3);

        // middle ring behind the target: (target x, 5, -8); the target moves to x = 1, 2, 3
        for (int f = 0; f < 3; f++)
        {
            RigScene.Near(new Vector3(f + 1, 5f, -8f), seenLate[f]);
            // The first frame is skipped because the rig has not placed the camera before that
            // tick. In the second frame the tick sees x = 1 while the late hook sees x = 2.
            if (f > 0) RigScene.Near(new Vector3(f, 5f, -8f), seenInTick[f]);
        }
    }

    [Fact]
    public void A_paused_game_holds_a_damped_rig_still_and_it_moves_on_when_resumed()
    {
        // With damping the camera needs several frames to follow, which gives the pause a movement
        // to interrupt.
        var s = new RigScene(s => s.Rig.PositionDamping = 0.5f);
        s.Step();
        s.Target.Transform.Position = new Vector3(10f, 0f, 0f);
        s.Step(5);
        var trailing = s.CameraPosition;
        Assert.InRange(trailing.X, 0.1f, 9.9f); // on its way

        s.World.Clock.TimeScale = 0f;
        var rotation = s.CameraRotation;
        for (int i = 0; i < 20; i++)
        {
            s.Step();
            // Exact equality: with a delta of 0 a damped step must cover no distance at all, or
            // the camera would creep during a pause.
            Assert.Equal(trailing, s.CameraPosition);
            Assert.Equal(rotation, s.CameraRotation);
        }

        s.World.Clock.TimeScale = 1f;
        // 240 frames are 4 seconds, eight times the damping value, which is enough to come within
        // 0.01 of the goal.
        s.Step(240);
        RigScene.Near(new Vector3(10f, 5f, -8f), s.CameraPosition, 0.01f);
    }
}
