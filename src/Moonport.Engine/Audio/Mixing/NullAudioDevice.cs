using System.Diagnostics;

namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// The device of machines without a sound card: takes blocks at the pace of real time (one block ahead) and drops
/// them, so the mixer, instance states and captures behave as with a card, silently.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _written;

    /// <inheritdoc/>
    public string Name => "no audio device (silent)";

    /// <inheritdoc/>
    public int ChunkFrames => MixFormat.BlockFrames;

    /// <inheritdoc/>
    public bool WantsChunk => (long)(_clock.Elapsed.TotalSeconds * MixFormat.SampleRate) + MixFormat.BlockFrames > _written;

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleaved) => _written += interleaved.Length / MixFormat.Channels;

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
