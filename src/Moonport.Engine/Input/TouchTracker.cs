using System.Numerics;

namespace Moonport.Engine.Input;

/// <summary>
/// Turns the fingers a device reports each frame (id and position, no phases) into touches with phases and
/// deltas: a new id began, a known id that moved moved, one that did not is stationary, and an id that is gone
/// ended (reported once, at its last position). Input sources that only know raw finger positions use it.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly Dictionary<int, Vector2> _current = new();
    private readonly List<int> _ended = new();

    /// <summary>Minimum distance in pixels that counts as a move.</summary>
    public float MoveThreshold { get; set; } = 0.01f;

    /// <summary>Reports this frame's touches to <paramref name="state"/> for the fingers currently down.</summary>
    public void Update(ReadOnlySpan<(int FingerId, Vector2 Position)> fingers, InputState state)
    {
        _current.Clear();
        foreach ((int id, Vector2 pos) in fingers)
        {
            if (!_current.TryAdd(id, pos)) continue;
            if (_previous.TryGetValue(id, out Vector2 before))
            {
                Vector2 delta = pos - before;
                TouchPhase phase = delta.Length() >= MoveThreshold ? TouchPhase.Moved : TouchPhase.Stationary;
                state.ReportTouch(new Touch(id, pos, delta, phase));
            }
            else
            {
                state.ReportTouch(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            }
        }
        _ended.Clear();
        foreach (KeyValuePair<int, Vector2> old in _previous)
            if (!_current.ContainsKey(old.Key)) _ended.Add(old.Key);
        foreach (int id in _ended) state.ReportTouch(new Touch(id, _previous[id], Vector2.Zero, TouchPhase.Ended));
        _previous.Clear();
        foreach (KeyValuePair<int, Vector2> now in _current) _previous[now.Key] = now.Value;
    }
}
