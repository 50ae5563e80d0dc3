using System.Numerics;
using Moonport.Engine.Input;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Polls the keyboard, the mouse and the touch screen once per frame and hands the edges to the scripts' callbacks
/// (one key-down or key-up call per watched code in the frame the key changed, never one per held frame; raw
/// per-finger touch phases with screen positions in pixels from the bottom-left). Key codes, mouse-button numbers
/// and finger ids are the engine's numbers passed through unchanged: letters are their lower-case character codes
/// (W 119, A 97, S 115, D 100), Space 32, Escape 27, Return 13. Process-wide state; main thread only. Callback
/// errors are not caught here.
/// </summary>
public sealed class InputManager
{
    private static readonly List<int> _keyDownList = new();
    private static readonly List<int> _keyUpList = new();
    private static Action<int>? _keyDownCallback;
    private static Action<int>? _keyUpCallback;
    private static Action<int>? _mouseDownCallback;
    private static Action<int>? _mouseUpCallback;
    private static readonly List<int> _mouseDownList = new();
    private static readonly List<int> _mouseUpList = new();
    private static Action<int, Vector2>? _touchBeganCallback;
    private static Action<int>? _touchStationaryCallback;
    private static Action<int>? _touchMovedCallback;
    private static Action<int, Vector2>? _touchEndedCallback;
    private static Action<int, Vector2>? _touchCanceledCallback;
    private static readonly Dictionary<int, Action<int>> _fingerStationaryIdCallbackMap = new();
    private static readonly Dictionary<int, Action<int, Vector2>> _fingerMovedIdCallbackMap = new();
    private static readonly Vector2Packer _touchPacker = new();

    /// <summary>Watches <paramref name="iKeyCode"/> for going down (a code watched twice is reported twice).</summary>
    public static void RegistKeyDown(int iKeyCode) => _keyDownList.Add(iKeyCode);

    /// <summary>Watches <paramref name="iKeyCode"/> for going up.</summary>
    public static void RegistKeyUp(int iKeyCode) => _keyUpList.Add(iKeyCode);

    /// <summary>Removes the first watch of <paramref name="iKeyCode"/> for going down, if any.</summary>
    public static void UnRegistKeyDown(int iKeyCode) => _keyDownList.Remove(iKeyCode);

    /// <summary>Removes the first watch of <paramref name="iKeyCode"/> for going up, if any. Called on an instance;
    /// works on the process-wide lists.</summary>
    public void UnRegistKeyUp(int iKeyCode) => _keyUpList.Remove(iKeyCode);

    /// <summary>Watches mouse button <paramref name="mouseId"/> for going down.</summary>
    public static void RegistMouseButtonDown(int mouseId) => _mouseDownList.Add(mouseId);

    /// <summary>Removes the first watch of mouse button <paramref name="mouseId"/> for going down, if any.</summary>
    public static void UnRegistMouseButtonDown(int mouseId) => _mouseDownList.Remove(mouseId);

    /// <summary>Watches mouse button <paramref name="mouseId"/> for going up.</summary>
    public static void RegistMouseButtonUp(int mouseId) => _mouseUpList.Add(mouseId);

    /// <summary>Removes the first watch of mouse button <paramref name="mouseId"/> for going up, if any.</summary>
    public static void UnRegistMouseButtonUp(int mouseId) => _mouseUpList.Remove(mouseId);

    /// <summary>Replaces the key-down callback (an empty one clears it). Without it key-down is not polled.</summary>
    public static void SetKeyDownCallback(Action<int>? callback) => _keyDownCallback = callback;

    /// <summary>Replaces the key-up callback.</summary>
    public static void SetKeyUpCallback(Action<int>? callback) => _keyUpCallback = callback;

    /// <summary>Replaces the mouse-button-down callback.</summary>
    public static void SetMouseDownCallback(Action<int>? callback) => _mouseDownCallback = callback;

    /// <summary>Replaces the mouse-button-up callback.</summary>
    public static void SetMouseUpCallback(Action<int>? callback) => _mouseUpCallback = callback;

    /// <summary>Replaces the callback for a finger touching down: (finger id, position).</summary>
    public static void SetTouchBeganCallback(Action<int, Vector2>? callback) => _touchBeganCallback = callback;

    /// <summary>Replaces the all-fingers stationary callback: (finger id).</summary>
    public static void SetTouchStationary(Action<int>? callback) => _touchStationaryCallback = callback;

    /// <summary>Replaces the all-fingers moved callback: (finger id) only.</summary>
    public static void SetTouchMoved(Action<int>? callback) => _touchMovedCallback = callback;

    /// <summary>Replaces the callback for a finger lifting: (finger id, position).</summary>
    public static void SetTouchEnded(Action<int, Vector2>? callback) => _touchEndedCallback = callback;

    /// <summary>Replaces the callback for a finger whose tracking the platform cancelled: (finger id, position).</summary>
    public static void SetTouchCanceled(Action<int, Vector2>? callback) => _touchCanceledCallback = callback;

