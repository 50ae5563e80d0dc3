using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Colours the first of, found on first use: the object's UI image, its renderer's material, its light, else the UI
/// image of a child; from <see cref="from"/> to <see cref="to"/>, clamped. A light is switched on only while
/// r + g + b &gt; 0.01. With nothing to colour, reading gives black and the clock still runs.
/// </summary>
public sealed class TweenColor : Tweener
{
    /// <summary>Start colour.</summary>
    public Color from = Color.White;

    /// <summary>End colour.</summary>
    public Color to = Color.White;

    private bool _cached;
    private Image? _image;
    private Material? _material;
    private Light? _light;

    /// <summary>The target's colour (black without a target).</summary>
    public Color value
    {
        get
        {
            Cache();
            if (_image is { IsDestroyed: false }) return _image.Color;
            if (_material is { IsDestroyed: false }) return _material.Color;
            if (_light is { IsDestroyed: false }) return _light.Color;
            return Color.Black;
        }
        set
        {
            Cache();
            if (_image is { IsDestroyed: false }) _image.Color = value;
            else if (_material is { IsDestroyed: false }) _material.Color = value;
            else if (_light is { IsDestroyed: false })
            {
                _light.Color = value;
                _light.Enabled = value.R + value.G + value.B > 0.01f;
            }
        }
    }

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        _image = GetComponent<Image>();
        if (_image is null && GetComponent<Renderer>() is { } r) _material = r.Material;
        if (_image is null && _material is null) _light = GetComponent<Light>();
        if (_image is null && _material is null && _light is null) _image = GetComponentInChildren<Image>();
    }

    /// <inheritdoc />
    public override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, Math.Clamp(factor, 0f, 1f));

    /// <inheritdoc />
    public override void SetStartToCurrentValue() => from = value;

    /// <inheritdoc />
    public override void SetEndToCurrentValue() => to = value;

    /// <summary>Colours <paramref name="go"/> from its colour to <paramref name="color"/>.</summary>
    public static TweenColor Begin(SceneObject go, float duration, Color color)
    {
        var t = Begin<TweenColor>(go, duration);
        t.from = t.value;
        t.to = color;
        t.FinishAtOnceIfInstant();
        return t;
    }
}
