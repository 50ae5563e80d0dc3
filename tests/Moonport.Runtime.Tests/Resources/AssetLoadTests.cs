/*
 * Checks how ResourceManager loads assets out of an archive, at once and through routines that
 * call back. The constructor writes an archive with two text entries and opens it, and the tests
 * share it through fields. Routine loads need stepped frames before their callback comes, and an
 * id is forgotten after that or after a stop.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Runtime.Tests.Resources;

public sealed class AssetLoadTests : IDisposable
{
    private readonly ResourceWorld _world = new();
    private readonly Archive _archive;
    private readonly string _path;

    public AssetLoadTests()
    {
        _path = _world.Temp.Archive("assets.ab", ("hero", "text hero"), ("map", "text map"));
        _archive = Archive.OpenFile(_path)!;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LoadAssetAtOnceReportsMissingFilesAndMissingAssets()
    {
        // The result 0 means that the archive could not be opened. A missing asset in a good
        // archive still gives 1, so callers must also test the asset for null.
        Assert.Equal(0, ResourceManager.LoadAsset(Path.Combine(_world.Temp.Path, "none.ab"), "hero", out Archive? none, out Asset? nothing));
        Assert.Null(none);
        Assert.Null(nothing);
        Assert.Equal(1, ResourceManager.LoadAsset(_path, "hero", out Archive? ab, out Asset? hero));
        Assert.Equal("text hero", ((TextAsset)hero!).Text);
        Assert.Equal(1, ResourceManager.LoadAsset(_path, "nobody", out _, out Asset? missing));
        Assert.Null(missing);
        ab!.Unload(true);
    }

    [Theory]
    [InlineData(typeof(TextAsset), true)]
    [InlineData(typeof(Texture), false)]
    [InlineData(null, true)]
    public void TypeFiltersSelectTheAsset(Type? filter, bool found)
    {
        // The marker tells "no callback yet" from a delivered null, which is what a filter that
        // does not match gives.
        object? result = "unset";
        ResourceManager.LoadAssetAsync(_archive, "hero", (_, asset) => result = asset, filter);
        _world.StepUntil(() => !"unset".Equals(result));
        Assert.Equal(found, result is TextAsset);
    }

    [Fact]
    public void GetAssetCompletesAtOnceAndTheCallbackStillComesOnce()
    {
        int calls = 0;
        int id = ResourceManager.LoadAssetAsync(_archive, "map", (_, _) => calls++, null);
        // The asset is ready at once, but the callback is left to the runner and must come exactly
        // once in a later frame.
        Assert.Equal("text map", ((TextAsset)ResourceManager.GetAsset(id)!).Text);
        _world.StepUntil(() => calls > 0);
        _world.Frames(3);
        Assert.Equal(1, calls);
        Assert.Equal(-1f, ResourceManager.GetAssetProgress(id));
        Assert.Null(ResourceManager.GetAssetBundleRequest(id));
    }

    [Fact]
    public void LoadAllDeliversTheListAndEmptyNamesStartNothing()
    {
        object? list = null;
        ResourceManager.LoadAllAssetAsync(_archive, (_, assets) => list = assets, typeof(TextAsset));
        int calls = 0;
        // An empty name still returns an id, but no load stands behind it: stopping answers 0 and
        // no callback comes.
        int empty = ResourceManager.LoadAssetAsync(_archive, "", (_, _) => calls++, null);
        _world.StepUntil(() => list != null);
        Assert.Equal(2, ((Asset[])list!).Length);
        Assert.Equal(0, ResourceManager.StopAssetCoroutine(empty));
        _world.Frames(3);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void StopReturnsOneOnceAndNoCallbackComes()
    {
        int calls = 0;
        int id = ResourceManager.LoadAssetAsync(_archive, "hero", (_, _) => calls++, null);
        Assert.Equal(1, ResourceManager.StopAssetCoroutine(id));
        Assert.Equal(0, ResourceManager.StopAssetCoroutine(id));
        _world.Frames(10);
        Assert.Equal(0, calls);
    }
}
