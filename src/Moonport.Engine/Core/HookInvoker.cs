using Moonport.Engine.Logging;

namespace Moonport.Engine.Core;

/// <summary>
/// The one error guard of the frame loop and the lifecycle: component hooks, input polling, frame stages and
/// frame-end handlers run through <see cref="Run{T}"/>, which reports what they throw (<see cref="HookErrors"/>) so that the
/// caller goes on (one faulty script must not stop the frame). The hooks are cached delegates and the target is
/// passed as an argument, so calls allocate nothing.
/// </summary>
internal static class HookInvoker
{
    public static readonly Action<Component> Create = static c => c.InvokeCreate();
    public static readonly Action<Component> Enabled = static c => c.InvokeEnabled();
    public static readonly Action<Component> Start = static c => c.InvokeStart();
    public static readonly Action<Component> Update = static c => c.InvokeUpdate();
    public static readonly Action<Component> LateUpdate = static c => c.InvokeLateUpdate();
    public static readonly Action<Component> FixedUpdate = static c => c.InvokeFixedUpdate();
    public static readonly Action<Component> Disabled = static c => c.InvokeDisabled();
    public static readonly Action<Component> Destroyed = static c => c.InvokeDestroyed();
    public static readonly Action<Component> Paused = static c => c.InvokePause(true);
    public static readonly Action<Component> Resumed = static c => c.InvokePause(false);
    public static readonly Action<Component> FocusGained = static c => c.InvokeFocus(true);
    public static readonly Action<Component> FocusLost = static c => c.InvokeFocus(false);

    /// <summary>Calls <paramref name="call"/> on <paramref name="target"/>, logging what it throws.</summary>
    public static void Run<T>(T target, Action<T> call)
    {
        try { call(target); } catch (Exception e) { HookErrors.Report(e); }
    }
}
