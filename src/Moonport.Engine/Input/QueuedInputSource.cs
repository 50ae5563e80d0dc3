using System.Numerics;

namespace Moonport.Engine.Input;

/// <summary>
/// The headless input source: tests and tools queue key and button edges, pointer moves, wheel movement and
/// touches, and the next frame's poll delivers everything queued since the previous poll, in order. A key
/// pressed and released before one poll goes down and up in that same frame and is not held afterwards.
/// </summary>
public sealed class QueuedInputSource : IInputSource
{
    private enum Kind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp, Pointer, Wheel, Touch, Character }

    private readonly struct Entry(Kind kind, int code, Vector2 vector, Touch touch)
    {
        public readonly Kind Kind = kind;
        public readonly int Code = code;
        public readonly Vector2 Vector = vector;
        public readonly Touch Touch = touch;
    }

    private readonly List<Entry> _queue = new();
    private readonly object _lock = new();

    /// <summary>Queues key <paramref name="code"/> going down.</summary>
    public void PressKey(int code) => Add(new Entry(Kind.KeyDown, code, default, default));

    /// <summary>Queues key <paramref name="code"/> going up.</summary>
    public void ReleaseKey(int code) => Add(new Entry(Kind.KeyUp, code, default, default));

    /// <summary>Queues mouse button <paramref name="button"/> going down.</summary>
    public void PressButton(int button) => Add(new Entry(Kind.ButtonDown, button, default, default));

    /// <summary>Queues mouse button <paramref name="button"/> going up.</summary>
    public void ReleaseButton(int button) => Add(new Entry(Kind.ButtonUp, button, default, default));

    /// <summary>Queues a pointer move to <paramref name="position"/> (pixels from the bottom-left).</summary>
    public void MovePointer(Vector2 position) => Add(new Entry(Kind.Pointer, 0, position, default));

    /// <summary>Queues wheel movement.</summary>
    public void ScrollWheel(Vector2 delta) => Add(new Entry(Kind.Wheel, 0, delta, default));

    /// <summary>Queues one touch for the next frame (touches last one frame; queue them again for the next).</summary>
    public void AddTouch(Touch touch) => Add(new Entry(Kind.Touch, 0, default, touch));

    /// <summary>Queues typed text (each code point arrives as a typed character of the next frame).</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (System.Text.Rune r in text.EnumerateRunes()) Add(new Entry(Kind.Character, r.Value, default, default));
    }

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        lock (_lock)
        {
            foreach (Entry e in _queue)
            {
                switch (e.Kind)
                {
                    case Kind.KeyDown: state.ReportKeyDown(e.Code); break;
                    case Kind.KeyUp: state.ReportKeyUp(e.Code); break;
                    case Kind.ButtonDown: state.ReportButtonDown(e.Code); break;
                    case Kind.ButtonUp: state.ReportButtonUp(e.Code); break;
                    case Kind.Pointer: state.ReportPointer(e.Vector); break;
                    case Kind.Wheel: state.ReportWheel(e.Vector); break;
                    case Kind.Touch: state.ReportTouch(e.Touch); break;
                    case Kind.Character: state.ReportCharacter(e.Code); break;
                }
            }
            _queue.Clear();
        }
    }

    private void Add(Entry e)
    {
        lock (_lock) _queue.Add(e);
    }
}
