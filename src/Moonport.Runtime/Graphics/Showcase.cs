using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;
using Moonport.Engine.UI.Text;
using Moonport.Runtime.GraphicsLib;

namespace Moonport.Runtime;

// Field names are the scene files' contract: kept as given, exempt from the naming rules.
/// <summary>
/// A showcase of presentations: its direct children are the shows, exactly one shown at a time (at start the one
/// that was active in the scene, or none). A panel at the top-left of the screen (scaled by
/// <see cref="ScreenUtil.guiScale"/>) holds one button per show, labelled with its name; pressing one shows that
/// show alone. The panel is <see cref="MAX_WIDTH"/> + 2 × <see cref="MARGIN"/> wide and (shows × 26 + 1.3 ×
/// <see cref="MARGIN"/>) high, at (5, 5) from the top-left corner; <see cref="MAX_WIDTH"/> grows to the widest label.
/// </summary>
public sealed class Showcase : Component
{
    /// <summary>Height of one button row, GUI units.</summary>
    public const float RowHeight = 26f;

    /// <summary>Widest button label seen so far, GUI units.</summary>
    public float MAX_WIDTH;

    /// <summary>Spacing, GUI units.</summary>
    public float MARGIN = 5f;

    /// <summary>The direct children, in hierarchy order.</summary>
    [NonSerialized] public List<SceneObject> mShows = new();

    /// <summary>The first child that was active in the scene.</summary>
    [NonSerialized] public SceneObject? mOrigActiveGO;

    private readonly List<UIRect> _buttons = new();
    private UIRect? _box;

    /// <summary>The panel's size in GUI units: (<see cref="MAX_WIDTH"/> + 2 × margin, shows × 26 + 1.3 × margin).</summary>
    public Vector2 BoxSize => new(MAX_WIDTH + 2 * MARGIN, mShows.Count * RowHeight + 1.3f * MARGIN);

    /// <summary>Deactivates every show and activates show <paramref name="index"/>.</summary>
    public void Show(int index)
    {
        foreach (var s in mShows) s.SetActive(false);
        if ((uint)index < (uint)mShows.Count) mShows[index].SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        mShows.Clear();
        mOrigActiveGO = null;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            mShows.Add(child);
            if (mOrigActiveGO is null && child.ActiveSelf) mOrigActiveGO = child;
        }
        // Every show wakes up once.
        foreach (var s in mShows) s.SetActive(true);
        foreach (var s in mShows) s.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        mOrigActiveGO?.SetActive(true);
        BuildPanel();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_box is null) return;
        float scale = ScreenUtil.guiScale;
        _box.LocalScale = new Vector3(scale, scale, 1);
        _box.SizeDelta = BoxSize;
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].SizeDelta = new Vector2(MAX_WIDTH, RowHeight - MARGIN);
    }

    private void BuildPanel()
    {
        var canvasObject = new SceneObject("Showcase Panel", typeof(UIRect));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        if (EventSystem.Current is null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        var box = new SceneObject("Box", typeof(UIRect));
        _box = (UIRect)box.Transform;
        _box.SetParent(canvasObject.Transform, keepWorldValues: false);
        _box.AnchorMin = _box.AnchorMax = _box.Pivot = new Vector2(0, 1);
        _box.AnchoredPosition = new Vector2(5, -5);
        box.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        for (int i = 0; i < mShows.Count; i++)
        {
            var button = new SceneObject(mShows[i].Name + " Button", typeof(UIRect));
            var rect = (UIRect)button.Transform;
            rect.SetParent(_box, keepWorldValues: false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
            rect.AnchoredPosition = new Vector2(MARGIN, -(MARGIN + i * RowHeight));
            button.AddComponent<Image>().Color = new Color(0.25f, 0.3f, 0.4f, 0.9f);
            button.AddComponent<ShowcaseButton>().Init(this, i);
            var label = new SceneObject("Label", typeof(UIRect));
            var labelRect = (UIRect)label.Transform;
            labelRect.SetParent(rect, keepWorldValues: false);
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<TextLabel>();
            text.Text = mShows[i].Name;
            text.FontSize = 16;
            text.Alignment = TextAlignment.MiddleCenter;
            text.RaycastTarget = false;
            MAX_WIDTH = Math.Max(MAX_WIDTH, text.PreferredWidth + 2 * MARGIN);
            _buttons.Add(rect);
        }
        OnUpdate();
    }

    /// <summary>A panel button: a tap shows its presentation.</summary>
    private sealed class ShowcaseButton : Component, IPointerClickHandler
    {
        private Showcase? _owner;
        private int _index;

        public void Init(Showcase owner, int index)
        {
            _owner = owner;
            _index = index;
        }

        public void OnPointerClick(PointerEventData eventData) => _owner?.Show(_index);
    }
}
