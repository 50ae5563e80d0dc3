using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>Changes the fill amount of <see cref="_image"/> from <see cref="from"/> to <see cref="to"/>, linear (the image clamps to [0, 1]). Without an image it reads 0 and writes nothing.</summary>
public sealed class TweenImageFillAmount : Tweener
{
    /// <summary>Start amount.</summary>
    public float from;

    /// <summary>End amount.</summary>
    public float to;

    /// <summary>The image filled.</summary>
    public Image? _image;

    /// <summary>The image's fill amount (0 without one).</summary>
    public float value
    {
        get => _image is { IsDestroyed: false } i ? i.FillAmount : 0f;
        set
        {
            if (_image is { IsDestroyed: false } i) i.FillAmount = value;
        }
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>value = from.</summary>
    public void SetCurrentValueToStart() => value = from;

    /// <summary>value = to.</summary>
    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Fills <paramref name="image"/> from its amount to <paramref name="value"/>; the tween sits on the image's object.</summary>
    public static TweenImageFillAmount Begin(Image image, float duration, float value)
    {
        ArgumentNullException.ThrowIfNull(image);
        var t = Begin<TweenImageFillAmount>(image.SceneObject, duration);
        t._image = image;
        t.from = t.value;
        t.to = value;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
