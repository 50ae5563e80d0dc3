/*
 * Checks a typewriter effect that reveals a rich text step by step. Init cuts the content into a
 * list of texts to show, and frame updates then put them on the label, one per interval. The tests
 * look at that list directly, then at timing, skipping, finishing early, disposal and refused
 * input. One effect object serves several Init calls within a test, and its finish callback stays
 * set between them.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class TypewriterEffectTests : IDisposable
{
    private const string Red = "<color=#ff0000>";
    private const string Smile = "<quad name=smile||t size=20 width=1 />";

    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly ExtendText _text;
    private readonly TypewriterEffect _effect = new();

    public TypewriterEffectTests()
    {
        var go = new SceneObject("dialogue", typeof(UIRect));
        ((UIRect)go.Transform).SizeDelta = new Vector2(400, 200);
        _text = go.AddComponent<ExtendText>();
    }

    public void Dispose() => _frames.Dispose();

    /// <summary>
    /// Steps inside a colour run are closed with an end tag, and a quad appears whole. Some texts
    /// repeat while the position passes over tag characters, so the number of steps can exceed the
    /// number of visible changes.
    /// </summary>
    public static TheoryData<string, string[]> Steps => new()
    {
        { "abc", ["", "a", "ab", "abc"] },
        { "ab" + Red + "xy</color>c", ["", "a", "ab" + Red + "x</color>", "ab" + Red + "xy</color>", "ab" + Red + "xy</color>", "ab" + Red + "xy</color>c"] },
        { "a" + Smile + "b", ["", "a" + Smile, "a" + Smile, "a" + Smile + "b"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void StepsNeverShowABrokenTag(string content, string[] steps)
    {
        _effect.Init(_text, content, 0.2f, 1);
        Assert.Equal(steps, _effect._contents);
    }

    [Fact]
    public void OneStepPerIntervalAndTheCallbackWhenTheLastShows()
    {
        int finished = 0;
        _effect.onFinish = () => finished++;
        _effect.Init(_text, "abc", 0.2f, 1);
        // With frames of 0.075 s an interval of 0.2 s is passed on the third frame, and the excess
        // is dropped. Eleven frames therefore show three steps, "", "a" and "ab", although 0.825 s
        // would hold four intervals.
        _frames.Frames(11, 0.075f);
        Assert.Equal("abc"[..2], _text.Text);
        Assert.Equal(0, finished);
        _frames.Frames(4, 0.075f);
        Assert.Equal("abc", _text.Text);
        Assert.Equal(1, finished);
        Assert.True(_effect._isFinish);
        _frames.Frames(10, 0.075f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ALongFrameStillAdvancesOneStep()
    {
        _effect.Init(_text, "abc", 0.2f, 1);
        _frames.Step(0.2f);
        _frames.Step(0.2f);
        // One second holds five intervals but still counts as one step, so a stall does not make
        // the text jump.
        _frames.Step(1.0f);
        Assert.Equal(3, _effect._curPos);
    }

    [Fact]
    public void SkipShowsAllWithoutTheCallbackAndFinishCallsItWithoutChangingTheText()
    {
        int finished = 0;
        _effect.onFinish = () => finished++;
        _effect.Init(_text, "hello", 0.2f, 1);
        _effect.Skip();
        Assert.Equal("hello", _text.Text);
        // Two seconds would be enough to play the whole text, so the zero shows that Skip has
        // stopped the effect for good.
        _frames.Frames(20, 0.1f);
        Assert.Equal(("hello", 0), (_text.Text, finished));

        _effect.Init(_text, "world", 0.2f, 1);
        _frames.Frames(3, 0.1f);
        // Finish is called partway through, and the label must keep whatever it shows at that
        // moment.
        string shown = _text.Text;
        _effect.Finish();
        _frames.Frames(20, 0.1f);
        Assert.Equal((shown, 1), (_text.Text, finished));
    }

    [Fact]
    public void DisposeLeavesTheBusAndNestedOrOddColourTagsAreRefused()
    {
        _effect.Init(_text, "abc", 0.2f, 1);
        _effect.Dispose();
        _frames.Frames(20, 0.1f);
        // The text stays at the empty first step, although the frames cover the full running time.
        Assert.Equal("", _text.Text);

        // Refused are a quad inside a colour run, a colour given by name instead of a hex value,
        // and null content.
        Assert.Throws<ArgumentException>(() => _effect.Init(_text, Red + "a" + Smile + "</color>", 0.2f, 1));
        Assert.Throws<ArgumentException>(() => _effect.Init(_text, "<color=red>ab</color>", 0.2f, 1));
        Assert.Throws<ArgumentNullException>(() => _effect.Init(_text, null!, 0.2f, 1));
    }
}
