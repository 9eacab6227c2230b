/*
 * Checks that CapsuleCollider and CharacterMover, both CapsuleShapes, agree on their bounds while
 * upright and differ once tipped over. The tests read BoundsMin and BoundsMax straight after
 * changing the transform, without a physics step in between.
 */
using System.Numerics;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

public class CapsuleShapeTests
{
    [Theory]
    // scale, yaw in degrees: an upright object gives the collider and the mover the same capsule
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(2f, 3f, 0.5f, 0f)]
    [InlineData(1f, 0.5f, 1f, 90f)]
    public void Capsule_collider_and_mover_build_one_capsule_from_the_same_settings(float sx, float sy, float sz, float yaw)
    {
        var w = Make();
        var capsule = Body<CapsuleCollider>(w, "capsule", new Vector3(1, 2, 3));
        var mover = Body<CharacterMover>(w, "mover", new Vector3(1, 2, 3));
        // Settings go through the shared base type, so a difference in bounds can only come from
        // how the two classes build their capsule.
        foreach (CapsuleShape c in new CapsuleShape[] { capsule, mover })
        {
            c.Center = new Vector3(0, 0.8f, 0);
            c.Radius = 0.3f;
            c.Height = 1.6f;
            c.Object.Transform.LocalScale = new Vector3(sx, sy, sz);
            c.Object.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }

        // The two are compared with each other, not with fixed numbers; the uneven scales and the
        // yaw must affect both alike.
        AssertNear(capsule.BoundsMin, mover.BoundsMin);
        AssertNear(capsule.BoundsMax, mover.BoundsMax);
    }

    [Fact]
    public void Only_the_mover_stays_upright_when_its_object_tips_over()
    {
        var w = Make();
        var capsule = Body<CapsuleCollider>(w, "capsule", Vector3.Zero);
        var mover = Body<CharacterMover>(w, "mover", Vector3.Zero);
        capsule.Object.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        mover.Object.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Height 2 and radius 0.5 reach 1 along the capsule's axis and 0.5 across it; the quarter
        // turn about z swaps x and y for the collider alone.
        AssertNear(new Vector3(-1f, -0.5f, -0.5f), capsule.BoundsMin); // lying along x
        AssertNear(new Vector3(-0.5f, -1f, -0.5f), mover.BoundsMin);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
