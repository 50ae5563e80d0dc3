/*
 * Checks how SDK routes calls to the active platform bridge and how platform messages come back.
 * SDK.Call uses the platform's method table to choose between Call and CallForString, and
 * RecordingPlatform records which one was used. In the other direction, messages posted to the
 * object "sdkManager" wait until a frame step hands them to the listeners. SDK, its callbacks and
 * PlatformBridges.Active are static, so each test starts from SDK.Reset and Dispose restores the
 * previous platform.
 */
using Moonport.Engine.Core;
using Moonport.Engine.Platform;

namespace Moonport.Runtime.Tests.Net;

/// <summary>A platform that answers from a method table and records what it was asked.</summary>
internal sealed class RecordingPlatform(string table) : IPlatformBridge
{
    /// <summary>
    /// Calls made through CallForString carry a trailing "$", so a test can tell the two routes
    /// apart.
    /// </summary>
    public readonly List<string> Calls = [];

    public string Name => "recording";

    public void Call(string method, object?[] args)
    {
        // Recorded before the throw, so a refused call is listed too.
        Calls.Add(method);
        if (method == "Fail") throw new InvalidOperationException("the platform refused Fail");
    }

    public string? CallForString(string method, object?[] args)
    {
        Calls.Add(method + "$");
        // Methods other than the table request echo their name and arguments: Text with "a" and 1
        // gives "Text:a,1".
        return method == "GetMethodInfoStr" ? table : method + ":" + string.Join(",", args);
    }
}

