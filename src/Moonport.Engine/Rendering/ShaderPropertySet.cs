using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Named shader values and keywords: the store behind a <see cref="Material"/> and behind the
/// <see cref="ShaderGlobals"/>. Values are kept by property id; a value set with one kind and read as another
/// converts (a float read as a vector gives (f, 0, 0, 0), a vector read as a float its x). Reading a property
/// that was never set gives zero, black or no texture. <see cref="Version"/> grows with every change.
/// </summary>
public sealed class ShaderPropertySet
{
    private readonly Dictionary<int, ShaderValue> _values = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>Counter bumped by every change.</summary>
    public int Version { get; private set; }

    /// <summary>Counter bumped by every change of the enabled keywords (values do not move it).</summary>
    public int KeywordVersion { get; private set; }

    /// <summary>The values by property id (see <see cref="ShaderProperty"/>).</summary>
    public IReadOnlyDictionary<int, ShaderValue> Values => _values;

    /// <summary>The enabled keywords.</summary>
    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>True when the property has been set (with any kind).</summary>
    public bool Has(int id) => _values.ContainsKey(id);

    /// <summary>The value of a property, or false when it was never set.</summary>
    public bool TryGet(int id, out ShaderValue value) => _values.TryGetValue(id, out value);

    /// <summary>Sets a float.</summary>
    public void SetFloat(int id, float value) => Set(id, new ShaderValue(ShaderValueKind.Float, new Vector4(value, 0, 0, 0), null));

    /// <summary>Sets an integer.</summary>
    public void SetInt(int id, int value) => Set(id, new ShaderValue(ShaderValueKind.Int, new Vector4(value, 0, 0, 0), null));

    /// <summary>Sets a 4-vector.</summary>
    public void SetVector(int id, Vector4 value) => Set(id, new ShaderValue(ShaderValueKind.Vector, value, null));

    /// <summary>Sets a colour.</summary>
    public void SetColor(int id, Color value) => Set(id, new ShaderValue(ShaderValueKind.Color, new Vector4(value.R, value.G, value.B, value.A), null));

    /// <summary>Sets a texture (a texture asset or a <see cref="RenderTexture"/>; null clears it to none).</summary>
    public void SetTexture(int id, Asset? texture) => Set(id, new ShaderValue(ShaderValueKind.Texture, default, texture));

    /// <summary>A float (0 when unset).</summary>
    public float GetFloat(int id) => _values.TryGetValue(id, out var v) ? v.Vector.X : 0f;

    /// <summary>An integer, truncated toward zero from a float value (0 when unset).</summary>
    public int GetInt(int id) => _values.TryGetValue(id, out var v) ? (int)v.Vector.X : 0;

    /// <summary>A 4-vector (zero when unset).</summary>
    public Vector4 GetVector(int id) => _values.TryGetValue(id, out var v) ? v.Vector : Vector4.Zero;

    /// <summary>A colour (transparent black when unset).</summary>
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>A texture, or null when unset or set to none.</summary>
    public Asset? GetTexture(int id) => _values.TryGetValue(id, out var v) ? v.Texture : null;

    /// <summary>Enables a keyword (a <c>#define</c> of the shader variant).</summary>
    public void EnableKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        if (_keywords.Add(keyword))
        {
            Version++;
            KeywordVersion++;
        }
    }

    /// <summary>Disables a keyword.</summary>
    public void DisableKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        if (_keywords.Remove(keyword))
        {
            Version++;
            KeywordVersion++;
        }
    }

    /// <summary>True when the keyword is enabled.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Copies every value and keyword of another set into this one, replacing what was there.</summary>
    public void CopyFrom(ShaderPropertySet other)
    {
        _values.Clear();
        foreach (var kv in other._values) _values[kv.Key] = kv.Value;
        _keywords.Clear();
        _keywords.UnionWith(other._keywords);
        Version++;
        KeywordVersion++;
    }

    /// <summary>Removes every value and keyword.</summary>
    public void Clear()
    {
        _values.Clear();
        _keywords.Clear();
        Version++;
        KeywordVersion++;
    }

    private void Set(int id, ShaderValue value)
    {
        _values[id] = value;
        Version++;
    }
}
