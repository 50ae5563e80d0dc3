using System.Numerics;
using System.Runtime.CompilerServices;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.UI.Widgets;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Turns the scroll view on its object into a recycling list or grid: however many entries there are, only enough
/// clones of the item template to cover the view plus one line exist. They sit on a regular grid by index (the template
/// anchored at the content's top-left corner, pivot at its centre) and are re-bound through <see cref="_callback"/>
/// (index, item rectangle) whenever an item object is given an index. Settings take effect at the next
/// <see cref="Init"/>. A count below zero counts as zero and a line count below one as one. Scrolling never creates or
/// destroys objects and allocates nothing. Main thread only.
/// </summary>
public sealed class CustomGridScroll : Component
{
    /// <summary>Scroll direction.</summary>
    public enum MoveType
    {
        /// <summary>Scrolls sideways; each column fills top to bottom.</summary>
        Horizontal = 0,
        /// <summary>Scrolls up and down; each row fills left to right.</summary>
        Vertical = 1,
    }

    private const int MaxPool = 10_000;

    private static readonly List<int> _tmpList = new();

    /// <summary>The item template, cloned for every pooled item.</summary>
    public SceneObject? _goItem;
    /// <summary>Number of entries.</summary>
    public int _count;
    /// <summary>Name each item object after its index when it is bound.</summary>
    public bool _needChangeIdx;
    /// <summary>Entries per line (per row when vertical, per column when horizontal).</summary>
    public int _perLineCount = 1;
    /// <summary>Size of one cell, UI units.</summary>
    public Vector2 _size = new(10f, 10f);
    /// <summary>Gap between cells and before the first one, per axis.</summary>
    public Vector2 _spacing;
    /// <summary>Scroll direction.</summary>
    public MoveType _moveType = MoveType.Vertical;
    /// <summary>Binds an entry index to an item's rectangle.</summary>
    public Action<int, UIRect>? _callback;
    /// <summary>Also name items after their index.</summary>
    public bool _debug;

    /// <summary>The scroll view on the same object.</summary>
    public ScrollView? _scrollRect;
    /// <summary>The scroll view's own rectangle.</summary>
    public UIRect? _rtScrollRect;
    /// <summary>The scroll view's content rectangle.</summary>
    public UIRect? _rtContent;
    /// <summary>The content's size offset when the component woke up.</summary>
    public Vector2 _originContentSize;

    /// <summary>Entry index to the item bound to it; every one is visible.</summary>
    public readonly Dictionary<int, SceneObject> _showingMap = new();
    /// <summary>Free items, hidden; taken from the front, returned to the back.</summary>
    public readonly List<SceneObject> _cachedGoList = new();

    /// <summary>The line count of the last <see cref="Init"/>.</summary>
    public int _curPerLineCount;
    /// <summary>The cell size of the last <see cref="Init"/>.</summary>
    public Vector2 _curSize = new(10f, 10f);
    /// <summary>The spacing of the last <see cref="Init"/>.</summary>
    public Vector2 _curSpacing;
    /// <summary>The direction of the last <see cref="Init"/>.</summary>
    public MoveType _curMoveType = MoveType.Vertical;
    /// <summary>The view's width and height at the last <see cref="Init"/>.</summary>
    public Vector2 _curSdScrollRect;
    /// <summary>The entry count of the last <see cref="Init"/>.</summary>
    public int _curCount;
    /// <summary>Identity hash of the template of the last <see cref="Init"/>.</summary>
    public int _curItemHashCode;

    /// <summary>Number of lines.</summary>
    public int _maxLine;
    /// <summary>Lines that can be visible at once (plus one).</summary>
    public int _maxShowingLine;
    /// <summary>Pool size.</summary>
    public int _maxShowingCount;
    /// <summary>Number of bound entries.</summary>
    public int _showingCount;
    /// <summary>First bound index.</summary>
    public int _beginIdx;
    /// <summary>Last bound index.</summary>
    public int _endIdx;
    /// <summary>Lowest first index (always 0).</summary>
    public int _minBeginIdx;
    /// <summary>Highest first index.</summary>
    public int _maxBeginIdx;

    private Action<Vector2>? _onValueChanged;

    /// <summary>First bound index.</summary>
    public int BeginIdx => _beginIdx;

    /// <summary>Last bound index.</summary>
    public int EndIdx => _endIdx;

    /// <summary>Number of bound entries.</summary>
    public int ShowingCount => _showingCount;

