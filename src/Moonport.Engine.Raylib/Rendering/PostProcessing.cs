using Moonport.Engine.Rendering;
using Moonport.Engine.Rendering.Effects;
using EngineRenderTexture = Moonport.Engine.Rendering.RenderTexture;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// The picture chain after a camera has drawn into its off-screen picture: its image effects in order, then the
/// post-processing stage's bloom (bright parts, limited by the mask bound as <c>_MaskTex</c>, blurred at a quarter
/// of the size and added back) and anti-aliasing (FXAA). Temporary pictures come from <see cref="RenderTexturePool"/>,
/// so the steady state allocates nothing. Needs an open window.
/// </summary>
public sealed class PostProcessing(ImageBlitter blitter)
{
    private static readonly int _thresholdId = ShaderProperty.ToId("_Threshold");
    private static readonly int _intensityId = ShaderProperty.ToId("_Intensity");
    private static readonly int _maskId = ShaderProperty.ToId("_MaskTex");
    private static readonly int _bloomId = ShaderProperty.ToId("_BloomTex");
    private static readonly int _spreadId = ShaderProperty.ToId("_BlurSpread");
    private readonly List<ImageEffect> _effects = new();
    private readonly ShaderPropertySet _values = new();
    private readonly ShaderPropertySet _wideBlur = new();

    /// <summary>The enabled image effects of <paramref name="camera"/>'s object and its stage, or false when the picture goes straight to its target.</summary>
    public bool Collect(Camera camera, out PostProcessStage? stage)
    {
        _effects.Clear();
        camera.SceneObject.GetComponents(_effects);
        for (int i = _effects.Count - 1; i >= 0; i--)
            if (!_effects[i].IsActiveAndEnabled) _effects.RemoveAt(i);
        stage = camera.SceneObject.GetComponent<PostProcessStage>();
        if (stage is { HasWork: false }) stage = null;
        return _effects.Count > 0 || stage is not null;
    }

    /// <summary>
    /// Runs the collected effects and the bloom on <paramref name="picture"/>; returns the resulting picture
    /// (<paramref name="picture"/> itself or a pooled one the caller releases) and the library shader that draws it
    /// into the camera's target: "fxaa" when the stage anti-aliases (so that pass costs no extra picture), else "blit".
    /// </summary>
    public (EngineRenderTexture Picture, string FinalShader) Run(EngineRenderTexture picture, PostProcessStage? stage)
    {
        EngineRenderTexture current = picture;
        foreach (ImageEffect effect in _effects)
        {
            var next = RenderTexturePool.Acquire(current.Width, current.Height, 0, current.Format);
            try
            {
                effect.Process(current, next);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
            }
            current = Swap(current, next, picture);
        }
        if (stage?.Profile is { } profile)
        {
            if (profile.Bloom.Enabled)
                current = Swap(current, Bloom(current, profile.Bloom, stage.BloomMask), picture);
            if (profile.AntiAliasing.Enabled)
                return (current, "fxaa");
        }
        return (current, "blit");
    }

    private static EngineRenderTexture Swap(EngineRenderTexture previous, EngineRenderTexture next, EngineRenderTexture picture)
    {
        if (previous != picture) RenderTexturePool.Release(previous);
        return next;
    }

    private EngineRenderTexture Bloom(EngineRenderTexture source, BloomSettings bloom, EngineRenderTexture? mask)
    {
        int w = Math.Max(1, source.Width >> 2), h = Math.Max(1, source.Height >> 2);
        var a = RenderTexturePool.Acquire(w, h, 0, source.Format);
        var b = RenderTexturePool.Acquire(w, h, 0, source.Format);
        _values.Clear();
        _values.SetFloat(_thresholdId, bloom.Threshold);
        _values.SetTexture(_maskId, mask is { IsDestroyed: false, IsReleased: false } ? mask : null);
        blitter.Blit(source, a, "bloom-extract", _values);
        if (!_wideBlur.Has(_spreadId))
            _wideBlur.SetFloat(_spreadId, 2f);
        for (int i = 0; i < Math.Max(1, bloom.Iterations); i++)
        {
            blitter.Blit(a, b, "blur", _wideBlur);
            (a, b) = (b, a);
        }
        var result = RenderTexturePool.Acquire(source.Width, source.Height, 0, source.Format);
        _values.Clear();
        _values.SetFloat(_intensityId, bloom.Intensity);
        _values.SetTexture(_bloomId, a);
        blitter.Blit(source, result, "bloom-composite", _values);
        RenderTexturePool.Release(a);
        RenderTexturePool.Release(b);
        return result;
    }
}
