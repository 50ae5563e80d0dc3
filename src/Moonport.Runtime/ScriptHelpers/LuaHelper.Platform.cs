using System.Collections;
using System.Collections.Concurrent;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Platform;
using Moonport.Engine.Routines;
using Moonport.Engine.Timing;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Widgets;
using Moonport.Engine.Web;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Platform helpers: the engine log forwarded to script callbacks, polling listeners of the screen's orientation and
/// size, an asynchronous ping, and a translation table for UI texts. Log types are the engine's numbers (0 error,
/// 1 assertion, 2 warning, 3 information, 4 exception). A Lua state is entered only on the main thread: messages
/// that other threads write reach the threaded callback through a queue drained on the bus event <c>update</c>.
/// </summary>
public static partial class LuaHelper
{
    private const int ThreadedQueueLimit = 4096;

    private static Action<string, string, int>? _logMessageReceived;

    /// <summary>When present, only log types that are keys reach the main-thread callback (the values are not used).</summary>
    public static Dictionary<int, int>? _logMessageReceivedTypeMap;

    private static bool _isRegistLogMessageReceived;
    private static Action<string, string, int>? _logMessageReceivedThreaded;

    /// <summary>When present, only log types in the set reach the threaded callback.</summary>
    public static HashSet<int>? _logMessageReceivedThreadedTypeMap;

    private static bool _isRegisteLogMessageReceivedThreaded;
    private static readonly ConcurrentQueue<(string Message, string Stack, int Type)> _threadedQueue = new();
    private static readonly LogHandler _mainForwarder = ForwardMain;
    private static readonly LogHandler _threadedForwarder = ForwardThreaded;
    private static readonly Action<object?> _drainThreaded = DrainThreaded;

    private static int _screenOrientationTimerId = -1;
    private static int _screenOrientation = 3;
    private static Action<int>? _screenOrientationAction;
    private static int _screenWHChangedTimerId = -1;
    private static int _screenWidth = 1;
    private static int _screenHeight = 1;
    private static Action<int, int>? _screenWHAction;
    private static readonly Action<int> _orientationTick = OnOrientationTick;
    private static readonly Action<int> _sizeTick = OnSizeTick;

    /// <summary>The translation table (source text → translation), absent until <see cref="SetUILanguage"/>.</summary>
    public static Dictionary<string, string>? _languageMap;

    private static int _pingId;

    /// <summary>Stores the main-thread log callback; a present one attaches the forwarder to the engine log, none detaches it.</summary>
    public static void SetLogCallback(Action<string, string, int>? callback)
    {
        _logMessageReceived = callback;
        if (callback is not null && !_isRegistLogMessageReceived)
        {
            Log.MessageLogged += _mainForwarder;
            _isRegistLogMessageReceived = true;
        }
        else if (callback is null && _isRegistLogMessageReceived)
        {
            Log.MessageLogged -= _mainForwarder;
            _isRegistLogMessageReceived = false;
        }
    }

    /// <summary>
    /// Stores the callback for messages of every thread: those of the main thread reach it at once, those of other
    /// threads at the next bus event <c>update</c> (at most 4096 wait; later ones are dropped).
    /// </summary>
    public static void SetLogCallbackThreaded(Action<string, string, int>? callback)
    {
        _logMessageReceivedThreaded = callback;
        if (callback is not null && !_isRegisteLogMessageReceivedThreaded)
        {
            Log.MessageLoggedOnAnyThread += _threadedForwarder;
            EventManager.Regist(EventEnum.update, _drainThreaded);
            _isRegisteLogMessageReceivedThreaded = true;
        }
        else if (callback is null && _isRegisteLogMessageReceivedThreaded)
        {
            Log.MessageLoggedOnAnyThread -= _threadedForwarder;
            EventManager.UnRegist(EventEnum.update, _drainThreaded);
            _threadedQueue.Clear();
            _isRegisteLogMessageReceivedThreaded = false;
        }
    }

    private static void ForwardMain(string message, string stackTrace, LogLevel level)
    {
        int type = (int)level;
        if (_logMessageReceivedTypeMap is { } filter && !filter.ContainsKey(type))
        {
            return;
        }
        _logMessageReceived?.Invoke(message, stackTrace, type);
    }

    private static void ForwardThreaded(string message, string stackTrace, LogLevel level)
    {
        int type = (int)level;
        if (!Log.IsMainThread)
        {
            if (_threadedQueue.Count < ThreadedQueueLimit)
            {
                _threadedQueue.Enqueue((message, stackTrace, type));
            }
            return;
        }
        if (_logMessageReceivedThreadedTypeMap is { } filter && !filter.Contains(type))
        {
            return;
        }
        _logMessageReceivedThreaded?.Invoke(message, stackTrace, type);
    }

    private static void DrainThreaded(object? _)
    {
        int count = _threadedQueue.Count;
        for (int i = 0; i < count && _threadedQueue.TryDequeue(out var m); i++)
        {
            if (_logMessageReceivedThreadedTypeMap is { } filter && !filter.Contains(m.Type))
            {
                continue;
            }
            _logMessageReceivedThreaded?.Invoke(m.Message, m.Stack, m.Type);
        }
    }

