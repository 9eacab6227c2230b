/*
 * Checks the extension helpers for vectors and transforms: random points, component copies and
 * turning toward a target about the vertical axis. The random tests draw their expected values
 * from a second generator with the same seed, which verifies the order and number of draws as well
 * as the results. The turning tests place transforms in a world and compare directions or angles
 * within a tolerance; only the gradual turn needs the world to be stepped.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Randomness;

namespace Bossfall.Game.Tests.Core;

public sealed class Vector3ExtentionTests : WorldScope
{
    private const ulong Seed = 77;

    [Fact]
    public void Random_draws_x_then_y_then_z_from_the_given_source()
    {
        var w = NewWorld(Seed);
        var min = new Vector3(-10, 100, 1000);
        var max = new Vector3(10, 200, 2000);
        // Must get the same seed as the world and be drawn from in step with it; one extra draw on
        // either side shifts every later value.
        var reference = new GameRandom(Seed);

        for (int i = 0; i < 20; i++)
        {
            var v = Vector3.Zero.Random(min, max, w.Random);
            // Arguments are evaluated left to right, so the reference draws x, y, z in that order.
            // Reordering these calls would change the expected sequence.
            var expected = new Vector3(reference.Range(-10, 10), reference.Range(100, 200), reference.Range(1000, 2000));
            Assert.Equal(expected, v);
        }
        Assert.Equal(reference.NextULong(), w.Random.NextULong()); // no draw more, no draw less
    }

    [Fact]
    public void Random_in_a_flat_box_returns_its_exact_bounds()
    {
        var corner = new Vector3(3.5f, -2f, 8f);
        // With equal bounds each range has a single value, and the receiver of 99s leaves no trace
        // in the result.
        Assert.Equal(corner, new Vector3(99, 99, 99).Random(corner, corner, new GameRandom(Seed)));
    }

    /// <summary>
    /// The height bounds are wide, reversed or equal on purpose: they must not influence the
    /// result, which takes y as given.
    /// </summary>
    [Theory]
    [InlineData(-50f, 50f, 1.5f)]
    [InlineData(7f, -7f, 0f)]
    [InlineData(0f, 0f, -3f)]
    public void RandomXZ_keeps_the_given_height_and_draws_only_x_then_z(float minY, float maxY, float y)
    {
        var w = NewWorld(Seed);
        var reference = new GameRandom(Seed);
        var min = new Vector3(-4, minY, 10);
        var max = new Vector3(4, maxY, 20);

        var v = Vector3.One.RandomXZ(min, max, y, w.Random);

        Assert.Equal(new Vector3(reference.Range(-4, 4), y, reference.Range(10, 20)), v);
        // Equal next numbers prove that exactly two draws were made. A discarded draw for the
        // height would go unnoticed in the vector but show here.
        Assert.Equal(reference.NextULong(), w.Random.NextULong());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)] // identity gives the zero vector
    [InlineData(0.1f, -0.2f, 0.3f, 0.9f)] // taken as written, not normalised and not as angles
    [InlineData(0f, 0.7071068f, 0f, 0.7071068f)] // a quarter turn about y is not (0, 90, 0)
    public void QuaterionToVector3_copies_the_first_three_components(float x, float y, float z, float qw)
    {
        Assert.Equal(new Vector3(x, y, z), new Vector3(5, 5, 5).QuaterionToVector3(new Quaternion(x, y, z, qw)));
    }

    [Fact]
    public void SetY_replaces_only_the_height()
    {
        Assert.Equal(new Vector3(1, -9, 3), new Vector3(1, 2, 3).SetY(-9));
    }

    [Theory]
    [InlineData(5f, 40f, 0f)] // target far above
    [InlineData(0f, -30f, 5f)] // target below
    [InlineData(-3f, 0f, -3f)] // target level
    public void LookAtY_only_yaws_toward_the_target(float tx, float ty, float tz)
    {
        var w = NewWorld();
        var me = w.Create("Me").Transform;
        me.Position = new Vector3(0, 2, 0);
        me.Rotation = Rotations.FromEuler(20, 0, 10); // a tilt that must go
        var target = w.Create("Target").Transform;
        target.Position = new Vector3(tx, ty, tz);

        me.LookAtY(target);

        // The turning object stands at x and z zero, so the target's own x and z give the
        // direction once height is dropped. For (5, 40, 0) that is (1, 0, 0), with no upward
        // pitch.
        var expected = Vector3.Normalize(new Vector3(tx, 0, tz));
        AssertClose(expected, me.Forward);
        AssertClose(Vector3.UnitY, me.Up);
        Assert.Equal(new Vector3(0, 2, 0), me.Position);
    }

    [Fact]
    public void LookAtY_straight_above_or_below_keeps_the_rotation()
    {
        var w = NewWorld();
        var me = w.Create("Me").Transform;
        var before = Rotations.FromEuler(0, 33, 0);
        me.Rotation = before;
        var target = w.Create("Target").Transform;
        // Without its height this offset is zero and has no direction to normalise, so the helper
        // has to leave the rotation alone.
        target.Position = new Vector3(0, 10, 0);

        me.LookAtY(target);

        Assert.True(Rotations.Angle(before, me.Rotation) < 0.01f);
    }

    [Fact]
    public void LookAtYSmmoth_turns_at_an_even_pace_for_half_a_second_toward_where_the_target_was()
    {
        var w = NewWorld();
        var me = w.Create("Me").Transform;
        var target = w.Create("Target").Transform;
        target.Position = new Vector3(10, 7, 0); // a quarter turn to the right, above

        me.LookAtYSmmoth(target);
        target.Position = new Vector3(-10, 0, 0); // a later move is not followed

        var angles = new List<float>();
        // Entry i is taken after i + 1 steps, so entry 5 is 0.1 s in: 90 x 0.1 / 0.5 = 18 degrees.
        // The turn ends with the 30th step, and the last ten show that it does not overshoot.
        for (int frame = 0; frame < 40; frame++)
        {
            w.Step(Frame);
            angles.Add(Rotations.Angle(Quaternion.Identity, me.Rotation));
        }

        Assert.Equal(18f, angles[5], 1); // 0.1 s of 0.5
        Assert.Equal(45f, angles[14], 1); // a quarter second: half way, linear
        Assert.Equal(90f, angles[29], 2);
        AssertClose(Vector3.UnitX, me.Forward);
        AssertClose(Vector3.UnitY, me.Up);
        Assert.Equal(90f, angles[39], 2);
    }

    /// <summary>
    /// Compares by distance because rotation maths leaves small rounding errors. A NaN component
    /// also fails, since NaN is never below the tolerance.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
