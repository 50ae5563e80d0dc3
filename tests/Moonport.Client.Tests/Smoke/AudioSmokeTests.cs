namespace Moonport.Client.Tests.Smoke;

public class AudioSmokeTests
{
    [Fact]
    public void TheMixedOutputIsCapturedHeadlessFrameExactAndInAWindowWithOrWithoutASoundCard()
    {
        using var temp = new TempFolder();
        string headless = Path.Combine(temp.Path, "headless.wav");
        string windowed = Path.Combine(temp.Path, "windowed.wav");

        var offline = ClientProcess.RunDirect(display: null, "--frames", "120", "--audio-capture", headless);
        var window = ClientProcess.RunUnderXvfb("--frames", "30", "--audio-capture", windowed);

        Assert.True(offline.ExitCode == 0, offline.Output);
        Assert.True(window.ExitCode == 0, window.Output);
        // 120 frames of 1/60 s on the manual clock: exactly two seconds of 48 kHz stereo.
        Assert.Equal(2 * 48000 * 2, Sounds.ReadCapture(headless).Length);
        Assert.True(Sounds.ReadCapture(windowed).Length > 0, window.Output);
        Assert.Contains("audio:", window.Output);

        // sox reads the capture independently: the format it states, the length, and the demo's sound in it.
        Assert.Equal("2 48000 96000 Floating Point PCM", string.Join(" ", Sox("soxi", "-c", headless), Sox("soxi", "-r", headless), Sox("soxi", "-s", headless), Sox("soxi", "-e", headless)));
        string stat = Sox("sox", headless, "-n", "stat");
        double rms = double.Parse(stat.Split('\n').First(l => l.StartsWith("RMS     amplitude", StringComparison.Ordinal)).Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(rms, 0.002, 0.5);
    }

    [Fact]
    public void ThroughRaylibsAudioDeviceTheMixReachesTheCardAtThePaceOfRealTime()
    {
        // ALSA's null device is a sound card that takes everything and plays nothing: raylib opens it as a real one.
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, ".asoundrc"), "pcm.!default { type null }\n");
        string capture = Path.Combine(temp.Path, "card.wav");

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var run = ClientProcess.RunUnderXvfbWithHome(temp.Path, "--frames", "30", "--audio-capture", capture);
        double seconds = clock.Elapsed.TotalSeconds;

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("audio: sound card (raylib audio device)", run.Output);
        float[] samples = Sounds.ReadCapture(capture);
        Assert.True(Sounds.Peak(samples) > 0f, "the demo's sound reached the card");
        // The card takes blocks as fast as they come; the mixer still renders no further ahead than real time allows.
        Assert.True(samples.Length / 2 <= (seconds * 1.01 + 0.5) * 48000, $"{samples.Length / 2} frames rendered in a run of {seconds:F1} s");
    }

    private static string Sox(string tool, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} failed: {output}");
        return output.Trim();
    }
}