    /// <summary>The object's grid scroll, added if missing.</summary>
    public static CustomGridScroll Get(SceneObject go) => go.GetOrAddComponent<CustomGridScroll>();

    /// <summary>The grid scroll of the transform's object, added if missing.</summary>
    public static CustomGridScroll Get(Transform t) => Get(t.SceneObject);

    /// <summary>Applies the settings: sizes the content, builds or resizes the pool and binds the visible entries.</summary>
    public void Init()
    {
        if (_goItem is null || _goItem.IsDestroyed)
        {
            Log.Error("_goItem为空!");
            return;
        }
        if (_scrollRect is null || _scrollRect.IsDestroyed || _rtScrollRect is null || _rtContent is null)
        {
            return;
        }
        int perLine = Math.Max(1, _perLineCount);
        int count = Math.Max(0, _count);
        _maxLine = count / perLine + (count % perLine != 0 ? 1 : 0);
        Vector2 view = _rtScrollRect.Rect.Size;
        float w = view.X, h = view.Y;
        Vector2 sizeDelta = _rtContent.SizeDelta;
        if (_moveType == MoveType.Vertical)
        {
            _maxShowingLine = CeilToInt((h - _spacing.Y) / (_spacing.Y + _size.Y)) + 1;
            float d = MathF.Abs(_originContentSize.Y) <= 0.01f ? h : 0f;
            _rtContent.SizeDelta = new Vector2(sizeDelta.X, _spacing.Y + (_size.Y + _spacing.Y) * _maxLine - d);
        }
        else
        {
            _maxShowingLine = CeilToInt((w - _spacing.X) / (_spacing.X + _size.X)) + 1;
            float d = MathF.Abs(_originContentSize.X) <= 0.01f ? w : 0f;
            _rtContent.SizeDelta = new Vector2(_spacing.X + (_size.X + _spacing.X) * _maxLine - d, sizeDelta.Y);
        }
        _maxShowingLine = Math.Max(1, _maxShowingLine);
        _maxShowingCount = PoolSize(perLine, _maxShowingLine);
        int hash = RuntimeHelpers.GetHashCode(_goItem);
        var viewSize = new Vector2(w, h);

        bool templateChanged = hash != _curItemHashCode;
        bool poolChanged = viewSize != _curSdScrollRect || perLine != _curPerLineCount || templateChanged;
        if (poolChanged || _size != _curSize || _spacing != _curSpacing || _moveType != _curMoveType)
        {
            foreach (SceneObject item in _showingMap.Values)
            {
                item.SetActive(false);
                _cachedGoList.Add(item);
            }
            _showingMap.Clear();
        }
        if (templateChanged && _cachedGoList.Count > 0)
        {
            foreach (SceneObject item in _cachedGoList)
            {
                Destroy(item);
            }
            _cachedGoList.Clear();
        }
        if (poolChanged)
        {
            ResizePool(_maxShowingCount);
        }

        _curPerLineCount = perLine;
        _curSize = _size;
        _curSpacing = _spacing;
        _curMoveType = _moveType;
        _curSdScrollRect = viewSize;
        _curCount = count;
        _maxBeginIdx = count / perLine * perLine;
        _curItemHashCode = hash;
        _beginIdx = _endIdx = 0;
        OnScrollValueChanged(Vector2.Zero);
    }

    /// <summary>Calls <see cref="_callback"/> once for every bound item.</summary>
    public void CallAll()
    {
        if (_callback is null)
        {
            return;
        }
        foreach (KeyValuePair<int, SceneObject> entry in _showingMap)
        {
            if (!entry.Value.IsDestroyed && entry.Value.Transform is UIRect rt)
            {
                _callback(entry.Key, rt);
            }
        }
    }

    /// <summary>The item bound to <paramref name="idx"/>, or none.</summary>
    public SceneObject? GetItem(int idx) => _showingMap.TryGetValue(idx, out SceneObject? item) ? item : null;

