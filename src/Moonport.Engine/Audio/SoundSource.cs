using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Core;

namespace Moonport.Engine.Audio;

/// <summary>
/// Plays <see cref="Clip"/> from its scene object on the host's mixer, through the master bus. <see cref="Volume"/>
/// reaches a playing sound in the next audio update and ramps over one mixer block, so changing it every frame (a
/// fade) never clicks. With <see cref="Spatial"/> the sound sits at the object's world position, followed every frame
/// (inverse roll-off from 1 to 20 units, panned round the listener). <see cref="Clip"/>, <see cref="Loop"/> and
/// <see cref="Spatial"/> take effect at the next <see cref="Play"/>. Disabling the component, or deactivating or
/// destroying its object, stops the sound. Main thread only; a playing source allocates nothing per frame.
/// </summary>
public sealed class SoundSource : Component
{
    private const float MinDistance = 1f, MaxDistance = 20f;

    private float _volume = 1f;
    private SoundInstance _instance;
    private AudioClip? _playingClip;
    private bool _playingLoop, _playingSpatial;

    /// <summary>The clip <see cref="Play"/> starts (none: <see cref="Play"/> does nothing).</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, 0 to 1 (1 by default); larger or smaller values are clamped, values that are not finite are refused with an <see cref="ArgumentOutOfRangeException"/>.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a finite number.");
            _volume = Math.Clamp(value, 0f, 1f);
            _instance.SetVolume(_volume);
        }
    }

    /// <summary>True: the clip repeats until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>True: the sound is placed at the object's world position and follows it.</summary>
    public bool Spatial { get; set; }

    /// <summary>True from <see cref="Play"/> until the sound ends or is stopped (as of the last audio update).</summary>
    public bool IsPlaying => _instance.GetPlaybackState() == SoundPlaybackState.Playing;

    /// <summary>Starts <see cref="Clip"/> from its beginning (restarting it when it plays). Does nothing without a clip or while the component is not active and enabled.</summary>
    public void Play()
    {
        if (Clip is not { } clip || !IsActiveAndEnabled) return;
        if (!_instance.IsValid || clip != _playingClip || Loop != _playingLoop || Spatial != _playingSpatial)
        {
            Discard();
            _instance = EngineHost.Current.Audio.CreateClipInstance(SoundEvent.ForClip(clip, Loop, Spatial, MinDistance, MaxDistance));
            _playingClip = clip;
            _playingLoop = Loop;
            _playingSpatial = Spatial;
        }
        _instance.SetVolume(_volume);
        if (_playingSpatial) Place();
        _instance.Start();
    }

    /// <summary>Stops the sound (a few milliseconds' ramp to silence); nothing when it does not play.</summary>
    public void Stop() => _instance.Stop();

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (_playingSpatial && IsPlaying) Place();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Stop();

    /// <inheritdoc/>
    protected override void OnDestroyed() => Discard();

    private void Place()
    {
        var p = Transform.Position;
        _instance.SetPosition(p.X, p.Y, p.Z);
    }

    private void Discard()
    {
        _instance.Stop();
        _instance.Release();
        _instance = default;
        _playingClip = null;
    }
}
