/*
 * Checks, with real allocations, that FrameStatistics credits bytes and draw calls to the right
 * frame and leaves warm-up and overwritten frames out of its summary.
 */
using Moonport.Engine.Raylib.Diagnostics;

namespace Moonport.Engine.Raylib.Tests.Diagnostics;

public class FrameStatisticsTests
{
    private static object? _sink;

    private static void Frame(FrameStatistics stats, int allocateBytes, int drawCalls)
    {
        stats.BeginFrame();
        if (allocateBytes > 0)
            _sink = new byte[allocateBytes];
        stats.EndWork(drawCalls);
    }

    [Fact]
    public void AllocationsAreChargedToTheFrameThatMadeThem()
    {
        var stats = new FrameStatistics(capacity: 8);
        Frame(stats, 0, 3);
        Frame(stats, 10_000, 4);
        // A frame's figures are read after the next BeginFrame, so this call makes the 10,000-byte
        // frame the last one.
        stats.BeginFrame();
        long allocating = stats.LastAllocatedBytes;
        int drawCalls = stats.LastDrawCalls;
        stats.EndWork(5);
        stats.BeginFrame();
        long quiet = stats.LastAllocatedBytes;

        // The margin of 200 leaves room for the array's own header.
        Assert.InRange(allocating, 10_000, 10_200);
        Assert.Equal(4, drawCalls);
        Assert.Equal(0, quiet);
        Assert.NotNull(_sink);
    }

    [Fact]
    public void SummaryLeavesOutTheWarmUpAndKeepsOnlyTheNewestFramesOnceFull()
    {
        var stats = new FrameStatistics(capacity: 4);
        for (int i = 0; i < 6; i++)
            Frame(stats, i == 0 ? 50_000 : 0, i);
        stats.BeginFrame();

        // Four slots keep frames 2 to 5 of 0 to 5; skipping the first three leaves 3, 4 and 5, so
        // frame 0's 50,000 bytes do not show.
        string summary = stats.Summary(warmUpFrames: 3);

        Assert.Contains("frames_total 6\n", summary);
        Assert.Contains("frames_measured 3\n", summary);
        Assert.Contains("allocated_bytes_per_frame_max 0\n", summary);
        Assert.Contains("draw_calls_last 5\n", summary);
    }
}
