namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// Decides when the studio's mixer renders and where the blocks go: on the host's frames for offline and headless
/// runs (<see cref="FrameClockedOutput"/>), or on a mixer thread that feeds a device (<see cref="ThreadedOutput"/>).
/// </summary>
public abstract class AudioOutput : IDisposable
{
    /// <summary>A one-line account of where the sound goes, for the log.</summary>
    public abstract string Description { get; }

    /// <summary>Starts feeding from <paramref name="mixer"/>; called once, by the studio that takes this output.</summary>
    protected internal abstract void Attach(AudioMixer mixer);

    /// <summary>Called at the end of the studio's frame update, on the main thread, with the frame's real time.</summary>
    protected internal virtual void OnFrame(float unscaledDelta)
    {
    }

    /// <summary>Stops feeding and releases what the output holds.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases the output's resources.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }
}
