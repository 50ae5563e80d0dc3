/*
 * Checks ImageSwaper, which plays a list of atlas sprites on an image as the frame driver advances
 * time. Make creates the swapper and gives it the first sprites of a small atlas. Shown steps the
 * clock and records the sprite name each time, so a whole animation can be compared as one list.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class ImageSwaperTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly SpriteAtlas _atlas = new("icons", new Texture(64, 16));

    public ImageSwaperTests()
    {
        // Four 16 pixel sprites side by side fill the 64 pixel wide texture.
        for (int i = 0; i < 4; i++) _atlas.Add($"coin_{i}", new Rect(i * 16, 0, 16, 16), default);
    }

    public void Dispose() => _frames.Dispose();

    private (ImageSwaper Swaper, Image Image) Make(int frames = 3)
    {
        var go = new SceneObject("icon", typeof(UIRect));
        var swaper = ImageSwaper.Get(go);
        swaper.SetSpriteListByAtlas(_atlas, "coin_{0}", 0, frames);
        return (swaper, go.GetComponent<Image>()!);
    }

    /// <summary>The frame shown after each of <paramref name="steps"/> frames of 0.1 s.</summary>
    private List<string> Shown(Image image, int steps)
    {
        // The sprite before any step is recorded too, so the list has one entry more than steps.
        var shown = new List<string> { image.Sprite?.Name ?? "-" };
        for (int i = 0; i < steps; i++)
        {
            _frames.Step(0.1f);
            shown.Add(image.Sprite?.Name ?? "-");
        }
        return shown;
    }

    [Fact]
    public void ThreeFramesLoopForEverEveryInterval()
    {
        var (_, image) = Make();
        // Each sprite lasts two steps of 0.1 s, and after coin_2 the list starts again.
        Assert.Equal(["coin_0", "coin_0", "coin_1", "coin_1", "coin_2", "coin_2", "coin_0", "coin_0", "coin_1"], Shown(image, 8));
    }

    /// <summary>
    /// One loop, zero loops and looping switched off all play the list once and then hold the last
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void LoopTimesAndNotLoopingEndOnTheLastFrame(int loopTimes, bool loop)
    {
        var (swaper, image) = Make();
        swaper._loopTimes = loopTimes;
        swaper._isLoop = loop;
        var shown = Shown(image, 10);
        Assert.Equal(["coin_0", "coin_0", "coin_1", "coin_1", "coin_2", "coin_2", "coin_2", "coin_2", "coin_2", "coin_2", "coin_2"], shown);
        Assert.Equal(1, swaper.GetIsFinished());
        swaper.Reset();
        Assert.Equal(0, swaper.GetIsFinished());
        Assert.Equal("coin_0", image.Sprite!.Name);
    }

    [Fact]
    public void ASingleFrameIsShownAndFinishesAtTheNextUpdate()
    {
        var (swaper, image) = Make(1);
        Assert.Equal("coin_0", image.Sprite!.Name);
        // A step of 0.01 s is enough: a single sprite does not wait for its interval to finish.
        _frames.Step(0.01f);
        Assert.Equal(1, swaper.GetIsFinished());
    }

    [Fact]
    public void NamesAreLookedUpFromOneByDefaultAndMissingOnesAreEmptyPictures()
    {
        var (swaper, _) = Make();
        // Without a start index the numbers run from 1 to 4. The atlas ends at coin_3, so coin_4
        // becomes a null entry instead of being left out.
        swaper.SetSpriteListByAtlas(_atlas, "coin_{0}", 4);
        Assert.Equal(["coin_1", "coin_2", "coin_3", "-"], swaper.GetSpriteList()!.Select(s => s?.Name ?? "-"));
        var before = swaper.GetSpriteList();
        // A null atlas or null name list is ignored and the current list stays; the cast selects
        // the array overload.
        swaper.SetSpriteList(null, new List<string> { "coin_0" });
        swaper.SetSpriteList(_atlas, (string[]?)null);
        Assert.Same(before, swaper.GetSpriteList());
    }

    [Fact]
    public void SetSpriteIdxPausesAndLeavesThePictureForAnIndexOutsideTheList()
    {
        var (swaper, image) = Make();
        // Index 5 lies outside the three sprites, so the picture stays, but the 1 still pauses:
        // half a second later nothing has advanced.
        swaper.SetSpriteIdx(5, 1);
        Assert.Equal("coin_0", image.Sprite!.Name);
        _frames.Frames(5, 0.1f);
        Assert.Equal("coin_0", image.Sprite!.Name);
        swaper.SetSpriteIdx(2, 0);
        Assert.Equal("coin_2", image.Sprite!.Name);
    }
}
