using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spatial;

/// <summary>What a health kit is to the indicator: an object with a component and a place.</summary>
public sealed class KitMarker : Component;

public sealed class NearestHealTests : WorldScope
{
    private sealed class Level
    {
        public World World = null!;
        public FindNearestNeighbour Finder = null!;
        public Transform Hero = null!;
        public Transform Arrow = null!;

        public void Frames(int count, float frame = Frame)
        {
            for (int i = 0; i < count; i++) World.Step(frame);
        }

        /// <summary>Heading of the indicator on the floor plane, in degrees (0 along +z, 90 along +x).</summary>
        public float Yaw => Arrow.EulerAngles.Y;
    }

    /// <summary>
    /// The hero at the origin with the indicator at its feet facing +z, and kits at the given points,
    /// entered into the tree in that order as the spawner does at the start of the level.
    /// </summary>
    private Level MakeLevel(float lookAtSpeed, params Vector3[] kits)
    {
        var l = new Level { World = NewWorld() };
        var markers = new List<Transform>();
        l.World.BuildScene(w =>
        {
            l.Finder = w.Create("Nearest Heal").Add<FindNearestNeighbour>();
            l.Hero = w.Create("Hero").Transform;
            l.Arrow = w.Create("Indicator").Transform;
            l.Finder.Player = l.Hero;
            l.Finder.indicateur = l.Arrow;
            l.Finder.LookAtSpeed = lookAtSpeed;
            foreach (var at in kits)
            {
                var kit = w.Create("Kit");
                kit.Add<KitMarker>();
                kit.Transform.Position = at;
                markers.Add(kit.Transform);
            }
        });
        foreach (var kit in markers) FindNearestNeighbour.Instance!.AddHeal(kit);
        return l;
    }

    private static float AngleTo(Transform arrow, Vector3 point)
    {
        var d = point - arrow.Position;
        var wanted = Rotations.LookRotation(new Vector3(d.X, 0, d.Z), Vector3.UnitY)!.Value;
        return Rotations.Angle(arrow.Rotation, wanted);
    }

    [Fact]
    public void A_single_kit_is_never_pointed_at()
    {
        var l = MakeLevel(10f, new Vector3(5, 0, 0));
        l.Frames(30);
        Assert.Null(l.Finder.NearestHeal);
        Assert.Equal(Quaternion.Identity, l.Arrow.Rotation);
    }

    [Fact]
    public void The_indicator_follows_whichever_active_kit_is_nearest_now()
    {
        var near = new Vector3(5, 0, 0);
        var far = new Vector3(0, 0, -8);
        var l = MakeLevel(10f, far, near);

        l.Frames(1);
        Assert.Equal(near, l.Finder.NearestHeal!.Position);
        l.Frames(120);
        Assert.True(AngleTo(l.Arrow, near) < 0.5f);

        // the hero walks toward the other kit: the very next frame the indicator turns to it
        l.Hero.Position = new Vector3(0, 0, -4);
        l.Frames(1);
        Assert.Equal(far, l.Finder.NearestHeal!.Position);
        l.Frames(120);
        Assert.True(AngleTo(l.Arrow, far) < 0.5f);
    }

    [Theory]
    [InlineData(new[] { 0, 2 }, 1)] // the two nearest are off: the far one is the target
    [InlineData(new[] { 0, 1, 2 }, -1)] // none on: no target, no turn
    public void Switched_off_kits_are_passed_over(int[] off, int expected)
    {
        Vector3[] places = [new(3, 0, 0), new(-9, 0, 0), new(0, 0, 6)];
        var l = MakeLevel(10f, places);
        var kits = l.Finder.Heals.ToList();
        foreach (int i in off) kits[i].Object.SetActive(false);

        l.Frames(60);

        if (expected < 0)
        {
            Assert.Null(l.Finder.NearestHeal);
            Assert.Equal(Quaternion.Identity, l.Arrow.Rotation);
            return;
        }
        Assert.Same(kits[expected].Transform, l.Finder.NearestHeal);
        Assert.True(AngleTo(l.Arrow, places[expected]) < 1f);
    }

    [Fact]
    public void A_collected_kit_stays_the_target_until_the_pool_brings_it_back()
    {
        var taken = new Vector3(4, 0, 0);
        var other = new Vector3(-6, 0, 0);
        var l = MakeLevel(10f, taken, other);
        l.Frames(2);
        var held = l.Finder.NearestHeal!;
        Assert.Equal(taken, held.Position);

        // collected: switched off, yet the arrow keeps turning toward where it lay
        held.Owner.SetActive(false);
        l.Frames(120);
        Assert.Same(held, l.Finder.NearestHeal);
        Assert.True(AngleTo(l.Arrow, taken) < 0.5f);

        // handed out again at a new point, now farther than the other kit
        held.Position = new Vector3(0, 0, 12);
        held.Owner.SetActive(true);
        l.Frames(1);
        Assert.Equal(other, l.Finder.NearestHeal!.Position);
    }

    [Theory]
    // LookAtSpeed x frame time is the share of the remaining turn taken each frame, never more than all of it
    [InlineData(10f, 30, 1f / 3f)]
    [InlineData(10f, 60, 1f / 6f)]
    [InlineData(2f, 30, 1f / 15f)]
    [InlineData(100f, 30, 1f)]
    public void Each_frame_takes_its_share_of_the_remaining_turn(float lookAtSpeed, int fps, float share)
    {
        var kit = new Vector3(5, 0, 0);
        var l = MakeLevel(lookAtSpeed, kit, new Vector3(0, 0, -20));
        float remaining = AngleTo(l.Arrow, kit);
        Assert.Equal(90f, remaining, 3);

        for (int frame = 0; frame < 3; frame++)
        {
            l.Frames(1, 1f / fps);
            float now = AngleTo(l.Arrow, kit);
            Assert.Equal(remaining * (1f - share), now, 2);
            remaining = now;
        }
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-4f)]
    public void A_kit_above_or_below_only_turns_the_indicator_about_the_vertical(float height)
    {
        var l = MakeLevel(10f, new Vector3(-5, height, 5), new Vector3(20, 0, 20));
        l.Arrow.Position = new Vector3(0, 0.5f, 0);
        l.Frames(120);

        var forward = l.Arrow.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(315f, l.Yaw, 1);
    }

    [Fact]
    public void The_indicator_template_lays_its_arrow_ahead_of_the_pivot_pointing_forward()
    {
        var w = NewWorld();
        var pivot = w.Instantiate(FindNearestNeighbour.CreateIndicatorTemplate(distance: 2f));
        pivot.Transform.Rotation = Rotations.FromEuler(0, 90, 0); // turned toward +x

        var arrow = pivot.FindChild("Arrow")!.Transform;
        var head = pivot.FindChild("Arrow/Head")!.Transform;
        var shaft = pivot.FindChild("Arrow/Shaft")!.Transform;
        Assert.Equal(2f, arrow.Position.X, 3);
        Assert.True(head.Position.X > shaft.Position.X);
        var tip = head.TransformPoint(new Vector3(0, 0.5f, 0)); // the cone's tip in its own space
        Assert.True(tip.X > head.Position.X + 0.1f);
        Assert.True(MathF.Abs(tip.Y - head.Position.Y) < 0.05f); // lying flat
    }
}
