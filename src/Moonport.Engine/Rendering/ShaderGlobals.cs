using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Shader values and keywords shared by every material (the backend sets them as uniforms of every shader that
/// declares them, and global keywords join each material's own keywords). They are process-wide and stay as last
/// set. Main thread only.
/// </summary>
public static class ShaderGlobals
{
    /// <summary>The underlying store (for the backend and for reading everything at once).</summary>
    public static ShaderPropertySet Properties { get; } = new();

    /// <summary>Sets a global float by name.</summary>
    public static void SetFloat(string name, float value) => Properties.SetFloat(ShaderProperty.ToId(name), value);

    /// <summary>Sets a global float by property id.</summary>
    public static void SetFloat(int id, float value) => Properties.SetFloat(id, value);

    /// <summary>Sets a global integer by name.</summary>
    public static void SetInt(string name, int value) => Properties.SetInt(ShaderProperty.ToId(name), value);

    /// <summary>Sets a global 4-vector by name.</summary>
    public static void SetVector(string name, Vector4 value) => Properties.SetVector(ShaderProperty.ToId(name), value);

    /// <summary>Sets a global colour by name.</summary>
    public static void SetColor(string name, Color value) => Properties.SetColor(ShaderProperty.ToId(name), value);

    /// <summary>Sets a global texture by name (null clears it).</summary>
    public static void SetTexture(string name, Asset? texture) => Properties.SetTexture(ShaderProperty.ToId(name), texture);

    /// <summary>A global float by name (0 when unset).</summary>
    public static float GetFloat(string name) => Properties.GetFloat(ShaderProperty.ToId(name));

    /// <summary>A global float by property id (0 when unset).</summary>
    public static float GetFloat(int id) => Properties.GetFloat(id);

    /// <summary>A global integer by name (0 when unset).</summary>
    public static int GetInt(string name) => Properties.GetInt(ShaderProperty.ToId(name));

    /// <summary>A global 4-vector by name (zero when unset).</summary>
    public static Vector4 GetVector(string name) => Properties.GetVector(ShaderProperty.ToId(name));

    /// <summary>A global colour by name (transparent black when unset).</summary>
    public static Color GetColor(string name) => Properties.GetColor(ShaderProperty.ToId(name));

    /// <summary>A global texture by name, or null.</summary>
    public static Asset? GetTexture(string name) => Properties.GetTexture(ShaderProperty.ToId(name));

    /// <summary>Enables a global keyword.</summary>
    public static void EnableKeyword(string keyword) => Properties.EnableKeyword(keyword);

    /// <summary>Disables a global keyword.</summary>
    public static void DisableKeyword(string keyword) => Properties.DisableKeyword(keyword);

    /// <summary>True when the global keyword is enabled.</summary>
    public static bool IsKeywordEnabled(string keyword) => Properties.IsKeywordEnabled(keyword);
}
