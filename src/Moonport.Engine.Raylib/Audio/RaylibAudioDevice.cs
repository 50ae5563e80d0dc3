using Moonport.Engine.Audio.Mixing;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Audio;

/// <summary>
/// The sound card through raylib's audio device: one 48 kHz stereo float stream of two chunks of
/// <see cref="MixFormat.BlockFrames"/> frames, which the mixer thread refills as raylib plays them. Opening fails
/// softly (null with the reason) when there is no sound card.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default sound card, or returns null and why not.</summary>
    public static RaylibAudioDevice? TryOpen(out string? reason)
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            reason = "no sound card (raylib's audio device did not start)";
            return null;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(MixFormat.BlockFrames);
        AudioStream stream = Raylib_cs.Raylib.LoadAudioStream(MixFormat.SampleRate, 32, MixFormat.Channels);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            reason = "the sound card refused a 48 kHz stereo float stream";
            return null;
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        reason = null;
        return new RaylibAudioDevice(stream);
    }

    /// <inheritdoc/>
    public string Name => "sound card (raylib audio device)";

    /// <inheritdoc/>
    public int ChunkFrames => MixFormat.BlockFrames;

    /// <inheritdoc/>
    public bool WantsChunk => Raylib_cs.Raylib.IsAudioStreamProcessed(_stream);

    /// <inheritdoc/>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        fixed (float* samples = interleaved)
            Raylib_cs.Raylib.UpdateAudioStream(_stream, samples, interleaved.Length / MixFormat.Channels);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
