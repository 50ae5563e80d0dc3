using Moonport.Engine.Logging;
namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The process-wide publish/subscribe bus of the main thread. Handlers are compared by (target, method), so a
/// freshly built delegate for the same method of the same object unregisters the one registered earlier. One
/// handler's failure never keeps the others from running. Main thread only.
/// </summary>
public static class EventManager
{
    /// <summary>The handlers of one id, each at most once, in registration order.</summary>
    private sealed class HandlerSet
    {
        private readonly List<Action<object?>> _order = new();
        private readonly HashSet<Action<object?>> _members = new();

        public bool Add(Action<object?> handler)
        {
            if (!_members.Add(handler))
            {
                return false;
            }
            _order.Add(handler);
            return true;
        }

        public void Remove(Action<object?> handler)
        {
            if (_members.Remove(handler))
            {
                _order.Remove(handler);
            }
        }

        public void CopyTo(List<Action<object?>> destination) => destination.AddRange(_order);
    }

    private static readonly Dictionary<int, HandlerSet> _map = new();
    private static readonly Dictionary<int, List<Action<object?>>> _tmpCallbackMap = new();

    /// <summary>
    /// Adds <paramref name="callback"/> to the handlers of <paramref name="id"/>. A handler already registered for
    /// the id is reported at error level ("存在该事件回调: " and the handler) and not added again.
    /// </summary>
    public static void Regist(int id, Action<object?> callback)
    {
        if (!_map.TryGetValue(id, out HandlerSet? set))
        {
            set = new HandlerSet();
            _map.Add(id, set);
        }
        if (!set.Add(callback))
        {
            Log.Error("存在该事件回调: " + callback);
        }
    }

    /// <inheritdoc cref="Regist(int, Action{object})"/>
    public static void Regist(EventEnum id, Action<object?> callback) => Regist((int)id, callback);

    /// <summary>Removes an equal handler from the handlers of <paramref name="id"/>; silent when there is none.</summary>
    public static void UnRegist(int id, Action<object?> callback)
    {
        if (_map.TryGetValue(id, out HandlerSet? set))
        {
            set.Remove(callback);
        }
    }

    /// <inheritdoc cref="UnRegist(int, Action{object})"/>
    public static void UnRegist(EventEnum id, Action<object?> callback) => UnRegist((int)id, callback);

    /// <summary>
    /// Calls every handler of <paramref name="id"/> with <paramref name="obj"/>, in registration order, over a
    /// snapshot taken now: handlers added during the dispatch are not called by it, handlers removed during it are
    /// still called if not yet reached. A handler's error is logged at error level as "{0}\n{1}" (message, stack
    /// trace) and the dispatch goes on. Nested publications are allowed. Allocates nothing in the steady state.
    /// </summary>
    public static void Send(int id, object? obj)
    {
        if (!_map.TryGetValue(id, out HandlerSet? set))
        {
            return;
        }
        if (!_tmpCallbackMap.TryGetValue(id, out List<Action<object?>>? list))
        {
            list = new List<Action<object?>>();
            _tmpCallbackMap.Add(id, list);
        }
        int start = list.Count;
        set.CopyTo(list);
        int i = start;
        while (i < list.Count)
        {
            // The guard sits outside the loop so that the common path is a plain loop; after a failure the
            // dispatch resumes with the next handler.
            try
            {
                for (; i < list.Count; i++)
                {
                    list[i](obj);
                }
            }
            catch (Exception e)
            {
                Log.Error(ErrorReport.Describe(e));
                i++;
            }
        }
        list.RemoveRange(start, list.Count - start);
    }

    /// <inheritdoc cref="Send(int, object)"/>
    public static void Send(EventEnum id, object? obj) => Send((int)id, obj);

    /// <summary>Drops every registration of every id. The bus stays usable: new registrations work.</summary>
    public static void Dispose()
    {
        _map.Clear();
    }
}
