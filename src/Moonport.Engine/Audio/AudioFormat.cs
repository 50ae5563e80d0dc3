namespace Moonport.Engine.Audio;

/// <summary>
/// Audio format codes as scripts pass them for downloads decoded into clips. WAV, Ogg Vorbis and
/// <see cref="Unknown"/> (detected from the data) decode; the other codes name formats the decoder refuses.
/// </summary>
public enum AudioFormat
{
    /// <summary>Not given: the decoder picks WAV or Ogg Vorbis from the data's signature.</summary>
    Unknown = 0,

    /// <summary>AAC (not decoded).</summary>
    Aac = 1,

    /// <summary>AIFF (not decoded).</summary>
    Aiff = 2,

    /// <summary>Impulse Tracker module (not decoded).</summary>
    ImpulseTracker = 10,

    /// <summary>ProTracker/FastTracker module (not decoded).</summary>
    Mod = 12,

    /// <summary>MPEG audio (not decoded).</summary>
    Mpeg = 13,

    /// <summary>Ogg Vorbis.</summary>
    OggVorbis = 14,

    /// <summary>ScreamTracker module (not decoded).</summary>
    ScreamTracker = 17,

    /// <summary>WAV: PCM 8, 16, 24 or 32-bit, or IEEE float.</summary>
    Wav = 20,

    /// <summary>FastTracker 2 module (not decoded).</summary>
    FastTracker2 = 21,

    /// <summary>XMA (not decoded).</summary>
    Xma = 22,

    /// <summary>VAG (not decoded).</summary>
    Vag = 23,

    /// <summary>A device's hardware audio-queue decoder (not decoded).</summary>
    AudioQueue = 24,
}
