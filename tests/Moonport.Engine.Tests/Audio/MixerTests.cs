/*
 * Renders small banks of synthetic clips through the mixer and compares the output with values
 * worked out by hand. Most tests load a bank, start instances with Play, and pull interleaved
 * stereo through Sounds.Render, so time advances only as far as each test renders. The limiter is
 * also tested directly, and one test checks that steady rendering allocates no memory.
 */
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Engine.Tests.Audio;

public class MixerTests
{
    private static SoundInstance Play(AudioStudio studio, string path)
    {
        SoundInstance instance = studio.CreateInstance(studio.FindEvent(path)!);
        Assert.True(instance.Start());
        return instance;
    }

    [Fact]
    public void TwoClipsAtUnityGainAndCentreMixToTheirExactSum()
    {
        float[] mono = Sounds.Sine(440, 0.4f, 4800);
        // Left and right differ in sign and size, so swapped or merged channels would fail the
        // comparison.
        float[] stereo = Enumerable.Range(0, 2 * 3000).Select(i => (i % 2 == 0 ? 0.3f : -0.2f) * MathF.Cos(i * 0.01f)).ToArray();
        var studio = new AudioStudio();
        studio.LoadBank(Sounds.Bank("""{"path": "event:/a", "clips": "a"}, {"path": "event:/b", "clips": "b"}""",
            new Dictionary<string, byte[]> { ["a"] = Sounds.WavFloat(mono), ["b"] = Sounds.WavFloat(stereo, channels: 2) }), out _);
        Play(studio, "event:/a");
        Play(studio, "event:/b");

        // Renders 7200 frames, past the end of both clips (4800 and 3000), so the tail must be
        // silent and both voices released.
        float[] output = Sounds.Render(studio, 0.15);

        for (int frame = 0; frame < output.Length / 2; frame++)
        {
            float a = frame < mono.Length ? mono[frame] : 0f;
            float bl = frame < 3000 ? stereo[2 * frame] : 0f, br = frame < 3000 ? stereo[2 * frame + 1] : 0f;
            // The equality is exact: the peak sum of 0.4 + 0.3 stays at a level the limiter passes
            // unchanged, so any stray gain or resampling would show.
            Assert.Equal(a + bl, output[2 * frame]);
            Assert.Equal(a + br, output[2 * frame + 1]);
        }
        Assert.Equal(0, studio.Mixer.ActiveVoices);
    }

    [Fact]
    public void ClipsAtOtherRatesAreResampledToTheirDuration()
    {
        // A ramp at 24 kHz plays twice as many output frames, with the midpoints interpolated.
        float[] ramp = Enumerable.Range(0, 1000).Select(i => i / 2000f).ToArray();
        var studio = new AudioStudio();
        studio.LoadBank(Sounds.Bank("""{"path": "event:/r", "clips": "r"}""", new Dictionary<string, byte[]> { ["r"] = Sounds.WavFloat(ramp, rate: 24000) }), out _);
        Play(studio, "event:/r");

        float[] output = Sounds.Render(studio, 0.05);

        // Output frame n reads source position n / 2: frame 20 is ramp[10], frame 21 lies halfway
        // to ramp[11], and frame 2000 falls on position 1000, just past the last sample.
        Assert.Equal(ramp[10], output[2 * 20], 6);
        Assert.Equal((ramp[10] + ramp[11]) / 2, output[2 * 21], 6);
        Assert.NotEqual(0f, output[2 * 1997]);
        Assert.Equal(0f, output[2 * 2000]);
    }

    [Fact]
    public void VolumeChangesAndStopsRampWithoutClicks()
    {
        var studio = new AudioStudio();
        studio.LoadBank(Sounds.Bank("""{"path": "event:/dc", "clips": "dc", "loop": true}""", new Dictionary<string, byte[]> { ["dc"] = Sounds.WavFloat(Sounds.Constant(0.5f, 4800)) }), out _);
        SoundInstance instance = Play(studio, "event:/dc");
        float[] before = Sounds.Render(studio, 0.02);
        instance.SetVolume(0f);
        // The new volume is set on the instance first; Update runs before the next render so that
        // the mixer gets it.
        studio.Update(0f);
        float[] fading = Sounds.Render(studio, 0.02);
        instance.SetVolume(1f);
        studio.Update(0f);
        // Brings the level back up to 0.5, so that the stop that follows has something to fade.
        Sounds.Render(studio, 0.02);
        instance.Stop();
        float[] stopping = Sounds.Render(studio, 0.02);

        Assert.Equal(0.5f, before[^1]);
        Assert.Equal(0f, fading[^1]);
        float largestStep = MaxStep(fading);
        // A fall of 0.5 spread over one block moves each sample by 0.5 / BlockFrames; the extra
        // one percent absorbs float rounding.
        Assert.True(largestStep < 0.5f / MixFormat.BlockFrames * 1.01f, $"volume step {largestStep}");
        // Stop is called without asking for a fade, yet the level must still fall over at least
        // MinimumFadeFrames.
        Assert.True(MaxStep(stopping) < 0.5f / AudioMixer.MinimumFadeFrames * 1.01f, "stop clicks");
        Assert.Equal(0f, stopping[^1]);
    }

