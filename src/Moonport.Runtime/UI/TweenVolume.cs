using Moonport.Engine.Audio;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Fades the volume of the object's sound source from <see cref="from"/> to <see cref="to"/>, unclamped by the tween
/// (the source clamps to 0..1; a value that is not finite is not written). Without a source it reads 0, writes
/// nothing and still runs its clock.
/// </summary>
public sealed class TweenVolume : Tweener
{
    /// <summary>Start volume.</summary>
    public float from = 1f;

    /// <summary>End volume.</summary>
    public float to = 1f;

    private SoundSource? _source;

    /// <summary>The sound source on the tween's object (found on first use), or none.</summary>
    public SoundSource? audioSource => _source is { IsDestroyed: false } s ? s : _source = GetComponent<SoundSource>();

    /// <summary>The source's volume (0 without a source).</summary>
    public float value
    {
        get => audioSource?.Volume ?? 0f;
        set
        {
            if (audioSource is { } source && float.IsFinite(value)) source.Volume = value;
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Fades <paramref name="source"/> from its volume to <paramref name="volume"/>; the tween sits on the source's object.</summary>
    public static TweenVolume Begin(SoundSource source, float duration, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        var t = Begin<TweenVolume>(source.SceneObject, duration);
        t._source = source;
        t.from = t.value;
        t.to = volume;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
