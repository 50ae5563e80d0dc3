using System.Collections;
using Moonport.Engine.Routines;

namespace Moonport.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Hooks, in lifecycle order: <see cref="OnCreate"/> (once,
/// when the object is first active in the hierarchy), <see cref="OnEnabled"/> (each time the component becomes
/// enabled on an active object), <see cref="OnStart"/> (once, before the first update), the per-frame
/// <see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>, <see cref="OnDisabled"/>
/// and <see cref="OnDestroyed"/> (once, if <see cref="OnCreate"/> ran). Hooks run on the main thread; an
/// exception thrown by a hook is written to the engine log and the frame goes on. Components need a public
/// parameterless constructor.
/// </summary>
public abstract class Component : EngineObject
{
    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool InStartQueue;
    internal ComponentHooks Hooks;
    private bool _enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene object's name (reading and writing it renames the scene object).</summary>
    public override string Name
    {
        get => SceneObject?.Name ?? "";
        set
        {
            if (SceneObject is not null) SceneObject.Name = value;
        }
    }

    /// <summary>The scene object's tag.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>
    /// Whether the component takes part in the frame. Turning it off on an active object runs
    /// <see cref="OnDisabled"/>, turning it on runs <see cref="OnEnabled"/> (and later <see cref="OnStart"/>
    /// if it never started). Routines keep running while the component is disabled.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || SceneObject is null) return;
            if (value) Lifecycle.TryEnable(this);
            else Lifecycle.TryDisable(this);
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>: enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True once <see cref="OnStart"/> has run.</summary>
    public bool HasStarted => Started;

    /// <summary>Called once, when the scene object is first active in the hierarchy (right after adding, on an active object).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Called when the component becomes enabled on an object active in the hierarchy.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Called once, in the first frame step after the component is enabled, before its first update.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Called once per frame, in the order the components were added.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called once per frame after every update hook and after the routines.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Called once per fixed step (0.02 s of scaled time by default), before the update hooks.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Called when the component stops being enabled on an active object (also before destruction).</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the component (or its scene object) is destroyed, if <see cref="OnCreate"/> ran.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Called when the application is sent to (true) or returns from (false) the background.</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    /// <summary>Called when the application gains (true) or loses (false) input focus.</summary>
    protected virtual void OnFocus(bool focused)
    {
    }

    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeDestroyed() => OnDestroyed();
    internal void InvokePause(bool paused) => OnPause(paused);
    internal void InvokeFocus(bool focused) => OnFocus(focused);

    /// <summary>
    /// Starts <paramref name="routine"/> on this component: its first step runs now, inside this call; later
    /// steps run where the frame order resumes what it waits for. Stopped when the scene object becomes
    /// inactive or is destroyed. Refused on an object that is not active in the hierarchy.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{Name}': its scene object is not active.");
        return EngineHost.Current.Routines.Start(routine, this);
    }

    /// <summary>Stops a routine started on this component; it is never stepped again. Null or finished routines are ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines() => EngineHost.Current.Routines.StopAll(this);

    /// <summary>The first component of type <typeparamref name="T"/> (or derived) on the scene object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of <paramref name="type"/> (or derived) on the scene object, or null.</summary>
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    /// <summary>See <see cref="SceneObject.GetComponentInChildren{T}(bool)"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>See <see cref="SceneObject.GetComponentInParent{T}(bool)"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>See <see cref="SceneObject.GetComponentsInChildren{T}(bool)"/>.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>True when the scene object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    private protected override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Transform)
        {
            Logging.Log.Error($"Cannot destroy the transform of '{Name}'; destroy its scene object instead.");
            return;
        }
        Lifecycle.DestroyComponent(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
