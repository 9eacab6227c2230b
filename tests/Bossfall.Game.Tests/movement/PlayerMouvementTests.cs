/*
 * Checks the walking component in two settings. Walk builds the fight level, where raw input axes
 * pass through the floating joystick to the hero and a separate rotator turns by itself. Figure
 * builds a bare object with a mover, an animator and a fixed joystick, to check turning toward the
 * walk direction and the value fed to the animation. Both helpers run a first frame before handing
 * the scene over, so tests take their starting readings after it and compare them with readings
 * some frames later.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Combat;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Movement;

public sealed class PlayerMouvementTests : WorldScope
{
    /// <summary>
    /// Units per second; half a second of walking covers 2 units.
    /// </summary>
    private const float Speed = 4f;
    /// <summary>
    /// Degrees per second; half a second of turning adds 45.
    /// </summary>
    private const float TurnRate = 90f;

    /// <summary>The fight level's hero walk, steered by the keyboard axes through the level's floating joystick.</summary>
    private FightScene Walk(Action<FightScene>? configure = null)
    {
        // The caller's configure runs after the defaults, so a test can override any of them
        // before the first frame.
        var s = FightScene.Build(NewWorld(), f =>
        {
            f.Movement.speed = Speed;
            f.Movement.RotationSpeed = TurnRate;
            f.Movement.CanRotate = true;
            configure?.Invoke(f);
        });
        s.Ui.ShowJoystickScreen();
        s.Step();
        return s;
    }

    private static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    [Theory]
    // stick x, y -> walked direction (the deflection never changes the speed)
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0f, -0.3f, 0f, -1f)]
    [InlineData(0.5f, 0.5f, 0.70710677f, 0.70710677f)]
    public void The_hero_walks_at_full_speed_in_the_stick_direction_however_far_it_is_pushed(float x, float y, float dirX, float dirZ)
    {
        var s = Walk();
        var start = s.Hero.Transform.Position;
        s.World.Input.RawAxes = new System.Numerics.Vector2(x, y);
        s.Step(30);

        var walked = s.Hero.Transform.Position - start;
        // Thirty frames are half a second, so the walk covers 4 * 0.5 = 2 units whatever the
        // deflection; on the diagonal that is about 1.414 on each axis.
        Assert.Equal(Speed * 0.5f * dirX, walked.X, 3);
        Assert.Equal(0f, walked.Y, 5);
        Assert.Equal(Speed * 0.5f * dirZ, walked.Z, 3);
    }

    [Fact]
    public void A_centred_stick_moves_nothing_and_raises_no_move_event()
    {
        var s = Walk(f => f.Movement.inHelpScreen = true);
        int moves = 0;
        s.Movement.OnPlayerMove += () => moves++;
        var start = s.Hero.Transform.Position;
        s.Step(10);
        Assert.Equal(start, s.Hero.Transform.Position);
        Assert.Equal(0, moves);

        // Pushing the stick shows that the subscription works, so the 0 above means silence and
        // not a dead counter; the event comes once a frame.
        s.World.Input.RawAxes = new System.Numerics.Vector2(0, 1);
        s.Step(10);
        Assert.Equal(10, moves);
    }

    [Fact]
    public void At_time_scale_0_the_hero_neither_walks_nor_turns_its_rotator()
    {
        var s = Walk();
        s.World.Input.RawAxes = new System.Numerics.Vector2(1, 0);
        s.TogglePause();
        s.Step(); // the pause takes effect from this frame
        // Read only after the pausing frame, so movement within that frame cannot upset the
        // comparison.
        var start = s.Hero.Transform.Position;
        float yaw = Yaw(s.Movement.Rotator);
        s.Step(30);
        Assert.Equal(start, s.Hero.Transform.Position);
        Assert.Equal(yaw, Yaw(s.Movement.Rotator));
    }

    [Fact]
    public void Without_control_the_hero_stands_while_the_rotator_keeps_turning()
    {
        var s = Walk(f => f.Movement.canControle = false);
        s.World.Input.RawAxes = new System.Numerics.Vector2(1, 0);
        var start = s.Hero.Transform.Position;
        float yaw = Yaw(s.Movement.Rotator);
        s.Step(30);
        Assert.Equal(start, s.Hero.Transform.Position);
        // Adds 90 * 0.5 = 45 degrees without wrapping at 360, which holds because the rotator
        // starts at a small yaw.
        Assert.Equal(yaw + TurnRate * 0.5f, Yaw(s.Movement.Rotator), 2);
    }

    [Fact]
    public void A_stopped_rotator_stays_where_it_is_and_resumes_from_there()
    {
        var s = Walk();
        s.Step(20);
        s.Movement.CanRotate = false;
        float stopped = Yaw(s.Movement.Rotator);
        s.Step(20);
        Assert.Equal(stopped, Yaw(s.Movement.Rotator));
        s.Movement.CanRotate = true;
        s.Step(20);
        // Twenty frames are a third of a second, so 30 degrees are added; the twenty stopped
        // frames must not be caught up afterwards.
        Assert.Equal(stopped + TurnRate / 3f, Yaw(s.Movement.Rotator), 2);
    }

    [Fact]
    public void Each_level_up_makes_the_walk_half_a_unit_per_second_faster()
    {
        var s = Walk();
        s.Hero.LevelUp();
        s.Hero.LevelUp();
        // Two level-ups take the speed from 4 to 5, with no frame needed in between.
        Assert.Equal(Speed + 1f, s.Movement.speed, 4);
    }

    // ------------------------------------------------------------------ the figure's own walk

    private (World world, PlayerMouvement walk, Animator animator) Figure()
    {
        var w = NewWorld();
        // Filled in by the scene callback below, which has to run before the first step and the
        // return.
        PlayerMouvement walk = null!;
        Animator animator = null!;
        w.BuildScene(_ =>
        {
            var body = w.Create("Figure");
            walk = body.Add<PlayerMouvement>();
            walk.controller = body.Add<CharacterMover>();
            walk.speed = Speed;
            animator = body.Add<Animator>();
            // Move starts at -1, a value a centred stick does not produce, so a later reading of 0
            // proves that the walk wrote it.
            animator.Controller = new AnimationController("Walker").AddFloat("Move", -1f);
            walk.animator = animator;
            walk.joystick = w.Create("Stick").Add<FixedJoystick>();
        });
        w.Step(FightScene.Frame);
        return (w, walk, animator);
    }

    [Fact]
    public void The_figure_turns_smoothly_toward_its_way_and_feeds_the_sum_of_the_axes_to_the_walk_animation()
    {
        var (w, walk, animator) = Figure();
        w.Input.RawAxes = new System.Numerics.Vector2(-1, 1);
        w.Step(FightScene.Frame);
        float firstYaw = walk.Transform.EulerAngles.Y;
        Assert.InRange(firstYaw, 316f, 359.9f); // on its way from 0 toward -45, not there yet
        Assert.Equal(0f, animator.GetFloat("Move")); // -4 + 4
        for (int i = 0; i < 120; i++) w.Step(FightScene.Frame);

        Assert.Equal(315f, walk.Transform.EulerAngles.Y, 1);
        var p = walk.Transform.Position;
        Assert.True(p.X < -1f && p.Z > 1f);
        // Equal distances on both axes show that the figure moves along the stick from the first
        // frame; moving along its half-turned facing would have carried it further in Z than in X.
        Assert.Equal(-p.X, p.Z, 3);

        w.Input.RawAxes = new System.Numerics.Vector2(0.5f, 0);
        w.Step(FightScene.Frame);
        // The animation value does scale with the deflection: 0.5 * 4 + 0 * 4 = 2.
        Assert.Equal(2f, animator.GetFloat("Move"), 4);
    }

    [Fact]
    public void A_centred_stick_leaves_the_figure_facing_where_it_was_and_reads_0()
    {
        var (w, walk, animator) = Figure();
        // A yaw other than 0 is needed here: turning toward an empty direction would pull the
        // figure back to 0 and show up.
        walk.Transform.Rotation = Bossfall.Engine.Geometry.Rotations.FromEuler(0, 30, 0);
        w.Step(FightScene.Frame);
        Assert.Equal(30f, walk.Transform.EulerAngles.Y, 3);
        Assert.Equal(Vector3.Zero, walk.Transform.Position);
        Assert.Equal(0f, animator.GetFloat("Move"));
    }
}
