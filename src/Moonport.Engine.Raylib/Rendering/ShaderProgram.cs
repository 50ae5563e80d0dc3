using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// A compiled variant of a library shader with the locations the backend sets each draw, and a raylib
/// material that uses it (the backend changes its colour and texture before every mesh draw).
/// A location of −1 means the shader does not declare that uniform.
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    internal ShaderProgram(string name, string keywords, Shader shader)
    {
        Name = name;
        Keywords = keywords;
        Shader = shader;
        LightDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        AmbientColor = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        ColorDiffuse = Raylib_cs.Raylib.GetShaderLocation(shader, "colDiffuse");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>Library name of the shader ("lit", "unlit", "ui", "text").</summary>
    public string Name { get; }

    /// <summary>The keywords compiled in, sorted and separated by spaces ("" for none).</summary>
    public string Keywords { get; }

    /// <summary>The raylib shader.</summary>
    public Shader Shader { get; }

    /// <summary>The raylib material drawing with this shader.</summary>
    public Material Material;

    /// <summary>Location of <c>lightDirection</c> (vec3, direction the light travels in world space).</summary>
    public int LightDirection { get; }

    /// <summary>Location of <c>lightColor</c> (vec3, colour times intensity).</summary>
    public int LightColor { get; }

    /// <summary>Location of <c>ambientColor</c> (vec3).</summary>
    public int AmbientColor { get; }

    /// <summary>Location of <c>colDiffuse</c> (vec4, the material colour).</summary>
    public int ColorDiffuse { get; }

    /// <summary>Unloads the shader (the material's maps are freed with it).</summary>
    public unsafe void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
        Raylib_cs.Raylib.MemFree(Material.Maps);
        Material = default;
    }
}
