/*
 * Feeds a RenderWorkload invented frames and checks the first three lines of its text report.
 * After the warm-up, frames repeat in cycles of four: one covered frame, then three fight frames
 * with lighter interface work. The expected text therefore follows from averages that can be
 * worked out by hand.
 */
using Bossfall.Desktop.Rendering;

namespace Bossfall.Desktop.Tests.Rendering;

public class RenderWorkloadTests
{
    [Fact]
    public void The_report_averages_each_kind_of_frame_apart_after_the_warm_up_with_its_share_and_facing_taken_on_sampled_frames()
    {
        const int warmUp = 8;
        var work = new RenderWorkload(countPixels: false, warmUpFrames: warmUp);
        // The eight warm-up frames are two whole cycles of four, so the counted frames split into
        // exactly 25 % covered and 75 % fight.
        for (int frame = 0; frame < 4 * RenderWorkload.SampleEvery; frame++)
        {
            work.BeginFrame();
            if (frame < warmUp)
            {
                // start-up frames are far off the rest and must not count
                work.SceneDraw(99_999);
                work.UiTriangles(99_999);
                continue;
            }
            bool covered = frame % 4 == 0;
            work.SceneDraw(1000);
            // A draw of zero triangles still counts as a draw call, which keeps the average at 2.
            work.SceneDraw(frame % 2 == 0 ? 200 : 0);
            // only sampled frames (all of them fight frames here) look at which triangles face the camera: 3 in 4 do
            if (work.Sampling) work.Facing(900, 1200);
            for (int d = 0; d < (covered ? 5 : 3); d++) work.UiDraw();
            work.UiTriangles(covered ? 250 : 50);
            if (covered) work.CoveredView();
        }
        var lines = work.Report().Split('\n');
        Assert.StartsWith("workload per frame: scene 2 draw calls, 1100 triangles (825 facing the camera), ? pixels; interface 3.5 draw calls, 100 triangles, ? pixels", lines[0]);
        Assert.StartsWith("frame kinds: fight 75.0 % (", lines[1]);
        Assert.Contains("covered 25.0 % (", lines[1]);
        // Fight frames draw 1000, 1200 and 1000 scene triangles: 3200 / 3 rounds to 1067, and
        // three quarters of the average is 800. Covered frames have no facing sample, so their
        // full 1200 is repeated.
        Assert.Equal("floor program arguments: --kind 0.7500 --scene 2,1067,800,? --interface 3,50,? --kind 0.2500 --scene 2,1200,1200,? --interface 5,250,?", lines[2]);
    }
}
