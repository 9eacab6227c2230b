/*
 * Tests the camera components that work with a FreeLookRig, and the offset kept by
 * CameraController. MakeArena builds hero, boss and camera but runs no frame, so each test can
 * place the fighters first with Apart and then Step. CameraObjects measures the fighters' distance
 * and writes the rig's top ring, which the rig uses one frame later. LockCameraRotation replaces
 * the camera's position while the aim still comes from the ring.
 */
using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Cameras;

public sealed class CameraRigTests : WorldScope
{
    /// <summary>
    /// Height 30 and radius 20: the ring expected to stay while the fighters are no further apart
    /// than the threshold.
    /// </summary>
    private static readonly RigOrbit EditorTop = new(30f, 20f);

    private sealed class Arena
    {
        public World World = null!;
        public SceneObject Hero = null!, Boss = null!, CameraObject = null!;
        public FreeLookRig Rig = null!;
        public CameraObjects Framing = null!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Moves the boss along Z from where the hero stands now, so the distance is exactly d.
        /// </summary>
        public void Apart(float d) => Boss.Transform.Position = Hero.Transform.Position + new Vector3(0f, 0f, d);
    }

    /// <summary>Hero at (1, 0, 2), boss beside it, a rig on the top ring following the hero, framing both.</summary>
    private Arena MakeArena(float minDistance = 5f, Action<Arena>? more = null)
    {
        var a = new Arena { World = NewWorld() };
        a.World.BuildScene(w =>
        {
            a.Hero = w.Create("Hero");
            a.Hero.Transform.Position = new Vector3(1f, 0f, 2f);
            a.Boss = w.Create("Boss");
            a.CameraObject = w.Create("Main Camera");
            a.CameraObject.Add<Camera>();
            a.Rig = a.CameraObject.Add<FreeLookRig>();
            a.Rig.FollowTarget = a.Hero.Transform;
            a.Rig.AimTarget = a.Hero.Transform;
            a.Rig.Top = EditorTop;
            // An elevation of 1 puts the camera on the top ring, the one the framing changes, so
            // its height can be read from the camera.
            a.Rig.Elevation = 1f;
            a.Rig.FieldOfView = 51.2f;
            a.Framing = a.CameraObject.Add<CameraObjects>();
            a.Framing.MainObject = a.Hero.Transform;
            a.Framing.SecondaryObject = a.Boss.Transform;
            a.Framing.MinDistance = minDistance;
            a.Framing.freelook = a.Rig;
            // Runs last but still inside the scene build, so what it adds can refer to the
            // finished rig and the first frame includes it.
            more?.Invoke(a);
        });
        return a;
    }

    /// <summary>
    /// Above the threshold the cases fit height = 55 + 1.5 × distance and radius = 45 + 1.5 ×
    /// distance: 8 gives 67 and 57, 10 gives 70 and 60. Widening therefore starts with a jump from
    /// the editor ring. At the threshold or below nothing is written, so 20 followed by 2 stays at
    /// 85 and 75.
    /// </summary>
    [Theory]
    // distances the figures stand apart, frame after frame; the top ring expected at the end
    [InlineData(new[] { 10f }, 70f, 60f)]
    [InlineData(new[] { 5f }, 30f, 20f)]           // exactly the threshold: the editor ring stays
    [InlineData(new[] { 3f, 4.9f }, 30f, 20f)]
    [InlineData(new[] { 20f, 2f }, 85f, 75f)]      // closing in again keeps the widest ring written
    [InlineData(new[] { 20f, 8f }, 67f, 57f)]      // above the threshold it follows the distance down too
    public void The_top_ring_widens_with_the_fighters_distance_above_the_threshold(float[] distances, float height, float radius)
    {
        var a = MakeArena(minDistance: 5f);
        foreach (var d in distances)
        {
            a.Apart(d);
            a.Step();
        }
        Assert.Equal(height, a.Rig.Top.Height, 4);
        Assert.Equal(radius, a.Rig.Top.Radius, 4);
        Assert.Equal(distances[^1], a.Framing.distance, 4);
    }

    [Fact]
    public void The_camera_rides_the_widened_ring_from_the_next_frame()
    {
        var a = MakeArena();
        a.Apart(10f);
        a.Step();
        var hero = a.Hero.Transform.Position;
        // the ring was written after this frame's body stage: still the editor ring
        Assert.Equal(hero.Y + EditorTop.Height, a.CameraObject.Transform.Position.Y, 4);

        a.Step();
        Assert.Equal(hero.Y + 70f, a.CameraObject.Transform.Position.Y, 4);
        // The camera stands behind the hero on Z: 2 - 60 = -58.
        Assert.Equal(hero.Z - 60f, a.CameraObject.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_pinned_camera_stands_on_its_point_and_keeps_the_orientation_aimed_from_its_ring()
    {
        SceneObject pin = null!;
        var a = MakeArena(more: a =>
        {
            pin = a.World.Create("Camera Point");
            pin.Transform.Position = new Vector3(-6f, 12f, -9f);
            a.CameraObject.Add<LockCameraRotation>().m_Position = pin.Transform;
        });
        // Below the threshold of 5, so the top ring stays as set and does not disturb the aim.
        a.Apart(3f);

        for (int f = 0; f < 3; f++)
        {
            a.Step();
            Assert.Equal(pin.Transform.Position, a.CameraObject.Transform.Position);
            // The point on the ring where the camera would stand without the pin. The expected aim
            // runs from here to the hero, not from the pin.
            var ring = a.Rig.OrbitPoint(a.Hero.Transform.Position);
            var aimed = Rotations.LookRotation(a.Hero.Transform.Position - ring, Vector3.UnitY)!.Value;
            Assert.True(Rotations.Angle(aimed, a.CameraObject.Transform.Rotation) < 0.01f);
            pin.Transform.Position += new Vector3(1f, 0f, 0f); // the pin may move; the camera goes with it
        }
    }

    [Fact]
    public void The_controller_records_its_offset_to_the_target_once_at_start()
    {
        var w = NewWorld();
        CameraController c = null!;
        SceneObject target = null!;
        w.BuildScene(w =>
        {
            target = w.Create("Hero");
            target.Transform.Position = new Vector3(2f, 0f, 3f);
            var cam = w.Create("Camera");
            cam.Transform.Position = new Vector3(2f, 10f, -7f);
            c = cam.Add<CameraController>();
            c.targetObject = target.Transform;
        });
        w.Step(Frame);
        // Camera minus target: (2 - 2, 10 - 0, -7 - 3).
        Assert.Equal(new Vector3(0f, 10f, -10f), c.cameraOffset);

        // Both ends move, so an offset taken again would come out as (-50, 0, 0).
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        c.Transform.Position = Vector3.Zero;
        w.Step(Frame);
        Assert.Equal(new Vector3(0f, 10f, -10f), c.cameraOffset);
    }
}
