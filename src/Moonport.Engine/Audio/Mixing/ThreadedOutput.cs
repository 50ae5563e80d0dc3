using Moonport.Engine.Logging;

namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// Runs the mixer on a thread of its own: whenever the device wants a chunk, one is rendered, captured (when a
/// capture is given) and written; otherwise the thread sleeps a millisecond. It never renders more than a quarter of a
/// second ahead of real time (with 1% for a sound card's clock running fast), so a device that takes blocks without
/// playing them, such as ALSA's null device, costs no more than a real one. It never waits on the main thread. An
/// exception ends the thread with a logged reason, which <see cref="Description"/> then names: the game goes on, silent.
/// </summary>
public sealed class ThreadedOutput : AudioOutput
{
    private readonly IAudioDevice _device;
    private readonly WavCapture? _capture;
    private readonly float[] _chunk;
    private const double RateAllowance = 1.01, SecondsAhead = 0.25;
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private Thread? _thread;
    private AudioMixer? _mixer;
    private volatile bool _stop;
    private volatile string? _failure;

    /// <summary>Feeds <paramref name="device"/> (disposed with the output), and <paramref name="capture"/> when given.</summary>
    public ThreadedOutput(IAudioDevice device, WavCapture? capture = null)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _capture = capture;
        _chunk = new float[Math.Clamp(device.ChunkFrames, 1, 8192) * MixFormat.Channels];
    }

    /// <inheritdoc/>
    public override string Description =>
        (_capture is null ? _device.Name : $"{_device.Name}, captured to {_capture.Path}") + (_failure is { } f ? $" (stopped: {f})" : "");

    /// <inheritdoc/>
    protected internal override void Attach(AudioMixer mixer)
    {
        _mixer = mixer;
        _clock.Start();
        _thread = new Thread(Loop) { IsBackground = true, Name = "Moonport mixer", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    private void Loop()
    {
        try
        {
            while (!_stop)
            {
                double due = (_clock.Elapsed.TotalSeconds * RateAllowance + SecondsAhead) * MixFormat.SampleRate;
                if (!_device.WantsChunk || _mixer!.RenderedFrames > due)
                {
                    Thread.Sleep(1);
                    continue;
                }
                _mixer.Render(_chunk);
                _capture?.Write(_chunk);
                _device.Write(_chunk);
            }
        }
        catch (Exception e)
        {
            _failure = $"{e.GetType().Name}: {e.Message}";
            Log.Error($"the mixer thread stopped: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        _stop = true;
        _thread?.Join(TimeSpan.FromSeconds(2));
        _device.Dispose();
        _capture?.Dispose();
    }
}
