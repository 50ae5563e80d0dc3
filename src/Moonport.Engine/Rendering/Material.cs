using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader by name, its main colour and texture, named float, int, vector, colour and
/// texture properties, shader keywords and a render queue (lower queues draw first; 2000 opaque geometry,
/// 3000 transparent). Properties not set read as zero, black or no texture, except <see cref="Color"/> which
/// starts white.
/// </summary>
public class Material : Asset
{
    /// <summary>Id of the main colour property "_Color".</summary>
    public static readonly int ColorId = ShaderProperty.ToId("_Color");

    /// <summary>Id of the main texture property "_MainTex".</summary>
    public static readonly int MainTextureId = ShaderProperty.ToId("_MainTex");

    /// <summary>Id of the main texture's scale and offset "_MainTex_ST" (x, y scale; z, w offset).</summary>
    public static readonly int MainTextureScaleOffsetId = ShaderProperty.ToId("_MainTex_ST");

    /// <summary>The render queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>The render queue of transparent geometry.</summary>
    public const int TransparentQueue = 3000;

    private string _shader;

    /// <summary>Creates a material for a shader of the backend's library (for example "Lit", "Unlit", "UI").</summary>
    public Material(string shaderName)
    {
        ArgumentNullException.ThrowIfNull(shaderName);
        _shader = shaderName;
        Name = shaderName;
        Properties.SetColor(ColorId, new Color(1, 1, 1, 1));
        Properties.SetVector(MainTextureScaleOffsetId, new Vector4(1, 1, 0, 0));
    }

    /// <summary>Creates a copy of another material: shader, values, keywords, render queue and name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        EnableInstancing = source.EnableInstancing;
        Properties.CopyFrom(source.Properties);
    }

    /// <summary>The shader's name.</summary>
    public string ShaderName
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The values and keywords of this material.</summary>
    public ShaderPropertySet Properties { get; } = new();

    /// <summary>Draw order bucket; lower queues draw first.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    /// <summary>Whether the material may be drawn instanced (see <see cref="InstancedDraws"/>).</summary>
    public bool EnableInstancing { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => Properties.GetColor(ColorId);
        set => Properties.SetColor(ColorId, value);
    }

    /// <summary>The main texture ("_MainTex"): a texture asset, a render texture or none.</summary>
    public Asset? MainTexture
    {
        get => Properties.GetTexture(MainTextureId);
        set => Properties.SetTexture(MainTextureId, value);
    }

    /// <summary>Scale of the main texture's coordinates.</summary>
    public Vector2 MainTextureScale
    {
        get { var v = Properties.GetVector(MainTextureScaleOffsetId); return new Vector2(v.X, v.Y); }
        set { var v = Properties.GetVector(MainTextureScaleOffsetId); Properties.SetVector(MainTextureScaleOffsetId, new Vector4(value.X, value.Y, v.Z, v.W)); }
    }

    /// <summary>Offset of the main texture's coordinates.</summary>
    public Vector2 MainTextureOffset
    {
        get { var v = Properties.GetVector(MainTextureScaleOffsetId); return new Vector2(v.Z, v.W); }
        set { var v = Properties.GetVector(MainTextureScaleOffsetId); Properties.SetVector(MainTextureScaleOffsetId, new Vector4(v.X, v.Y, value.X, value.Y)); }
    }

    /// <summary>True when the material has a value for the named property.</summary>
    public bool HasProperty(string name) => Properties.Has(ShaderProperty.ToId(name));

    /// <summary>Sets a float property by name.</summary>
    public void SetFloat(string name, float value) => Properties.SetFloat(ShaderProperty.ToId(name), value);

    /// <summary>Sets a float property by id.</summary>
    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);

    /// <summary>Sets an integer property by name.</summary>
    public void SetInt(string name, int value) => Properties.SetInt(ShaderProperty.ToId(name), value);

    /// <summary>Sets an integer property by id.</summary>
    public void SetInt(int id, int value) => Properties.SetInt(id, value);

    /// <summary>Sets a 4-vector property by name.</summary>
    public void SetVector(string name, Vector4 value) => Properties.SetVector(ShaderProperty.ToId(name), value);

    /// <summary>Sets a 4-vector property by id.</summary>
    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);

    /// <summary>Sets a colour property by name.</summary>
    public void SetColor(string name, Color value) => Properties.SetColor(ShaderProperty.ToId(name), value);

    /// <summary>Sets a colour property by id.</summary>
    public void SetColor(int id, Color value) => Properties.SetColor(id, value);

    /// <summary>Sets a texture property by name (null clears it).</summary>
    public void SetTexture(string name, Asset? texture) => Properties.SetTexture(ShaderProperty.ToId(name), texture);

    /// <summary>Sets a texture property by id (null clears it).</summary>
    public void SetTexture(int id, Asset? texture) => Properties.SetTexture(id, texture);

    /// <summary>A float property by name (0 when unset).</summary>
    public float GetFloat(string name) => Properties.GetFloat(ShaderProperty.ToId(name));

    /// <summary>A float property by id (0 when unset).</summary>
    public float GetFloat(int id) => Properties.GetFloat(id);

    /// <summary>An integer property by name (0 when unset).</summary>
    public int GetInt(string name) => Properties.GetInt(ShaderProperty.ToId(name));

    /// <summary>An integer property by id (0 when unset).</summary>
    public int GetInt(int id) => Properties.GetInt(id);

    /// <summary>A 4-vector property by name (zero when unset).</summary>
    public Vector4 GetVector(string name) => Properties.GetVector(ShaderProperty.ToId(name));

    /// <summary>A 4-vector property by id (zero when unset).</summary>
    public Vector4 GetVector(int id) => Properties.GetVector(id);

    /// <summary>A colour property by name (transparent black when unset).</summary>
    public Color GetColor(string name) => Properties.GetColor(ShaderProperty.ToId(name));

    /// <summary>A colour property by id (transparent black when unset).</summary>
    public Color GetColor(int id) => Properties.GetColor(id);

    /// <summary>A texture property by name, or null.</summary>
    public Asset? GetTexture(string name) => Properties.GetTexture(ShaderProperty.ToId(name));

    /// <summary>A texture property by id, or null.</summary>
    public Asset? GetTexture(int id) => Properties.GetTexture(id);

    /// <summary>Enables a keyword of this material.</summary>
    public void EnableKeyword(string keyword) => Properties.EnableKeyword(keyword);

    /// <summary>Disables a keyword of this material.</summary>
    public void DisableKeyword(string keyword) => Properties.DisableKeyword(keyword);

    /// <summary>True when this material enables the keyword (global keywords are not counted).</summary>
    public bool IsKeywordEnabled(string keyword) => Properties.IsKeywordEnabled(keyword);

    /// <summary>The enabled keywords of this material.</summary>
    public string[] Keywords
    {
        get => Properties.Keywords.ToArray();
        set
        {
            foreach (var k in Properties.Keywords.ToArray()) Properties.DisableKeyword(k);
            foreach (var k in value ?? []) Properties.EnableKeyword(k);
        }
    }
}
