using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Platform;

/// <summary>
/// Text messages from the device platform to named scene objects. Any thread may post; the host delivers the queued
/// messages at the start of each frame, after input, on the main thread: every <see cref="IPlatformMessageReceiver"/>
/// component of the root scene object of that name (in any loaded scene) receives each message, in posting order.
/// A message whose object does not exist (any more), or has no receiver, is dropped with a warning that names the
/// object and the method but not the text, which may carry account data.
/// </summary>
public sealed class PlatformMessageQueue
{
    /// <summary>Most messages kept waiting; a platform that posts more before a frame delivers them loses the newest, with a warning.</summary>
    public const int Capacity = 4096;

    private readonly Lock _lock = new();
    private readonly Queue<PlatformMessage> _waiting = new();
    private readonly List<PlatformMessage> _delivering = [];
    private readonly List<IPlatformMessageReceiver> _receivers = [];

    /// <summary>Messages waiting for the next delivery.</summary>
    public int Count
    {
        get
        {
            lock (_lock) return _waiting.Count;
        }
    }

    /// <summary>Queues <paramref name="text"/> for the method <paramref name="method"/> of the scene object <paramref name="target"/>.</summary>
    public void Post(string target, string method, string text)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(text);
        lock (_lock)
        {
            if (_waiting.Count < Capacity)
            {
                _waiting.Enqueue(new PlatformMessage(target, method, text));
                return;
            }
        }
        Log.Warning($"platform message for {target}.{method} dropped: {Capacity} messages are waiting");
    }

    /// <summary>Delivers the waiting messages (the host calls this on the main thread once per frame).</summary>
    internal void Deliver(EngineHost host)
    {
        lock (_lock)
        {
            if (_waiting.Count == 0) return;
            while (_waiting.TryDequeue(out PlatformMessage message)) _delivering.Add(message);
        }
        foreach (PlatformMessage message in _delivering) DeliverOne(host, message);
        _delivering.Clear();
    }

    private void DeliverOne(EngineHost host, PlatformMessage message)
    {
        SceneObject? target = FindRoot(host, message.Target);
        if (target is null)
        {
            Log.Warning($"platform message for {message.Target}.{message.Method} dropped: no scene object {message.Target}");
            return;
        }
        target.GetComponents(_receivers);
        if (_receivers.Count == 0)
            Log.Warning($"platform message for {message.Target}.{message.Method} dropped: the object has no receiver");
        foreach (IPlatformMessageReceiver receiver in _receivers)
            HookInvoker.Run((receiver, message), static r => r.receiver.OnPlatformMessage(r.message.Method, r.message.Text));
        _receivers.Clear();
    }

    private static SceneObject? FindRoot(EngineHost host, string name)
    {
        foreach (Scene scene in host.LoadedScenes)
            for (int i = 0; i < scene.RootCount; i++)
            {
                SceneObject root = scene.GetRoot(i);
                if (!root.IsDestroyed && root.Name == name) return root;
            }
        return null;
    }

    private readonly record struct PlatformMessage(string Target, string Method, string Text);
}
