using System.Collections.Concurrent;
using System.Reflection;
using Moonport.Engine.Core;

namespace Moonport.Engine.Animation;

/// <summary>Fires clip events on the components of the animated object; the method lookup is cached per component type and name.</summary>
internal static class ClipEvents
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();

    /// <summary>
    /// Fires the events whose time lies in (from, to] of clip time, playing forward; with <paramref name="wrapped"/>
    /// (a loop passed its end) the range runs from <paramref name="from"/> to the end and from 0 to <paramref name="to"/>.
    /// </summary>
    public static void Fire(SceneObject target, AnimationClip clip, float from, float to, bool wrapped)
    {
        IReadOnlyList<ClipEvent> events = clip.Events;
        if (events.Count == 0) return;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            bool passed = wrapped ? t > from || t <= to : t > from && t <= to;
            if (passed) Call(target, events[i]);
        }
    }

    /// <summary>Fires the events at exactly time 0 (when a state or clip starts).</summary>
    public static void FireStart(SceneObject target, AnimationClip clip)
    {
        foreach (ClipEvent e in clip.Events)
        {
            if (e.Time <= 0f) Call(target, e);
        }
    }

    private static void Call(SceneObject target, ClipEvent e)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (c.IsDestroyed) continue;
            MethodInfo? m = _methods.GetOrAdd((c.GetType(), e.FunctionName), static key => Find(key.Item1, key.Item2));
            if (m is null) continue;
            ParameterInfo[] p = m.GetParameters();
            object?[]? args = p.Length == 0 ? null : [Argument(p[0].ParameterType, e)];
            try
            {
                m.Invoke(c, args);
            }
            catch (TargetInvocationException ex)
            {
                Logging.Log.Error($"animation event {e.FunctionName} on '{target.Name}': {ex.InnerException?.Message}");
            }
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        foreach (MethodInfo m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            ParameterInfo[] p = m.GetParameters();
            if (p.Length == 0) return m;
            if (p.Length == 1 && (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(float)
                || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(ClipEvent))) return m;
        }
        return null;
    }

    private static object Argument(Type type, ClipEvent e) =>
        type == typeof(string) ? e.StringParameter : type == typeof(float) ? e.FloatParameter : type == typeof(int) ? e.IntParameter : e;
}
