namespace Moonport.Engine.Core;

/// <summary>
/// Base of every engine object: scene objects, components and assets. A destroyed object stays a valid
/// reference; code that must notice destruction asks <see cref="IsDestroyed"/>. Equality is reference equality.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    /// <summary>Creates the object and gives it a process-unique <see cref="InstanceId"/>.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    private string _name = "";

    /// <summary>The object's name (null is stored as the empty string).</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed. Destroyed objects are never null.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>A number unique to this object within the process (never 0).</summary>
    public int InstanceId { get; }

    /// <summary>
    /// Destroys <paramref name="target"/> at the end of the current frame (after end-of-frame routines), or,
    /// with a positive <paramref name="delaySeconds"/>, at the end of the first frame in which that much scaled
    /// time has passed. Destroying a scene object destroys its children and components; destroying a
    /// transform is refused (destroy its scene object). Destroying twice, or a destroyed object, does nothing.
    /// </summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        EngineHost.Current.Destruction.Schedule(target, delaySeconds);
    }

    /// <summary>Destroys <paramref name="target"/> now: its disable and destruction hooks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.DestroyNow();
    }

    /// <summary>
    /// Makes a deep copy of <paramref name="original"/>: a scene object is copied with its children and
    /// components (references inside the copied tree point at the copies), a component copies its whole
    /// scene object and returns the copy's matching component. The copy is a root of the active scene unless
    /// <paramref name="parent"/> is given.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return (T)ObjectCloner.Clone(original, parent);
    }

    /// <summary>As <see cref="Instantiate{T}(T, Transform?)"/>, then places the copy at world <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        T copy = Instantiate(original, parent);
        Transform t = copy switch
        {
            SceneObject o => o.Transform,
            Component c => c.Transform,
            _ => throw new NotSupportedException(),
        };
        t.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Runs the destruction of this object now. Subclasses extend it and call the base last.</summary>
    private protected virtual void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnObjectDestroyed();
    }

    /// <summary>Called once when a non-scene object (an asset, a mesh, a texture) is destroyed; releases what it holds.</summary>
    protected virtual void OnObjectDestroyed()
    {
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";
}
