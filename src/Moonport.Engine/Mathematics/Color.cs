using System.Numerics;

namespace Moonport.Engine.Mathematics;

/// <summary>An RGBA colour with float channels in [0, 1] (values outside are kept, e.g. for HDR).</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red.</summary>
    public float R;
    /// <summary>Green.</summary>
    public float G;
    /// <summary>Blue.</summary>
    public float B;
    /// <summary>Alpha (1 is opaque).</summary>
    public float A;

    /// <summary>Creates a colour from its four channels.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>Transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    /// <summary>Opaque red.</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);
    /// <summary>Opaque green.</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);
    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>The channels as a 4-vector (r, g, b, a).</summary>
    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>A colour from a 4-vector (r, g, b, a).</summary>
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Linear interpolation, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel-wise product.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel scaled.</summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    /// <summary>Exact channel equality.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);

    /// <summary>Exact channel inequality.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc />
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";

    /// <summary>Bytes to floats (value / 255).</summary>
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}

/// <summary>An RGBA colour with byte channels (vertex colours, pixels).</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red.</summary>
    public byte R;
    /// <summary>Green.</summary>
    public byte G;
    /// <summary>Blue.</summary>
    public byte B;
    /// <summary>Alpha (255 is opaque).</summary>
    public byte A;

    /// <summary>Creates a colour from its four channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r; G = g; B = b; A = a;
    }

    /// <summary>Floats to bytes: each channel clamped to [0, 1], times 255, rounded.</summary>
    public static explicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Exact channel equality.</summary>
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    /// <summary>Exact channel inequality.</summary>
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc />
    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
