using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// The real-time mixer: a fixed set of voices, each playing one clip with its own resampling (linear interpolation
/// from the clip's rate to 48 kHz, times the pitch; streamed clips read from the ring their feeder thread fills), left and right gains that ramp over a block so that changes
/// never click, and a fade for stops; the voices are summed and passed through <see cref="SoftLimiter"/>.
/// <para>
/// Threads: <see cref="Render"/> runs on the mixer's thread (or on the caller's for offline rendering) and is the
/// only code that touches the voices. The main thread talks to it through <see cref="Post"/> (a lock-free queue,
/// taken at the start of every block) and reads back, per voice, the token of the last sound that ended and the
/// playing position (<see cref="EndedToken"/>, <see cref="PositionFrames"/>). Rendering allocates nothing.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices when none are asked for.</summary>
    public const int DefaultVoices = 64;

    /// <summary>The shortest fade of a stop, in output frames (about 5 ms), so an immediate stop does not click.</summary>
    internal const int MinimumFadeFrames = 240;

    private const float MinimumPitch = 1f / 64, MaximumPitch = 16f;

    private readonly Voice[] _voices;
    private readonly VoiceReport[] _reports;
    private readonly CommandQueue _commands = new();
    private long _renderedFrames;

    /// <summary>Creates a mixer of <paramref name="voices"/> voices (1 to 4096).</summary>
    public AudioMixer(int voices = DefaultVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(voices, 4096);
        _voices = new Voice[voices];
        _reports = new VoiceReport[voices];
    }

    /// <summary>Number of voices.</summary>
    public int VoiceCount => _voices.Length;

    /// <summary>Output frames rendered so far (any thread).</summary>
    public long RenderedFrames => Volatile.Read(ref _renderedFrames);

    /// <summary>Queues a command for the next block; false when the queue is full (the command is dropped).</summary>
    internal bool Post(in MixerCommand command) => _commands.TryEnqueue(command);

    /// <summary>The token of the last sound that ended on <paramref name="voice"/> (0 before any ended).</summary>
    internal int EndedToken(int voice) => Volatile.Read(ref _reports[voice].EndedToken);

    /// <summary>How far <paramref name="voice"/> has played its current sound, in the clip's sample frames.</summary>
    internal long PositionFrames(int voice) => Volatile.Read(ref _reports[voice].Position);

    /// <summary>Voices playing at the end of the last block (mixer thread, or after rendering offline).</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly Voice v in _voices.AsSpan())
                if (v.Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Mixes the next <c>output.Length / 2</c> frames into <paramref name="output"/> (interleaved stereo, overwritten).
    /// Commands posted before the call apply from its first block.
    /// </summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / MixFormat.Channels;
        output.Clear();
        for (int done = 0; done < frames;)
        {
            TakeCommands();
            int n = Math.Min(MixFormat.BlockFrames, frames - done);
            Span<float> block = output.Slice(done * MixFormat.Channels, n * MixFormat.Channels);
            for (int i = 0; i < _voices.Length; i++)
            {
                ref Voice v = ref _voices[i];
                if (v.Active) Mix(ref v, ref _reports[i], block, n);
            }
            done += n;
        }
        SoftLimiter.Apply(output[..(frames * MixFormat.Channels)]);
        Volatile.Write(ref _renderedFrames, _renderedFrames + frames);
    }

    private void TakeCommands()
    {
        while (_commands.TryDequeue(out MixerCommand c))
        {
            if ((uint)c.Voice >= (uint)_voices.Length) continue;
            ref Voice v = ref _voices[c.Voice];
            switch (c.Kind)
            {
                case MixerCommandKind.Start:
                    Start(ref v, ref _reports[c.Voice], c);
                    break;
                case MixerCommandKind.Update when v.Active && v.Token == c.Token:
                    v.TargetLeft = Gain(c.Left);
                    v.TargetRight = Gain(c.Right);
                    v.Step = v.BaseStep * Pitch(c.Pitch);
                    v.Paused = c.Paused;
                    break;
                case MixerCommandKind.Stop when v.Active && v.Token == c.Token:
                    float fadeFrames = Math.Max(MinimumFadeFrames, float.IsFinite(c.FadeSeconds) ? c.FadeSeconds * MixFormat.SampleRate : 0);
                    v.FadeStep = Math.Max(v.FadeStep, 1f / fadeFrames);
                    break;
            }
        }
    }

    private static void Start(ref Voice v, ref VoiceReport report, in MixerCommand c)
    {
        if (v.Active) End(ref v, ref report);
        AudioClip? clip = c.Clip;
        v = default;
        v.Token = c.Token;
        Volatile.Write(ref report.Position, 0);
        if (clip is null || clip.SampleFrames == 0 || (clip.IsStreamed && c.Stream is null))
        {
            c.Stream?.Release();
            Volatile.Write(ref report.EndedToken, c.Token);
            return;
        }
        v.Samples = clip.Samples;
        v.Stream = c.Stream;
        v.Channels = clip.Channels;
        v.Frames = clip.SampleFrames;
        v.BaseStep = (double)clip.Frequency / MixFormat.SampleRate;
        v.Step = v.BaseStep * Pitch(c.Pitch);
        v.TargetLeft = Gain(c.Left);
        v.TargetRight = Gain(c.Right);
        v.Left = c.Paused ? 0f : v.TargetLeft;
        v.Right = c.Paused ? 0f : v.TargetRight;
        v.Fade = 1f;
        v.Loop = c.Loop;
        v.Paused = c.Paused;
        v.DownMix = c.Spatial && clip.Channels > 1;
        v.Active = true;
    }

    private static void End(ref Voice v, ref VoiceReport report)
    {
        v.Active = false;
        v.Samples = null;
        v.Stream?.Release();
        v.Stream = null;
        Volatile.Write(ref report.EndedToken, v.Token);
    }

    private static float Gain(float g) => float.IsFinite(g) && g > 0 ? Math.Min(g, 16f) : 0f;

    private static float Pitch(float p) => float.IsFinite(p) ? Math.Clamp(p, MinimumPitch, MaximumPitch) : 1f;

    private static void Mix(ref Voice v, ref VoiceReport report, Span<float> block, int n)
    {
        float targetLeft = v.Paused ? 0f : v.TargetLeft, targetRight = v.Paused ? 0f : v.TargetRight;
        if (v.Paused && v.Left == 0f && v.Right == 0f)
        {
            // A paused voice that was asked to stop is silent already: it ends now instead of waiting to resume.
            if (v.FadeStep > 0f) End(ref v, ref report);
            return;
        }
        var ramp = new Ramp(v.Left, (targetLeft - v.Left) / n, v.Right, (targetRight - v.Right) / n, v.Fade, v.FadeStep);
        bool ended;
        if (v.Stream is { } stream)
        {
            // The frames this block can reach, copied out of the stream's ring; running out of them before the
            // stream's end is an underrun: the rest of the block stays silent and the voice waits where it is.
            long first = (long)v.Position;
            int window = stream.Read(first, (int)Math.Ceiling(v.Step * n) + 2);
            double local = v.Position - first;
            Stop stop = window == 0 ? Stop.DataEnd : Run(stream.Scratch, v.Channels, window, false, v.DownMix, ref local, v.Step, ref ramp, block, n);
            v.Position = first + local;
            stream.Consume((long)v.Position);
            ended = stop == Stop.FadeEnd || (stop == Stop.DataEnd && stream.EndsBefore(first + Math.Max(window, (long)local)));
            Volatile.Write(ref report.Position, (long)v.Position % Math.Max(1, v.Frames));
        }
        else
        {
            ended = Run(v.Samples!, v.Channels, v.Frames, v.Loop, v.DownMix, ref v.Position, v.Step, ref ramp, block, n) != Stop.None;
            Volatile.Write(ref report.Position, (long)v.Position);
        }
        v.Left = targetLeft;
        v.Right = targetRight;
        v.Fade = ramp.Fade;
        if (ended) End(ref v, ref report);
    }

    // Mixes up to n frames of samples (frames long) from pos into block, with the ramp's gains and fade.
    private static Stop Run(float[] samples, int channels, long frames, bool loop, bool downMix, ref double pos, double step, ref Ramp ramp, Span<float> block, int n)
    {
        float gl = ramp.Left, gr = ramp.Right, dl = ramp.LeftStep, dr = ramp.RightStep, fade = ramp.Fade, fadeStep = ramp.FadeStep;
        double p = pos;
        Stop stop = Stop.None;
        // Most blocks neither fade nor reach the end of the data: those take a loop without either check.
        if (fadeStep == 0f && p + step * n + 1 < frames && (channels == 1 || (channels == 2 && !downMix)))
        {
            p = channels == 1
                ? RunMono(samples, p, step, gl * fade, dl * fade, gr * fade, dr * fade, block, n)
                : RunStereo(samples, p, step, gl * fade, dl * fade, gr * fade, dr * fade, block, n);
            pos = p;
            return Stop.None;
        }
        for (int i = 0; i < n; i++)
        {
            long index = (long)p;
            float frac = (float)(p - index);
            long next = index + 1;
            if (next >= frames) next = loop ? 0 : index;
            int a = (int)(index * channels), b = (int)(next * channels);
            float left = samples[a];
            left += (samples[b] - left) * frac;
            float right;
            if (channels == 1)
            {
                right = left;
            }
            else
            {
                right = samples[a + 1];
                right += (samples[b + 1] - right) * frac;
                if (downMix) left = right = (left + right) * 0.5f;
            }
            block[2 * i] += left * gl * fade;
            block[2 * i + 1] += right * gr * fade;
            gl += dl;
            gr += dr;
            if (fadeStep > 0f && (fade -= fadeStep) <= 0f)
            {
                stop = Stop.FadeEnd;
                break;
            }
            p += step;
            if (p >= frames)
            {
                if (!loop)
                {
                    stop = Stop.DataEnd;
                    break;
                }
                p %= frames;
            }
        }
        pos = p;
        ramp.Fade = fade;
        return stop;
    }

    // Frames index and index + 1 exist for every sample of the block (the caller checked), so the reads skip bounds checks.
    private static double RunMono(float[] samples, double p, double step, float gl, float dl, float gr, float dr, Span<float> block, int n)
    {
        ref float source = ref MemoryMarshal.GetArrayDataReference(samples);
        ref float output = ref MemoryMarshal.GetReference(block);
        for (int i = 0; i < n; i++)
        {
            nint index = (nint)p;
            float frac = (float)(p - index);
            float s = Unsafe.Add(ref source, index);
            s += (Unsafe.Add(ref source, index + 1) - s) * frac;
            Unsafe.Add(ref output, 2 * i) += s * gl;
            Unsafe.Add(ref output, 2 * i + 1) += s * gr;
            gl += dl;
            gr += dr;
            p += step;
        }
        return p;
    }

    private static double RunStereo(float[] samples, double p, double step, float gl, float dl, float gr, float dr, Span<float> block, int n)
    {
        ref float source = ref MemoryMarshal.GetArrayDataReference(samples);
        ref float output = ref MemoryMarshal.GetReference(block);
        for (int i = 0; i < n; i++)
        {
            nint index = (nint)p * 2;
            float frac = (float)(p - (long)p);
            float left = Unsafe.Add(ref source, index), right = Unsafe.Add(ref source, index + 1);
            left += (Unsafe.Add(ref source, index + 2) - left) * frac;
            right += (Unsafe.Add(ref source, index + 3) - right) * frac;
            Unsafe.Add(ref output, 2 * i) += left * gl;
            Unsafe.Add(ref output, 2 * i + 1) += right * gr;
            gl += dl;
            gr += dr;
            p += step;
        }
        return p;
    }

    private enum Stop
    {
        None,
        DataEnd,
        FadeEnd,
    }

    private struct Ramp(float left, float leftStep, float right, float rightStep, float fade, float fadeStep)
    {
        public float Left = left, LeftStep = leftStep, Right = right, RightStep = rightStep, Fade = fade, FadeStep = fadeStep;
    }

    private struct Voice
    {
        public float[]? Samples;
        public ClipStream? Stream;
        public int Channels;
        public long Frames;
        public double Position;
        public double BaseStep;
        public double Step;
        public float Left, Right, TargetLeft, TargetRight;
        public float Fade, FadeStep;
        public int Token;
        public bool Active, Loop, Paused, DownMix;
    }

    private struct VoiceReport
    {
        public int EndedToken;
        public long Position;
    }
}
