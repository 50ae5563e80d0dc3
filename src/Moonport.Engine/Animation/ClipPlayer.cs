using Moonport.Engine.Core;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Animation;

/// <summary>
/// The simple clip player: clips by name, played, blended and cross-faded directly, without a state machine. Each
/// frame (step 5) the playing clips advance and their weighted pose is written to the object and the objects below
/// it. A clip that plays once stops at its end, leaving its last pose. With <see cref="PlayAutomatically"/> the
/// default <see cref="Clip"/> starts when the component is enabled.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    [SavedField] private AnimationClip? _clip;
    [SavedField] private AnimationClip?[] _clips = [];
    [SavedField] private bool _playAutomatically = true;
    private readonly List<ClipState> _states = new();
    private PoseBuffer? _pose;

    int IAnimated.Slot { get; set; } = -1;

    string IAnimated.OwnerName => Name;

    /// <summary>The default clip (added under its name).</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null) AddClip(value, value.Name);
        }
    }

    /// <summary>Start the default clip when enabled.</summary>
    public bool PlayAutomatically
    {
        get => _playAutomatically;
        set => _playAutomatically = value;
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (ClipState s in _states) if (s.Enabled) return true;
            return false;
        }
    }

    /// <summary>Number of clips.</summary>
    public int ClipCount => _states.Count;

    /// <summary>The clip state named <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name] => Find(name);

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/> (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        RemoveClip(name);
        _states.Add(new ClipState(name, clip));
    }

    /// <summary>Removes the clip named <paramref name="name"/>, if any.</summary>
    public void RemoveClip(string name) => _states.RemoveAll(s => s.Name == name);

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => _clip is not null && Play(_clip.Name);

    /// <summary>Plays <paramref name="name"/> from its start at full weight and stops every other clip; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        ClipState? state = Find(name);
        if (state is null) return false;
        foreach (ClipState s in _states)
        {
            if (s != state) Halt(s);
        }
        Start(state, 1f);
        state.Weight = 1f;
        return true;
    }

    /// <summary>Fades <paramref name="name"/> in to full weight over <paramref name="fadeLength"/> seconds and every other clip out; false when there is no such clip.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        ClipState? state = Find(name);
        if (state is null) return false;
        foreach (ClipState s in _states)
        {
            if (s != state && s.Enabled) FadeTo(s, 0f, fadeLength, stopWhenFaded: true);
        }
        if (!state.Enabled) Start(state, 0f);
        FadeTo(state, 1f, fadeLength, stopWhenFaded: false);
        return true;
    }

    /// <summary>Fades <paramref name="name"/> toward <paramref name="targetWeight"/> over <paramref name="fadeLength"/> seconds without touching the other clips.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        ClipState? state = Find(name);
        if (state is null) return false;
        if (!state.Enabled) Start(state, 0f);
        FadeTo(state, Math.Clamp(targetWeight, 0f, 1f), fadeLength, stopWhenFaded: false);
        return true;
    }

    /// <summary>Stops every clip (their poses stay).</summary>
    public void Stop()
    {
        foreach (ClipState s in _states) Halt(s);
    }

    /// <summary>Stops the clip named <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        if (Find(name) is { } s) Halt(s);
    }

    /// <summary>True while the clip named <paramref name="name"/> plays.</summary>
    public bool IsPlayingClip(string name) => Find(name) is { Enabled: true };

    /// <summary>Writes the current pose now, without advancing time.</summary>
    public void Sample() => Write();

    private ClipState? Find(string name)
    {
        foreach (ClipState s in _states) if (s.Name == name) return s;
        return null;
    }

    private void Start(ClipState state, float weight)
    {
        state.Enabled = true;
        state.Time = 0f;
        state.Weight = weight;
        state.TargetWeight = weight;
        state.FadeSpeed = 0f;
        state.StopWhenFaded = false;
        ClipEvents.FireStart(SceneObject, state.Clip);
    }

    private static void Halt(ClipState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.Time = 0f;
    }

    private static void FadeTo(ClipState s, float weight, float length, bool stopWhenFaded)
    {
        s.TargetWeight = weight;
        s.StopWhenFaded = stopWhenFaded;
        if (length <= 0f)
        {
            s.Weight = weight;
            s.FadeSpeed = 0f;
            if (stopWhenFaded && weight <= 0f) Halt(s);
            return;
        }
        s.FadeSpeed = MathF.Abs(weight - s.Weight) / length;
    }

    void IAnimated.Advance(float deltaTime)
    {
        foreach (ClipState s in _states)
        {
            if (!s.Enabled) continue;
            float from = s.Time;
            s.Time += deltaTime * s.Speed;
            if (s.FadeSpeed > 0f)
            {
                s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * deltaTime);
                if (s.Weight == s.TargetWeight) s.FadeSpeed = 0f;
            }
            FireEvents(s, from);
        }
        Write();
        foreach (ClipState s in _states)
        {
            if (!s.Enabled) continue;
            bool ended = s.WrapMode == ClipWrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            bool faded = s.StopWhenFaded && s.Weight <= 0f;
            if (ended || faded)
            {
                s.Enabled = false;
                if (faded) s.Weight = 0f;
            }
        }
    }

    private void FireEvents(ClipState s, float from)
    {
        if (s.Clip.Events.Count == 0 || s.Speed <= 0f) return;
        float length = s.Length;
        if (length <= 0f) return;
        bool loops = s.WrapMode is ClipWrapMode.Loop;
        float a = loops ? Mathematics.MathHelper.Repeat(from, length) : MathF.Min(from, length);
        float b = loops ? Mathematics.MathHelper.Repeat(s.Time, length) : MathF.Min(s.Time, length);
        bool wrapped = loops && MathF.Floor(s.Time / length) > MathF.Floor(from / length);
        if (a != b || wrapped) ClipEvents.Fire(SceneObject, s.Clip, a, b, wrapped);
    }

    private void Write()
    {
        _pose ??= new PoseBuffer(Transform);
        float total = 0f;
        foreach (ClipState s in _states) if (s.Enabled) total += s.Weight;
        if (total <= 0f) return;
        float scale = total > 1f ? 1f / total : 1f;
        _pose.Clear();
        foreach (ClipState s in _states)
        {
            if (!s.Enabled || s.Weight <= 0f) continue;
            if (s.Bound is null || s.Bound.Version != s.Clip.Version) s.Bound = _pose.Bind(s.Clip);
            s.Bound.Accumulate(_pose, WrapTime(s), s.Weight * scale);
        }
        _pose.Apply();
    }

    private static float WrapTime(ClipState s)
    {
        float length = s.Length;
        if (length <= 0f) return 0f;
        return s.WrapMode switch
        {
            ClipWrapMode.Loop => Mathematics.MathHelper.Repeat(s.Time, length),
            ClipWrapMode.PingPong => Mathematics.MathHelper.PingPong(s.Time, length),
            _ => Math.Clamp(s.Time, 0f, length),
        };
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        foreach (AnimationClip? c in _clips)
        {
            if (c is not null) AddClip(c, c.Name);
        }
        if (_clip is not null && Find(_clip.Name) is null) AddClip(_clip, _clip.Name);
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        AnimationSystem.Add(this);
        if (_playAutomatically && _clip is not null && !IsPlaying) Play(_clip.Name);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => AnimationSystem.Remove(this);
}
