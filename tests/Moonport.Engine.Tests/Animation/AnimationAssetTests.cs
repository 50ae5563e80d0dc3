/*
 * Checks that animation clips and controllers load from an archive packed in memory, and that
 * broken ones give null and a logged reason. Pack writes the JSON entries and opens the result;
 * LoadAsset then parses them under a headless host that lives as long as the test.
 */
using System.Text;
using Moonport.Engine.Animation;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Tests.Animation;

public sealed class AnimationAssetTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static Archive Pack(params (string Name, AssetType Type, string Json)[] entries)
    {
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        foreach (var (name, type, json) in entries) writer.Add(name, type, Encoding.UTF8.GetBytes(json));
        return Archive.OpenBytes(writer.ToArray())!;
    }

    [Fact]
    public void ClipsAndAControllerOverThemLoadFromOneArchive()
    {
        Archive archive = Pack(
            ("walk", AssetType.AnimationClip, """{"length": 1, "curves": [{"path": "", "property": "localScale.y", "keys": [[0, 1], [1, 2]]}]}"""),
            ("hero", AssetType.AnimatorController, """{"defaultState": "walk", "states": [{"name": "walk", "clip": "walk"}]}"""));
        // The controller is loaded before its clip was asked for, so loading it must fetch "walk"
        // itself; the later request has to return that same instance.
        var controller = Assert.IsType<AnimatorController>(archive.LoadAsset("hero"));
        var clip = Assert.IsType<AnimationClip>(archive.LoadAsset("walk"));
        Assert.Equal(("walk", 1f), (clip.Name, clip.Length));
        Assert.Same(clip, Assert.Single(controller.AnimationClips));
        Assert.Equal("walk", controller.DefaultState);
        archive.Unload(true);
    }

    /// <summary>
    /// The first JSON is cut off and cannot be parsed; the second is well formed but names a clip
    /// the archive does not hold.
    /// </summary>
    [Theory]
    [InlineData("walk", """{"length": 1, "curves": [""")]
    [InlineData("hero", """{"defaultState": "run", "states": [{"name": "run", "clip": "missing"}]}""")]
    public void ABrokenClipOrAControllerNamingNoClipGivesNoAssetAndALoggedReason(string entry, string json)
    {
        using var log = new LogCapture();
        Archive archive = Pack((entry, entry == "walk" ? AssetType.AnimationClip : AssetType.AnimatorController, json));
        Assert.Null(archive.LoadAsset(entry));
        // The message must name the entry, so that a reader of the log can tell which asset
        // failed.
        Assert.Contains(log.All, e => e.Level >= LogLevel.Warning && e.Text.Contains(entry));
        archive.Unload(true);
    }
}
