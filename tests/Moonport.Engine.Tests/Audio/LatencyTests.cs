/*
 * Measures how many mixer frames pass between starting a sound on the test's thread and its first
 * audible sample, while a threaded output renders and captures to a WAV file. The start positions
 * are noted live, and the capture is searched for the matching sounds after the studio is
 * disposed.
 */
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Engine.Tests.Audio;

public class LatencyTests
{
    [Fact]
    public void AStartOnTheMainThreadSoundsWithinOneBlockOfTheMixerThread()
    {
        using var temp = new TempFolder();
        string capture = Path.Combine(temp.Path, "latency.wav");
        var studio = new AudioStudio();
        studio.LoadBank(Sounds.Bank("""{"path": "event:/dc", "clips": "dc"}""", new Dictionary<string, byte[]> { ["dc"] = Sounds.WavFloat(Sounds.Constant(0.5f, 480)) }), out _);
        var output = new ThreadedOutput(new NullAudioDevice(), new WavCapture(capture));
        studio.UseOutput(output);
        var starts = new List<long>();
        for (int round = 0; round < 10; round++)
        {
            // Thresholds 4800 frames apart give the 480-frame clip time to end, so silence
            // precedes the next start.
            WaitFor(() => studio.Mixer.RenderedFrames > (round + 1) * 4800);
            // Read before Start, so the measured delay includes the cost of the call.
            starts.Add(studio.Mixer.RenderedFrames);
            studio.CreateInstance(studio.FindEvent("event:/dc")!).Start();
        }
        // Lets the mixer pass the last start by four blocks, so that its sound is in the capture
        // before disposal.
        WaitFor(() => studio.Mixer.RenderedFrames > starts[^1] + 4 * MixFormat.BlockFrames);
        studio.Dispose();

        float[] samples = Sounds.ReadCapture(capture);
        var delays = starts.Select(start =>
        {
            // The capture is interleaved stereo, so frame n has its left sample at index 2n.
            int frame = (int)start;
            while (samples[2 * frame] == 0f) frame++;
            return frame - start;
        }).ToList();
        Console.WriteLine($"start-to-sound delays in mixer frames (block {MixFormat.BlockFrames}): {string.Join(", ", delays)}");
        Assert.All(delays, d => Assert.InRange(d, 0, MixFormat.BlockFrames));
    }

    /// <summary>
    /// Polls once a millisecond and fails after ten seconds, so a stalled mixer thread cannot hang
    /// the test run.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the mixer thread stopped rendering");
            Thread.Sleep(1);
        }
    }
}
