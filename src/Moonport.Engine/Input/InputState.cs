using System.Numerics;
using System.Text;

namespace Moonport.Engine.Input;

/// <summary>
/// The input state of one frame: keys and mouse buttons held, gone down and gone up this frame (edge-triggered),
/// the pointer position in pixels from the bottom-left, the wheel movement and the current touches. The host
/// clears the edges at the start of each frame and then lets its <see cref="IInputSource"/> report.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keyHeld = new bool[KeyCode.Count];
    private readonly bool[] _keyDown = new bool[KeyCode.Count];
    private readonly bool[] _keyUp = new bool[KeyCode.Count];
    private readonly bool[] _buttonHeld = new bool[MouseButton.Count];
    private readonly bool[] _buttonDown = new bool[MouseButton.Count];
    private readonly bool[] _buttonUp = new bool[MouseButton.Count];
    private Touch[] _touches = new Touch[10];
    private int _touchCount;
    private bool _anyKeyDown;
    private char[] _typed = new char[16];
    private int _typedCount;

    /// <summary>Pointer position in pixels from the bottom-left (z is 0).</summary>
    public Vector3 PointerPosition { get; private set; }

    /// <summary>Wheel movement this frame (y: positive away from the user).</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>
    /// True when the source makes its touches up from the mouse (finger 0 follows the left button), so that consumers
    /// that read both, such as the UI event system, take the mouse alone. Set by the input source.
    /// </summary>
    public bool TouchesMirrorMouse { get; set; }

    /// <summary>Number of current touches.</summary>
    public int TouchCount => _touchCount;

    /// <summary>The current touches of this frame, in the platform's order.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>True if any key went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;

    /// <summary>The text typed this frame (UTF-16, in order; for text input fields).</summary>
    public ReadOnlySpan<char> TypedCharacters => _typed.AsSpan(0, _typedCount);

    /// <summary>The text typed this frame as a string (empty when nothing was typed).</summary>
    public string TypedText => _typedCount == 0 ? "" : new string(_typed, 0, _typedCount);

    /// <summary>True if any key or mouse button is held.</summary>
    public bool AnyKeyHeld
    {
        get
        {
            foreach (bool b in _keyHeld) if (b) return true;
            foreach (bool b in _buttonHeld) if (b) return true;
            return false;
        }
    }

    /// <summary>True if key <paramref name="code"/> went down this frame. Unknown codes are never down.</summary>
    public bool KeyWentDown(int code) => (uint)code < KeyCode.Count && _keyDown[code];

    /// <summary>True if key <paramref name="code"/> went up this frame.</summary>
    public bool KeyWentUp(int code) => (uint)code < KeyCode.Count && _keyUp[code];

    /// <summary>True while key <paramref name="code"/> is held.</summary>
    public bool IsKeyHeld(int code) => (uint)code < KeyCode.Count && _keyHeld[code];

    /// <summary>True if mouse button <paramref name="button"/> went down this frame.</summary>
    public bool ButtonWentDown(int button) => (uint)button < MouseButton.Count && _buttonDown[button];

    /// <summary>True if mouse button <paramref name="button"/> went up this frame.</summary>
    public bool ButtonWentUp(int button) => (uint)button < MouseButton.Count && _buttonUp[button];

    /// <summary>True while mouse button <paramref name="button"/> is held.</summary>
    public bool IsButtonHeld(int button) => (uint)button < MouseButton.Count && _buttonHeld[button];

    /// <summary>The touch at <paramref name="index"/> of this frame's touches.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    /// <summary>Reports that key <paramref name="code"/> went down (sources call this during <see cref="IInputSource.Poll"/>).</summary>
    public void ReportKeyDown(int code)
    {
        if ((uint)code >= KeyCode.Count) return;
        _keyDown[code] = true;
        _keyHeld[code] = true;
        _anyKeyDown = true;
    }

    /// <summary>Reports that key <paramref name="code"/> went up.</summary>
    public void ReportKeyUp(int code)
    {
        if ((uint)code >= KeyCode.Count) return;
        _keyUp[code] = true;
        _keyHeld[code] = false;
    }

    /// <summary>Reports that mouse button <paramref name="button"/> went down.</summary>
    public void ReportButtonDown(int button)
    {
        if ((uint)button >= MouseButton.Count) return;
        _buttonDown[button] = true;
        _buttonHeld[button] = true;
    }

    /// <summary>Reports that mouse button <paramref name="button"/> went up.</summary>
    public void ReportButtonUp(int button)
    {
        if ((uint)button >= MouseButton.Count) return;
        _buttonUp[button] = true;
        _buttonHeld[button] = false;
    }

    /// <summary>Reports one typed character given by its Unicode code point (control characters below 32 are ignored).</summary>
    public void ReportCharacter(int codePoint)
    {
        if (codePoint < 32 || codePoint == 127 || codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF)) return;
        if (_typedCount + 2 > _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        _typedCount += new Rune(codePoint).EncodeToUtf16(_typed.AsSpan(_typedCount));
    }

    /// <summary>Reports the pointer position in pixels from the bottom-left.</summary>
    public void ReportPointer(Vector2 position) => PointerPosition = new Vector3(position, 0f);

    /// <summary>Adds wheel movement for this frame.</summary>
    public void ReportWheel(Vector2 delta) => Wheel += delta;

    /// <summary>Adds one current touch for this frame (touches are cleared at the start of every frame).</summary>
    public void ReportTouch(in Touch touch)
    {
        if (_touchCount == _touches.Length) Array.Resize(ref _touches, _touches.Length * 2);
        _touches[_touchCount++] = touch;
    }

    /// <summary>Releases every held key and button (e.g. when the window loses focus); each gives an up edge.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _keyHeld.Length; i++) if (_keyHeld[i]) ReportKeyUp(i);
        for (int i = 0; i < _buttonHeld.Length; i++) if (_buttonHeld[i]) ReportButtonUp(i);
    }

    /// <summary>Clears this frame's edges, wheel and touches; held keys and the pointer stay. Called by the host.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        _anyKeyDown = false;
        _typedCount = 0;
        Wheel = Vector2.Zero;
        _touchCount = 0;
    }
}
