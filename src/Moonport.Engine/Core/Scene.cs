namespace Moonport.Engine.Core;

/// <summary>A set of root scene objects loaded together. Objects of a scene run hooks only while it is loaded.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(EngineHost host, string name, bool loaded)
    {
        Host = host;
        Name = name;
        IsLoaded = loaded;
    }

    /// <summary>The host the scene belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>The scene's name (the file name without extension for loaded scene files).</summary>
    public string Name { get; set; }

    /// <summary>True while the scene is loaded (its objects can be active).</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>The root object at <paramref name="index"/>, in sibling order.</summary>
    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>The root objects as a new array.</summary>
    public SceneObject[] GetRootObjects() => _roots.ToArray();

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal void MoveRootHere(SceneObject o)
    {
        if (o.Scene == this) return;
        o.Scene?.RemoveRoot(o);
        SetSceneRecursive(o.Transform, this);
        _roots.Add(o);
        Lifecycle.Refresh(o);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.SceneObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    /// <inheritdoc />
    public override string ToString() => $"Scene '{Name}' ({_roots.Count} roots)";
}
