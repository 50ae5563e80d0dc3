/*
 * Turns a tween's linear progress into eased progress by pure arithmetic, keeping no state, so
 * calls may come in any order. Shape first bounds the factor, then picks one formula per method;
 * the three bounce cases pass a direct, mirrored or halved factor to Bounce. The InOut curves work
 * in two halves that meet at 0.5, except EaseInOut, which is a single expression. The steeper flag
 * affects EaseIn, EaseOut and EaseInOut and is ignored elsewhere.
 */
namespace Moonport.Runtime;

/// <summary>
/// The 25 shaping curves of <see cref="Tweener.Method"/> on a factor in [0, 1]. Back and elastic curves leave [0, 1];
/// <see cref="Tweener.Method.Linear"/> and numbers outside 0 to 24 leave the factor unchanged.
/// </summary>
public static class TweenEasing
{
    /// <summary>Overshoot of the back curves.</summary>
    public const float BackConst = 1.70158f;

    private const float Pi = MathF.PI;

    /// <summary>The factor <paramref name="t"/> (clamped to [0, 1]) shaped by <paramref name="method"/>.</summary>
    public static float Shape(Tweener.Method method, float t, bool steeperCurves = false)
    {
        // Math.Clamp passes NaN through, and MathF.Sign below throws on it, so NaN becomes 0
        // first. The bound also keeps the square roots of the circular curves real.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (method)
        {
            case Tweener.Method.EaseIn:
            {
                float v = 1f - MathF.Sin(0.5f * Pi * (1f - t));
                return steeperCurves ? v * v : v;
            }
            case Tweener.Method.EaseOut:
            {
                float v = MathF.Sin(0.5f * Pi * t);
                if (!steeperCurves) return v;
                // Squares the distance left to 1, not the value, so the end stays at 1: t = 0.5
                // gives 0.707, then 1 − 0.293² ≈ 0.914.
                v = 1f - v;
                return 1f - v * v;
            }
            case Tweener.Method.EaseInOut:
            {
                float v = t - MathF.Sin(t * 2f * Pi) / (2f * Pi);
                if (!steeperCurves) return v;
                // Maps to [−1, 1] so both halves steepen symmetrically about the centre: t = 0.25
                // gives 0.091, then −0.818, and ends near 0.017. At the centre the sign is 0,
                // which yields exactly 0.5.
                v = v * 2f - 1f;
                float sign = MathF.Sign(v);
                v = 1f - MathF.Abs(v);
                v = 1f - v * v;
                return sign * v * 0.5f + 0.5f;
            }
            // Bounce rebounds near its end, so BounceIn rebounds close to t = 1 and the mirrored
            // BounceOut close to t = 0; BounceInOut rebounds at both ends.
            case Tweener.Method.BounceIn: return Bounce(t);
            case Tweener.Method.BounceOut: return 1f - Bounce(1f - t);
            case Tweener.Method.BounceInOut: return t < 0.5f ? (1f - Bounce(1f - 2f * t)) * 0.5f : Bounce(2f * t - 1f) * 0.5f + 0.5f;
            // Negative until t passes about 0.63: t = 0.5 gives about −0.088.
            case Tweener.Method.BackIn: return t * t * ((BackConst + 1f) * t - BackConst);
            case Tweener.Method.BackOut:
            {
                float u = t - 1f;
                return u * u * ((BackConst + 1f) * u + BackConst) + 1f;
            }
            case Tweener.Method.BackInOut:
            {
                const float Overshoot = BackConst * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((Overshoot + 1f) * u - Overshoot));
                u -= 2f;
                return 0.5f * (u * u * ((Overshoot + 1f) * u + Overshoot) + 2f);
            }
            case Tweener.Method.CircIn: return 1f - MathF.Sqrt(1f - t * t);
            case Tweener.Method.CircOut:
            {
                float u = t - 1f;
                return MathF.Sqrt(1f - u * u);
            }
            case Tweener.Method.CircInOut:
            {
                float u = t * 2f;
                if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
                u -= 2f;
                return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
            }
            case Tweener.Method.CubicIn: return t * t * t;
            case Tweener.Method.CubicOut:
            {
                float u = t - 1f;
                return u * u * u + 1f;
            }
            case Tweener.Method.CubicInOut:
            {
                float u = t * 2f;
                if (u < 1f) return 0.5f * u * u * u;
                u -= 2f;
                return 0.5f * (u * u * u + 2f);
            }
            case Tweener.Method.ElasticIn:
            {
                // The formula misses 0 slightly at the start (about −0.0005), so the ends are
                // returned as they are.
                if (t == 0f || t == 1f) return t;
                const float Period = 0.3f, Shift = Period / 4f;
                float u = t - 1f;
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - Shift) * (2f * Pi) / Period));
            }
            case Tweener.Method.ElasticOut:
            {
                if (t == 0f || t == 1f) return t;
                const float Period = 0.3f, Shift = Period / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - Shift) * (2f * Pi) / Period) + 1f;
            }
            case Tweener.Method.ElasticInOut:
            {
                if (t == 0f || t == 1f) return t;
                const float Period = 0.45f, Shift = 0.1125f;
                float u = 2f * t - 1f;
                // Both halves give 0.5 at u = 0, where the sine is −1; changing Shift or Period
                // alone would break that join.
                if (2f * t < 1f) return -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - Shift) * (2f * Pi) / Period);
                return 0.5f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - Shift) * (2f * Pi) / Period) + 1f;
            }
            case Tweener.Method.ExpoIn: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)) - 0.001f;
            // At t = 1 the power still leaves 2^−10, about 0.001, hence the explicit 1.
            case Tweener.Method.ExpoOut: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Tweener.Method.ExpoInOut:
                if (t == 0f || t == 1f) return t;
                return 2f * t < 1f ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f)) : 1f - 0.5f * MathF.Pow(2f, -10f * (2f * t - 1f));
            case Tweener.Method.QuadIn: return t * t;
            case Tweener.Method.QuadOut: return t * (2f - t);
            case Tweener.Method.QuadInOut:
            {
                if (2f * t < 1f) return 2f * t * t;
                float u = 2f * t - 1f;
                return 0.5f * u * (2f - u) + 0.5f;
            }
            default:
                return t;
        }
    }

    /// <summary>The bounce curve with the break points and offsets written to six or seven digits.</summary>
    public static float Bounce(float x)
    {
        // Four parabolas of equal steepness; the later ones are centred on the subtracted offset
        // and bottom out at 0.75, 0.9375 and 0.984375. For x = 0.5 the second gives 7.5625 ·
        // 0.045454² + 0.75 ≈ 0.766. Break points, offsets and lifts must change together, or the
        // pieces no longer meet near 1.
        if (x < 0.363636f) return 7.5625f * x * x;
        if (x < 0.727272f)
        {
            x -= 0.545454f;
            return 7.5625f * x * x + 0.75f;
        }
        if (x < 0.90909f)
        {
            x -= 0.818181f;
            return 7.5625f * x * x + 0.9375f;
        }
        x -= 0.9545454f;
        return 7.5625f * x * x + 0.984375f;
    }
}
