using Bossfall.Desktop.Rendering;

namespace Bossfall.Desktop.Tests.Rendering;

public class RenderWorkloadTests
{
    [Fact]
    public void The_report_gives_per_frame_averages_and_scales_the_facing_share_taken_on_sampled_frames()
    {
        var work = new RenderWorkload(countPixels: false);
        for (int frame = 0; frame < 4 * RenderWorkload.SampleEvery; frame++)
        {
            work.BeginFrame();
            work.SceneDraw(1000);
            work.SceneDraw(frame % 2 == 0 ? 200 : 0);
            // only sampled frames look at which triangles face the camera: 3 in 4 do
            if (work.Sampling) work.Facing(900, 1200);
            work.UiDraw();
            work.UiDraw();
            work.UiDraw();
            work.UiTriangles(50);
        }
        var lines = work.Report().Split('\n');
        Assert.Contains("scene 2 draw calls, 1100 triangles (825 facing the camera), ? pixels", lines[0]);
        Assert.Contains("interface 3 draw calls, 50 triangles, ? pixels", lines[0]);
        Assert.Equal("floor program arguments: --scene 2,1100,825,? --interface 3,50,?", lines[1]);
    }
}
