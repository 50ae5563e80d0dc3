using NVorbis;

namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// The decoding of one streamed clip for one voice: a ring of decoded frames that the feeder thread fills ahead of the
/// mixer and the mixer reads behind it. Frames are numbered from the start of the playback and keep counting across
/// loops. The feeder writes <see cref="Fill"/>; the mixer reads with <see cref="Read"/>, frees what it passed with
/// <see cref="Consume"/> and lets go with <see cref="Release"/>. A decoding error ends the stream where it happened.
/// </summary>
internal sealed class ClipStream : IDisposable
{
    private const int RingFrames = 1 << 16;
    private const int FillFrames = 4096;

    private VorbisReader _reader;
    private readonly float[] _ring;
    private readonly float[] _decoded;
    private readonly bool _loop;
    private long _written;
    private long _passStart;
    private long _consumed;
    private long _end = long.MaxValue;
    private volatile bool _released;

    /// <summary>Opens <paramref name="clip"/>'s stream and decodes its first frames on the calling thread.</summary>
    public ClipStream(AudioClip clip, bool loop)
    {
        Clip = clip;
        Channels = clip.Channels;
        _loop = loop;
        _reader = Open(clip);
        _ring = new float[RingFrames * Channels];
        _decoded = new float[FillFrames * Channels];
        Scratch = new float[(MaxWindowFrames + 2) * Channels];
        Fill();
    }

    /// <summary>Most frames one mixer block may need (a block at the highest pitch of a 96 kHz clip).</summary>
    public const int MaxWindowFrames = MixFormat.BlockFrames * 16 * 2 + 4;

    public AudioClip Clip { get; }

    public int Channels { get; }

    /// <summary>Where the mixer copies the frames of one block; touched only by the mixer.</summary>
    public float[] Scratch { get; }

    /// <summary>The reason the stream ended early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the mixer let go of the stream (the feeder then disposes it).</summary>
    public bool Released => _released;

    /// <summary>True when every frame the stream will ever have has been written.</summary>
    public bool Finished => Volatile.Read(ref _end) != long.MaxValue;

    /// <summary>Decodes into the free part of the ring (feeder thread); true when it wrote anything.</summary>
    public bool Fill()
    {
        if (_released || Finished) return false;
        bool wrote = false;
        while (true)
        {
            long written = _written;
            int room = (int)Math.Min(FillFrames, RingFrames - (written - Volatile.Read(ref _consumed)));
            if (room <= 0) return wrote;
            int frames;
            try
            {
                frames = _reader.ReadSamples(_decoded, 0, room * Channels) / Channels;
                if (frames == 0 && written - _passStart < Clip.SampleFrames)
                    Failure = $"the stream of '{Clip.Name}' is damaged: it ended after {written - _passStart} of {Clip.SampleFrames} frames";
                else if (frames == 0 && _loop && written > 0)
                {
                    _passStart = written;
                    // A fresh reader decodes the start exactly as the first pass did (a seek may not).
                    _reader.Dispose();
                    _reader = Open(Clip);
                    frames = _reader.ReadSamples(_decoded, 0, room * Channels) / Channels;
                }
            }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or NotSupportedException or OverflowException)
            {
                Failure = $"the stream of '{Clip.Name}' is damaged: {e.Message}";
                frames = 0;
            }
            if (frames == 0)
            {
                Volatile.Write(ref _end, written);
                return true;
            }
            for (int i = 0; i < frames * Channels; i++)
            {
                float s = _decoded[i];
                _ring[(int)(((written * Channels) + i) % _ring.Length)] = float.IsFinite(s) ? s : 0f;
            }
            Volatile.Write(ref _written, written + frames);
            wrote = true;
        }
    }

    /// <summary>Copies up to <paramref name="frames"/> frames from frame <paramref name="from"/> into <see cref="Scratch"/> (mixer thread); returns how many were there.</summary>
    public int Read(long from, int frames)
    {
        long available = Math.Min(Volatile.Read(ref _written), Volatile.Read(ref _end)) - from;
        int count = (int)Math.Clamp(available, 0, Math.Min(frames, MaxWindowFrames + 2));
        for (int f = 0; f < count; f++)
        {
            int at = (int)((from + f) % RingFrames) * Channels;
            for (int c = 0; c < Channels; c++) Scratch[f * Channels + c] = _ring[at + c];
        }
        return count;
    }

    /// <summary>True when frame <paramref name="frame"/> is past the stream's last frame.</summary>
    public bool EndsBefore(long frame) => frame >= Volatile.Read(ref _end);

    /// <summary>Frames before <paramref name="frame"/> are no longer needed (mixer thread).</summary>
    public void Consume(long frame) => Volatile.Write(ref _consumed, Math.Max(Volatile.Read(ref _consumed), frame));

    /// <summary>The mixer is done with the stream.</summary>
    public void Release() => _released = true;

    public void Dispose() => _reader.Dispose();

    private static VorbisReader Open(AudioClip clip) => new(new MemoryStream(clip.EncodedData!, writable: false), closeOnDispose: true);
}
