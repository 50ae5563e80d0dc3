using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Field names are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// Plays a sprite-sheet animation and a dissolve on an effect's material. When the material has
/// <c>_USE_FREAME_QUEUE</c>, frames 1 to <c>_SizeX</c> × <c>_SizeY</c> are shown through <c>_Index</c> (with
/// <c>_USE_FREAME_INDEX</c> enabled) one per <see cref="m_AnimInterval"/>, once or looping, after
/// <see cref="m_AnimDelay"/>; the effect is hidden (<c>_IsClip</c> = 1) until its first frame and after a one-shot
/// ends. When the material has <c>_USE_DISSOLVE</c>, <c>_DissolveAmount</c> ramps from 0 to <see cref="m_DissolveEnd"/>
/// over <see cref="m_DissolveTime"/> after <see cref="m_DissolveDelay"/>. Everything restarts each time the object
/// is enabled, so pooled effects replay from the start.
/// </summary>
public sealed class AAEffectController : Component
{
    /// <summary>Play the frame animation (if the material supports it).</summary>
    public bool m_UseAnim;

    /// <summary>Seconds per frame.</summary>
    public float m_AnimInterval = 0.25f;

    /// <summary>Loop the frames; otherwise play once and hide.</summary>
    public bool m_AnimIsLoop;

    /// <summary>Seconds before the first frame.</summary>
    public float m_AnimDelay;

    /// <summary>Play the dissolve (if the material supports it).</summary>
    public bool m_UseDissolve;

    /// <summary>Seconds of the dissolve ramp.</summary>
    public float m_DissolveTime;

    /// <summary>Dissolve amount at the end of the ramp.</summary>
    public float m_DissolveEnd = 1f;

    /// <summary>Seconds before the ramp starts.</summary>
    public float m_DissolveDelay;

    /// <summary>The effect material (the renderer's own instance).</summary>
    [NonSerialized] public Material? m_Material;

    /// <summary>Number of frames.</summary>
    [NonSerialized] public int maxIdx;

    /// <summary>The last frame has been shown once.</summary>
    [NonSerialized] public bool firstFinish;

    /// <summary>Time toward the next frame (or the end of the delay).</summary>
    [NonSerialized] public float animTimer;

    /// <summary>Next frame index to show, from 1.</summary>
    [NonSerialized] public int idx = 1;

    /// <summary>The animation delay has passed.</summary>
    [NonSerialized] public bool animDelayFinish;

    /// <summary>The effect is hidden through the material.</summary>
    [NonSerialized] public bool isClip;

    /// <summary>The material has frame animation.</summary>
    [NonSerialized] public bool isAnimOpen;

    /// <summary>The material has dissolve.</summary>
    [NonSerialized] public bool isDissolveOpen;

    /// <summary>Time into the dissolve (or toward the end of its delay).</summary>
    [NonSerialized] public float dissolveTimer;

    /// <summary>The dissolve delay has passed.</summary>
    [NonSerialized] public bool dissolveDelayFinish;

    private static readonly int _indexId = ShaderProperty.ToId("_Index");
    private static readonly int _isClipId = ShaderProperty.ToId("_IsClip");
    private static readonly int _dissolveId = ShaderProperty.ToId("_DissolveAmount");

    /// <inheritdoc />
    protected override void OnCreate() => m_Material = SceneObject.GetComponent<Renderer>()?.Material;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var m = m_Material;
        if (m is null) return;
        isAnimOpen = m.IsKeywordEnabled("_USE_FREAME_QUEUE");
        if (isAnimOpen)
        {
            m.EnableKeyword("_USE_FREAME_INDEX");
            maxIdx = Math.Max(1, m.GetInt("_SizeX") * m.GetInt("_SizeY"));
        }
        isDissolveOpen = m.IsKeywordEnabled("_USE_DISSOLVE");
        // The material may carry a stale value from an earlier use: force the visible state first.
        isClip = true;
        SetVisible(true);
        if (isAnimOpen && m_UseAnim)
        {
            SetVisible(false);
            animTimer = 0;
            idx = 1;
            firstFinish = false;
            animDelayFinish = false;
            m.SetInt(_indexId, 1);
        }
        if (isDissolveOpen && m_UseDissolve)
        {
            dissolveTimer = 0;
            dissolveDelayFinish = false;
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (m_Material is null) return;
        if (isAnimOpen && m_UseAnim) StepFrames(Time.Delta);
        if (isDissolveOpen && m_UseDissolve) StepDissolve(Time.Delta);
    }

    private void StepFrames(float dt)
    {
        if (!m_AnimIsLoop && firstFinish)
        {
            SetVisible(false);
            return;
        }
        animTimer += dt;
        if (m_AnimDelay == 0 || animDelayFinish)
        {
            if (animTimer <= m_AnimInterval) return;
            animTimer -= m_AnimInterval;
            SetVisible(true);
            m_Material!.SetInt(_indexId, idx);
            idx++;
            if (idx > maxIdx)
            {
                firstFinish = true;
                idx -= maxIdx;
            }
        }
        else if (animTimer > m_AnimDelay)
        {
            animTimer -= m_AnimDelay;
            animDelayFinish = true;
        }
    }

    private void StepDissolve(float dt)
    {
        dissolveTimer += dt;
        if (m_DissolveDelay == 0 || dissolveDelayFinish)
        {
            if (dissolveTimer > m_DissolveTime) return;
            // A ramp of no length jumps to its end value instead of dividing by zero.
            float amount = m_DissolveTime > 0 ? m_DissolveEnd * (dissolveTimer / m_DissolveTime) : m_DissolveEnd;
            m_Material!.SetFloat(_dissolveId, Math.Clamp(amount, Math.Min(0, m_DissolveEnd), Math.Max(0, m_DissolveEnd)));
        }
        else if (dissolveTimer > m_DissolveDelay)
        {
            dissolveTimer -= m_DissolveDelay;
            dissolveDelayFinish = true;
        }
    }

    private void SetVisible(bool visible)
    {
        if (isClip == !visible || m_Material is null) return;
        isClip = !visible;
        m_Material.SetInt(_isClipId, visible ? 0 : 1);
    }
}
