/*
 * Checks how DetailPicker decides, for each mesh drawn, whether to leave it out and how finely to
 * draw it. Picker sets up a camera at the origin looking along +Z in a 1280 by 720 view, and Ball
 * places a sphere in front of it. Pick answers null for a mesh outside the view, and otherwise the
 * mesh to draw.
 */
using System.Numerics;
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Desktop.Tests.Rendering;

public class DetailPickerTests
{
    private static DetailPicker Picker()
    {
        var cam = new SceneObject("Camera").Add<Camera>();
        cam.Transform.Position = Vector3.Zero;
        cam.Transform.LookAt(new Vector3(0, 0, 1));
        var picker = new DetailPicker();
        // BeginFrame hands over the camera and view size that Pick judges against, so it comes
        // first.
        picker.BeginFrame(cam, 1280, 720);
        return picker;
    }

    /// <summary>
    /// Scale comes before translation: with row vectors the reverse order would also multiply the
    /// position by the diameter.
    /// </summary>
    private static MeshDraw Ball(Vector3 at, float diameter) =>
        new() { Mesh = Mesh.Sphere, World = Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(at) };

    public static TheoryData<Vector3, float, bool> Placements => new()
    {
        // where, diameter, seen
        { new(0, 0, 10), 1f, true },
        { new(0, 0, -10), 1f, false },
        { new(0, 0, -0.2f), 1f, true },     // the camera stands inside it
        { new(60, 0, 10), 1f, false },
        { new(-60, 0, 10), 1f, false },
        { new(0, 40, 10), 1f, false },
        { new(0, -40, 10), 1f, false },
        { new(9.5f, 0, 10), 4f, true },     // its centre is outside, its edge pokes into the view
        { new(0, 0, 5000), 1f, false },     // beyond the far plane
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Only_what_lies_wholly_outside_the_view_is_left_out(Vector3 at, float diameter, bool seen)
    {
        Assert.Equal(seen, Picker().Pick(Ball(at, diameter)) != null);
    }

    [Fact]
    public void Small_far_balls_get_fewer_sides_and_near_big_ones_keep_them_all()
    {
        var picker = Picker();
        var near = picker.Pick(Ball(new Vector3(0, 0, 3), 1f))!;
        var far = picker.Pick(Ball(new Vector3(0, 0, 60), 0.2f))!;
        Assert.Same(Mesh.Sphere, near);
        Assert.True(far.VertexCount < Mesh.Sphere.VertexCount / 2, $"{far.VertexCount} vertices far off");
        // A cube comes back unchanged at the same distance where the ball was simplified.
        Assert.Same(Mesh.Cube, picker.Pick(new MeshDraw { Mesh = Mesh.Cube, World = Matrix4x4.CreateTranslation(0, 0, 60) }));
    }

    [Theory]
    [InlineData(2f, 5)]
    [InlineData(10f, 10)]
    [InlineData(40f, 20)]
    public void Sides_keep_the_outline_within_half_a_pixel(float radiusPx, int atLeast)
    {
        int sides = DetailPicker.SidesFor(radiusPx);
        Assert.True(sides >= atLeast, $"{sides} sides for {radiusPx} px");
        // A polygon with n sides strays from its circle by at most r × (1 − cos(π/n)). For 10 px,
        // 10 sides give about 0.49 px.
        Assert.True(radiusPx * (1 - MathF.Cos(MathF.PI / sides)) <= 0.5f + 1e-4f);
        // One side fewer must break the limit, so the count is also the smallest that works: 9
        // sides at 10 px give about 0.60.
        Assert.True(radiusPx * (1 - MathF.Cos(MathF.PI / (sides - 1))) > 0.5f);
    }
}
