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
    public int FramesWanted
    {
        get
        {
            long due = (long)(_clock.Elapsed.TotalSeconds * MixFormat.SampleRate) + MixFormat.BlockFrames - _written;
            return (int)Math.Clamp(due, 0, MixFormat.BlockFrames);
        }
    }

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleaved) => _written += interleaved.Length / MixFormat.Channels;

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
