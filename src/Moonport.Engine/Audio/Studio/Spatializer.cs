using System.Numerics;

namespace Moonport.Engine.Audio.Studio;

/// <summary>Where a 3D sound sits between the listener's ears, and the equal-power gains that put it there.</summary>
internal static class Spatializer
{
    /// <summary>
    /// The pan of a sound at <paramref name="offset"/> from the listener: −1 fully left, 0 ahead, behind or on the
    /// listener, +1 fully right, along the listener's right axis (up × forward, left-handed with y up).
    /// </summary>
    public static float Pan(Vector3 offset, Vector3 forward, Vector3 up)
    {
        float distance = offset.Length();
        if (distance <= 1e-6f) return 0f;
        Vector3 right = Vector3.Cross(up, forward);
        float length = right.Length();
        return length <= 1e-6f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, right / length), -1f, 1f);
    }

    /// <summary>Left and right gains of <paramref name="level"/> at <paramref name="pan"/>: cos and sin of (pan + 1)·π/4, so their squares sum to the level's.</summary>
    public static void EqualPower(float level, float pan, out float left, out float right)
    {
        float angle = (pan + 1f) * (MathF.PI / 4f);
        left = level * MathF.Cos(angle);
        right = level * MathF.Sin(angle);
    }
}