    /// <summary>
    /// Polls the screen orientation every <paramref name="duration"/> seconds of scaled time and calls
    /// <paramref name="action"/> with the new one (1 portrait, 2 upside down, 3 landscape left, 4 landscape right) when it
    /// changed; the last seen starts as 3. A new registration replaces the old one; none stops the polling.
    /// </summary>
    public static void RegistScreenOrientationListener(Action<int>? action, float duration)
    {
        if (action is null)
        {
            if (_screenOrientationTimerId != -1)
            {
                TimerManager.UnRegist(_screenOrientationTimerId);
                _screenOrientationTimerId = -1;
            }
            _screenOrientationAction = null;
            return;
        }
        if (_screenOrientationTimerId != -1)
        {
            TimerManager.UnRegist(_screenOrientationTimerId);
        }
        _screenOrientation = 3;
        _screenOrientationAction = action;
        _screenOrientationTimerId = TimerManager.Regist(duration, _orientationTick, false, 2147483647);
    }

    /// <summary>
    /// Polls the screen size every <paramref name="duration"/> seconds of scaled time and calls <paramref name="action"/>
    /// with (width, height) when it changed; the last seen starts as 1 × 1, so the first poll reports the size.
    /// </summary>
    public static void RegistScreenWHListener(Action<int, int>? action, float duration)
    {
        if (action is null)
        {
            if (_screenWHChangedTimerId != -1)
            {
                TimerManager.UnRegist(_screenWHChangedTimerId);
                _screenWHChangedTimerId = -1;
            }
            _screenWHAction = null;
            return;
        }
        if (_screenWHChangedTimerId != -1)
        {
            TimerManager.UnRegist(_screenWHChangedTimerId);
        }
        _screenWidth = 1;
        _screenHeight = 1;
        _screenWHAction = action;
        _screenWHChangedTimerId = TimerManager.Regist(duration, _sizeTick, false, 2147483647);
    }

    private static void OnOrientationTick(int _)
    {
        int now = (int)Screen.Orientation;
        if (now != _screenOrientation)
        {
            _screenOrientation = now;
            _screenOrientationAction?.Invoke(now);
        }
    }

    private static void OnSizeTick(int _)
    {
        int width = Screen.Width, height = Screen.Height;
        if (width != _screenWidth || height != _screenHeight)
        {
            _screenWidth = width;
            _screenHeight = height;
            _screenWHAction?.Invoke(width, height);
        }
    }

    /// <summary>
    /// Pings <paramref name="address"/> on a routine of the boot component: waits <paramref name="checkDelay"/> seconds
    /// (scaled) between checks until an answer came or <paramref name="timeOut"/> seconds of real time passed, then
    /// calls <paramref name="callback"/> with the ping's id (1 for the first) and the ping, whose time is −1 without an
    /// answer, and releases it. Without a boot component the call is an error raised to the script.
    /// </summary>
    public static void Ping(string address, Action<int, Ping>? callback, float timeOut, float checkDelay)
    {
        Main main = Main.Instance is { IsDestroyed: false } m ? m : throw new InvalidOperationException("Ping needs the boot component (Main.Instance)");
        int id = ++_pingId;
        main.StartRoutine(PingRoutine(id, address, callback, timeOut, checkDelay));
    }

    private static IEnumerator PingRoutine(int id, string address, Action<int, Ping>? callback, float timeOut, float checkDelay)
    {
        double start = Time.RealTimeSinceStartup;
        var ping = new Ping(address);
        while (!ping.IsDone && Time.RealTimeSinceStartup - start < timeOut)
        {
            yield return new WaitSeconds(checkDelay);
        }
        try
        {
            callback?.Invoke(id, ping);
        }
        finally
        {
            EngineObject.DestroyImmediate(ping);
        }
    }

    /// <summary>
    /// <paramref name="str"/> with, in this order and each over the whole text, backslash n turned into a line feed,
    /// backslash r into a carriage return, backslash t into a tab and two backslashes into one.
    /// </summary>
    public static string OxlinTextFormat(string str) =>
        str.Replace("\\n", "\n").Replace("\\r", "\r").Replace("\\t", "\t").Replace("\\\\", "\\");

    /// <summary>
    /// Adds the entries of <paramref name="textAsset"/> to <see cref="_languageMap"/> (created when absent): one per line,
    /// source and translation separated by a tab, both decoded by <see cref="OxlinTextFormat"/>; the first entry for a
    /// source wins. A line without a tab (an empty last line included) stops with an error; entries before it stay.
    /// </summary>
    public static void SetUILanguage(TextAsset textAsset)
    {
        _languageMap ??= new Dictionary<string, string>();
        string[] lines = textAsset.Text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string[] parts = lines[i].Split('\t');
            if (parts.Length < 2)
            {
                throw new FormatException($"line {i + 1} of the translation '{textAsset.Name}' has no tab");
            }
            _languageMap.TryAdd(OxlinTextFormat(parts[0]), OxlinTextFormat(parts[1]));
        }
    }

    /// <summary>
    /// Replaces the text of every text label of the subtree (inactive included) whose whole text is a source in
    /// <see cref="_languageMap"/> by its translation, then the same for every text field. Before any
    /// <see cref="SetUILanguage"/>, a subtree holding a text label is an error raised to the script.
    /// </summary>
    public static void TranslateUIPrefabLanguage(SceneObject go)
    {
        foreach (TextLabel label in go.GetComponentsInChildren<TextLabel>(true))
        {
            Dictionary<string, string> map = _languageMap ?? throw new InvalidOperationException("no UI language is set (SetUILanguage)");
            if (map.TryGetValue(label.Text, out string? translated))
            {
                label.Text = translated;
            }
        }
        foreach (TextField field in go.GetComponentsInChildren<TextField>(true))
        {
            if (_languageMap is { } map && map.TryGetValue(field.Text, out string? translated))
            {
                field.Text = translated;
            }
        }
    }
}
