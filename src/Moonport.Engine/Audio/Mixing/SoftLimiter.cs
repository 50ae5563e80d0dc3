namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// The master stage of the mixer: samples up to <see cref="Threshold"/> in magnitude pass unchanged; above it they
/// bend smoothly (a tanh knee with slope 1 at the threshold) towards full scale and never beyond it. Samples that
/// are not finite become silence.
/// </summary>
public static class SoftLimiter
{
    /// <summary>The magnitude below which samples pass exactly as mixed.</summary>
    public const float Threshold = 0.9f;

    private const float Headroom = 1f - Threshold;

    /// <summary>Limits <paramref name="samples"/> in place.</summary>
    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (MathF.Abs(x) <= Threshold) continue;
            samples[i] = Limit(x);
        }
    }

    /// <summary>The limited value of one sample.</summary>
    public static float Limit(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        float magnitude = MathF.Abs(x);
        if (magnitude <= Threshold) return x;
        return MathF.CopySign(Threshold + Headroom * MathF.Tanh((magnitude - Threshold) / Headroom), x);
    }
}
