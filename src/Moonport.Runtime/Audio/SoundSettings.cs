using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

/// <summary>
/// The sound settings scripts read and write: the master volume (the master bus "bus:/"), whether everything is
/// muted, and the mixer's fixed facts (voices, output rate, block size). Main thread only.
/// </summary>
public static class SoundSettings
{
    /// <summary>The master bus's volume (linear, 1 as authored); a value that is negative or not finite is refused with an error.</summary>
    public static float MasterVolume
    {
        get => EngineHost.Current.Audio.MasterBus.Volume;
        set => EngineHost.Current.Audio.MasterBus.Volume = value;
    }

    /// <summary>True while every sound is muted (the master bus).</summary>
    public static bool Muted
    {
        get => EngineHost.Current.Audio.MasterBus.Muted;
        set => EngineHost.Current.Audio.MasterBus.Muted = value;
    }

    /// <summary>Voices of the mixer: how many sounds play at once before the lowest priority ones give way.</summary>
    public static int Voices => EngineHost.Current.Audio.Mixer.VoiceCount;

    /// <summary>Output sample frames per second (48000).</summary>
    public static int SampleRate => MixFormat.SampleRate;

    /// <summary>Sample frames per mixer block (the granularity of starts, stops and volume ramps).</summary>
    public static int BlockFrames => MixFormat.BlockFrames;
}
