using System.Numerics;
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>
/// World-space interface (health bars over the fighters) is placed through this projection, and it must
/// agree with the 3D pass, which draws the game's left-handed space through a mirror.
/// </summary>
public class ViewInfoTests
{
    private static ViewInfo View(Vector3 position, Vector3 lookAt, int width = 1280, int height = 720)
    {
        var cam = new SceneObject("Camera").Add<Camera>();
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        return ViewInfo.From(cam, width, height);
    }

    [Fact]
    public void What_the_camera_looks_at_lands_in_the_middle()
    {
        var view = View(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.True(view.ToScreen(new Vector3(0, 0, 5), out var screen));
        Assert.Equal(640f, screen.X, 1);
        Assert.Equal(360f, screen.Y, 1);
    }

    [Fact]
    public void The_camera_right_is_screen_right_and_its_up_is_screen_up()
    {
        var view = View(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.True(view.ToScreen(new Vector3(1, 0, 5), out var right));
        Assert.True(view.ToScreen(new Vector3(0, 1, 5), out var up));
        Assert.True(right.X > 700f && MathF.Abs(right.Y - 360f) < 1f, $"right at {right}");
        Assert.True(up.Y < 300f && MathF.Abs(up.X - 640f) < 1f, $"up at {up}");
    }

    [Fact]
    public void A_turned_camera_keeps_its_right_on_the_right()
    {
        // looking along -x from +x: the camera's right is world +z
        var view = View(new Vector3(10, 0, 0), Vector3.Zero);
        Assert.True(view.ToScreen(new Vector3(0, 0, 2), out var right));
        Assert.True(view.ToScreen(new Vector3(0, 0, -2), out var left));
        Assert.True(right.X > 640f && left.X < 640f, $"right {right.X}, left {left.X}");
    }

    [Fact]
    public void Points_behind_the_camera_are_not_on_screen()
    {
        var view = View(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.False(view.ToScreen(new Vector3(0, 0, -3), out _));
    }
}
