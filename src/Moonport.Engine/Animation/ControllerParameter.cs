namespace Moonport.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum ParameterKind
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>An integer.</summary>
    Int,
    /// <summary>A flag.</summary>
    Bool,
    /// <summary>A flag that a transition using it clears.</summary>
    Trigger,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class ControllerParameter
{
    /// <summary>Creates a parameter.</summary>
    public ControllerParameter(string name, ParameterKind kind, float defaultValue = 0f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = kind;
        DefaultValue = defaultValue;
    }

    /// <summary>The name scripts set it by.</summary>
    public string Name { get; }

    /// <summary>Its kind.</summary>
    public ParameterKind Kind { get; }

    /// <summary>Its starting value (flags: non-zero is true).</summary>
    public float DefaultValue { get; }
}

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The flag or trigger is set.</summary>
    If,
    /// <summary>The flag is not set.</summary>
    IfNot,
    /// <summary>The value is greater than the threshold.</summary>
    Greater,
    /// <summary>The value is less than the threshold.</summary>
    Less,
    /// <summary>The integer equals the threshold.</summary>
    Equals,
    /// <summary>The integer differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition.</summary>
public sealed class TransitionCondition
{
    /// <summary>Creates a condition.</summary>
    public TransitionCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>The parameter tested.</summary>
    public string Parameter { get; }

    /// <summary>The test.</summary>
    public ConditionMode Mode { get; }

    /// <summary>The threshold of comparisons.</summary>
    public float Threshold { get; }
}

/// <summary>
/// A way out of a state: to <see cref="To"/> over <see cref="Duration"/> seconds, once every condition holds and (with
/// <see cref="HasExitTime"/>) the state has played <see cref="ExitTime"/> of its length.
/// </summary>
public sealed class StateTransition
{
    /// <summary>Creates a transition.</summary>
    public StateTransition(string to, float duration = 0.25f, bool hasExitTime = false, float exitTime = 1f, params TransitionCondition[] conditions)
    {
        To = to ?? throw new ArgumentNullException(nameof(to));
        Duration = MathF.Max(0f, duration);
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Conditions = conditions ?? [];
    }

    /// <summary>The state it leads to.</summary>
    public string To { get; }

    /// <summary>The cross-fade duration in seconds.</summary>
    public float Duration { get; }

    /// <summary>Wait for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; }

    /// <summary>The normalised time the state must have reached.</summary>
    public float ExitTime { get; }

    /// <summary>Every condition must hold.</summary>
    public IReadOnlyList<TransitionCondition> Conditions { get; }
}

/// <summary>A named state of a controller: a clip played at a speed, with its transitions.</summary>
public sealed class ControllerState
{
    /// <summary>Creates a state.</summary>
    public ControllerState(string name, AnimationClip? clip, float speed = 1f, params StateTransition[] transitions)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Clip = clip;
        Speed = speed;
        Transitions = transitions ?? [];
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip it plays (none: holds the pose).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Speed factor of the clip.</summary>
    public float Speed { get; }

    /// <summary>Its transitions, tested in order.</summary>
    public IReadOnlyList<StateTransition> Transitions { get; }
}
