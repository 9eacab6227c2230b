using Bossfall.Desktop.Host;

namespace Bossfall.Desktop.Tests.Host;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_heap_line_leaves_out_the_warm_up_and_counts_the_frames_that_made_garbage()
    {
        var stats = new FrameStats(200); // a quarter of a short run is warm-up: 50 frames
        for (int i = 0; i < 200; i++)
        {
            long bytes = i switch { 10 => 99_999, 60 => 100, 150 => 350, _ => 0 };
            stats.Record(0.001, 0.002, bytes);
        }

        string report = stats.Report(hasRender: false);

        Assert.Equal(150, stats.MeasuredFrames);
        Assert.Contains("heap allocated per steady-state frame: 3 bytes on average, 350 at most (450 in 150 frames, 2 of which allocated)", report);
        Assert.DoesNotContain("render:", report);
    }
}
