using System.Numerics;

namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// A handle to one playing (or playable) copy of an event. It holds no state of its own: every call goes to the
/// studio that made it, which answers false (or a not-found value) for a handle that was released and freed, so a
/// stale or empty handle is harmless. The empty handle (<c>default</c>) has <see cref="Handle"/> 0.
/// </summary>
public readonly struct SoundInstance : IEquatable<SoundInstance>
{
    private readonly AudioStudio? _studio;

    internal SoundInstance(AudioStudio studio, int handle)
    {
        _studio = studio;
        Handle = handle;
    }

    /// <summary>The handle's number; 0 for the empty handle.</summary>
    public int Handle { get; }

    /// <summary>True while the handle names a live instance (not yet released and freed).</summary>
    public bool IsValid => _studio is not null && _studio.IsLive(Handle);

    /// <summary>The event the instance plays, or null for an invalid handle.</summary>
    public SoundEvent? Event => _studio?.EventOf(Handle);

    /// <summary>Starts the instance from the beginning (restarts it when it plays). False for an invalid handle.</summary>
    public bool Start() => _studio is not null && _studio.Start(Handle);

    /// <summary>Stops the instance: at once (a few milliseconds' ramp), or with the event's fade-out when <paramref name="allowFadeOut"/>.</summary>
    public bool Stop(bool allowFadeOut = false) => _studio is not null && _studio.Stop(Handle, allowFadeOut);

    /// <summary>Marks the instance to be freed once it has stopped (it plays to its end first). False when already released or invalid.</summary>
    public bool Release() => _studio is not null && _studio.Release(Handle);

    /// <summary>Sets the instance volume (linear, 1 as authored); false for an invalid handle or a volume that is negative or not finite.</summary>
    public bool SetVolume(float volume) => _studio is not null && _studio.SetVolume(Handle, volume);

    /// <summary>The instance volume; 0 for an invalid handle.</summary>
    public float GetVolume() => _studio?.GetVolume(Handle) ?? 0f;

    /// <summary>Pauses (true) or resumes (false) the instance; false for an invalid handle.</summary>
    public bool SetPaused(bool paused) => _studio is not null && _studio.SetPaused(Handle, paused);

    /// <summary>True while the instance is paused.</summary>
    public bool GetPaused() => _studio is not null && _studio.GetPaused(Handle);

    /// <summary>
    /// Places the instance (world coordinates, y up). Velocity, forward and up are accepted for completeness and not
    /// used. False for an invalid handle or a position that is not finite.
    /// </summary>
    public bool Set3DAttributes(Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up) => _studio is not null && _studio.SetPosition(Handle, position);

    /// <summary>Places the instance at (x, y, z); see <see cref="Set3DAttributes"/>.</summary>
    public bool SetPosition(float x, float y, float z) => _studio is not null && _studio.SetPosition(Handle, new Vector3(x, y, z));

    /// <summary>The instance's position.</summary>
    public Vector3 GetPosition() => _studio?.GetPosition(Handle) ?? Vector3.Zero;

    /// <summary>Where the instance is in its playback (<see cref="SoundPlaybackState.Stopped"/> for an invalid handle).</summary>
    public SoundPlaybackState GetPlaybackState() => _studio?.GetPlaybackState(Handle) ?? SoundPlaybackState.Stopped;

    /// <summary>Milliseconds played of the current clip (as of the mixer's last block); 0 when stopped or invalid.</summary>
    public int GetTimelinePosition() => _studio?.GetTimelinePosition(Handle) ?? 0;

    /// <inheritdoc/>
    public bool Equals(SoundInstance other) => Handle == other.Handle && ReferenceEquals(_studio, other._studio);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is SoundInstance other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Handle;

    /// <summary>Same handle of the same studio.</summary>
    public static bool operator ==(SoundInstance a, SoundInstance b) => a.Equals(b);

    /// <summary>Different handles.</summary>
    public static bool operator !=(SoundInstance a, SoundInstance b) => !a.Equals(b);

    /// <inheritdoc/>
    public override string ToString() => $"SoundInstance({Handle}, {Event?.Path ?? "invalid"})";
}
