namespace Moonport.Engine.Audio.Studio;

/// <summary>How a 3D event's level falls between its minimum and maximum distance from the listener.</summary>
public enum Rolloff
{
    /// <summary>Full level up to the minimum distance, then minimum / distance, held at its value at the maximum distance.</summary>
    Inverse,

    /// <summary>Full level up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,

    /// <summary>Like <see cref="Linear"/>, squared: (1 − t)², t the fraction of the way from minimum to maximum.</summary>
    LinearSquared,

    /// <summary>No attenuation by distance (panning still follows the position).</summary>
    None,
}

/// <summary>Which of an event's clips a start plays.</summary>
public enum ClipOrder
{
    /// <summary>The clips in the order listed, one per start, wrapping round.</summary>
    Sequential,

    /// <summary>A clip chosen at random on every start.</summary>
    Random,
}

/// <summary>Where an event instance is in its playback.</summary>
public enum SoundPlaybackState
{
    /// <summary>Playing (paused instances count as playing).</summary>
    Playing = 0,

    /// <summary>Stopped, or never started.</summary>
    Stopped = 2,

    /// <summary>Fading out after a stop that allowed a fade; stopped when the fade ends.</summary>
    Stopping = 4,
}
