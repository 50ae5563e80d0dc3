/*
 * Compares clips decoded at load with clips streamed during playback, and checks that damage found
 * in mid-stream stops only the voice that meets it. Studios loads the same bank both ways, and
 * PlayAndRender pulls audio block by block with short pauses, because a streamed clip is filled in
 * the background while the test renders.
 */
using Moonport.Engine.Audio.Studio;

namespace Moonport.Engine.Tests.Audio;

public class StreamingTests
{
    private static readonly byte[] _ogg = Fixture.Bytes("tone440.ogg");

    // The same bank twice: its Ogg clip decoded at load, and streamed while it plays.
    private static (AudioStudio Ahead, AudioStudio Streamed) Studios(string eventsJson, Dictionary<string, byte[]> clips)
    {
        var ahead = new AudioStudio();
        var streamed = new AudioStudio();
        ahead.LoadBank(Sounds.Bank(eventsJson, clips), out _);
        // The fixture lasts about 0.25 s, so a threshold of 0.1 s makes it stream. The two asserts
        // below confirm that the studios really differ; otherwise the comparison would prove
        // nothing.
        Assert.True(streamed.LoadBank(Sounds.Bank(eventsJson, clips, streamAboveSeconds: 0.1f), out _));
        Assert.False(ahead.FindEvent("event:/s")!.Clips[0].IsStreamed);
        Assert.True(streamed.FindEvent("event:/s")!.Clips[0].IsStreamed);
        return (ahead, streamed);
    }

    private static float[] PlayAndRender(AudioStudio studio, string path, double seconds)
    {
        studio.CreateInstance(studio.FindEvent(path)!).Start();
        var output = new List<float>();
        // A part block is rounded up: 0.9 s is 84.4 blocks of 512 frames, so 85 are rendered.
        for (int block = 0; block < seconds * 48000 / 512; block++)
        {
            // Blocks are rendered as the feeder fills the ring, as a sound card would pull them.
            Thread.Sleep(block % 8 == 0 ? 2 : 0);
            output.AddRange(Sounds.Render(studio, 512 / 48000.0));
        }
        return [.. output];
    }

    [Fact]
    public void AStreamedClipPlaysTheSameSamplesAsOneDecodedAheadAcrossItsLoops()
    {
        var clips = new Dictionary<string, byte[]> { ["ogg"] = _ogg };
        // At pitch 1.3 the clip lasts about 0.19 s, so 0.9 s crosses the loop seam four times,
        // with resampling running over it.
        var (ahead, streamed) = Studios("""{"path": "event:/s", "clips": "ogg", "loop": true, "pitch": 1.3}""", clips);

        float[] expected = PlayAndRender(ahead, "event:/s", 0.9);
        float[] actual = PlayAndRender(streamed, "event:/s", 0.9);
        streamed.Dispose();

        // Two silent outputs would also match, so the reference must be audible.
        Assert.True(Sounds.Rms(expected, 0) > 0.1);
        Assert.Equal(expected.Length, actual.Length);
        int mismatch = Enumerable.Range(0, expected.Length).FirstOrDefault(i => Math.Abs(expected[i] - actual[i]) > 1e-5f, -1);
        // The message is built even when the test passes, so the conditionals keep an index of -1
        // out of the arrays.
        Assert.True(mismatch < 0, $"sample {mismatch} of {expected.Length}: {(mismatch >= 0 ? expected[mismatch] : 0)} against {(mismatch >= 0 ? actual[mismatch] : 0)}; clip {ahead.FindEvent("event:/s")!.Clips[0].SampleFrames} frames, header {streamed.FindEvent("event:/s")!.Clips[0].SampleFrames}");
    }

    [Fact]
    public void ADamagedStreamEndsItsVoiceAndNothingElse()
    {
        // A copy, because the fixture array is shared with the other test and is overwritten
        // below.
        byte[] damaged = (byte[])_ogg.Clone();
        var studio = new AudioStudio();
        var log = new LogCapture();
        SoundBank bank = Sounds.Bank("""
            {"path": "event:/s", "clips": "bad", "loop": true},
            {"path": "event:/hum", "clips": "hum", "loop": true}
            """, new Dictionary<string, byte[]> { ["bad"] = damaged, ["hum"] = Sounds.WavFloat(Sounds.Constant(0.25f, 4800)) }, streamAboveSeconds: 0.01f);
        Assert.True(bank.Problems.Count == 0, string.Join("; ", bank.Problems));
        Assert.True(studio.LoadBank(bank, out _));
        // A streamed clip keeps its bytes and reads them only as it plays: damage them now, past the header the
        // load read, and the stream finds it only when it gets there.
        for (int i = damaged.Length - 300; i < damaged.Length - 10; i++) damaged[i] = (byte)(i * 37);
        Assert.True(studio.FindEvent("event:/s")!.Clips[0].IsStreamed);
        SoundInstance broken = studio.CreateInstance(studio.FindEvent("event:/s")!);
        broken.Start();
        // The hum is started here and again by PlayAndRender, so two voices at 0.25 add up to the
        // 0.5 asserted below.
        studio.CreateInstance(studio.FindEvent("event:/hum")!).Start();

        // 0.6 s is longer than the clip, so playback reaches the damaged bytes near its end.
        float[] output = PlayAndRender(studio, "event:/hum", 0.6);
        studio.Update(0f);
        studio.Dispose();
        log.Dispose();

        // The event loops, so only the damage can have ended this voice.
        Assert.Equal(SoundPlaybackState.Stopped, broken.GetPlaybackState());
        Assert.Equal(0.5f, output[^2], 5);
        Assert.True(log.Warnings.Any(w => w.Contains("damaged")), string.Join(" | ", log.All.Select(e => e.Text)));
    }
}
