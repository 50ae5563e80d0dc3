using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime.GraphicsLib;

// Field and value names (Chinese included) are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// A layer of cloud cards: every renderer on this object and below it is one cloud, a textured quad turned each
/// frame to face away from the main camera. <see cref="工作模式"/> chooses how they draw: hidden, each as its own
/// object, all sharing one material with the texture region baked into a quad per source material, or all in one
/// instanced draw per frame with the per-cloud region as instance data (<c>_MainTexScaleOffset</c>). Publishes
/// <c>gSeaOfCloudsColor</c>, <c>gSeaOfCloudsFadeDist</c>, <c>gSeaOfCloudsFadePow</c> and <c>gSeaOfCloudsSoftEdge</c>;
/// soft edges (keyword <c>SEA_OF_CLOUDS_SOFT_EDGE</c>) make the main camera render a depth texture.
/// </summary>
public sealed class SeaOfClouds : Component
{
    /// <summary>How the clouds are drawn.</summary>
    public enum WorkMode
    {
        /// <summary>Hidden: the cloud objects are deactivated.</summary>
        不显示 = 0,
        /// <summary>Each cloud draws itself with its own material and mesh.</summary>
        不合批 = 1,
        /// <summary>Every cloud uses one shared material and a baked quad per source material.</summary>
        动态批处理 = 2,
        /// <summary>The cloud objects are deactivated and all clouds draw in one instanced call per frame.</summary>
        硬件实例化 = 3,
    }

    /// <summary>The material vector of a cloud's texture scale (x, y) and offset (z, w).</summary>
    public const string MAIN_TEX_SCALE_OFFSET = "_MainTexScaleOffset";

    /// <summary>The material keyword of soft edges.</summary>
    public const string SEA_OF_CLOUDS_SOFT_EDGE = "SEA_OF_CLOUDS_SOFT_EDGE";

    /// <summary>The notice logged when soft edges switch the main camera's depth texture on.</summary>
    public const string SoftEdgeNotice = "云海柔化穿插交界开启了渲染深度贴图模式，注意性能，建议移动平台默认关闭，玩家主动开启";

    /// <summary>Cloud tint.</summary>
    public Color 色调 = Color.White;

    /// <summary>Brightness.</summary>
    public float 亮度 = 1f;

    /// <summary>Fade distance.</summary>
    public float 淡变半径 = 25f;

    /// <summary>Fade exponent.</summary>
    public float 变淡指数 = 1.5f;

    /// <summary>How the clouds are drawn.</summary>
    public WorkMode 工作模式 = WorkMode.动态批处理;

    /// <summary>Softness of the intersection with scene geometry; 0 turns soft edges off.</summary>
    public float 柔化穿插交界;

    /// <summary>Number of clouds.</summary>
    [NonSerialized] public int mCloudCnt;

    /// <summary>Every renderer on this object and below it, inactive ones included, in hierarchy order.</summary>
    [NonSerialized] public Renderer[] mCloudRenderers = [];

    /// <summary>Each cloud's shared material as collected at start.</summary>
    [NonSerialized] public Material?[] mCloudMats = [];

    /// <summary>Each cloud's mesh as collected at start (null when the cloud has no mesh).</summary>
    [NonSerialized] public Mesh?[] mCloudMeshes = [];

    /// <summary>Instanced drawing is active.</summary>
    [NonSerialized] public bool mEnableGPUInstancing;

    /// <summary>The mesh drawn for every instance (the first cloud's).</summary>
    [NonSerialized] public Mesh? mInstancedMesh;

    /// <summary>A copy of the first cloud's material with instancing enabled.</summary>
    [NonSerialized] public Material? mInstancedMat;

    /// <summary>Each cloud's local-to-world matrix.</summary>
    [NonSerialized] public Matrix4x4[] mInstancedMatrixs = [];

    /// <summary>The per-instance <c>_MainTexScaleOffset</c> array.</summary>
    [NonSerialized] public InstanceProperties? mInstancedProps;

    /// <summary>Dynamic-batching mode is active.</summary>
    [NonSerialized] public bool mEnableDynamicBatching;

    /// <summary>The one shared material of dynamic-batching mode.</summary>
    [NonSerialized] public Material? mDynamicMat;

    /// <summary>One baked quad per collected material.</summary>
    [NonSerialized] public Dictionary<Material, Mesh> mDynamicMeshes = new(ReferenceEqualityComparer.Instance);

    private static readonly int _scaleOffsetId = ShaderProperty.ToId(MAIN_TEX_SCALE_OFFSET);

    /// <inheritdoc />
    protected override void OnStart()
    {
        CollectClouds();
        ApplySettings();
    }

