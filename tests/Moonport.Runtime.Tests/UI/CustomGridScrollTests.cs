/*
 * Checks how CustomGridScroll sizes its content, places cells and recycles a pool of clones while
 * scrolling. Make builds a view, its content and a grid whose bind callback records entry indices
 * in _bound; a test may then change the grid's fields, and Init applies them. ScrollTo takes a
 * line number, and the tests read the result from the index range, the map of shown items and the
 * list of cached ones.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.UI.Widgets;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class CustomGridScrollTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly List<int> _bound = new();

    public void Dispose() => _frames.Dispose();

    /// <summary>A 300 × 200 vertical grid of 100 × 50 cells, spacing (10, 5), two per line.</summary>
    private (CustomGridScroll Grid, UIRect Content) Make(int count = 7, Vector2? contentSize = null)
    {
        var view = new SceneObject("bag", typeof(UIRect));
        ((UIRect)view.Transform).SizeDelta = new Vector2(300, 200);
        var content = (UIRect)new SceneObject("content", typeof(UIRect)).Transform;
        content.SetParent(view.Transform, keepWorldValues: false);
        // Both Y anchors lie on the top edge, so SizeDelta.Y is the content's height itself, while
        // the X anchors make the width follow the view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.SizeDelta = contentSize ?? new Vector2(0, 10);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        var grid = view.AddComponent<CustomGridScroll>();
        grid._goItem = new SceneObject("cell", typeof(UIRect));
        grid._count = count;
        grid._perLineCount = 2;
        grid._size = new Vector2(100, 50);
        grid._spacing = new Vector2(10, 5);
        grid._callback = (i, _) => _bound.Add(i);
        return (grid, content);
    }

    private static Vector2 PositionOf(CustomGridScroll grid, int idx) => ((UIRect)grid.GetItem(idx)!.Transform).AnchoredPosition;

    [Fact]
    public void TheWorkedGridSizesTheContentPlacesTheCellsAndScrolls()
    {
        var (grid, content) = Make();
        grid.Init();
        // Seven entries at two per line need 4 lines. A line takes 50 + 5 = 55, so the 200 high
        // view touches 4 lines and one spare makes 5, or 10 items. The last line begins at entry
        // 6.
        Assert.Equal((4, 5, 10, 6), (grid._maxLine, grid._maxShowingLine, grid._maxShowingCount, grid._maxBeginIdx));
        // Four lines of 55 plus one more spacing of 5 give 225.
        Assert.Equal(225f, content.SizeDelta.Y);
        // A cell's position is its centre: 10 + 100 / 2 across and 5 + 50 / 2 down. Entry 3 is one
        // column and one line further, adding 110 and 55.
        Assert.Equal(new Vector2(60, -30), PositionOf(grid, 0));
        Assert.Equal(new Vector2(170, -85), PositionOf(grid, 3));
        Assert.Equal(10, grid._showingMap.Count + grid._cachedGoList.Count);

        content.AnchoredPosition = new Vector2(0, 120);
        grid.ScrollTo(120 / 55);
        Assert.Equal((4, 6, 3), (grid.BeginIdx, grid.EndIdx, grid.ShowingCount));
        Assert.Equal([4, 5, 6], grid._showingMap.Keys.Order());
    }

    [Fact]
    public void AContentThatStretchedWithTheViewGetsOnlyTheLengthBeyondIt()
    {
        var (grid, content) = Make(contentSize: Vector2.Zero);
        grid.Init();
        // The view is already 200 high, so the delta is 225 - 200.
        Assert.Equal(25f, content.SizeDelta.Y);
    }

    [Fact]
    public void NoEntriesBindNothingAndOverScrollingEitherWayStaysInRange()
    {
        var (grid, content) = Make(count: 0);
        grid.Init();
        Assert.Equal(0, grid.ShowingCount);
        Assert.Empty(grid._showingMap);
        Assert.All(grid._cachedGoList, item => Assert.False(item.ActiveSelf));

        grid._count = 6;
        grid.Init();
        content.AnchoredPosition = new Vector2(0, -500);
        grid.ScrollTo(-3);
        Assert.Equal(0, grid.BeginIdx);
        grid.ScrollTo(100);
        // Six is the entry count, one past the last index, so the range is empty rather than out
        // of bounds.
        Assert.Equal(6, grid.BeginIdx);
        Assert.Empty(grid._showingMap);
    }

    [Fact]
    public void RaisingTheCountKeepsBoundItemsAndANewTemplateReplacesEveryClone()
    {
        var (grid, _) = Make(count: 3);
        grid.Init();
        SceneObject first = grid.GetItem(0)!;
        _bound.Clear();
        grid._count = 20;
        grid.Init();
        Assert.Same(first, grid.GetItem(0));
        // The pool shows entries 0 to 9; 0 to 2 were bound before and are not bound again.
        Assert.Equal([3, 4, 5, 6, 7, 8, 9], _bound);

        List<SceneObject> old = grid._showingMap.Values.Concat(grid._cachedGoList).ToList();
        grid._goItem = new SceneObject("other cell", typeof(UIRect));
        grid.Init();
        // The old clones are checked after a frame has passed, not straight after Init.
        _frames.Step();
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.Equal(10, grid._showingMap.Count + grid._cachedGoList.Count);
    }

    [Fact]
    public void ScrollToUsesTheSettingsAndNoTemplateIsLogged()
    {
        var (grid, content) = Make(count: 50);
        grid._perLineCount = 1;
        grid.Init();
        grid.ScrollTo(5);
        // Five lines of 50 + 5 each.
        Assert.Equal(275f, content.AnchoredPosition.Y);
        Assert.Equal(5, grid.BeginIdx);

        using var log = new LogCapture();
        grid._goItem = null;
        grid.Init();
        Assert.Contains(log.All, e => e.Level == LogLevel.Error && e.Text == "_goItem为空!");
    }

    [Fact]
    public void ScrollingAPageAFrameAllocatesNothingOnceThePoolIsWarm()
    {
        var (grid, _) = Make(count: 10_000);
        // The recording callback is dropped because the growing _bound list would itself allocate.
        grid._callback = null;
        grid.Init();
        int page = 0;
        // Each call moves on 4 lines and wraps at 4000, below the 5000 lines there are, so 1000
        // warm-up calls go round the cycle once before allocations are counted.
        Allocations.AssertNone(() => grid.ScrollTo(page = (page + 4) % 4000), warmUp: 1000, repeats: 500);
    }
}
