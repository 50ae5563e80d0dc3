namespace Moonport.Engine.Audio.Mixing;

/// <summary>The mixer's fixed output format: interleaved float stereo at 48 kHz, rendered in blocks.</summary>
public static class MixFormat
{
    /// <summary>Output sample frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>Output channels (left, right), interleaved.</summary>
    public const int Channels = 2;

    /// <summary>Sample frames per mixer block: commands are taken and gains ramp once per block (about 10.7 ms).</summary>
    public const int BlockFrames = 512;
}
