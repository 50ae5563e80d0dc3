/*
 * Checks how ExtendText turns markup into output text, clickable links and pooled inline images.
 * SetRichText parses the content, strips link tags and sets up images; Rebuild then makes the mesh
 * and the link boxes, so a test that taps a link must call it first. Tap feeds a pointer position
 * to the click handler, which reports a hit link or a tap outside. The last two tests feed random
 * markup from fixed seeds, one looking for unexpected exceptions and the other comparing two ways
 * of reading the same patterns.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class ExtendTextTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly ExtendText _text;

    public ExtendTextTests()
    {
        var go = new SceneObject("chat", typeof(UIRect));
        ((UIRect)go.Transform).SizeDelta = new Vector2(400, 200);
        _text = go.AddComponent<ExtendText>();
        _text.FontSize = 20;
        _frames.Step();
    }

    public void Dispose() => _frames.Dispose();

    private void Tap(Vector2 local)
    {
        // The handler receives just the scene object, so the position has to be stored on the
        // listener before the call.
        _text._eventListener!._pointEventData = new PointerEventData(0) { Position = local };
        _text.ClickTextAreaHandler(_text.SceneObject);
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void ALinkLosesItsTagsKeepsItsVertexSpanAndCallsBackWithItsParameters()
    {
        (string, List<string>)? clicked = null;
        _text.OnClick = (name, ps) => clicked = (name, ps);
        // In the href, '@' ends the link name and '$' separates the parameters, giving "item" with
        // "1" and "2".
        _text.SetRichText("abc<a href=item@1$2>link</a>xyz");
        Assert.Equal("abclinkxyz", _text._OutputText);
        HrefInfo link = Assert.Single(_text.m_HrefInfos);
        // Each character has four vertices. The link covers characters 3 to 6 of the output, so it
        // runs from 3 * 4 = 12 to 7 * 4 - 1 = 27, both inclusive.
        Assert.Equal((12, 27, "item"), (link.startIndex, link.endIndex, link.name));

        _text.Rebuild();
        Tap(Centre(Assert.Single(link.boxes)));
        Assert.Equal("item", clicked?.Item1);
        Assert.Equal(["1", "2"], clicked?.Item2);
    }

    [Fact]
    public void PlainContentHasNoLinksAndDisablesEveryPooledImage()
    {
        _text.SetRichText("x<quad name=a||t size=20 width=1 />");
        Image image = Assert.Single(_text.m_imagePool);
        // Enabled by hand, so that the final assertion can prove the plain content switched it
        // off.
        image.Enabled = true;
        _text.SetRichText("just words");
        Assert.Equal("just words", _text._OutputText);
        Assert.Empty(_text.m_HrefInfos);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void ParametersAreLookedUpByLinkPositionAndAWrappedLinkHasTwoBoxes()
    {
        var calls = new List<(string, List<string>)>();
        _text.OnClick = (name, ps) => calls.Add((name, ps));
        ((UIRect)_text.Transform).SizeDelta = new Vector2(120, 200);
        // At a width of 120 the second link breaks across lines and gets one box per line.
        _text.SetRichText("<a href=a@p>first</a> <a href=b>second link text that wraps</a>");
        _text.Rebuild();
        HrefInfo second = _text.m_HrefInfos[1];
        Assert.Equal(2, second.boxes.Count);
        // The links are tapped in reverse order, so parameters matched by order of clicks instead
        // of by link would come out swapped.
        Tap(Centre(second.boxes[^1]));
        Tap(Centre(_text.m_HrefInfos[0].boxes[0]));
        // A link without '@' reports one empty parameter, not an empty list.
        Assert.Equal([("b", [""]), ("a", ["p"])], calls.Select(c => (c.Item1, c.Item2)).ToList(), new CallComparer());
    }

    [Fact]
    public void ATapOutsideCallsTheOutsideCallbackAndALinkWithoutHandlerCallsNothing()
    {
        int outside = 0;
        _text.notHrefLinkAreaClickCallBack = () => outside++;
        _text.SetRichText("<a href=x>link</a> plain");
        _text.Rebuild();
        // No OnClick is set: a tap on the link must not throw, and it must not count as a tap
        // outside either.
        Tap(Centre(_text.m_HrefInfos[0].boxes[0]));
        Assert.Equal(0, outside);
        Tap(new Vector2(-1000, -1000));
        Assert.Equal(1, outside);
    }

    [Fact]
    public void AQuadGetsAPooledImageSizedByItsFieldsThatCallsBackOnTap()
    {
        (string, List<string>)? offered = null, tapped = null;
        _text.updateImgSwaperCallback = (image, swapper, picture, args) =>
        {
            Assert.NotNull(swapper);
            offered = (picture, args);
            image.Enabled = true;
        };
        _text.OnPicClick = (tag, ps) => tapped = (tag, ps);
        // The name holds fields split by '|': the picture, its arguments and the click tag, whose
        // own parameters follow '%' and are split by '$'. The empty middle field arrives as one
        // empty string.
        _text.SetRichText("ab<quad name=smile||emote%a$b size=28 width=1 />c");

        Image image = Assert.Single(_text.m_imagePool);
        // The width comes from the size of 28; without a fourth field the height is 30.
        Assert.Equal(new Vector2(28, 30), image.RectTransform!.SizeDelta);
        Assert.Equal("smile", offered?.Item1);
        Assert.Equal([""], offered?.Item2);
        // Runs the button's handler directly, which passes on the tag and parameters parsed from
        // the third field.
        image.SceneObject.GetComponent<UIButton>()!._onClick!(image.SceneObject);
        Assert.Equal("emote", tapped?.Item1);
        Assert.Equal(["a", "b"], tapped?.Item2);

        // The placeholder's corner carries the image; its quad collapses to one point.
        Assert.Equal([4 * 2 + 3], _text.m_imageVertexIndex);
        _text.Rebuild();
        UIMeshBuilder mesh = _text.Mesh;
        // The placeholder is character 2, after "ab", so its vertices are 8 to 11. Moving 9, 10
        // and 11 onto vertex 8 leaves a quad without area, which draws nothing under the image.
        Vector3 corner = mesh.GetVertex(4 * 2).Position;
        Assert.All(new[] { 9, 10, 11 }, i => Assert.Equal(corner, mesh.GetVertex(i).Position));
        // Rebuild uses up the recorded vertex indices, so they serve for one mesh build.
        Assert.Empty(_text.m_imageVertexIndex);
    }

    [Fact]
    public void AnEmptyPictureNameDisablesButSizesAndSurplusImagesAreKeptDisabled()
    {
        _text.updateImgSwaperCallback = (image, _, _, _) => image.Enabled = true;
        // The optional fourth field sets the height, 40 for the second image, while its width
        // stays the size of 10.
        _text.SetRichText("<quad name=a||t size=20 width=1 /><quad name=b||t|40 size=10 width=1 />");
        Assert.Equal(2, _text.m_imagePool.Count);
        Assert.Equal(new Vector2(10, 40), _text.m_imagePool[1].RectTransform!.SizeDelta);

        _text.SetRichText("<quad name=||t size=24 width=1 />");
        Assert.Equal(2, _text.m_imagePool.Count);
        // The callback enables whatever image it is given, so the image being off shows that an
        // empty picture name wins over it. The size is still applied.
        Assert.False(_text.m_imagePool[0].Enabled);
        Assert.Equal(new Vector2(24, 30), _text.m_imagePool[0].RectTransform!.SizeDelta);
        // One quad now needs one image; the second stays in the pool, switched off, for later
        // content.
        Assert.False(_text.m_imagePool[1].Enabled);
        Assert.False(_text.m_imagePool[1].IsDestroyed);
    }

    [Fact]
    public void TheSameContentTwiceDoesNothingAndNullIsRefused()
    {
        int offered = 0;
        _text.updateImgSwaperCallback = (_, _, _, _) => offered++;
        _text.SetRichText("<quad name=a||t size=20 width=1 />");
        // Content equal to the current one is skipped, so the callback count stays at 1.
        _text.SetRichText("<quad name=a||t size=20 width=1 />");
        Assert.Equal(1, offered);
        Assert.Throws<ArgumentNullException>(() => _text.SetRichText(null!));
    }

    /// <summary>
    /// Each case breaks one part of the quad: two fields where at least three are needed, a size
    /// that is not a plain number, and a height that is not a number. The second value must occur
    /// in the error message.
    /// </summary>
    [Theory]
    [InlineData("<quad name=a|b size=20 width=1 />", "three")]
    [InlineData("<quad name=a|b|c size=20% width=1 />", "size")]
    [InlineData("<quad name=a|b|c|tall size=20 width=1 />", "height")]
    public void AMalformedQuadRaisesToTheCallerWithTheTextAlreadySet(string content, string reason)
    {
        var error = Assert.Throws<FormatException>(() => _text.SetRichText(content));
        Assert.Contains(reason, error.Message);
        // The text is assigned before the quad is parsed, so the exception does not roll it back.
        Assert.Equal(content, _text.Text);
    }

    [Fact]
    public void APlaceholderCutOffByTruncationKeepsItsImageWhereItWas()
    {
        ((UIRect)_text.Transform).SizeDelta = new Vector2(400, 30);
        // A box 30 high has no room for three lines at font size 20, so the quad on the last line
        // gets no vertices and Rebuild has no corner to place the image by.
        _text.SetRichText("line\nline\nline<quad name=a||t size=20 width=1 />");
        Image image = Assert.Single(_text.m_imagePool);
        Vector2 before = image.RectTransform!.AnchoredPosition;
        _text.Rebuild();
        Assert.Equal(before, image.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void RandomMarkupNeverThrowsAnythingButAFormatErrorAndNeverHangs()
    {
        // The environment variable allows longer runs; when it is missing or not a number, 2,000
        // rounds are made.
        int count = int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_COUNT"), out int n) ? n : 2_000;
        string[] pieces = ["<a href=", ">", "</a>", "<quad name=", "|", "%", "$", "@", " size=", "12", "%", " width=", "1", " />",
            "<color=#ff0000>", "</color>", "<b>", "</b>", "\n", " ", "链接", "x", "<", "=", "\"", "<size=30>", "</size>"];
        // A fixed seed makes a failing round repeatable.
        var random = new Random(20261224);
        var builder = new System.Text.StringBuilder();
        for (int i = 0; i < count; i++)
        {
            builder.Clear();
            int parts = random.Next(0, 24);
            for (int p = 0; p < parts; p++) builder.Append(pieces[random.Next(pieces.Length)]);
            // A FormatException is an accepted answer to broken markup; any other exception
            // escapes and fails the test.
            try
            {
                _text.SetRichText(builder.ToString());
            }
            catch (FormatException)
            {
            }
            // Also runs after refused content, because the text has been set by then and must
            // still build.
            _text.Rebuild();
        }
        // A long text with an unclosed link at its end: without "</a>" no link may be recorded,
        // and the search for it must finish.
        _text.SetRichText(new string('字', 100_000) + "<a href=x>" + new string('a', 1000));
        _text.Rebuild();
        Assert.Empty(_text.m_HrefInfos);
    }

    [Fact]
    public void TheBuiltInPatternsReadLikeTheSamePatternsReadThroughTheirGroups()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_COUNT"), out int n) ? n : 2_000;
        string[] pieces = ["<a href=", ">", "</a>", "<quad name=", "|", "|", "%", "$", "@", " size=", " size=", "12", " width=",
            "1.5", " />", ",", "\n", " ", "链", "x"];
        var offered = new System.Text.StringBuilder();
        _text.updateImgSwaperCallback = (image, _, picture, args) =>
        {
            offered.Append(picture).Append('(').AppendJoin(',', args).Append(')');
            image.Enabled = true;
        };
        // A null parameter is written as "null" so that it differs from an empty one in the
        // comparison.
        _text.OnPicClick = (tag, ps) => offered.Append(tag).Append('[').AppendJoin('$', ps.Select(p => p ?? "null")).Append(']');
        // Packs everything the content produces into one string: output text, vertex indices,
        // callback arguments, image sizes, links and parameters, so two readings can be compared
        // at once.
        string Read(string content)
        {
            // Empty content first gives both readings the same starting state; clearing the buffer
            // afterwards drops anything this step recorded.
            _text.SetContent("");
            offered.Clear();
            try
            {
                _text.SetContent(content);
            }
            catch (FormatException e)
            {
                // The error message is part of the result, so both readings must also refuse the
                // same content for the same reason.
                offered.Append(e.Message);
            }
            // Counts placeholders rather than pooled images, since the pool can hold surplus
            // images from earlier rounds.
            for (int i = 0; i < _text.m_imageVertexIndex.Count; i++)
            {
                Image image = _text.m_imagePool[i];
                offered.Append(image.RectTransform!.SizeDelta);
                image.SceneObject.GetComponent<UIButton>()?._onClick?.Invoke(image.SceneObject);
            }
            return string.Join(";", _text._OutputText, string.Join(",", _text.m_imageVertexIndex), offered,
                string.Join(",", _text.m_HrefInfos.Select(h => $"{h.startIndex}-{h.endIndex}:{h.name}")),
                string.Join(",", _text._tagLinkParamList.Select(l => l.tag + "=" + string.Join("$", l.parameters!))));
        }

        // Keeps the built-in pattern objects, which are static and therefore shared with other
        // tests.
        System.Text.RegularExpressions.Regex quad = ExtendText._regex, href = ExtendText._hrefRegex;
        var random = new Random(20261225);
        var builder = new System.Text.StringBuilder();
        try
        {
            // Hand-made edge cases that random pieces would seldom form; they take the first
            // rounds, before the random ones.
            string[] shaped = ["<quad name=a size=x size=1 width=2 />", "<quad name=a| width=1| size=2 width=3 />!",
                "<quad name=p|q,r|s%t$u|9 size=12 width=1.5 />-<quad name=|| size=1 width=1 />", "<a href=a@b@c>t</a><a href=d>e</a>"];
            for (int i = 0; i < count + shaped.Length; i++)
            {
                builder.Clear();
                int parts = random.Next(0, 16);
                for (int p = 0; p < parts; p++) builder.Append(pieces[random.Next(pieces.Length)]);
                string content = i < shaped.Length ? shaped[i] : builder.ToString();
                string byShape = Read(content);
                // New objects with the same pattern and options differ from the built-in ones in
                // identity alone, which makes the second Read go through the groups.
                ExtendText._regex = new(quad.ToString(), quad.Options);
                ExtendText._hrefRegex = new(href.ToString(), href.Options);
                Assert.Equal(byShape, Read(content));
                ExtendText._regex = quad;
                ExtendText._hrefRegex = href;
            }
        }
        finally
        {
            // Restores the static patterns even when an assertion fails in mid-round.
            ExtendText._regex = quad;
            ExtendText._hrefRegex = href;
        }
    }

    /// <summary>
    /// Needed because lists inside tuples compare by reference; this compares the parameters one by
    /// one.
    /// </summary>
    private sealed class CallComparer : IEqualityComparer<(string, List<string>)>
    {
        public bool Equals((string, List<string>) x, (string, List<string>) y) => x.Item1 == y.Item1 && x.Item2.SequenceEqual(y.Item2);
        /// <summary>
        /// Hashing the name alone is enough: equal calls have equal names and so equal hashes.
        /// </summary>
        public int GetHashCode((string, List<string>) obj) => obj.Item1.GetHashCode();
    }
}
