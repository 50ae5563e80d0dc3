/*
 * Compares the tween easing curves with reference formulas worked out in double precision. A table
 * maps each tested method to its formula, and one test walks the table over fixed sample points.
 * Further tests cover input outside 0 to 1, NaN, unknown method numbers and the steeper variant of
 * the sine curves, whose expected values are built from the same table.
 */
using Moonport.Runtime;
using M = Moonport.Runtime.Tweener.Method;

namespace Moonport.Runtime.Tests.UI;

public sealed class TweenEasingTests
{
    /// <summary>
    /// Sets how far the Back curves overshoot. BackIn, for example, stays below zero until t
    /// reaches S / (S + 1), about 0.63.
    /// </summary>
    private const double S = 1.70158;

    /// <summary>
    /// The bounce is made of four parabolas chosen by x. For x = 0.5 the second applies: 7.5625 *
    /// 0.045454² + 0.75 = 0.765625. BounceIn uses this function directly, while BounceOut uses its
    /// mirror, 1 - B(1 - t).
    /// </summary>
    private static double B(double x) =>
        x < 0.363636 ? 7.5625 * x * x
        : x < 0.727272 ? 7.5625 * (x - 0.545454) * (x - 0.545454) + 0.75
        : x < 0.90909 ? 7.5625 * (x - 0.818181) * (x - 0.818181) + 0.9375
        : 7.5625 * (x - 0.9545454) * (x - 0.9545454) + 0.984375;

    // The published formulas, in double precision.
    private static readonly Dictionary<M, Func<double, double>> _formulas = new()
    {
        [M.Linear] = t => t,
        [M.EaseIn] = t => 1 - Math.Sin(Math.PI / 2 * (1 - t)),
        [M.EaseOut] = t => Math.Sin(Math.PI / 2 * t),
        [M.EaseInOut] = t => t - Math.Sin(2 * Math.PI * t) / (2 * Math.PI),
        [M.BounceIn] = B,
        [M.BounceOut] = t => 1 - B(1 - t),
        [M.BounceInOut] = t => t < 0.5 ? (1 - B(1 - 2 * t)) * 0.5 : B(2 * t - 1) * 0.5 + 0.5,
        [M.BackIn] = t => t * t * ((S + 1) * t - S),
        [M.BackOut] = t => (t - 1) * (t - 1) * ((S + 1) * (t - 1) + S) + 1,
        [M.BackInOut] = t =>
        {
            // The two-sided curve needs its own overshoot, about 1.525 times S. The halves meet at
            // t = 0.5: there u = 1 and w = -1, which gives 0.5 * (-1 + 2) = 0.5.
            const double S2 = 2.5949094;
            double u = 2 * t;
            if (u < 1) return 0.5 * u * u * ((S2 + 1) * u - S2);
            double w = u - 2;
            return 0.5 * (w * w * ((S2 + 1) * w + S2) + 2);
        },
        [M.CircIn] = t => 1 - Math.Sqrt(1 - t * t),
        [M.CircOut] = t => Math.Sqrt(1 - (t - 1) * (t - 1)),
        [M.CircInOut] = t => 2 * t < 1 ? -0.5 * (Math.Sqrt(1 - 4 * t * t) - 1) : 0.5 * (Math.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1),
        [M.CubicIn] = t => t * t * t,
        [M.CubicOut] = t => Math.Pow(t - 1, 3) + 1,
        [M.CubicInOut] = t => 2 * t < 1 ? 0.5 * Math.Pow(2 * t, 3) : 0.5 * (Math.Pow(2 * t - 2, 3) + 2),
        [M.ElasticIn] = t => t is 0 or 1 ? t : -(Math.Pow(2, 10 * (t - 1)) * Math.Sin((t - 1 - 0.075) * 2 * Math.PI / 0.3)),
        [M.ElasticOut] = t => t is 0 or 1 ? t : Math.Pow(2, -10 * t) * Math.Sin((t - 0.075) * 2 * Math.PI / 0.3) + 1,
        [M.ElasticInOut] = t =>
        {
            // The ends are returned exactly because the sine term does not vanish there and would
            // leave a small remainder.
            if (t is 0 or 1) return t;
            double u = 2 * t - 1;
            // At t = 0.5 u is 0 and the sine is -1, so both branches give 0.5 and the curve has no
            // jump.
            return 2 * t < 1
                ? -0.5 * Math.Pow(2, 10 * u) * Math.Sin((u - 0.1125) * 2 * Math.PI / 0.45)
                : 0.5 * Math.Pow(2, -10 * u) * Math.Sin((u - 0.1125) * 2 * Math.PI / 0.45) + 1;
        },
        [M.ExpoIn] = t => t == 0 ? 0 : Math.Pow(2, 10 * (t - 1)) - 0.001,
        [M.ExpoOut] = t => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
        [M.ExpoInOut] = t => t is 0 or 1 ? t : 2 * t < 1 ? 0.5 * Math.Pow(2, 10 * (2 * t - 1)) : 1 - 0.5 * Math.Pow(2, -10 * (2 * t - 1)),
        [M.QuadIn] = t => t * t,
        [M.QuadOut] = t => t * (2 - t),
        [M.QuadInOut] = t => 2 * t < 1 ? 2 * t * t : 0.5 * (2 * t - 1) * (2 - (2 * t - 1)) + 0.5,
    };

