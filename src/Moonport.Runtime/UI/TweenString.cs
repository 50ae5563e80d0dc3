using Moonport.Engine.Core;
using Moonport.Engine.UI;
using EngineTime = Moonport.Engine.Timing.Time;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Reveals the text on its object one character at a time by dropping the vertices of the characters not yet shown
/// (each character taken as one quad, six vertices of the triangle list). Steps come when more than
/// <see cref="m_TimeSpace"/> seconds of scaled game time have passed since the last; one step after the last
/// character the revealing stops.
/// </summary>
public sealed class TweenString : Component, IUIMeshModifier
{
    /// <summary>Characters shown.</summary>
    public int m_Num;

    /// <summary>Scaled game time of the last step.</summary>
    public float m_TimeCount;

    /// <summary>Revealing.</summary>
    public bool isStartShow;

    /// <summary>The text revealed.</summary>
    public string m_ShowString = "";

    /// <summary>Seconds per character.</summary>
    public float m_TimeSpace;

    /// <summary>The text graphic on the object.</summary>
    public TextLabel? m_Text;

    private readonly List<UIVertex> _stream = new();

    private static float Now => (float)EngineTime.Elapsed;

    /// <summary>Restarts the reveal of <paramref name="str"/> at <paramref name="time"/> seconds per character.</summary>
    public void StartTweenString(string str, float time)
    {
        m_TimeCount = Now;
        m_Num = 0;
        isStartShow = true;
        m_TimeSpace = time;
        m_ShowString = str ?? "";
        if (m_Text is { IsDestroyed: false } text)
        {
            text.Text = m_ShowString;
            text.SetVerticesDirty();
        }
    }

    /// <summary>Shows the whole text at once.</summary>
    public void StopTweenString()
    {
        m_Num = m_ShowString.Length;
        m_Text?.SetVerticesDirty();
        isStartShow = false;
    }

    /// <summary>Keeps the first <see cref="m_Num"/> characters' vertices.</summary>
    public void ModifyMesh(UIMeshBuilder vh)
    {
        if (!IsActiveAndEnabled) return;
        vh.ReadTriangleList(_stream);
        int keep = (int)Math.Min(_stream.Count, Math.Max(0L, (long)m_Num * 6));
        _stream.RemoveRange(keep, _stream.Count - keep);
        vh.ReplaceWithTriangleList(_stream);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        m_TimeCount = Now;
        m_Num = 0;
        m_ShowString = "";
        m_Text = GetComponent<TextLabel>();
        if (m_Text is not null) m_Text.Text = m_ShowString;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!isStartShow) return;
        float now = Now;
        if (now - m_TimeCount <= m_TimeSpace) return;
        m_TimeCount = now;
        if (m_Num < m_ShowString.Length) m_Num++;
        else
        {
            m_Num = m_ShowString.Length;
            isStartShow = false;
        }
        m_Text?.SetVerticesDirty();
    }
}
