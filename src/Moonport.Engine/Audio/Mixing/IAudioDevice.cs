namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// Where a <see cref="ThreadedOutput"/> sends its blocks: a sound card, or <see cref="NullAudioDevice"/>. Called only
/// from the mixer thread, never from the main thread; must not block for long nor allocate.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A one-line name for the log.</summary>
    string Name { get; }

    /// <summary>Output frames the device can take now (0 while its buffers are full).</summary>
    int FramesWanted { get; }

    /// <summary>Plays <paramref name="interleaved"/> (48 kHz stereo float, at most <see cref="FramesWanted"/> frames).</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
