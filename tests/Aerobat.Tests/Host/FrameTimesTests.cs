/*
 * Checks the frame statistics, which take a start time, an end time and the work in milliseconds
 * for each frame.
 */
using Aerobat.Host.Window;

namespace Aerobat.Tests.Host;

public class FrameTimesTests
{
    [Fact]
    public void Percentiles_and_rate_leave_the_warm_up_out()
    {
        var stats = new FrameTimes(warmupSeconds: 2);
        // A slow start-up frame, then 100 frames of 10 ms of work, one every 20 ms, one of them a 50 ms hitch.
        stats.Add(0, 0.5, 500);
        double t = 2;
        for (int i = 0; i < 100; i++)
        {
            stats.Add(t, t + 0.02, i == 50 ? 50 : 10);
            t += 0.02;
        }

        // Of the 100 counted frames only one took 50 ms, so it shows at the 100th percentile and
        // not at the 99th. The 500 ms frame falls in the warm-up.
        Assert.Equal(10, stats.Percentile(50), 3);
        Assert.Equal(10, stats.Percentile(99), 3);
        Assert.Equal(50, stats.Percentile(100), 3);
        Assert.Equal(50, stats.FpsMean, 1);
        Assert.Equal(["frame_ms_p50: 10.00", "frame_ms_p99: 10.00", "fps_mean: 50.00"], stats.Lines());
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_counts_every_frame()
    {
        var stats = new FrameTimes(warmupSeconds: 2);
        stats.Add(0, 0.01, 8);
        stats.Add(0.01, 0.02, 12);

        Assert.Equal(8, stats.Percentile(50), 3);
        Assert.Equal(12, stats.Percentile(99), 3);
        // Two frames over 0.02 s make 100 per second.
        Assert.Equal(100, stats.FpsMean, 1);
    }

    [Fact]
    public void No_frames_give_zeros_not_a_crash()
    {
        var stats = new FrameTimes(2);

        Assert.Equal(["frame_ms_p50: 0.00", "frame_ms_p99: 0.00", "fps_mean: 0.00"], stats.Lines());
    }
}
