using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;
using EngineTime = Moonport.Engine.Timing.Time;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Base of every tween component: the clock (real time through <see cref="RealTime"/> when <see cref="ignoreTimeScale"/>
/// is set, else scaled game time), the play direction, the play styles, the easing curves and the one-shot finished
/// callbacks. Each pass (<see cref="Update"/>: the start hook, every frame's update, and <see cref="Play(bool)"/>)
/// advances the raw factor by <see cref="amountPerDelta"/> × the frame time once <see cref="delay"/> has passed since
/// the (re)start, wraps it by <see cref="style"/>, and hands the shaped factor to the subclass's
/// <see cref="OnUpdate(float, bool)"/> through <see cref="Sample"/>. A <see cref="Style.Once"/> tween that leaves
/// [0, 1] is sampled a last time with isFinished true, disables itself at the end of its direction, and runs its
/// finished callbacks once. Disabling resets the start, so a re-enabled tween waits its delay again. A pass
/// allocates nothing. Main thread only.
/// </summary>
public abstract class Tweener : Component
{
    /// <summary>The shaping curves (numbers are part of the script interface).</summary>
    public enum Method
    {
        /// <summary>Unchanged.</summary>
        Linear = 0,
        /// <summary>Sine in.</summary>
        EaseIn = 1,
        /// <summary>Sine out.</summary>
        EaseOut = 2,
        /// <summary>Sine in and out.</summary>
        EaseInOut = 3,
        /// <summary>Bounce in.</summary>
        BounceIn = 4,
        /// <summary>Bounce out.</summary>
        BounceOut = 5,
        /// <summary>Bounce in and out.</summary>
        BounceInOut = 6,
        /// <summary>Back in (undershoots 0).</summary>
        BackIn = 7,
        /// <summary>Back out (overshoots 1).</summary>
        BackOut = 8,
        /// <summary>Back in and out.</summary>
        BackInOut = 9,
        /// <summary>Circular in.</summary>
        CircIn = 10,
        /// <summary>Circular out.</summary>
        CircOut = 11,
        /// <summary>Circular in and out.</summary>
        CircInOut = 12,
        /// <summary>Cubic in.</summary>
        CubicIn = 13,
        /// <summary>Cubic out.</summary>
        CubicOut = 14,
        /// <summary>Cubic in and out.</summary>
        CubicInOut = 15,
        /// <summary>Elastic in.</summary>
        ElasticIn = 16,
        /// <summary>Elastic out.</summary>
        ElasticOut = 17,
        /// <summary>Elastic in and out.</summary>
        ElasticInOut = 18,
        /// <summary>Exponential in.</summary>
        ExpoIn = 19,
        /// <summary>Exponential out.</summary>
        ExpoOut = 20,
        /// <summary>Exponential in and out.</summary>
        ExpoInOut = 21,
        /// <summary>Quadratic in.</summary>
        QuadIn = 22,
        /// <summary>Quadratic out.</summary>
        QuadOut = 23,
        /// <summary>Quadratic in and out.</summary>
        QuadInOut = 24,
    }

    /// <summary>Play styles.</summary>
    public enum Style
    {
        /// <summary>From one end to the other, then finished.</summary>
        Once = 0,
        /// <summary>From 0 to 1 again and again.</summary>
        Loop = 1,
        /// <summary>Back and forth.</summary>
        PingPong = 2,
    }

    /// <summary>Play direction.</summary>
    public enum Direction
    {
        /// <summary>From 1 toward 0.</summary>
        Reverse = -1,
        /// <summary>Either way.</summary>
        Toggle = 0,
        /// <summary>From 0 toward 1.</summary>
        Forward = 1,
    }

    /// <summary>The overshoot of the back curves.</summary>
    public const float BACK_CONST = TweenEasing.BackConst;

    private static Tweener? _current;
    private static readonly List<Action> _tmpFinishedCallbackList = new();

    /// <summary>Easing curve applied by <see cref="Sample"/> (unknown numbers act as <see cref="Method.Linear"/>).</summary>
    public Method method = Method.Linear;

    /// <summary>Play style.</summary>
    public Style style = Style.Once;

    /// <summary>Kept for scripts; <see cref="Sample"/> does not evaluate it. <c>Begin</c> resets it to the straight line.</summary>
    public Curve animationCurve = Curve.Linear(0, 0, 1, 1);

    /// <summary>True: advance on the real-time clock; false: on the scaled game clock.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Seconds to wait after a (re)start before the factor moves.</summary>
    public float delay;

    /// <summary>Seconds for the factor to travel from 0 to 1.</summary>
    public float duration = 1f;

    /// <summary>Steepens the three sine curves.</summary>
    public bool steeperCurves;

    /// <summary><c>Begin</c> re-uses only a component of its type whose group is 0.</summary>
    public int tweenGroup;

    /// <summary>The start time has been fixed.</summary>
    public bool mStarted;

    /// <summary>Clock time at which the factor starts to move.</summary>
    public float mStartTime;

    /// <summary>The duration <see cref="mAmountPerDelta"/> was last computed for.</summary>
    public float mDuration;

    /// <summary>Signed factor change per second; its sign is the direction.</summary>
    public float mAmountPerDelta = 1000f;

    /// <summary>The raw factor, 0 to 1.</summary>
    public float mFactor;

    private readonly List<Action> _finishedCallbackMap = new();

    /// <summary>The tween whose finished callbacks are running, else null.</summary>
    public static Tweener? Current => _current;

    /// <summary>
    /// The factor change per second: |1 / <see cref="duration"/>| (1000 for a duration of 0 or less), recomputed
    /// when the duration changed, which also resets the direction to forward.
    /// </summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(duration > 0f ? 1f / duration : 1000f);
            }
            return mAmountPerDelta;
        }
    }

    /// <summary>The raw factor; setting it clamps to [0, 1] and samples nothing.</summary>
    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Forward when the factor grows, else reverse.</summary>
    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    /// <summary>Replaces every finished callback by <paramref name="callback"/> (none: clears them).</summary>
    public void SetFinishedCallback(Action? callback)
    {
        _finishedCallbackMap.Clear();
        if (callback is not null) _finishedCallbackMap.Add(callback);
    }

    /// <summary>Adds a finished callback (an equal callback is held once).</summary>
    public void AddFinishedCallback(Action? callback)
    {
        if (callback is not null && !_finishedCallbackMap.Contains(callback)) _finishedCallbackMap.Add(callback);
    }

    /// <summary>Removes a finished callback if present.</summary>
    public void RemoveFinishedCallback(Action? callback)
    {
        if (callback is not null) _finishedCallbackMap.Remove(callback);
    }

    /// <summary>Plays forward.</summary>
    public void Play() => Play(true);

    /// <summary>Plays forward.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays in reverse.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Sets the direction, enables the component and runs one pass at once.</summary>
    public void Play(bool forward)
    {
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (!forward) mAmountPerDelta = -mAmountPerDelta;
        Enabled = true;
        Update();
    }

    /// <summary>Restarts at the beginning of the current direction (factor 1 in reverse, else 0) and samples it.</summary>
    public void ResetToBeginning()
    {
        mStarted = false;
        mFactor = amountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    /// <summary>Reverses the direction when the factor is past 0 (else plays forward) and enables the component.</summary>
    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0f ? -amountPerDelta : MathF.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>Shapes the factor (clamped to [0, 1]) by <see cref="method"/> and hands it to <see cref="OnUpdate(float, bool)"/>.</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(TweenEasing.Shape(method, factor, steeperCurves), isFinished);

    /// <summary>Applies the shaped factor to the animated property; isFinished is true on the last sample of a once tween.</summary>
    public abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>from = the current value.</summary>
    public abstract void SetStartToCurrentValue();

    /// <summary>to = the current value.</summary>
    public abstract void SetEndToCurrentValue();

    /// <summary>One pass of the clock (see the class summary).</summary>
    public void Update()
    {
        float delta = ignoreTimeScale ? RealTime.deltaTime : EngineTime.Delta;
        float time = ignoreTimeScale ? RealTime.time : (float)EngineTime.Elapsed;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = time + delay;
        }
        if (time < mStartTime) return;
        mFactor += amountPerDelta * delta;
        if (style == Style.Loop)
        {
            if (mFactor > 1f) mFactor -= MathF.Floor(mFactor);
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Sample(mFactor, true);
            if (duration == 0f || (mFactor == 1f && mAmountPerDelta > 0f) || (mFactor == 0f && mAmountPerDelta < 0f)) Enabled = false;
            if (_finishedCallbackMap.Count > 0) RunFinishedCallbacks();
        }
        else
        {
            Sample(mFactor, false);
        }
    }

    private void RunFinishedCallbacks()
    {
        Tweener? outer = _current;
        _current = this;
        int first = _tmpFinishedCallbackList.Count;
        _tmpFinishedCallbackList.AddRange(_finishedCallbackMap);
        _finishedCallbackMap.Clear();
        try
        {
            for (int i = first; i < _tmpFinishedCallbackList.Count; i++)
            {
                try
                {
                    _tmpFinishedCallbackList[i]();
                }
                catch (Exception e)
                {
                    Log.Write(LogLevel.Error, $"{e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            _tmpFinishedCallbackList.RemoveRange(first, _tmpFinishedCallbackList.Count - first);
            _current = outer;
        }
    }

    /// <summary>
    /// The component of type <typeparamref name="T"/> on <paramref name="go"/> with tween group 0 (added when there is
    /// none), reset to the start (not started, factor 0, forward, once, the straight curve, the given duration) and
    /// enabled. A duration of 0 or less (NaN counts as 0, with a warning) samples the end at once and disables it.
    /// <see cref="method"/>, <see cref="delay"/>, <see cref="ignoreTimeScale"/> and the finished callbacks are kept.
    /// </summary>
    public static T Begin<T>(SceneObject go, float duration) where T : Tweener, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        ObjectDestroyedException.ThrowIf(go);
        if (float.IsNaN(duration))
        {
            Log.Warning($"{typeof(T).Name}.Begin on '{go.Name}': the duration is not a number; the tween ends at once");
            duration = 0f;
        }
        T? comp = go.GetComponent(typeof(T), exactType: true) as T;
        if (comp is not null && comp.tweenGroup != 0)
        {
            comp = null;
            foreach (Component c in go.GetComponents(typeof(T), exactType: true))
            {
                if (c is T t && t.tweenGroup == 0)
                {
                    comp = t;
                    break;
                }
            }
        }
        comp ??= go.AddComponent<T>();
        comp.mStarted = false;
        comp.duration = duration;
        comp.mFactor = 0f;
        comp.mAmountPerDelta = MathF.Abs(comp.mAmountPerDelta);
        comp.style = Style.Once;
        comp.animationCurve = Curve.Linear(0, 0, 1, 1);
        comp.Enabled = true;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }

    /// <summary>Repeats step 4 of <see cref="Begin{T}"/> after a factory stored its values: a zero duration samples the end again.</summary>
    protected void FinishAtOnceIfInstant()
    {
        if (duration <= 0f)
        {
            Sample(1f, true);
            Enabled = false;
        }
    }

    /// <summary>Calls a one-shot callback and then clears it (a callback stored during the call is cleared too).</summary>
    protected static void RunOnce(ref Action? callback)
    {
        if (callback is null) return;
        callback();
        callback = null;
    }

    /// <inheritdoc />
    protected override void OnStart() => Update();

    /// <inheritdoc />
    protected override void OnUpdate() => Update();

    /// <inheritdoc />
    protected override void OnDisabled() => mStarted = false;
}
