using Moonport.Engine.Assets;
using NVorbis;

namespace Moonport.Engine.Audio;

/// <summary>
/// Sound: interleaved float samples in [-1, 1] with their channel count and sample rate, decoded ahead; or, for a
/// streamed clip (<see cref="IsStreamed"/>), the Ogg Vorbis bytes, decoded while it plays.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly long _frames;

    /// <summary>Creates a clip over <paramref name="samples"/> (interleaved, <paramref name="channels"/> per frame).</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
        : this(name, samples, null, channels, frequency, samples.Length / Math.Max(1, channels))
    {
    }

    private AudioClip(string name, float[] samples, byte[]? encoded, int channels, int frequency, long frames)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        EncodedData = encoded;
        Channels = channels;
        Frequency = frequency;
        _frames = frames;
    }

    /// <summary>
    /// A clip that is decoded while it plays, from the Ogg Vorbis bytes <paramref name="ogg"/> (kept). Its header is read
    /// now; throws <see cref="InvalidDataException"/> when it is not Ogg Vorbis or states no length.
    /// </summary>
    public static AudioClip Streamed(string name, byte[] ogg)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(ogg, writable: false), closeOnDispose: true);
            if (reader.TotalSamples <= 0 || reader.Channels <= 0 || reader.SampleRate <= 0)
                throw new InvalidDataException("The Ogg Vorbis stream states no length, channels or rate.");
            return new AudioClip(name, [], ogg, reader.Channels, reader.SampleRate, Math.Min(reader.TotalSamples, int.MaxValue));
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException("Malformed Ogg Vorbis data: " + e.Message, e);
        }
    }

    /// <summary>Interleaved samples (empty for a streamed clip).</summary>
    public float[] Samples { get; }

    /// <summary>True when the clip is decoded while it plays instead of ahead.</summary>
    public bool IsStreamed => EncodedData is not null;

    /// <summary>The Ogg Vorbis bytes of a streamed clip.</summary>
    internal byte[]? EncodedData { get; }

    /// <summary>Channels per sample frame.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (as the stream's header states, for a streamed clip).</summary>
    public int SampleFrames => (int)_frames;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;
}