    /// <summary>Installs (or, with an empty callback, removes) the stationary callback of finger <paramref name="fingerId"/>.
    /// It stays until a script clears it and fires for any later touch with that id.</summary>
    public static void SetTouchStationary(int fingerId, Action<int>? callback)
    {
        if (callback == null)
        {
            _fingerStationaryIdCallbackMap.Remove(fingerId);
        }
        else
        {
            _fingerStationaryIdCallbackMap[fingerId] = callback;
        }
    }

    /// <summary>Installs (or, with an empty callback, removes) the moved callback of finger <paramref name="fingerId"/>:
    /// (finger id, position).</summary>
    public static void SetTouchMoved(int fingerId, Action<int, Vector2>? callback)
    {
        if (callback == null)
        {
            _fingerMovedIdCallbackMap.Remove(fingerId);
        }
        else
        {
            _fingerMovedIdCallbackMap[fingerId] = callback;
        }
    }

    /// <summary>The mouse pointer's screen position in pixels from the bottom-left.</summary>
    public static void GetMousePosXY(out float x, out float y)
    {
        Vector3 position = PlayerInput.PointerPosition;
        x = position.X;
        y = position.Y;
    }

    /// <summary>The position of the first current touch of finger <paramref name="fingerId"/>, or (0, 0) when none.</summary>
    public static void GetTouchPosXY(int fingerId, out float x, out float y)
    {
        if (TryFindTouch(fingerId, out Vector2 position))
        {
            x = position.X;
            y = position.Y;
        }
        else
        {
            x = 0f;
            y = 0f;
        }
    }

    /// <summary>
    /// The shared packer holding the position of the first current touch of finger <paramref name="fingerId"/>, or
    /// null (the packer left unchanged) when none. Every call returns the same packer: read it before the next call.
    /// </summary>
    public static Vector2Packer? GetVector2Packer(int fingerId)
    {
        if (!TryFindTouch(fingerId, out Vector2 position))
        {
            return null;
        }
        _touchPacker._v2 = position;
        return _touchPacker;
    }

    /// <summary>
    /// The per-frame pass, run by the boot component after the timers: key down, key up, mouse down, mouse up, then
    /// the current touches by phase (0 began, 1 moved, 2 stationary, 3 ended, 4 canceled). A callback may change the
    /// watch lists or the callbacks while the pass runs; the pass reads both afresh at every step rather than fail.
    /// </summary>
    public static void Update()
    {
        ReportEdges(_keyDownList, static code => PlayerInput.KeyWentDown(code), static () => _keyDownCallback);
        ReportEdges(_keyUpList, static code => PlayerInput.KeyWentUp(code), static () => _keyUpCallback);
        ReportEdges(_mouseDownList, static button => PlayerInput.ButtonWentDown(button), static () => _mouseDownCallback);
        ReportEdges(_mouseUpList, static button => PlayerInput.ButtonWentUp(button), static () => _mouseUpCallback);
        if (PlayerInput.TouchCount == 0)
        {
            return;
        }
        ReadOnlySpan<Touch> touches = PlayerInput.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            Touch touch = touches[i];
            int finger = touch.FingerId;
            switch ((int)touch.Phase)
            {
                case 0:
                    _touchBeganCallback?.Invoke(finger, touch.Position);
                    break;
                case 1:
                    _touchMovedCallback?.Invoke(finger);
                    if (_fingerMovedIdCallbackMap.TryGetValue(finger, out Action<int, Vector2>? moved))
                    {
                        moved(finger, touch.Position);
                    }
                    break;
                case 2:
                    _touchStationaryCallback?.Invoke(finger);
                    if (_fingerStationaryIdCallbackMap.TryGetValue(finger, out Action<int>? stationary))
                    {
                        stationary(finger);
                    }
                    break;
                case 3:
                    _touchEndedCallback?.Invoke(finger, touch.Position);
                    break;
                case 4:
                    _touchCanceledCallback?.Invoke(finger, touch.Position);
                    break;
            }
        }
    }

    // The list's length and the callback are read again at every step: a callback may change either.
    private static void ReportEdges(List<int> watched, Func<int, bool> changed, Func<Action<int>?> callback)
    {
        if (callback() == null)
            return;
        for (int i = 0; i < watched.Count; i++)
        {
            int code = watched[i];
            if (changed(code))
                callback()?.Invoke(code);
        }
    }

    private static bool TryFindTouch(int fingerId, out Vector2 position)
    {
        ReadOnlySpan<Touch> touches = PlayerInput.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                position = touches[i].Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    /// <summary>Drops every watch list and callback (a game that starts again from a game folder).</summary>
    internal static void Clear()
    {
        _keyDownList.Clear();
        _keyUpList.Clear();
        _mouseDownList.Clear();
        _mouseUpList.Clear();
        _keyDownCallback = _keyUpCallback = _mouseDownCallback = _mouseUpCallback = null;
        _touchBeganCallback = _touchEndedCallback = _touchCanceledCallback = null;
        _touchStationaryCallback = _touchMovedCallback = null;
        _fingerStationaryIdCallbackMap.Clear();
        _fingerMovedIdCallbackMap.Clear();
    }
}
