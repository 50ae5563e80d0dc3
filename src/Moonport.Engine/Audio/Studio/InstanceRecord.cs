using System.Numerics;

namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// The studio's state of one instance slot: the event, its settings from scripts, where it is in its playback, the
/// voice it plays on and the gains last sent for it. Reused for a new instance once freed, under a new generation.
/// Main thread only.
/// </summary>
internal sealed class InstanceRecord
{
    public SoundEvent Event = null!;
    public MixBus Bus = null!;
    public AudioClip? Clip;
    public int Generation;
    public bool Live;
    public bool Released;
    public bool Paused;
    public float Volume;
    public Vector3 Position;
    public SoundPlaybackState State;
    public int Voice = -1;
    public int Token;
    public float SentLeft, SentRight;
    public bool SentPaused;

    /// <summary>The louder of the two gains last sent: how audible the instance is.</summary>
    public float Loudness => Math.Max(SentLeft, SentRight);

    /// <summary>True when this instance keeps its voice before <paramref name="other"/>: a higher priority, or the same and louder.</summary>
    public bool Outranks(InstanceRecord other) =>
        Event.Priority != other.Event.Priority ? Event.Priority > other.Event.Priority : Loudness > other.Loudness;

    /// <summary>True when the instance is silent on its voice for now (paused itself, or a bus around it is).</summary>
    public bool EffectivePaused => Paused || Bus.EffectivePaused;

    public void Reset(SoundEvent soundEvent, MixBus bus)
    {
        Event = soundEvent;
        Bus = bus;
        Clip = null;
        if (Generation == 0) Generation = 1;
        Live = true;
        Released = false;
        Paused = false;
        Volume = 1f;
        Position = Vector3.Zero;
        State = SoundPlaybackState.Stopped;
        Voice = -1;
        Token = 0;
        SentLeft = SentRight = 0f;
        SentPaused = false;
    }
}
