using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The press feedback buttons and toggles share: while pressed the object shrinks to <see cref="_scalingFactor"/> of its
/// rest scale (a scale tween over <see cref="_downScaleTweenTime"/>, back over <see cref="_upScaleTweenTime"/>) and the
/// target image takes the pressed colour (and, where the class swaps pictures, the pressed sprite). Without a target
/// only the scale changes.
/// </summary>
public abstract class UIPressFeedback : UIEventListener
{
    /// <summary>Shrink while pressed.</summary>
    public bool _hasScaleEffect = true;

    /// <summary>Scale while pressed, relative to the rest scale.</summary>
    public float _scalingFactor = 0.9f;

    /// <summary>Seconds of the shrink.</summary>
    public float _downScaleTweenTime = 0.2f;

    /// <summary>Seconds of the return.</summary>
    public float _upScaleTweenTime = 0.1f;

    /// <summary>Recolour the target while pressed.</summary>
    public bool _hasColorEffect = true;

    /// <summary>The image that shows the feedback.</summary>
    public Image? _target;

    /// <summary>Colour at rest.</summary>
    public Color _normalColor = Color.White;

    /// <summary>Colour while pressed.</summary>
    public Color _pressedColor = new(200 / 255f, 200 / 255f, 200 / 255f, 1f);

    /// <summary>Swap the target's picture while pressed.</summary>
    public bool _hasImageEffect;

    /// <summary>Picture at rest.</summary>
    public Sprite? _normalSprite;

    /// <summary>Picture while pressed.</summary>
    public Sprite? _pressedSprite;

    /// <summary>The rest scale.</summary>
    public Vector3 _originScale = Vector3.One;

    /// <summary>Whether presses swap the target's picture (buttons do, toggles show their state instead).</summary>
    protected virtual bool SwapsPictureOnPress => true;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ShowPress(true);
    }

    /// <inheritdoc />
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ShowPress(false);
    }

    private void ShowPress(bool pressed)
    {
        if (_hasScaleEffect)
            TweenScale.Begin(SceneObject, pressed ? _downScaleTweenTime : _upScaleTweenTime, pressed ? _originScale * _scalingFactor : _originScale);
        if (_target is not { IsDestroyed: false } target) return;
        if (_hasColorEffect) target.Color = pressed ? _pressedColor : _normalColor;
        if (_hasImageEffect && SwapsPictureOnPress) target.Sprite = pressed ? _pressedSprite : _normalSprite;
    }
}
