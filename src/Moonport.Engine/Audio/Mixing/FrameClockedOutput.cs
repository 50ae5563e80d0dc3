namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// Renders on the main thread at the end of each frame's audio update, as many output frames as the frame's real
/// time holds (fractions carry over), and hands them to an optional capture. Deterministic under a manual clock:
/// headless runs and tests hear exactly what the frames asked for. Allocates nothing per frame.
/// </summary>
public sealed class FrameClockedOutput : AudioOutput
{
    private readonly float[] _block = new float[MixFormat.BlockFrames * MixFormat.Channels];
    private readonly WavCapture? _capture;
    private AudioMixer? _mixer;
    private double _owed;

    /// <summary>Creates the output; <paramref name="capture"/>, when given, receives every rendered frame (and is disposed with the output).</summary>
    public FrameClockedOutput(WavCapture? capture = null) => _capture = capture;

    /// <inheritdoc/>
    public override string Description => _capture is null ? "offline (rendered on the frames, not played)" : $"offline, captured to {_capture.Path}";

    /// <inheritdoc/>
    protected internal override void Attach(AudioMixer mixer) => _mixer = mixer;

    /// <inheritdoc/>
    protected internal override void OnFrame(float unscaledDelta)
    {
        if (_mixer is null || !(unscaledDelta > 0f)) return;
        _owed += unscaledDelta * (double)MixFormat.SampleRate;
        while (_owed >= 1)
        {
            int frames = (int)Math.Min(_owed, MixFormat.BlockFrames);
            Span<float> block = _block.AsSpan(0, frames * MixFormat.Channels);
            _mixer.Render(block);
            _capture?.Write(block);
            _owed -= frames;
        }
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing) _capture?.Dispose();
    }
}
