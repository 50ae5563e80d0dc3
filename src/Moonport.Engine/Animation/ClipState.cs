namespace Moonport.Engine.Animation;

/// <summary>One clip of a <see cref="ClipPlayer"/>, under its name: its playback time, speed, weight and whether it plays.</summary>
public sealed class ClipState
{
    internal BoundClip? Bound;
    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool StopWhenFaded;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    /// <summary>The name the clip is played by.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback time in seconds (may run past the length; the wrap mode maps it).</summary>
    public float Time { get; set; }

    /// <summary>Playback speed (1 normal, negative backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Blend weight, 0 to 1.</summary>
    public float Weight { get; set; }

    /// <summary>True while it plays.</summary>
    public bool Enabled { get; set; }

    /// <summary>What playback does past the end (the clip's wrap mode unless changed here).</summary>
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Time as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }
}
