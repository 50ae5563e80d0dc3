using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime.GraphicsLib;

// Field names (Chinese) are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// A distance-and-height fog for the scene shaders: publishes <c>gProceduralFogColor</c>,
/// <c>gProceduralFogParams1</c> (strength, limit, view-fog strength, view-fog start) and <c>gProceduralFogParams2</c>
/// (view-fog transition, height-fog strength, height-fog start, height-fog falloff), and switches the keyword
/// <c>PROCEDURAL_FOG</c> on every material of every active renderer, turning the engine's built-in fog off.
/// </summary>
public sealed class ProceduralFog : Component
{
    /// <summary>The keyword switched on the scene's materials.</summary>
    public const string Keyword = "PROCEDURAL_FOG";

    /// <summary>Draw the editor wireframes (shown as debug lines).</summary>
    public bool 绘制调试线框 = true;

    /// <summary>Procedural fog on.</summary>
    public bool 开启程序化雾效 = true;

    /// <summary>Fog tint.</summary>
    public Color 色调 = Color.White;

    /// <summary>Overall strength.</summary>
    public float 整体强度 = 1f;

    /// <summary>Strength limit.</summary>
    public float 限制强度 = 0.8f;

    /// <summary>View-distance fog strength.</summary>
    public float 视线雾强度 = 5f;

    /// <summary>View-distance fog start.</summary>
    public float 视线雾起点;

    /// <summary>View-distance fog transition length.</summary>
    public float 视线雾过渡距离 = 150f;

    /// <summary>Height fog strength.</summary>
    public float 高度雾强度 = 5f;

    /// <summary>Height fog start (a world height).</summary>
    public float 高度雾起点;

    /// <summary>Height fog falloff coefficient.</summary>
    public float 高度雾衰减系数 = 0.3f;

    /// <inheritdoc />
    protected override void OnStart() => ApplySettings();

    /// <summary>Publishes the globals and switches the keyword by <see cref="开启程序化雾效"/> (scripts call it after changing the settings).</summary>
    public void ApplySettings()
    {
        ShaderGlobals.SetColor("gProceduralFogColor", 色调);
        ShaderGlobals.SetVector("gProceduralFogParams1", new Vector4(整体强度, 限制强度, 视线雾强度, 视线雾起点));
        ShaderGlobals.SetVector("gProceduralFogParams2", new Vector4(视线雾过渡距离, 高度雾强度, 高度雾起点, 高度雾衰减系数));
        ToggleProceduralFog(开启程序化雾效);
    }

    /// <summary>Enables (true, turning the built-in fog off) or disables <c>PROCEDURAL_FOG</c> on every material of every active renderer.</summary>
    public void ToggleProceduralFog(bool val)
    {
        var renderers = Renderer.AllRenderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            for (int s = 0; s < renderer.MaterialCount; s++)
            {
                if (renderer.GetDrawMaterial(s) is not { } m) continue;
                if (val)
                {
                    m.EnableKeyword(Keyword);
                    RenderSettings.Fog = false;
                }
                else m.DisableKeyword(Keyword);
            }
        }
    }

    /// <summary>Shows the fog's wireframes as debug lines for <paramref name="duration"/> seconds when <see cref="绘制调试线框"/> is on.</summary>
    public void DrawDebug(float duration = 0f)
    {
        if (!绘制调试线框) return;
        Vector3 p = Transform.Position;
        var start = new Vector3(p.X, 高度雾起点, p.Z);
        DebugShapes.WireSphere(p, 1f, Color.White, duration);
        DebugLines.Add(p, start, new Color(0, 1, 0, 1), duration);
        DebugShapes.WireSphere(start, 1f, new Color(0, 1, 0, 1), duration);
    }
}
