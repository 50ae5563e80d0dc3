namespace Moonport.Engine.Routines;

/// <summary>Yielded by a routine: resume once this many seconds of scaled time have passed (at least one frame later).</summary>
public sealed class WaitSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> scaled seconds.</summary>
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>The scaled seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume once this many seconds of real (unscaled) time have passed (at least one frame later).</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/> real seconds.</summary>
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>
/// Yielded by a routine: resume at the end of this frame, after rendering and before deferred destruction
/// (yielded during the end-of-frame pass itself, or between frames: at the end of the next frame).
/// </summary>
public sealed class WaitFrameEnd
{
    /// <summary>A shared instance (the wait has no state).</summary>
    public static readonly WaitFrameEnd Instance = new();
}

/// <summary>Yielded by a routine: resume in the first frame (step 4) in which the condition is true.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait for <paramref name="condition"/>, asked once per frame.</summary>
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    /// <summary>The condition asked once per frame.</summary>
    public Func<bool> Condition { get; }
}
