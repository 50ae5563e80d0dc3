/*
 * Runs the whole demo headless and checks its log, its script state, its scene and its response to
 * keys. The tests get a started, error-free world from BootDemo, step it a fixed number of frames
 * and then inspect it. The demo can be booted packed or straight from its folder, and one test
 * requires both ways to log the same lines. Another uses the running Lua state to call the demo's
 * scene parser directly.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Demo;

public sealed class DemoTests
{
    /// <summary>
    /// Hands over a started world that logged no error during boot; the caller owns it and must
    /// dispose it. The UI stage has to be set before Start.
    /// </summary>
    private static BootWorld BootDemo(bool fromFolder = false)
    {
        var world = new BootWorld();
        if (fromFolder)
            world.UseGameFolder(Repository.DemoFolder);
        else
            world.PackGame(Repository.DemoFolder);
        world.Host.UIStage = new UIStage();
        world.Start();
        Assert.True(world.Log.Errors.Count == 0, string.Join("\n", world.Log.Errors));
        return world;
    }

    /// <summary>The log of the demo's first frames without what differs from run to run: numbers (times, timer and
    /// worker ids, the path the worker finds while the scene moves) and the archive or folder line.</summary>
    private static string[] DemoLog(bool fromFolder)
    {
        using BootWorld world = BootDemo(fromFolder);
        world.Frames(300);
        // The temp path is replaced before the digits, since a path whose digits had become #
        // would no longer match. A line such as "extra picture 320x180" ends up as "extra picture
        // #x#" followed by its level.
        return [.. world.Log.All
            .Where(e => !e.Text.Contains("driverLib path: ") && !e.Text.Contains("game folder: "))
            .Select(e => System.Text.RegularExpressions.Regex.Replace(e.Text.Replace(world.Temp.Path, "<temp>"), @"\d+", "#") + " " + e.Level)];
    }

    [Fact]
    public void TheDemoLogsTheSameFromItsFolderAsPacked()
    {
        string[] packed = DemoLog(fromFolder: false);
        string[] folder = DemoLog(fromFolder: true);
        // Makes sure the background content had arrived within the 300 frames; the comparison
        // below would also pass if both runs lacked it.
        Assert.Contains(packed, line => line.Contains("extra picture #x#"));
        // The background archive read finishes at a frame of its own, so lines are compared as a set of lines.
        Assert.Equal(packed.Order(StringComparer.Ordinal), folder.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void DemoRunsHeadlessFor300FramesWithoutErrors()
    {
        using BootWorld world = BootDemo();
        LogCapture log = world.Log;
        world.Frames(300);

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        Assert.Contains(log.All, e => e.Text.Contains("one-shot timer"));
        Assert.Contains(log.All, e => e.Text.Contains("demo event: hello from a timer"));
        var state = world.Main._luaManager.LuaEvn!;
        // The three counters must equal the number of frames stepped, so a callback that is
        // skipped or runs twice in a frame fails here. Lua integers arrive as long, hence 300L.
        Assert.Equal(300L, state.DoString("return demo_state.frames")[0]);
        Assert.Equal(300L, state.DoString("return demo_state.busFrames")[0]);
        Assert.Equal(300L, state.DoString("return demo_state.lateFrames")[0]);
        Assert.NotNull(Define.MAIN_CAMERA);
        Assert.NotNull(SceneObject.Find("Ground")?.GetComponent<MeshRenderer>());
        TextLabel frame = SceneObject.Find("HUD/FrameTime")!.GetComponent<TextLabel>()!;
        Assert.StartsWith("帧时间 frame time: ", frame.Text);
        Assert.Matches(@"\d+\.\d\d ms", frame.Text);
        Assert.Contains(log.All, e => e.Text.Contains("extra picture 320x180"));
        Image picture = SceneObject.Find("Extra Content/Picture")!.GetComponent<Image>()!;
        Assert.Equal("harbour", picture.Texture!.Name);
        // A fill of 1 means the progress bar has reached its end by frame 300.
        Assert.Equal(1f, SceneObject.Find("Extra Content/Progress Bar")!.GetComponent<Image>()!.FillAmount);
        // The record is read back from disk, which proves that it was written out and not just
        // held in script state.
        string record = File.ReadAllText(world.InstallRecord);
        Assert.Equal("2.0", System.Text.Json.JsonDocument.Parse(record).RootElement.GetProperty("version").GetString());
        Assert.Contains(log.All, e => e.Text.Contains("start #1"));
    }

    [Fact]
    public void WasdMovesThePlayerAndSpacePausesTheAnimation()
    {
        using BootWorld world = BootDemo();
        LogCapture log = world.Log;
        var input = (QueuedInputSource)world.Host.InputSource;
        Transform player = SceneObject.Find("Player")!.Transform;
        Transform orbiter = SceneObject.Find("Orbiter")!.Transform;
        float startZ = player.LocalPosition.Z;

        input.PressKey(KeyCode.W);
        world.Frames(30);
        input.ReleaseKey(KeyCode.W);
        // One more frame lets the release take effect before the position is sampled; the exact
        // comparison ten frames later then shows that the player has really stopped.
        world.Frames(1);
        float movedZ = player.LocalPosition.Z;
        Assert.True(movedZ > startZ + 1.5f, $"player z {startZ} -> {movedZ}");
        world.Frames(10);
        Assert.Equal(movedZ, player.LocalPosition.Z);

        // Press and release are queued ahead of the same frame, so a tap shorter than a frame must
        // still toggle the pause.
        input.PressKey(KeyCode.Space);
        input.ReleaseKey(KeyCode.Space);
        world.Frames(1);
        // Sampled after the frame that handles Space, as the orbiter may still move up to that
        // point.
        var paused = orbiter.LocalPosition;
        world.Frames(20);
        Assert.Equal(paused, orbiter.LocalPosition);
        input.PressKey(KeyCode.Space);
        input.ReleaseKey(KeyCode.Space);
        world.Frames(20);
        Assert.NotEqual(paused, orbiter.LocalPosition);
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
    }

    [Fact]
    public void SceneParserReportsTheBadLine()
    {
        using BootWorld world = BootDemo();
        LogCapture log = world.Log;
        object?[] r = world.Main._luaManager.LuaEvn!.DoString(@"
            local p = require('demo/scene_parser')
            local ok = p.parse('cube A pos=(1, 2, 3) colour=#ff000080 spin=-2.5 tag=x')
            local bad, err = p.parse('-- fine\ncube B pos=(1, 2')
            local s = ok[1]
            return s.kind, s.name, s.props.pos[3], s.props.colour.a, s.props.spin, s.props.tag, bad, err");
        Assert.Equal(["cube", "A", 3L], r[..3]);
        // The colour's last byte, 80 in hex, is 128, so alpha is 128/255, about 0.502. It is
        // compared on its own because it needs a tolerance.
        Assert.Equal(128.0 / 255, (double)r[3]!, 6);
        Assert.Equal([-2.5, "x", null, "line 2: cube B pos=(1, 2"], r[4..]);
    }
}