public sealed class SDKTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly LogCapture _log = new();
    private readonly IPlatformBridge? _savedPlatform = PlatformBridges.Active;

    public SDKTests() => SDK.Reset();

    public void Dispose()
    {
        SDK.Reset();
        PlatformBridges.Active = _savedPlatform;
        _log.Dispose();
        _frames.Dispose();
    }

    /// <summary>
    /// Destroyed objects are left out, so the count covers live receivers only.
    /// </summary>
    private static int ReceivingObjects() =>
        EngineHost.Current.PersistentScene.GetRootObjects().Count(o => o.Name == "sdkManager" && !o.IsDestroyed);

    /// <summary>
    /// A second Setup must not add another receiver. With no platform the answer is an empty
    /// string, not null.
    /// </summary>
    [Fact]
    public void SetupTwiceMakesOneReceivingObjectAndWithoutAPlatformEveryCallAnswersEmpty()
    {
        PlatformBridges.Active = null;
        SDK.Setup();
        SDK.Setup();

        Assert.Equal(1, ReceivingObjects());
        SceneObject go = SceneObject.Find("/sdkManager")!;
        Assert.NotNull(go.GetComponent<SDKListener>());
        Assert.NotNull(go.GetComponent<SDKUpdateListener>());
        Assert.Equal("", SDK.Call("Login", null));
        Assert.Equal("", SDK.Call("GetApplicationMetaDataByName", ["APP_ID"]));
        Assert.Equal("", SDK.GetMethodInfos());
    }

    /// <summary>
    /// Entries are separated by "@", and name and flag by "#"; flag 1 marks a method that returns a
    /// string. Plain has flag 0 and Broken has no flag, so both go through Call and give null.
    /// </summary>
    [Fact]
    public void TheTableDecidesWhichMethodsAnswerAndTheMetaDataMethodNeverFetchesIt()
    {
        var platform = new RecordingPlatform("Plain#0@Text#1@Broken");
        PlatformBridges.Active = platform;
        SDK.Setup();

        Assert.Equal("GetApplicationMetaDataByName:APP_ID", SDK.Call("GetApplicationMetaDataByName", ["APP_ID"]));
        // No table request is listed: the metadata method is known to return a string without it.
        Assert.Equal(["GetApplicationMetaDataByName$"], platform.Calls);
        Assert.Equal("Text:a,1", SDK.Call("Text", ["a", 1L]));
        Assert.Null(SDK.Call("Plain"));
        Assert.Null(SDK.Call("Broken"));
        // The table is fetched once, at the first call that needs it, and is not requested again
        // for Plain and Broken.
        Assert.Equal(["GetApplicationMetaDataByName$", "GetMethodInfoStr$", "Text$", "Plain", "Broken"], platform.Calls);
        Assert.Equal(["Text"], SDK._hasRetFuncList);
        Assert.Equal("Plain#0@Text#1@Broken", SDK.GetMethodInfos());
    }

    /// <summary>
    /// An empty list of string methods counts as not fetched yet. "A#0@B#0" leaves it empty, so
    /// each call asks for the table again.
    /// </summary>
    [Fact]
    public void ATableWithoutStringMethodsIsFetchedBeforeEveryCall()
    {
        var platform = new RecordingPlatform("A#0@B#0");
        PlatformBridges.Active = platform;
        SDK.Setup();
        SDK.Call("A");
        SDK.Call("B");
        Assert.Equal(["GetMethodInfoStr$", "A", "GetMethodInfoStr$", "B"], platform.Calls);
    }

    /// <summary>
    /// An entry needs exactly a name and the flag "1". So "c# 1" and "d#1 " fail on their spaces,
    /// "a#1#x" on its third part and "#1" on its empty name, while the empty piece in "@@" is
    /// skipped and "c#1" after it still counts.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("a#1", new[] { "a" })]
    [InlineData("a#1@b#0@c#1", new[] { "a", "c" })]
    [InlineData("a#2@b#true@c# 1@d#1 ", new string[0])]
    [InlineData("a#1#x@b@#1@@c#1", new[] { "c" })]
    [InlineData("登录#1@支付#0", new[] { "登录" })]
    public void TheMethodTableParserKeepsOnlyWellFormedEntriesFlaggedOne(string table, string[] names)
    {
        var found = new List<string>();
        SDK.AddStringMethods(table, found);
        Assert.Equal(names, found);
    }

    [Fact]
    public void MessagesReachBothListenersBetweenFramesAndThoseForADestroyedObjectOnlyWarn()
    {
        PlatformBridges.Active = null;
        SDK.Setup();
        var script = new List<string>();
        var native = new List<string>();
        // Throws on purpose after recording: the failure must be logged and must not keep the
        // message from the native listener.
        SDK.sdkCallback = m => { script.Add(m); throw new InvalidOperationException("script failed"); };
        SDKUpdateListener.sdkCallback = native.Add;

        EngineHost.Current.PlatformMessages.Post("sdkManager", "OnSDKCallback", "{\"event\":\"onLogout\"}");
        EngineHost.Current.PlatformMessages.Post("sdkManager", "SomethingElse", "x");
        // Post only queues; delivery happens in the frame step below.
        Assert.Empty(script);
        _frames.Step();
        Assert.Equal(["{\"event\":\"onLogout\"}"], script);
        Assert.Equal(["{\"event\":\"onLogout\"}"], native);
        Assert.Equal(1, _log.CountContaining("script failed"));
        Assert.Equal(1, _log.CountContaining("sdkManager.SomethingElse dropped"));

        EngineObject.Destroy(SceneObject.Find("/sdkManager")!);
        // This step lets the destruction take effect before the next message is posted, so that
        // message finds no receiver and leaves a warning.
        _frames.Step();
        EngineHost.Current.PlatformMessages.Post("sdkManager", "OnSDKCallback", "late");
        _frames.Step();
        Assert.Single(script);
        Assert.Equal(1, _log.CountContaining("no scene object sdkManager"));
    }

    /// <summary>
    /// A Lua table becomes the argument list, so { 'x', 2 } gives "Text:x,2", and a null result
    /// becomes nil. The exception thrown for Fail reaches the script as an error that pcall catches
    /// with its message.
    /// </summary>
    [Fact]
    public void ScriptsCallThePlatformAndItsErrorsReachThem()
    {
        PlatformBridges.Active = new RecordingPlatform("Text#1");
        var lua = new LuaManager();
        lua.Init();
        try
        {
            object?[] results = lua.LuaEvn!.DoString("""
                CS.SDK.Setup()
                local text = CS.SDK.Call('Text', { 'x', 2 })
                local none = CS.SDK.Call('Plain')
                local ok, err = pcall(CS.SDK.Call, 'Fail')
                return text, none == nil, ok, tostring(err)
                """, "=test");
            Assert.Equal("Text:x,2", results[0]);
            Assert.Equal(true, results[1]);
            Assert.Equal(false, results[2]);
            Assert.Contains("the platform refused Fail", (string)results[3]!);
        }
        finally
        {
            lua.Dispose(true);
        }
    }
}
