namespace Moonport.Engine.Core;

/// <summary>
/// Runs the lifecycle hooks when scene objects become active or inactive, when components are enabled,
/// disabled or added, and when objects are destroyed. Activation of a tree runs creation hooks for every
/// newly active object (parents first, components in add order), then enable hooks in the same order.
/// Deactivation runs disable hooks in that order and stops the routines of the deactivated components.
/// </summary>
internal static class Lifecycle
{
    [ThreadStatic] private static Stack<List<SceneObject>>? _listPool;

    /// <summary>Brings ActiveInHierarchy of <paramref name="o"/>'s subtree up to date and runs the hooks of what changed.</summary>
    public static void Refresh(SceneObject o)
    {
        bool now = ComputeActive(o);
        if (now == o.ActiveInHierarchy) return;
        List<SceneObject> changed = RentList();
        try
        {
            SetActiveRecursive(o, now, changed);
            if (now)
            {
                foreach (SceneObject x in changed) CreateAll(x);
                foreach (SceneObject x in changed) EnableAll(x);
            }
            else
            {
                foreach (SceneObject x in changed) DisableAll(x);
                if (o.Scene is not null) o.Scene.Host.Routines.StopInactiveOwners();
            }
        }
        finally
        {
            ReturnList(changed);
        }
    }

    private static bool ComputeActive(SceneObject o)
    {
        if (o.IsDestroyed || o.Destroying || !o.ActiveSelf) return false;
        Transform? parent = o.Transform.Parent;
        return parent is not null ? parent.SceneObject.ActiveInHierarchy : o.Scene is not null && o.Scene.IsLoaded;
    }

    private static void SetActiveRecursive(SceneObject o, bool value, List<SceneObject> changed)
    {
        bool target = value && ComputeActive(o);
        if (o.ActiveInHierarchy == target) return;
        o.ActiveInHierarchy = target;
        changed.Add(o);
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) SetActiveRecursive(children[i].SceneObject, value, changed);
    }

    private static void CreateAll(SceneObject o)
    {
        List<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            Component c = list[i];
            if (c is Transform || c.Created || c.IsDestroyed) continue;
            c.Created = true;
            HookInvoker.Run(c, HookInvoker.Create);
        }
    }

    private static void EnableAll(SceneObject o)
    {
        List<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            EnableIfReady(list[i]);
        }
    }

    private static void DisableAll(SceneObject o)
    {
        List<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Live) continue;
            c.Live = false;
            HookInvoker.Run(c, HookInvoker.Disabled);
        }
    }

    private static void EnableIfReady(Component c)
    {
        if (c is Transform || c.Live || !c.Enabled || c.IsDestroyed || !c.Created || !c.SceneObject.ActiveInHierarchy) return;
        c.Live = true;
        c.SceneObject.Scene?.Host.EnqueueStart(c);
        HookInvoker.Run(c, HookInvoker.Enabled);
    }

    /// <summary>A component added to an object that is active in the hierarchy: creation, then enable.</summary>
    public static void Activate(Component c)
    {
        if (c is Transform) return;
        if (!c.Created)
        {
            c.Created = true;
            HookInvoker.Run(c, HookInvoker.Create);
        }
        EnableIfReady(c);
    }

    /// <summary>The component's Enabled flag was turned on.</summary>
    public static void TryEnable(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (!c.Created) Activate(c);
        else EnableIfReady(c);
    }

    /// <summary>The component's Enabled flag was turned off.</summary>
    public static void TryDisable(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        HookInvoker.Run(c, HookInvoker.Disabled);
    }

    /// <summary>Destroys one component (not a transform): disable, destruction hook, removal from its object.</summary>
    public static void DestroyComponent(Component c)
    {
        if (c.Live)
        {
            c.Live = false;
            HookInvoker.Run(c, HookInvoker.Disabled);
        }
        if (c.IsDestroyed) return;
        if (c.Created) HookInvoker.Run(c, HookInvoker.Destroyed);
        c.MarkDestroyed();
        c.SceneObject.Components.Remove(c);
        EngineHost? host = c.SceneObject.Scene?.Host;
        host?.Routines.StopAll(c);
        host?.NoteRemoval();
    }

    /// <summary>Destroys a scene object with its children: disable hooks of the whole tree, then destruction hooks (parents first).</summary>
    public static void DestroySceneObject(SceneObject o)
    {
        MarkDestroying(o);
        Refresh(o);
        EngineHost? host = o.Scene?.Host;
        DestroyTree(o);
        o.Transform.DetachFromParentForDestroy();
        host?.Routines.StopInactiveOwners();
        host?.NoteRemoval();
    }

    private static void MarkDestroying(SceneObject o)
    {
        o.Destroying = true;
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkDestroying(children[i].SceneObject);
    }

    private static void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        List<Component> list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) continue;
            if (c.Live)
            {
                c.Live = false;
                HookInvoker.Run(c, HookInvoker.Disabled);
            }
            if (c.Created && c is not Transform) HookInvoker.Run(c, HookInvoker.Destroyed);
            c.MarkDestroyed();
        }
        o.MarkDestroyed();
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
    }

    private static List<SceneObject> RentList()
    {
        _listPool ??= new Stack<List<SceneObject>>();
        return _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();
    }

    private static void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool!.Push(list);
    }
}
