using Moonport.Engine.Core;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A pointer listener with an on/off state: with <see cref="_isAutoOn"/> each tap flips <see cref="isOn"/> before the tap
/// callbacks run. The state shows as the target's picture (<see cref="UIPressFeedback._hasImageEffect"/>: pressed sprite
/// when on), an object active only while on (<see cref="_hasActiveEffect"/>, <see cref="_goTarget"/>) and the text's
/// colour (with the colour effect: pressed colour when on). Presses give the scale and colour feedback of a button,
/// without the picture swap; the scale effect is off by default.
/// </summary>
public sealed class UIToggle : UIPressFeedback
{
    /// <summary>A tap flips the state.</summary>
    public bool _isAutoOn;

    /// <summary>The state.</summary>
    public bool _isOn;

    /// <summary>The text coloured by the state.</summary>
    public TextLabel? _text;

    /// <summary>Show <see cref="_goTarget"/> only while on.</summary>
    public bool _hasActiveEffect;

    /// <summary>The object shown while on.</summary>
    public SceneObject? _goTarget;

    /// <summary>A toggle; its scale effect is off.</summary>
    public UIToggle() => _hasScaleEffect = false;

    /// <summary>The object's toggle, added if missing.</summary>
    public static new UIToggle Get(SceneObject go) => go.GetOrAddComponent<UIToggle>();

    /// <summary>The toggle of the transform's object, added if missing.</summary>
    public static new UIToggle Get(Transform t) => Get(t.SceneObject);

    /// <inheritdoc />
    protected override bool SwapsPictureOnPress => false;

    /// <summary>The state; setting it shows it (picture, object, text colour).</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            if (_hasImageEffect && _target is { IsDestroyed: false } target) target.Sprite = value ? _pressedSprite : _normalSprite;
            if (_hasActiveEffect && _goTarget is { IsDestroyed: false } go) go.SetActive(value);
            if (_text is { IsDestroyed: false } text && _hasColorEffect) text.Color = value ? _pressedColor : _normalColor;
        }
    }

    /// <inheritdoc />
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (_isAutoOn) isOn = !isOn;
        base.OnPointerClick(eventData);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        _originScale = Transform.LocalScale;
        isOn = _isOn;
    }
}
