using BenchmarkDotNet.Attributes;
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Audio.Studio;
using Moonport.Testing;

namespace Moonport.Benchmarks.Audio;

/// <summary>
/// One second of output (48000 stereo frames, in 512-frame blocks) with <see cref="Voices"/> looping 3D voices
/// around the listener: a third Ogg Vorbis at 22.05 kHz, a third WAV at 44.1 kHz stereo, a third WAV at 48 kHz mono,
/// at several pitches, so every voice resamples. The real-time factor is one second divided by the mean. The floor is
/// a plain sum of as many 48 kHz mono buffers into a stereo buffer, with no resampling, gains or limiter. Both must
/// allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(8)]
public class MixerBenchmarks
{
    private const int SecondFrames = MixFormat.SampleRate;
    private readonly float[] _block = new float[MixFormat.BlockFrames * MixFormat.Channels];
    private AudioStudio _studio = null!;
    private float[][] _plain = null!;

    /// <summary>Voices playing at once (the mixer has exactly as many).</summary>
    [Params(16, 64, 256)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var clips = new Dictionary<string, byte[]>
        {
            ["ogg"] = Fixture.Bytes("tone440.ogg"),
            ["wav44"] = Sounds.Wav16([.. Sounds.Sine(330, 0.2f, 44100).SelectMany(s => new[] { s, -s })], channels: 2, rate: 44100),
            ["wav48"] = Sounds.Wav16(Sounds.Sine(550, 0.2f, 48000)),
        };
        _studio = new AudioStudio(Voices);
        _studio.LoadBank(Sounds.Bank("""
            {"path": "event:/ogg", "clips": "ogg", "loop": true, "3d": true, "pitch": 1.07},
            {"path": "event:/wav44", "clips": "wav44", "loop": true, "3d": true},
            {"path": "event:/wav48", "clips": "wav48", "loop": true, "3d": true, "pitch": 0.93}
            """, clips), out _);
        string[] events = ["event:/ogg", "event:/wav44", "event:/wav48"];
        for (int i = 0; i < Voices; i++)
        {
            SoundInstance instance = _studio.CreateInstance(_studio.FindEvent(events[i % 3])!);
            float angle = i * 0.7f;
            instance.SetPosition(MathF.Cos(angle) * (2 + i % 9), 0, MathF.Sin(angle) * (2 + i % 9));
            instance.Start();
        }
        _studio.Update(0f);
        _plain = [.. Enumerable.Range(0, Voices).Select(i => Sounds.Sine(200 + i, 0.01f, MixFormat.BlockFrames))];
        MixOneSecond();
    }

    [GlobalCleanup]
    public void Cleanup() => _studio.Dispose();

    [Benchmark(Baseline = true, Description = "floor: plain sum of the voices' buffers, 1 s")]
    public void PlainSum()
    {
        for (int done = 0; done < SecondFrames; done += MixFormat.BlockFrames)
        {
            Array.Clear(_block);
            foreach (float[] voice in _plain)
                for (int i = 0; i < voice.Length; i++)
                {
                    _block[2 * i] += voice[i];
                    _block[2 * i + 1] += voice[i];
                }
        }
    }

    [Benchmark(Description = "mixer: 3D voices, resampled, ramped, limited, 1 s")]
    public void MixOneSecond()
    {
        for (int done = 0; done < SecondFrames; done += MixFormat.BlockFrames)
            _studio.Mixer.Render(_block);
    }
}
