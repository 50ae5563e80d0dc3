using System.Diagnostics;
using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Engine.Raylib.Diagnostics;

namespace Moonport.Client.Startup;

/// <summary>
/// Runs the host without a window on a manual clock of 60 frames per second, paced in real time by the frame-rate
/// bound like a window (0: back to back), until the frame count is done, the application quits or the process is
/// asked to stop.
/// </summary>
public sealed class HeadlessLoop(EngineHost host, FrameStatistics statistics)
{
    /// <summary>Seconds of manual time per frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs frames until <paramref name="frames"/> are done (null: until stopped), at most <paramref name="maxFps"/>
    /// a second (0: back to back); returns the frames run.</summary>
    public int Run(int? frames, int maxFps, Func<bool> stopRequested)
    {
        var clock = Stopwatch.StartNew();
        int frame = 0;
        while ((frames is null || frame < frames) && !Application.QuitRequested && !Application.RestartRequested && !stopRequested())
        {
            statistics.BeginFrame();
            host.Step(FrameSeconds);
            statistics.EndWork(0);
            frame++;
            if (maxFps > 0)
            {
                TimeSpan due = TimeSpan.FromSeconds(frame / (double)maxFps) - clock.Elapsed;
                if (due > TimeSpan.Zero)
                    Thread.Sleep(due);
            }
        }
        statistics.BeginFrame();
        return frame;
    }
}
