namespace Moonport.Engine.Audio.Mixing;

/// <summary>What a command asks of one voice.</summary>
internal enum MixerCommandKind : byte
{
    /// <summary>Play <see cref="MixerCommand.Clip"/> from its start on the voice, replacing what it played.</summary>
    Start,

    /// <summary>New gains, pitch and pause for the voice's current sound; ramps over the next block.</summary>
    Update,

    /// <summary>Fade the voice out over <see cref="MixerCommand.FadeSeconds"/> (a few milliseconds at least) and end it.</summary>
    Stop,
}

/// <summary>
/// One message from the main thread to the mixer thread. A plain value: the clip it names is immutable sample data,
/// so no mutable object is shared between the threads; a streamed clip's ring of decoded frames passes to the
/// mixer with the command and is written only by the feeder thread ahead of where the mixer reads.
/// </summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public int Voice;
    public int Token;
    public AudioClip? Clip;
    public ClipStream? Stream;
    public float Left;
    public float Right;
    public float Pitch;
    public float FadeSeconds;
    public bool Loop;
    public bool Paused;
    public bool Spatial;
}
