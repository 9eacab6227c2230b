/*
 * Tests the delay and drift that LateHand puts between the direction a player means and the one
 * that comes out. Each test feeds Follow a rising time and a wanted direction once per frame, and
 * checks when the answer changes and how far it strays.
 */
using System.Numerics;
using Bossfall.Game.Autoplay;

namespace Bossfall.Game.Tests.Autoplay;

public sealed class LateHandTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hand_moves_a_reaction_after_the_player_means_to_and_stays_near_the_line(int seed)
    {
        var hand = new LateHand(new Random(seed));
        var east = new Vector2(1, 0);
        double t = 0;
        for (; t < 2.0; t += Frame) Assert.Equal(Vector2.Zero, hand.Follow(t, Vector2.Zero));

        // the player means to walk east from here on
        double meantAt = t, movedAt = double.NaN;
        for (; t < meantAt + 3.0; t += Frame)
        {
            var did = hand.Follow(t, east);
            if (did == Vector2.Zero) continue;
            if (double.IsNaN(movedAt)) movedAt = t;
            Assert.Equal(1f, did.Length(), 3);
            // Both vectors have length 1, so the dot product is the cosine of the angle. Clamping
            // stops a rounding excess over 1 from turning Acos into NaN.
            Assert.InRange(MathF.Acos(Math.Clamp(Vector2.Dot(did, east), -1f, 1f)), 0f, LateHand.WobbleReach + 1e-3f);
        }
        // A change can show up to a frame late, hence the wider upper bound. If the hand never
        // moved, movedAt is still NaN and the check fails.
        Assert.InRange(movedAt - meantAt, LateHand.LagMin - 1e-9, LateHand.LagMax + Frame);

        // and it lets go a reaction after the player does
        double stopAt = t, stoppedAt = double.NaN;
        for (; t < stopAt + 1.0 && double.IsNaN(stoppedAt); t += Frame)
            if (hand.Follow(t, Vector2.Zero) == Vector2.Zero) stoppedAt = t;
        Assert.InRange(stoppedAt - stopAt, LateHand.LagMin - 1e-9, LateHand.LagMax + Frame);
    }

    [Fact]
    public void The_drift_wanders_rather_than_staying_put()
    {
        var hand = new LateHand(new Random(7));
        var angles = new List<float>();
        for (double t = 0; t < 10; t += Frame)
        {
            var did = hand.Follow(t, new Vector2(0, 1));
            // With X first, the angle is measured from +Y, the wanted direction, so drift to
            // either side is a small signed number around 0.
            if (did != Vector2.Zero) angles.Add(MathF.Atan2(did.X, did.Y));
        }
        Assert.True(angles.Max() - angles.Min() > LateHand.WobbleReach / 2, "the hand walks a ruler-straight line");
    }
}
