namespace Moonport.Engine.Animation;

/// <summary>
/// A controller that runs the states of <see cref="BaseController"/> with some of their clips replaced: each
/// distinct clip of the base is a source that may have a replacement (none plays the source). Sources are matched
/// by identity; the forms that take a name compare the source clips' names.
/// </summary>
public sealed class ControllerOverride : AnimatorController
{
    private readonly Dictionary<AnimationClip, AnimationClip?> _overrides = new(ReferenceEqualityComparer.Instance);
    private int _version;

    /// <summary>Creates an override of <paramref name="baseController"/> with no clip replaced.</summary>
    public ControllerOverride(AnimatorController baseController)
        : base(baseController?.Name + " (Override)")
    {
        BaseController = baseController ?? throw new ArgumentNullException(nameof(baseController));
    }

    /// <summary>The controller whose states run.</summary>
    public AnimatorController BaseController { get; }

    /// <inheritdoc />
    public override IReadOnlyList<ControllerState> States => BaseController.States;

    /// <inheritdoc />
    public override IReadOnlyList<ControllerParameter> Parameters => BaseController.Parameters;

    /// <inheritdoc />
    public override string? DefaultState
    {
        get => BaseController.DefaultState;
        set => BaseController.DefaultState = value;
    }

    /// <inheritdoc />
    public override int Version => BaseController.Version + _version;

    /// <summary>Number of (source, replacement) pairs: the distinct clips of the base.</summary>
    public int OverridesCount => BaseController.AnimationClips.Count;

    /// <inheritdoc />
    public override AnimationClip? ResolveClip(AnimationClip? source) =>
        source is not null && _overrides.TryGetValue(source, out AnimationClip? o) && o is not null ? o : source;

    /// <summary>The replacement of <paramref name="source"/>, or none.</summary>
    public AnimationClip? GetOverride(AnimationClip source) =>
        source is not null && _overrides.TryGetValue(source, out AnimationClip? o) ? o : null;

    /// <summary>The replacement of the source clip named <paramref name="sourceName"/>, or none.</summary>
    public AnimationClip? GetOverride(string sourceName) => FindSource(sourceName) is { } s ? GetOverride(s) : null;

    /// <summary>Replaces <paramref name="source"/> by <paramref name="replacement"/> (none plays the source).</summary>
    public void SetOverride(AnimationClip source, AnimationClip? replacement)
    {
        ArgumentNullException.ThrowIfNull(source);
        _overrides[source] = replacement;
        _version++;
    }

    /// <summary>Replaces the source clip named <paramref name="sourceName"/>; false, and no change, when no source has that name.</summary>
    public bool SetOverride(string sourceName, AnimationClip? replacement)
    {
        if (FindSource(sourceName) is not { } s) return false;
        SetOverride(s, replacement);
        return true;
    }

    /// <summary>Empties <paramref name="overrides"/> and fills it with every (source, replacement) pair, in the base's state order.</summary>
    public void GetOverrides(IList<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        overrides.Clear();
        foreach (AnimationClip source in BaseController.AnimationClips) overrides.Add(new(source, GetOverride(source)));
    }

    /// <summary>Sets the replacement of every source named in <paramref name="overrides"/> (pairs whose source is not a clip of the base are ignored).</summary>
    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        IReadOnlyList<AnimationClip> sources = BaseController.AnimationClips;
        foreach (KeyValuePair<AnimationClip, AnimationClip?> pair in overrides)
        {
            if (pair.Key is not null && sources.Contains(pair.Key)) _overrides[pair.Key] = pair.Value;
        }
        _version++;
    }

    private AnimationClip? FindSource(string name)
    {
        foreach (AnimationClip c in BaseController.AnimationClips) if (c.Name == name) return c;
        return null;
    }
}
