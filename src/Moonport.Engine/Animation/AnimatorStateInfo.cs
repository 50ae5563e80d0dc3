namespace Moonport.Engine.Animation;

/// <summary>What an animator's layer plays: the state's name, its time as a fraction of its length, its length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name ("" when nothing plays).</summary>
    public string Name { get; }

    /// <summary>Playback time over the length: 1.5 is halfway through the second loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>The state's speed factor.</summary>
    public float Speed { get; }

    /// <summary>True when the clip repeats.</summary>
    public bool Loop { get; }

    /// <summary>True when the state is named <paramref name="name"/>.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
