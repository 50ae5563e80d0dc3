using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// A compiled variant of a library shader with the locations the backend sets each draw, and a raylib
/// material that uses it (the backend changes its colour and texture before every mesh draw).
/// A location of −1 means the shader does not declare that uniform.
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    // Material map slots raylib binds as 2D textures when drawing a mesh (the others are cube maps or the main texture).
    private static readonly MaterialMapIndex[] _extraSlots =
    [
        MaterialMapIndex.Metalness, MaterialMapIndex.Normal, MaterialMapIndex.Roughness, MaterialMapIndex.Occlusion,
        MaterialMapIndex.Emission, MaterialMapIndex.Height, MaterialMapIndex.Brdf,
    ];

    internal unsafe ShaderProgram(string name, string keywords, Shader shader, IReadOnlyList<string> samplers)
    {
        Name = name;
        Keywords = keywords;
        Shader = shader;
        var textures = new List<TextureSlot>();
        for (int i = 0; i < samplers.Count && i < _extraSlots.Length; i++)
        {
            int location = Raylib_cs.Raylib.GetShaderLocation(shader, samplers[i]);
            if (location < 0) continue;
            var slot = _extraSlots[i];
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)slot] = location;
            textures.Add(new TextureSlot(Moonport.Engine.Rendering.ShaderProperty.ToId(samplers[i]), (int)slot, location,
                Raylib_cs.Raylib.GetShaderLocation(shader, samplers[i] + "_Present"), Raylib_cs.Raylib.GetShaderLocation(shader, samplers[i] + "_TexelSize")));
        }
        Textures = textures.ToArray();
        if (keywords.Split(' ').Contains("INSTANCING"))
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        ProjectorMatrix = Raylib_cs.Raylib.GetShaderLocation(shader, "_ProjectorMatrix");
        ProjectorDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "_ProjectorDirection");
        MainTexelSize = Raylib_cs.Raylib.GetShaderLocation(shader, "_MainTex_TexelSize");
        InverseViewProjection = Raylib_cs.Raylib.GetShaderLocation(shader, "_InverseViewProjection");
        Viewport = Raylib_cs.Raylib.GetShaderLocation(shader, "_Viewport");
        LightDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        AmbientColor = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        ColorDiffuse = Raylib_cs.Raylib.GetShaderLocation(shader, "colDiffuse");
        MainTexST = Raylib_cs.Raylib.GetShaderLocation(shader, "mainTexST");
        FogMode = Raylib_cs.Raylib.GetShaderLocation(shader, "fogMode");
        FogColor = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
        FogDensity = Raylib_cs.Raylib.GetShaderLocation(shader, "fogDensity");
        FogStart = Raylib_cs.Raylib.GetShaderLocation(shader, "fogStart");
        FogEnd = Raylib_cs.Raylib.GetShaderLocation(shader, "fogEnd");
        ViewPosition = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPos");
        if (MainTexST >= 0)
            Raylib_cs.Raylib.SetShaderValue(shader, MainTexST, new System.Numerics.Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>A sampler the shader declares besides the main texture: the property it reads, the material map slot raylib binds it from, its uniform location, and the locations of its <c>NAME_Present</c> (int) and <c>NAME_TexelSize</c> (vec4) uniforms (−1 when not declared).</summary>
    public readonly record struct TextureSlot(int PropertyId, int MapSlot, int Location, int PresentLocation, int TexelSizeLocation);

    /// <summary>The extra samplers (at most seven: the 2D material map slots raylib binds besides the main one).</summary>
    public TextureSlot[] Textures { get; }

    /// <summary>Location of <c>_ProjectorMatrix</c> (mat4, world to projector clip space).</summary>
    public int ProjectorMatrix { get; }

    /// <summary>Location of <c>_ProjectorDirection</c> (vec3).</summary>
    public int ProjectorDirection { get; }

    /// <summary>Location of <c>_InverseViewProjection</c> (mat4, clip to world space of the camera drawing).</summary>
    public int InverseViewProjection { get; }

    /// <summary>Location of <c>_Viewport</c> (vec4: x, y, width, height of the viewport in target pixels).</summary>
    public int Viewport { get; }

    /// <summary>Location of <c>_MainTex_TexelSize</c> (vec4: 1/width, 1/height, width, height of the main texture).</summary>
    public int MainTexelSize { get; }

    /// <summary>Library name of the shader ("lit", "unlit", "ui", "text", ...).</summary>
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

    /// <summary>Location of <c>fogMode</c> (int: 0 none, 1 linear, 2 exponential, 3 exponential squared).</summary>
    public int FogMode { get; }

    /// <summary>Location of <c>fogColor</c> (vec4).</summary>
    public int FogColor { get; }

    /// <summary>Location of <c>fogDensity</c> (float).</summary>
    public int FogDensity { get; }

    /// <summary>Location of <c>fogStart</c> (float, linear fog).</summary>
    public int FogStart { get; }

    /// <summary>Location of <c>fogEnd</c> (float, linear fog).</summary>
    public int FogEnd { get; }

    /// <summary>Location of <c>viewPos</c> (vec3, the camera's world position).</summary>
    public int ViewPosition { get; }

    /// <summary>Location of <c>mainTexST</c> (vec4, main texture scale in xy and offset in zw).</summary>
    public int MainTexST { get; }

    /// <summary>
    /// The uniform location of shader property <paramref name="propertyId"/> (a <see cref="Moonport.Engine.Rendering.ShaderProperty"/>
    /// id; the uniform has the property's name), or −1 when the shader does not declare it. Looked up once per property.
    /// </summary>
    public int LocationOf(int propertyId)
    {
        if (_locations.TryGetValue(propertyId, out int location))
            return location;
        string? name = Moonport.Engine.Rendering.ShaderProperty.NameOf(propertyId);
        location = name is null ? -1 : Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        _locations.Add(propertyId, location);
        return location;
    }

    /// <summary>
    /// Sets the float, integer, vector and colour values of <paramref name="properties"/> that this shader declares
    /// as uniforms of the same name (textures other than the main one are not bound). Allocates nothing once every
    /// property's location is known.
    /// </summary>
    public void Apply(Moonport.Engine.Rendering.ShaderPropertySet properties)
    {
        if (properties.Values is Dictionary<int, Moonport.Engine.Rendering.ShaderValue> values)
        {
            foreach (KeyValuePair<int, Moonport.Engine.Rendering.ShaderValue> pair in values)
                Set(pair.Key, pair.Value);
            return;
        }
        foreach (KeyValuePair<int, Moonport.Engine.Rendering.ShaderValue> pair in properties.Values)
            Set(pair.Key, pair.Value);
    }

    private void Set(int id, in Moonport.Engine.Rendering.ShaderValue value)
    {
        if (value.Kind == Moonport.Engine.Rendering.ShaderValueKind.Texture)
            return;
        int location = LocationOf(id);
        if (location < 0)
            return;
        switch (value.Kind)
        {
            case Moonport.Engine.Rendering.ShaderValueKind.Float:
                Raylib_cs.Raylib.SetShaderValue(Shader, location, value.Vector.X, ShaderUniformDataType.Float);
                break;
            case Moonport.Engine.Rendering.ShaderValueKind.Int:
                Raylib_cs.Raylib.SetShaderValue(Shader, location, (int)value.Vector.X, ShaderUniformDataType.Int);
                break;
            default:
                Raylib_cs.Raylib.SetShaderValue(Shader, location, value.Vector, ShaderUniformDataType.Vec4);
                break;
        }
    }

    private readonly Dictionary<int, int> _locations = new();

    /// <summary>Unloads the shader (the material's maps are freed with it).</summary>
    public unsafe void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
        Raylib_cs.Raylib.MemFree(Material.Maps);
        Material = default;
    }
}
