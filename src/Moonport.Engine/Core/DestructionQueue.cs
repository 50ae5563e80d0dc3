namespace Moonport.Engine.Core;

/// <summary>Objects waiting for deferred destruction at the end of the frame, with optional delays in scaled time.</summary>
internal sealed class DestructionQueue
{
    private readonly EngineHost _host;
    private readonly List<EngineObject> _pending = new();
    private readonly List<(EngineObject Target, double Due)> _delayed = new();

    public DestructionQueue(EngineHost host)
    {
        _host = host;
    }

    public void Schedule(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f) _delayed.Add((target, _host.Clock.ScaledElapsed + delaySeconds));
        else _pending.Add(target);
    }

    /// <summary>Destroys everything due; objects destroyed by destruction hooks in the meantime are handled in the same pass.</summary>
    public void Flush()
    {
        if (_delayed.Count > 0)
        {
            double now = _host.Clock.ScaledElapsed;
            int keep = 0;
            for (int i = 0; i < _delayed.Count; i++)
            {
                (EngineObject target, double due) = _delayed[i];
                if (due <= now + 1e-9) _pending.Add(target);
                else _delayed[keep++] = _delayed[i];
            }
            _delayed.RemoveRange(keep, _delayed.Count - keep);
        }
        for (int i = 0; i < _pending.Count; i++)
            EngineObject.DestroyImmediate(_pending[i]);
        _pending.Clear();
    }
}
