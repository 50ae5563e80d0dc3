using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>A style of floating combat number, built by scripts and applied with <see cref="FightFigureManager.SetTemplateData"/>.</summary>
public sealed class FightFigureInfoTemplate
{
    /// <summary>Copied to the number.</summary>
    public float _upTime;
    /// <summary>Copied to the number.</summary>
    public float _rightTime;
    /// <summary>Base horizontal speed.</summary>
    public float _speedX;
    /// <summary>Base vertical speed.</summary>
    public float _speedY;
    /// <summary>Lower bound of a uniform random addition to <see cref="_speedX"/>.</summary>
    public float _speedRandomMinX;
    /// <summary>Upper bound of a uniform random addition to <see cref="_speedX"/>.</summary>
    public float _speedRandomMaxX;
    /// <summary>Lower bound of a uniform random addition to <see cref="_speedY"/>.</summary>
    public float _speedRandomMinY;
    /// <summary>Upper bound of a uniform random addition to <see cref="_speedY"/>.</summary>
    public float _speedRandomMaxY;
    /// <summary>Copied to the number.</summary>
    public float _accelerateY;
    /// <summary>Copied to the number.</summary>
    public float _accelerateX;
    /// <summary>Copied to the number.</summary>
    public float _uiPosOffsetX;
    /// <summary>Copied to the number.</summary>
    public float _uiPosOffsetY;
    /// <summary>Copied to the number.</summary>
    public float _worldPosOffsetX;
    /// <summary>Copied to the number.</summary>
    public float _worldPosOffsetY;
    /// <summary>Copied to the number.</summary>
    public float _worldPosOffsetZ;
    /// <summary>Scale set at once when the template is applied.</summary>
    public Vector3 _tweenScaleFrom = Vector3.One;
    /// <summary>End of the scale tween.</summary>
    public Vector3 _tweenScaleTo = Vector3.One;
    /// <summary>Duration of the scale tween, seconds.</summary>
    public float _tweenScaleDuration;
    /// <summary>Delay of the scale tween, seconds.</summary>
    public float _tweenScaleDelay;
    /// <summary>-1 for no gradient; otherwise the gradient direction (0 vertical, 1 horizontal, 2 both).</summary>
    public int _gradientDirection;
    /// <summary>Gradient colour at the top.</summary>
    public Color _topGradientColor = Color.White;
    /// <summary>Gradient colour at the bottom.</summary>
    public Color _bottomGradientColor = Color.White;
    /// <summary>Gradient colour at the left.</summary>
    public Color _leftGradientColor = Color.White;
    /// <summary>Gradient colour at the right.</summary>
    public Color _rightGradientColor = Color.White;
    /// <summary>Outline offset; (0, 0) means no outline.</summary>
    public Vector2 _outlineEffectDistance;
    /// <summary>Outline colour.</summary>
    public Color _outlineColor = Color.White;
    /// <summary>Alpha set at once when the template is applied.</summary>
    public float _tweenAlphaFrom = 1f;
    /// <summary>End of the alpha tween.</summary>
    public float _tweenAlphaTo = 1f;
    /// <summary>Duration of the alpha tween, seconds.</summary>
    public float _tweenAlphaDuration;
    /// <summary>Delay of the alpha tween, seconds.</summary>
    public float _tweenAlphaDelay;
}
