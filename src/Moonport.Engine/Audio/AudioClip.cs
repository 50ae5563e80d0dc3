using Moonport.Engine.Assets;

namespace Moonport.Engine.Audio;

/// <summary>Decoded sound: interleaved float samples in [-1, 1] with their channel count and sample rate.</summary>
public sealed class AudioClip : Asset
{
    /// <summary>Creates a clip over <paramref name="samples"/> (interleaved, <paramref name="channels"/> per frame).</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }

    /// <summary>Channels per sample frame.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames.</summary>
    public int SampleFrames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;
}
