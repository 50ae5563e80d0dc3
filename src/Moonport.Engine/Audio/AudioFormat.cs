namespace Moonport.Engine.Audio;

/// <summary>Audio format codes as scripts pass them for downloads decoded into clips.</summary>
public enum AudioFormat
{
    Unknown = 0,
    Aac = 1,
    Aiff = 2,
    ImpulseTracker = 10,
    Mod = 12,
    Mpeg = 13,
    OggVorbis = 14,
    ScreamTracker = 17,
    Wav = 20,
    FastTracker2 = 21,
    Xma = 22,
    Vag = 23,
    AudioQueue = 24,
}
