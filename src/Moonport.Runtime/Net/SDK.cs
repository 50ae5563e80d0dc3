using Moonport.Engine.Core;
using Moonport.Engine.Platform;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The bridge between the scripts and the device platform (<see cref="PlatformBridges.Active"/>: accounts, payment,
/// device services). Scripts call platform methods by name through <see cref="Call"/>; the platform answers with text
/// messages delivered between frames to the receiving scene object <see cref="m_goName"/>, whose listeners hand them
/// to <see cref="sdkCallback"/>. The bridge interprets neither names, arguments nor messages. Main thread only.
/// </summary>
public static class SDK
{
    /// <summary>True once <see cref="Setup"/> has run.</summary>
    public static bool m_isSetup;

    /// <summary>Name of the scene object that receives the platform's messages.</summary>
    public static string m_goName = "sdkManager";

    /// <summary>Script callback for the platform's messages (may be empty).</summary>
    public static Action<string>? sdkCallback;

    /// <summary>Argument list used when the caller passes none.</summary>
    public static readonly object?[] Empty_Args = [];

    /// <summary>A spare one-element argument list.</summary>
    public static readonly object?[] Temp_Args = ["temp"];

    /// <summary>Names of the platform methods that return a string, from the method table, in table order.</summary>
    public static readonly List<string> _hasRetFuncList = [];

    /// <summary>The platform's method table as received from it ("" until it is loaded).</summary>
    public static string _methodInfos = "";

    private const string MethodTableMethod = "GetMethodInfoStr";
    private const string MetaDataMethod = "GetApplicationMetaDataByName";

    // Present only while a platform is attached: calls a platform method that returns nothing.
    private static Action<string, object?[]>? _call;
    private static IPlatformBridge? _javaObj;

    /// <summary>
    /// Once: creates the receiving scene object (kept across scene loads) with an <see cref="SDKListener"/> and an
    /// <see cref="SDKUpdateListener"/>, and attaches the active platform, if there is one.
    /// </summary>
    public static void Setup()
    {
        if (m_isSetup) return;
        m_isSetup = true;
        var go = new SceneObject(m_goName);
        go.KeepAcrossSceneLoads();
        if (PlatformBridges.Active is { } bridge)
        {
            _javaObj = bridge;
            _call = bridge.Call;
        }
        go.AddComponent<SDKListener>();
        go.AddComponent<SDKUpdateListener>();
    }

    /// <summary>
    /// Calls the platform method <paramref name="funcName"/>: returns its string result for a method the table marks
    /// as returning one (and for "GetApplicationMetaDataByName"), null for the others, and "" when no platform is
    /// attached. Errors of the platform reach the caller.
    /// </summary>
    public static string? Call(string funcName, object?[]? args = null)
    {
        args ??= Empty_Args;
        if (_call is null || _javaObj is null) return "";
        if (funcName == MetaDataMethod) return _javaObj.CallForString(funcName, args);
        if (_hasRetFuncList.Count == 0) InitMethodInfos();
        if (_hasRetFuncList.Contains(funcName)) return _javaObj.CallForString(funcName, args);
        _call(funcName, args);
        return null;
    }

    /// <summary>Loads the method table from the platform unless names are known already (a table without string methods is asked for again next time).</summary>
    public static void InitMethodInfos()
    {
        if (_hasRetFuncList.Count > 0 || _javaObj is null) return;
        _methodInfos = _javaObj.CallForString(MethodTableMethod, Empty_Args) ?? "";
        AddStringMethods(_methodInfos, _hasRetFuncList);
    }

    /// <summary>The method table, loaded first if it is still empty.</summary>
    public static string GetMethodInfos()
    {
        if (_methodInfos.Length == 0) InitMethodInfos();
        return _methodInfos;
    }

    /// <summary>
    /// Adds to <paramref name="names"/> the name of every entry of <paramref name="table"/> flagged "1": entries are
    /// separated by "@", each a name and a flag separated by "#"; other entries add nothing.
    /// </summary>
    internal static void AddStringMethods(string table, List<string> names)
    {
        foreach (string entry in table.Split('@'))
        {
            string[] parts = entry.Split('#');
            if (parts.Length == 2 && parts[1] == "1" && parts[0].Length > 0) names.Add(parts[0]);
        }
    }

    /// <summary>Forgets the receiving object, the platform and the method table, as at process start (tests share this class-level state across hosts).</summary>
    internal static void Reset()
    {
        m_isSetup = false;
        m_goName = "sdkManager";
        sdkCallback = null;
        SDKUpdateListener.sdkCallback = null;
        _call = null;
        _javaObj = null;
        _methodInfos = "";
        _hasRetFuncList.Clear();
    }
}