    /// <summary>Moves the content so that line <paramref name="idx"/> starts the view (with the current settings, unclamped), then re-binds.</summary>
    public void ScrollTo(int idx)
    {
        if (_rtContent is null || _rtContent.IsDestroyed)
        {
            return;
        }
        Vector2 p = _rtContent.AnchoredPosition;
        _rtContent.AnchoredPosition = _moveType == MoveType.Vertical
            ? new Vector2(p.X, (_size.Y + _spacing.Y) * idx)
            : new Vector2(-(_size.X + _spacing.X) * idx, p.Y);
        OnScrollValueChanged(Vector2.Zero);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _scrollRect = GetComponent<ScrollView>();
        _rtScrollRect = Transform as UIRect;
        _rtContent = _scrollRect?.Content;
        _originContentSize = _rtContent?.SizeDelta ?? Vector2.Zero;
        if (_scrollRect is not null)
        {
            _onValueChanged = OnScrollValueChanged;
            _scrollRect.OnValueChanged += _onValueChanged;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _callback = null;
        if (_scrollRect is { IsDestroyed: false } scroll && _onValueChanged is not null)
        {
            scroll.OnValueChanged -= _onValueChanged;
        }
    }

    private void OnScrollValueChanged(Vector2 _)
    {
        if (_rtContent is null || _rtContent.IsDestroyed || _curPerLineCount < 1)
        {
            return;
        }
        Vector2 p = _rtContent.AnchoredPosition;
        float line = _curMoveType == MoveType.Vertical
            ? p.Y / (_curSize.Y + _curSpacing.Y)
            : -p.X / (_curSize.X + _curSpacing.X);
        int first = float.IsFinite(line) ? (int)Math.Clamp(line, 0f, int.MaxValue / 2f) : 0;
        UpdateItems((int)Math.Min((long)first * _curPerLineCount, int.MaxValue));
    }

    private void UpdateItems(int beginIdx)
    {
        int idx = Math.Clamp(beginIdx, _minBeginIdx, Math.Max(_minBeginIdx, _maxBeginIdx));
        int end = idx + _maxShowingCount - 1;
        if (end >= _curCount)
        {
            end = _curCount - 1;
        }
        if (idx == _beginIdx && end == _endIdx && idx != end && _curCount != 0)
        {
            return;
        }
        _showingCount = Math.Max(0, end - idx + 1);
        foreach (int k in _showingMap.Keys)
        {
            if (k < idx || k > end)
            {
                _tmpList.Add(k);
            }
        }
        foreach (int k in _tmpList)
        {
            PushCached(k);
        }
        _tmpList.Clear();
        _beginIdx = idx;
        _endIdx = end;
        for (int i = idx; i <= end; i++)
        {
            PopCached(i);
        }
    }

    private void PushCached(int idx)
    {
        if (_showingMap.Remove(idx, out SceneObject? item))
        {
            item.SetActive(false);
            _cachedGoList.Add(item);
        }
    }

    private void PopCached(int idx)
    {
        if (_showingMap.ContainsKey(idx) || _cachedGoList.Count == 0)
        {
            return;
        }
        SceneObject item = _cachedGoList[0];
        _cachedGoList.RemoveAt(0);
        item.SetActive(true);
        _showingMap.Add(idx, item);
        if (_needChangeIdx || _debug || Define.isEditor)
        {
            item.Name = idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int line = idx / _curPerLineCount, col = idx % _curPerLineCount;
        Vector2 s = _curSize, g = _curSpacing;
        Vector2 position = _curMoveType == MoveType.Vertical
            ? new Vector2(g.X + s.X * 0.5f + (s.X + g.X) * col, -(s.Y + g.Y) * line - s.Y * 0.5f - g.Y)
            : new Vector2(g.X + s.X * 0.5f + (s.X + g.X) * line, -(g.Y + s.Y * 0.5f + (s.Y + g.Y) * col));
        if (item.Transform is UIRect rt)
        {
            rt.AnchoredPosition = position;
            _callback?.Invoke(idx, rt);
        }
    }

    private void ResizePool(int target)
    {
        while (_cachedGoList.Count < target)
        {
            SceneObject clone = Instantiate(_goItem!);
            clone.SetActive(false);
            clone.Transform.SetParent(_rtContent, keepWorldValues: false);
            _cachedGoList.Add(clone);
        }
        while (_cachedGoList.Count > target)
        {
            SceneObject last = _cachedGoList[^1];
            _cachedGoList.RemoveAt(_cachedGoList.Count - 1);
            Destroy(last);
        }
    }

    private int PoolSize(int perLine, int lines)
    {
        long size = (long)perLine * lines;
        if (size <= MaxPool)
        {
            return (int)size;
        }
        Log.Warning($"CustomGridScroll '{SceneObject.Name}': {perLine} per line × {lines} lines would pool {size} items; pooling {MaxPool}");
        return MaxPool;
    }

    private static int CeilToInt(float value) => float.IsFinite(value) ? (int)Math.Clamp(MathF.Ceiling(value), -1f, 100_000f) : 0;
}
