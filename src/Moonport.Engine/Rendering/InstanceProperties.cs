using System.Numerics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Per-instance values of an instanced draw: named arrays of 4-vectors, entry i for instance i. The arrays are
/// held, not copied, so a caller that changes an array sees the change at the next draw.
/// </summary>
public sealed class InstanceProperties
{
    private readonly Dictionary<int, Vector4[]> _vectors = new();

    /// <summary>The arrays by property id.</summary>
    public IReadOnlyDictionary<int, Vector4[]> VectorArrays => _vectors;

    /// <summary>Sets the per-instance array named <paramref name="name"/>.</summary>
    public void SetVectorArray(string name, Vector4[] values) => _vectors[ShaderProperty.ToId(name)] = values ?? throw new ArgumentNullException(nameof(values));

    /// <summary>The per-instance array named <paramref name="name"/>, or null.</summary>
    public Vector4[]? GetVectorArray(string name) => _vectors.GetValueOrDefault(ShaderProperty.ToId(name));

    /// <summary>The first array set (the one the backend passes as instance data), or null; allocates nothing.</summary>
    public Vector4[]? First
    {
        get
        {
            foreach (var pair in _vectors) return pair.Value;
            return null;
        }
    }

    /// <summary>Removes every array.</summary>
    public void Clear() => _vectors.Clear();
}