    /// <summary>Applies the settings again (after scripts or the scene changed them), restoring the collected materials and meshes first.</summary>
    public void ApplySettings()
    {
        Restore();
        if (工作模式 == WorkMode.硬件实例化 && !GraphicsCapabilities.SupportsInstancing) 工作模式 = WorkMode.动态批处理;
        bool show = 工作模式 is WorkMode.不合批 or WorkMode.动态批处理;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(show);
        SetUpInstancing();
        SetUpDynamicBatching();
        SetUpSoftEdge();
        float b = 亮度;
        ShaderGlobals.SetVector("gSeaOfCloudsColor", new Vector4(b * 色调.R, b * 色调.G, b * 色调.B, 色调.A));
        ShaderGlobals.SetFloat("gSeaOfCloudsFadeDist", 淡变半径);
        ShaderGlobals.SetFloat("gSeaOfCloudsFadePow", 变淡指数);
        ShaderGlobals.SetFloat("gSeaOfCloudsSoftEdge", Math.Max(0f, 3f - 柔化穿插交界));
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            Vector3 eye = camera.Transform.Position;
            for (int i = 0; i < mCloudRenderers.Length; i++)
            {
                var r = mCloudRenderers[i];
                if (r is null || r.IsDestroyed || (!mEnableGPUInstancing && !r.IsVisible)) continue;
                var t = r.Transform;
                Vector3 toCloud = t.Position - eye;
                if (toCloud.LengthSquared() > 0) t.Rotation = Rotations.LookRotation(Vector3.Normalize(toCloud), Vector3.UnitY);
                if (mEnableGPUInstancing && i < mInstancedMatrixs.Length) mInstancedMatrixs[i] = t.LocalToWorldMatrix;
            }
        }
        if (mEnableGPUInstancing && mInstancedMesh is not null && mInstancedMat is not null)
            InstancedDraws.Draw(mInstancedMesh, mInstancedMat, mInstancedMatrixs, mCloudCnt, mInstancedProps, SceneObject.Layer);
    }

    private void CollectClouds()
    {
        mCloudRenderers = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        mCloudCnt = mCloudRenderers.Length;
        mCloudMats = new Material?[mCloudCnt];
        mCloudMeshes = new Mesh?[mCloudCnt];
        for (int i = 0; i < mCloudCnt; i++)
        {
            mCloudMats[i] = mCloudRenderers[i].SharedMaterial;
            mCloudMeshes[i] = (mCloudRenderers[i] as MeshRenderer)?.Mesh;
        }
    }

    private void Restore()
    {
        if (mCloudRenderers.Length != mCloudMats.Length || mCloudMats.Length != mCloudMeshes.Length) return;
        for (int i = 0; i < mCloudRenderers.Length; i++)
        {
            var r = mCloudRenderers[i];
            if (r is null || r.IsDestroyed) continue;
            r.SharedMaterial = mCloudMats[i];
            if (r is MeshRenderer mr) mr.Mesh = mCloudMeshes[i];
        }
    }

    private void SetUpInstancing()
    {
        mEnableGPUInstancing = 工作模式 == WorkMode.硬件实例化;
        if (!mEnableGPUInstancing) return;
        mInstancedMesh = null;
        mInstancedMat = null;
        mInstancedMatrixs = new Matrix4x4[mCloudCnt];
        mInstancedProps = new InstanceProperties();
        if (mCloudCnt == 0) return;
        mInstancedMesh = mCloudMeshes[0];
        if (mCloudMats[0] is { } first)
            mInstancedMat = new Material(first) { EnableInstancing = true, RenderQueue = 2999, Name = first.Name + " (Instanced)" };
        var regions = new Vector4[mCloudCnt];
        for (int i = 0; i < mCloudCnt; i++)
            if (mCloudMats[i] is { } m) regions[i] = m.GetVector(_scaleOffsetId);
        mInstancedProps.SetVectorArray(MAIN_TEX_SCALE_OFFSET, regions);
    }

    private void SetUpDynamicBatching()
    {
        mEnableDynamicBatching = 工作模式 == WorkMode.动态批处理;
        if (!mEnableDynamicBatching) return;
        mDynamicMat = null;
        mDynamicMeshes.Clear();
        for (int i = 0; i < mCloudCnt; i++)
        {
            var r = mCloudRenderers[i];
            if (r is null || r.IsDestroyed || mCloudMats[i] is not { } source) continue;
            if (mDynamicMat is null)
            {
                mDynamicMat = new Material(source) { EnableInstancing = false, Name = source.Name + " (Batched)" };
                mDynamicMat.SetVector(_scaleOffsetId, new Vector4(1, 1, 0, 0));
                mDynamicMat.MainTextureScale = Vector2.One;
                mDynamicMat.MainTextureOffset = Vector2.Zero;
            }
            r.SharedMaterial = mDynamicMat;
            if (!mDynamicMeshes.TryGetValue(source, out var quad))
            {
                quad = BakedQuad(source);
                mDynamicMeshes.Add(source, quad);
            }
            if (r is MeshRenderer mr) mr.Mesh = quad;
        }
    }

    /// <summary>The unit quad of dynamic-batching mode with <paramref name="material"/>'s texture region baked into its coordinates.</summary>
    public static Mesh BakedQuad(Material material)
    {
        Vector4 st = material.HasProperty(MAIN_TEX_SCALE_OFFSET)
            ? material.GetVector(_scaleOffsetId)
            : new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y);
        Vector2 Map(float u, float v) => new(st.Z + st.X * u, st.W + st.Y * v);
        var mesh = new Mesh("DynamicMesh_" + material.Name)
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0)],
        };
        mesh.Uv = [Map(0, 0), Map(1, 1), Map(1, 0), Map(0, 1)];
        mesh.Triangles = [0, 1, 2, 1, 0, 3];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private void SetUpSoftEdge()
    {
        bool on = 柔化穿插交界 > 0;
        if (Camera.Main is { } main)
        {
            var wanted = on ? DepthTextureMode.Depth : DepthTextureMode.None;
            if (main.DepthTextureMode != wanted)
            {
                main.DepthTextureMode = wanted;
                if (on) Log.Info(SoftEdgeNotice);
            }
        }
        foreach (var m in mCloudMats) SetSoftEdge(m, on);
        SetSoftEdge(mInstancedMat, on);
        SetSoftEdge(mDynamicMat, on);
    }

    private static void SetSoftEdge(Material? m, bool on)
    {
        if (m is null) return;
        if (on) m.EnableKeyword(SEA_OF_CLOUDS_SOFT_EDGE);
        else m.DisableKeyword(SEA_OF_CLOUDS_SOFT_EDGE);
    }
}