    [Fact]
    public void AStoppedInstanceIsSilentAndReportsStopped()
    {
        var studio = new AudioStudio();
        studio.LoadBank(Sounds.Bank("""{"path": "event:/loop", "clips": "s", "loop": true, "fadeOut": 0.1}""", new Dictionary<string, byte[]> { ["s"] = Sounds.WavFloat(Sounds.Sine(220, 0.5f, 4800)) }), out _);
        SoundInstance instance = Play(studio, "event:/loop");
        Sounds.Render(studio, 0.1);
        Assert.True(instance.Stop(allowFadeOut: true));
        Assert.Equal(SoundPlaybackState.Stopping, instance.GetPlaybackState());
        float[] fade = Sounds.Render(studio, 0.12);
        studio.Update(0f);

        Assert.Equal(SoundPlaybackState.Stopped, instance.GetPlaybackState());
        // The 0.1 s fade lasts 4800 frames. The spans cover frames 0 to 999 and 3500 to 4499, both
        // inside it, so the later one must be quieter without being silent by definition.
        Assert.True(Sounds.Rms(fade.AsSpan(0, 2000), 0) > Sounds.Rms(fade.AsSpan(7000, 2000), 0));
        Assert.Equal(0f, Sounds.Peak(Sounds.Render(studio, 0.1)));
    }

    public static TheoryData<float, float> LimiterCases => new()
    {
        { 0.5f, 0.5f },
        { -0.9f, -0.9f },
        { float.NaN, 0f },
        { float.PositiveInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(LimiterCases))]
    public void TheLimiterPassesQuietSamplesAndSilencesFaults(float input, float expected) => Assert.Equal(expected, SoftLimiter.Limit(input));

    [Fact]
    public void TheLimiterBendsLoudSamplesSmoothlyBelowFullScale()
    {
        // Each output becomes the lower bound for the next, which proves the curve never falls as
        // the input rises. Negative input must mirror it.
        float previous = SoftLimiter.Threshold;
        for (float x = 0.905f; x < 8f; x += 0.005f)
        {
            float y = SoftLimiter.Limit(x);
            Assert.InRange(y, previous, 1f);
            Assert.Equal(-y, SoftLimiter.Limit(-x));
            previous = y;
        }
        Assert.InRange(SoftLimiter.Limit(0.92f), 0.918f, 0.92f);
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        var studio = new AudioStudio();
        studio.LoadBank(Sounds.Bank("""{"path": "event:/s", "clips": "s", "loop": true, "3d": true}""", new Dictionary<string, byte[]> { ["s"] = Sounds.Wav16(Sounds.Sine(300, 0.1f, 1000), rate: 22050) }), out _);
        // Forty looping 3D voices at 22050 Hz keep resampling and positioning busy. Setup stays
        // outside the measured delegate because it may allocate.
        for (int i = 0; i < 40; i++) Play(studio, "event:/s").SetPosition(i, 0, 3);
        var block = new float[MixFormat.BlockFrames * 2];
        Allocations.AssertNone(() =>
        {
            studio.Update(0f);
            studio.Mixer.Render(block);
        });
    }

    /// <summary>
    /// Compares samples two apart, which belong to the same channel in interleaved stereo;
    /// neighbours would measure the difference between left and right instead.
    /// </summary>
    private static float MaxStep(float[] interleaved)
    {
        float max = 0;
        for (int i = 2; i < interleaved.Length; i++) max = Math.Max(max, Math.Abs(interleaved[i] - interleaved[i - 2]));
        return max;
    }
}
