namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// Where a <see cref="ThreadedOutput"/> sends its blocks: a sound card, or <see cref="NullAudioDevice"/>. Called only
/// from the mixer thread, never from the main thread; must not block for long nor allocate.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A one-line name for the log.</summary>
    string Name { get; }

    /// <summary>Frames of every write: the device's buffer size (at most 8192).</summary>
    int ChunkFrames { get; }

    /// <summary>True when the device can take one chunk now.</summary>
    bool WantsChunk { get; }

    /// <summary>Plays <paramref name="interleaved"/>: one chunk of 48 kHz stereo float.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
