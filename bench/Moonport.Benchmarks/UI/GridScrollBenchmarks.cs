using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Moonport.Engine.Core;
using Moonport.Engine.UI.Widgets;
using Moonport.Runtime;

namespace Moonport.Benchmarks.UI;

/// <summary>
/// A vertical grid scroll of 10,000 entries, six 100 × 50 cells per line in a 600 × 200 view (a pool of 30 cells),
/// scrolled by one page (four lines) per frame with a binding callback: the per-frame cost, against the floor of a
/// plain loop doing the least a page turn needs (24 of the 30 cells hidden, shown again, placed at their grid
/// positions and bound through the same callback). The pool is warm after setup, so both rows must allocate 0 B.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class GridScrollBenchmarks
{
    private const int Entries = 10_000;
    private const int PerLine = 6;
    private const int LinesPerPage = 4;
    private EngineHost _host = null!;
    private CustomGridScroll _grid = null!;
    private UIRect[] _cells = null!;
    private Action<int, UIRect> _bind = null!;
    private int _line;
    private long _bound;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        var view = new SceneObject("bag", typeof(UIRect));
        ((UIRect)view.Transform).SizeDelta = new Vector2(600, 200);
        var content = (UIRect)new SceneObject("content", typeof(UIRect)).Transform;
        content.SetParent(view.Transform, keepWorldValues: false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        view.AddComponent<ScrollView>().Content = content;
        _grid = view.AddComponent<CustomGridScroll>();
        _grid._goItem = new SceneObject("cell", typeof(UIRect));
        _grid._count = Entries;
        _grid._perLineCount = PerLine;
        _grid._size = new Vector2(100, 50);
        _bind = (i, _) => _bound += i;
        _grid._callback = _bind;
        _grid.Init();
        _cells = new UIRect[_grid._maxShowingCount];
        for (int i = 0; i < _cells.Length; i++)
        {
            _cells[i] = (UIRect)new SceneObject("plain" + i, typeof(UIRect)).Transform;
        }
        for (int i = 0; i < 1000; i++)
        {
            ScrollOnePage();
        }
        Console.WriteLine($"// pool of {_grid._showingMap.Count + _grid._cachedGoList.Count} cells for {_grid._maxLine} lines");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "floor: recycle 24 of 30 cells (hide, show, place, bind)")]
    public void PlainRecycle()
    {
        _line = (_line + LinesPerPage) % (Entries / PerLine);
        for (int k = 0; k < LinesPerPage * PerLine; k++)
        {
            int idx = (_line + 1) * PerLine + k;
            UIRect cell = _cells[k];
            cell.SceneObject.SetActive(false);
            cell.SceneObject.SetActive(true);
            cell.AnchoredPosition = new Vector2(50 + 100 * (idx % PerLine), -50 * (idx / PerLine) - 25);
            _bind(idx, cell);
        }
    }

    [Benchmark(Description = "grid scroll: one page per frame")]
    public void ScrollOnePage()
    {
        _line = (_line + LinesPerPage) % (Entries / PerLine);
        _grid.ScrollTo(_line);
    }
}
