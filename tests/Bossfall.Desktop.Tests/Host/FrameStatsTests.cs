/*
 * Checks the heap line of the FrameStats report by recording runs with known allocations, and that
 * warm-up frames stay out of its average, maximum and counts.
 */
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
            // Frame 10 falls in the warm-up, so its 99,999 bytes must vanish. Frames 60 and 150
            // remain: 450 bytes over 150 frames average 3.
            long bytes = i switch { 10 => 99_999, 60 => 100, 150 => 350, _ => 0 };
            stats.Record(0.001, 0.002, bytes);
        }

        string report = stats.Report(hasRender: false);

        Assert.Equal(150, stats.MeasuredFrames);
        Assert.Contains("heap allocated per steady-state frame: 3 bytes on average, 350 at most (450 in 150 frames, 2 of which allocated)", report);
        Assert.DoesNotContain("render:", report);
    }

    [Fact]
    public void A_run_longer_than_the_reserve_counts_the_heap_over_every_frame()
    {
        var stats = new FrameStats(16); // 16 frame times kept, the first 4 frames are warm-up
        // Frame 10 is past the 4 warm-up frames, so 1000 bytes over 1000 frames average 1.
        // Counting only the 12 measured frames that fit the reserve would give about 83.
        for (int i = 0; i < 1004; i++) stats.Record(0.001, 0, i == 10 ? 1000 : 0);

        Assert.Equal(1000, stats.MeasuredFrames);
        Assert.Contains("1 bytes on average, 1000 at most (1000 in 1000 frames, 1 of which allocated)", stats.Report(hasRender: false));
    }
}