    [Fact]
    public void EveryCurveMatchesItsFormulaAtTheSamplePoints()
    {
        // Without this count, a formula missing from the table would quietly shrink the test.
        Assert.Equal(25, _formulas.Count);
        foreach ((M method, Func<double, double> formula) in _formulas)
        {
            // The samples include both ends and 0.5, where the two-sided curves change branch.
            foreach (double t in new[] { 0, 0.1, 0.25, 0.4, 0.5, 0.6, 0.75, 0.9, 1 })
            {
                float actual = TweenEasing.Shape(method, (float)t);
                // Shape takes and returns floats, so a small difference from the double result is
                // allowed.
                Assert.True(Math.Abs(actual - formula(t)) < 2e-5, $"{method} at {t}: {actual}, expected {formula(t)}");
            }
        }
    }

    /// <summary>
    /// ExpoIn ends at 0.999 because its formula subtracts 0.001 from the power, which is 1 at t =
    /// 1. NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(M.ElasticOut, 1f, 1f)]
    [InlineData(M.ExpoIn, 0f, 0f)]
    [InlineData(M.ExpoIn, 1f, 0.999f)]
    [InlineData(M.BackOut, 2f, 1f)]      // the factor is clamped first
    [InlineData(M.QuadIn, -1f, 0f)]
    [InlineData((M)99, 0.3f, 0.3f)]      // unknown numbers leave the factor unchanged
    [InlineData(M.Linear, float.NaN, 0f)]
    public void EdgeValues(M method, float t, float expected) => Assert.Equal(expected, TweenEasing.Shape(method, t), 6);

    [Theory]
    [InlineData(M.EaseIn, 0.3)]
    [InlineData(M.EaseOut, 0.3)]
    [InlineData(M.EaseInOut, 0.3)]
    [InlineData(M.EaseInOut, 0.8)]
    public void SteeperCurvesSquareTheSineCurves(M method, double t)
    {
        double v = _formulas[method](t);
        // EaseInOut is stretched to -1 to 1, its distance from the middle is eased, and the sign
        // is put back. For t = 0.3, v is about 0.149 and the result about 0.044. The samples 0.3
        // and 0.8 cover both signs.
        double expected = method switch
        {
            M.EaseIn => v * v,
            M.EaseOut => 1 - (1 - v) * (1 - v),
            _ => Math.Sign(2 * v - 1) * (1 - (1 - Math.Abs(2 * v - 1)) * (1 - Math.Abs(2 * v - 1))) * 0.5 + 0.5,
        };
        Assert.Equal(expected, TweenEasing.Shape(method, (float)t, steeperCurves: true), 5);
    }
}
