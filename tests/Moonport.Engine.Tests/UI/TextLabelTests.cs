/*
 * Checks best-fit sizing by giving a label a box, rebuilding it on a headless engine host and
 * measuring the first glyph in the resulting mesh.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Tests.UI.Text;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.Tests.UI;

public sealed class TextLabelTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static TextLabel Label(float width, float height, string text)
    {
        var go = new SceneObject("label", typeof(UIRect));
        ((UIRect)go.Transform).SizeDelta = new Vector2(width, height);
        var label = go.AddComponent<TextLabel>();
        label.FontData = TestFont.Build(new Dictionary<int, int> { [' '] = 250 });
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The first case is capped by the maximum of 40, the second by the box height of 20. The last
    /// keeps the minimum of 10 although its box is 5 high.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, "abc", 40)]
    [InlineData(100f, 20f, "abcdef", 20)]
    [InlineData(30f, 100f, "abcdef", 30)]
    [InlineData(10f, 5f, "abcdef", 10)]
    public void BestFitTakesTheLargestSizeThatFits(float width, float height, string text, int expected)
    {
        TextLabel label = Label(width, height, text);
        label.VerticalOverflow = VerticalTextOverflow.Overflow;
        label.BestFit = true;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 40;
        label.Rebuild();
        // Vertices 0 and 3 are the top and bottom of one glyph edge, so their distance shows the
        // chosen size.
        float glyphHeight = label.Mesh.GetVertex(0).Position.Y - label.Mesh.GetVertex(3).Position.Y;
        Assert.Equal(expected, glyphHeight, 3);
    }
}
