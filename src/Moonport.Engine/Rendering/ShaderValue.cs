using System.Numerics;
using Moonport.Engine.Assets;

namespace Moonport.Engine.Rendering;

/// <summary>The type of a shader property value.</summary>
public enum ShaderValueKind
{
    /// <summary>A float (in <see cref="ShaderValue.Vector"/>.X).</summary>
    Float,
    /// <summary>An integer (in <see cref="ShaderValue.Vector"/>.X).</summary>
    Int,
    /// <summary>A 4-vector.</summary>
    Vector,
    /// <summary>A colour (RGBA in <see cref="ShaderValue.Vector"/>); the backend may convert it to its working colour space.</summary>
    Color,
    /// <summary>A texture or render texture (<see cref="ShaderValue.Texture"/>, possibly none).</summary>
    Texture,
}

/// <summary>One shader property value: its kind and its data.</summary>
public readonly record struct ShaderValue(ShaderValueKind Kind, Vector4 Vector, Asset? Texture)
{
    /// <summary>The value as a float (the first component for vectors and colours).</summary>
    public float Float => Vector.X;
}
