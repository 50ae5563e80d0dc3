using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object and the objects below it: one layer (0) playing a current
/// state, or cross-fading from it to a next state with linearly changing weights. Each frame (step 5) the times
/// advance by the scaled frame time × <see cref="Speed"/> × the state's speed, the current state's transitions are
/// tested against the parameters, and the blended pose is written. It starts in the controller's default state.
/// A controller whose states or clips change (an override edited) is bound again at the next frame.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private sealed class StateRuntime
    {
        public required ControllerState State;
        public AnimationClip? Clip;
        public BoundClip? Bound;
    }

    [SavedField] private AnimatorController? _controller;
    [SavedField] private float _speed = 1f;
    private PoseBuffer? _pose;
    private int _boundVersion = int.MinValue;
    private AnimatorController? _boundController;
    private StateRuntime[] _states = [];
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private float[] _parameters = [];
    private ParameterKind[] _kinds = [];
    private int _current = -1;
    private float _currentTime;
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    int IAnimated.Slot { get; set; } = -1;

    string IAnimated.OwnerName => Name;

    /// <summary>
    /// The controller run (none: the animator does nothing). After a change the animator keeps playing the states and
    /// parameter values whose names the new controller also has (so that an override of the same controller changes
    /// only clips); otherwise it starts the new default state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set => _controller = value;
    }

    /// <summary>Factor on the frame time (1 normal, 0 paused).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>True while layer <paramref name="layer"/> cross-fades to a next state.</summary>
    public bool IsInTransition(int layer) => layer == 0 && _next >= 0;

    /// <summary>Weight of the next state in the running cross-fade (0 without one).</summary>
    public float TransitionWeight => _next >= 0 && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 0f;

    /// <summary>The state layer <paramref name="layer"/> plays (an empty record when none).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        Prepare();
        return layer == 0 && _current >= 0 ? Info(_current, _currentTime) : default;
    }

    /// <summary>The state layer <paramref name="layer"/> cross-fades to (an empty record when none).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => layer == 0 && _next >= 0 ? Info(_next, _nextTime) : default;

    /// <summary>True when the controller has a state named <paramref name="stateName"/> on layer <paramref name="layer"/>.</summary>
    public bool HasState(int layer, string stateName)
    {
        Prepare();
        return layer == 0 && _stateIndex.ContainsKey(stateName);
    }

    /// <summary>
    /// Jumps to <paramref name="stateName"/> (at <paramref name="normalizedTime"/> of its length when given, else from
    /// its start), ending any cross-fade. An unknown state is reported as a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFind(stateName, "Play", out int index)) return;
        _current = index;
        _currentTime = float.IsFinite(normalizedTime) ? normalizedTime * LengthOf(index) : 0f;
        _next = -1;
        StartEvents(index);
    }

    /// <summary>
    /// Cross-fades to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> of the current
    /// state's length; the next state starts at <paramref name="normalizedTimeOffset"/> of its length when given.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        Prepare();
        float length = _current >= 0 ? LengthOf(_current) : 0f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * length, layer, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!TryFind(stateName, "CrossFade", out int index)) return;
        float start = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset * LengthOf(index) : 0f;
        if (_current < 0 || !(fixedTransitionDuration > 0f))
        {
            _current = index;
            _currentTime = start;
            _next = -1;
            StartEvents(index);
            return;
        }
        if (_next < 0 && index == _current) return;
        _next = index;
        _nextTime = start;
        _fadeElapsed = 0f;
        _fadeDuration = fixedTransitionDuration;
        StartEvents(index);
    }

    /// <summary>Sets a float parameter (unknown names are ignored).</summary>
    public void SetFloat(string name, float value) => Set(name, value);

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value);

    /// <summary>Sets a flag parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    /// <summary>Sets a trigger; the first transition that uses it clears it.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>A float parameter (0 for unknown names).</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>An integer parameter.</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>A flag parameter.</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    private void Set(string name, float value)
    {
        Prepare();
        if (name is not null && _parameterIndex.TryGetValue(name, out int i)) _parameters[i] = value;
    }

    private float Get(string name)
    {
        Prepare();
        return name is not null && _parameterIndex.TryGetValue(name, out int i) ? _parameters[i] : 0f;
    }

    private bool TryFind(string stateName, string operation, out int index)
    {
        Prepare();
        if (stateName is not null && _stateIndex.TryGetValue(stateName, out index)) return true;
        index = -1;
        Log.Warning($"Animator.{operation}: '{Name}' has no state named '{stateName}'");
        return false;
    }

    /// <summary>Binds the controller's states, clips and parameters again when the controller or its version changed.</summary>
    private void Prepare()
    {
        AnimatorController? controller = _controller is { IsDestroyed: false } c ? c : null;
        if (controller == _boundController && (controller is null || controller.Version == _boundVersion)) return;
        string? currentName = _current >= 0 && _current < _states.Length ? _states[_current].State.Name : null;
        string? nextName = _next >= 0 && _next < _states.Length ? _states[_next].State.Name : null;
        _boundController = controller;
        _boundVersion = controller?.Version ?? 0;
        _pose ??= new PoseBuffer(Transform);
        _stateIndex.Clear();
        IReadOnlyList<ControllerState> states = controller?.States ?? [];
        _states = new StateRuntime[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            AnimationClip? clip = controller!.ResolveClip(states[i].Clip);
            _states[i] = new StateRuntime { State = states[i], Clip = clip, Bound = clip is null ? null : _pose.Bind(clip) };
            _stateIndex[states[i].Name] = i;
        }
        var oldValues = new Dictionary<string, float>();
        foreach (KeyValuePair<string, int> p in _parameterIndex) oldValues[p.Key] = _parameters[p.Value];
        _parameterIndex.Clear();
        IReadOnlyList<ControllerParameter> parameters = controller?.Parameters ?? [];
        _parameters = new float[parameters.Count];
        _kinds = new ParameterKind[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            _parameterIndex[parameters[i].Name] = i;
            _kinds[i] = parameters[i].Kind;
            _parameters[i] = oldValues.TryGetValue(parameters[i].Name, out float v) ? v : parameters[i].DefaultValue;
        }
        _current = currentName is not null && _stateIndex.TryGetValue(currentName, out int ci) ? ci : -1;
        _next = nextName is not null && _stateIndex.TryGetValue(nextName, out int ni) ? ni : -1;
    }

    void IAnimated.Advance(float deltaTime)
    {
        Prepare();
        if (_states.Length == 0) return;
        if (_current < 0)
        {
            if (_boundController?.DefaultState is not { } def || !_stateIndex.TryGetValue(def, out _current)) _current = 0;
            _currentTime = 0f;
            StartEvents(_current);
        }
        float dt = deltaTime * _speed;
        float from = _currentTime;
        _currentTime += dt * _states[_current].State.Speed;
        FireEvents(_current, from, _currentTime);
        if (_next >= 0)
        {
            float nextFrom = _nextTime;
            _nextTime += dt * _states[_next].State.Speed;
            FireEvents(_next, nextFrom, _nextTime);
            _fadeElapsed += MathF.Abs(dt);
        }
        else
        {
            TestTransitions();
        }
        Write();
        if (_next >= 0 && _fadeElapsed >= _fadeDuration)
        {
            _current = _next;
            _currentTime = _nextTime;
            _next = -1;
        }
    }

    private void TestTransitions()
    {
        IReadOnlyList<StateTransition> transitions = _states[_current].State.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            StateTransition t = transitions[i];
            if (t.HasExitTime && Normalized(_current, _currentTime) < t.ExitTime) continue;
            if (t.Conditions.Count == 0 && !t.HasExitTime) continue;
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            if (!_stateIndex.TryGetValue(t.To, out int to)) continue;
            if (t.Duration <= 0f)
            {
                _current = to;
                _currentTime = 0f;
                StartEvents(to);
            }
            else
            {
                _next = to;
                _nextTime = 0f;
                _fadeElapsed = 0f;
                _fadeDuration = t.Duration;
                StartEvents(to);
            }
            return;
        }
    }

    private bool ConditionsHold(StateTransition t)
    {
        // Indexed: a foreach over the read-only list interface would box its enumerator every frame.
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            TransitionCondition c = conditions[k];
            if (!_parameterIndex.TryGetValue(c.Parameter, out int i)) return false;
            float v = _parameters[i];
            bool holds = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(StateTransition t)
    {
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            if (_parameterIndex.TryGetValue(conditions[k].Parameter, out int i) && _kinds[i] == ParameterKind.Trigger) _parameters[i] = 0f;
        }
    }

    private void Write()
    {
        PoseBuffer pose = _pose!;
        pose.Clear();
        float w = TransitionWeight;
        Accumulate(_current, _currentTime, _next >= 0 ? 1f - w : 1f);
        if (_next >= 0) Accumulate(_next, _nextTime, w);
        pose.Apply();
    }

    private void Accumulate(int state, float time, float weight)
    {
        StateRuntime s = _states[state];
        if (s.Bound is null || s.Clip is null) return;
        if (s.Bound.Version != s.Clip.Version) s.Bound = _pose!.Bind(s.Clip);
        s.Bound.Accumulate(_pose!, ClipTime(s.Clip, time), weight);
    }

    private static float ClipTime(AnimationClip clip, float time)
    {
        float length = clip.Length;
        if (length <= 0f) return 0f;
        return clip.WrapMode switch
        {
            ClipWrapMode.Loop => Mathematics.MathHelper.Repeat(time, length),
            ClipWrapMode.PingPong => Mathematics.MathHelper.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    private float LengthOf(int state) => _states[state].Clip?.Length ?? 0f;

    private float Normalized(int state, float time)
    {
        float length = LengthOf(state);
        return length > 0f ? time / length : 0f;
    }

    private AnimatorStateInfo Info(int state, float time)
    {
        StateRuntime s = _states[state];
        return new AnimatorStateInfo(s.State.Name, Normalized(state, time), LengthOf(state), s.State.Speed, s.Clip?.IsLooping ?? false);
    }

    private void StartEvents(int state)
    {
        if (_states[state].Clip is { } clip && clip.Events.Count > 0) ClipEvents.FireStart(SceneObject, clip);
    }

    private void FireEvents(int state, float from, float to)
    {
        if (_states[state].Clip is not { } clip || clip.Events.Count == 0 || to <= from) return;
        float length = clip.Length;
        if (length <= 0f) return;
        if (clip.WrapMode == ClipWrapMode.Loop)
        {
            bool wrapped = MathF.Floor(to / length) > MathF.Floor(from / length);
            ClipEvents.Fire(SceneObject, clip, Mathematics.MathHelper.Repeat(from, length), Mathematics.MathHelper.Repeat(to, length), wrapped);
        }
        else if (from < length)
        {
            ClipEvents.Fire(SceneObject, clip, from, MathF.Min(to, length), wrapped: false);
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled() => AnimationSystem.Add(this);

    /// <inheritdoc />
    protected override void OnDisabled() => AnimationSystem.Remove(this);
}
