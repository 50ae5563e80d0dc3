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
    }
}
