/*
 * Drives the UI pointer handling with queued mouse input and checks which callbacks come out, in
 * what order and after how much time. The constructor puts a UI stage on the host and builds an
 * event system and a raycasting canvas; the tests place boxes on that canvas and move, press and
 * release through the input queue. Queued input takes effect when the frame driver steps, so a
 * test steps once after building its boxes and again after its input. Listener callbacks append
 * text to one shared list, which the assertions compare as a sequence.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class PointerListenerTests : IDisposable
{
    private readonly FrameDriver _frames = new();
    private readonly List<string> _calls = new();
    private readonly Transform _canvas;

    public PointerListenerTests()
    {
        _frames.Host.UIStage = new UIStage();
        new SceneObject("events", typeof(EventSystem));
        _canvas = new SceneObject("canvas", typeof(UIRect), typeof(Canvas), typeof(GraphicRaycaster)).Transform;
    }

    public void Dispose() => _frames.Dispose();

    private QueuedInputSource Input => (QueuedInputSource)_frames.Host.InputSource;

    /// <summary>
    /// With anchors and pivot at zero, x and y give the lower corner of a 100 by 100 box, so a box
    /// at (0, 0) contains the point (10, 10) that the tests tap. A null parent means the shared
    /// canvas.
    /// </summary>
    private SceneObject Box(string name, float x, float y, Transform? parent = null)
    {
        var go = new SceneObject(name, typeof(UIRect), typeof(Image));
        var rect = (UIRect)go.Transform;
        rect.SetParent(parent ?? _canvas, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(100, 100);
        return go;
    }

    /// <summary>
    /// The double-tap and long-press callbacks are attached on request because their mere presence
    /// changes the result: with a double-tap callback a single click is held back, and a long press
    /// suppresses it.
    /// </summary>
    private UIEventListener Listen(SceneObject go, bool doubleTap = false, bool longPress = false)
    {
        var l = UIEventListener.Get(go);
        l._onClick = o => _calls.Add($"click {o.Name}");
        l._onDown = o => _calls.Add($"down {o.Name}");
        l._onUp = o => _calls.Add($"up {o.Name}");
        if (doubleTap) l._onDoubleClick = o => _calls.Add($"double {o.Name}");
        if (longPress) l._onLongPress = o => _calls.Add($"long {o.Name}");
        return l;
    }

    private void At(float x, float y) { Input.MovePointer(new Vector2(x, y)); _frames.Step(0.05f); }

    /// <summary>
    /// Press and release are queued before a single step, so the whole tap falls within one 0.05 s
    /// frame and cannot grow into a long press or a drag.
    /// </summary>
    private void Tap(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        Input.PressButton(MouseButton.Left);
        Input.ReleaseButton(MouseButton.Left);
        _frames.Step(0.05f);
    }

    /// <summary>
    /// Runs whole frames of 0.05 s until their sum reaches the given time. Rounding in the float
    /// sum can add one frame, so tests should leave a margin around the time they probe.
    /// </summary>
    private void Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f) _frames.Step(0.05f);
    }

    [Fact]
    public void ATapWithOnlyAClickCallbackIsReportedAtOnce()
    {
        Listen(Box("A", 0, 0));
        _frames.Step();
        Tap(10, 10);
        Assert.Equal(["down A", "up A", "click A"], _calls);
    }

    [Fact]
    public void WithADoubleTapCallbackOneTapIsReportedLateAndTwoTapsOnlyAsADoubleTap()
    {
        Listen(Box("A", 0, 0), doubleTap: true);
        _frames.Step();
        Tap(10, 10);
        Wait(0.3f);
        // About 0.3 s after the tap the click is still held back in case a second tap follows. The
        // next 0.3 s release it, so the waiting time ends somewhere between the two checks.
        Assert.DoesNotContain("click A", _calls);
        Wait(0.3f);
        Assert.Equal(1, _calls.Count(c => c == "click A"));

        _calls.Clear();
        Tap(10, 10);
        Wait(0.2f);
        Tap(10, 10);
        Wait(1f);
        // The second tap comes about 0.2 s after the first, inside the waiting time. A full second
        // later there is still no click, so the held one was dropped and not merely delayed.
        Assert.Equal(["down A", "up A", "down A", "up A", "double A"], _calls);
    }

    [Fact]
    public void ALongPressFiresAfterItsTimeAndSwallowsTheTap()
    {
        Listen(Box("A", 0, 0), longPress: true);
        _frames.Step();
        At(10, 10);
        Input.PressButton(MouseButton.Left);
        _frames.Step(0.05f);
        Wait(0.1f);
        // The button has been held for about 0.15 s here, which is too short. The next wait brings
        // it past 0.3 s, and the release then yields an up without a click.
        Assert.DoesNotContain("long A", _calls);
        Wait(0.2f);
        Input.ReleaseButton(MouseButton.Left);
        _frames.Step(0.05f);
        Assert.Equal(["down A", "long A", "up A"], _calls);
    }

    [Fact]
    public void ADragPastTheThresholdDropsOnAnotherSlotAndIsNoTap()
    {
        var a = Box("A", 0, 0);
        var b = Box("B", 300, 0);
        Listen(a);
        var drag = UIDragEventListener.Get(a);
        drag._onBeginDrag = o => _calls.Add($"begin {o.Name}");
        drag._onDrag = (o, d) => _calls.Add($"drag {o.Name} {d.X}");
        drag._onDragOut = o => _calls.Add($"end {o.Name}");
        var drop = UIDrogEventListener.Get(b);
        // The dragged object is read from the listener's event data while the drop callback runs,
        // which is how the drop side learns what was dropped on it.
        drop._onDrop = o => _calls.Add($"drop on {o.Name} of {drop._pointEventData!.PointerDrag!.Name}");
        _frames.Step();
        At(10, 10);
        Input.PressButton(MouseButton.Left);
        _frames.Step(0.05f);
        At(30, 10);
        At(310, 10);
        Input.ReleaseButton(MouseButton.Left);
        _frames.Step(0.05f);
        // The drag values are the movement per frame: 30 - 10 = 20, then 310 - 30 = 280. B spans x
        // from 300 to 400, so the release at 310 lands on it. The up comes before the drop, and
        // the drop before the end of the drag.
        Assert.Equal(["down A", "begin A", "drag A 20", "drag A 280", "up A", "drop on B of A", "end A"], _calls);
    }

    [Fact]
    public void ButtonsShrinkAndRecolourWhilePressed()
    {
        var go = Box("A", 0, 0);
        var button = UIButton.Get(go);
        button._target = go.GetComponent<Image>();
        _frames.Step();
        At(10, 10);
        Input.PressButton(MouseButton.Left);
        // Half a second gives the press effect time to settle, so the exact end scale and colour
        // can be compared.
        Wait(0.5f);
        Assert.Equal(new Vector3(0.9f), go.Transform.LocalScale);
        Assert.Equal(button._pressedColor, button._target!.Color);
        Input.ReleaseButton(MouseButton.Left);
        Wait(0.5f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(button._normalColor, button._target.Color);
    }

    [Fact]
    public void AnAutoToggleFlipsBeforeTheTapCallbackAndDrivesItsTarget()
    {
        var go = Box("A", 0, 0);
        var mark = new SceneObject("mark");
        var toggle = UIToggle.Get(go);
        toggle._isAutoOn = true;
        toggle._hasActiveEffect = true;
        toggle._goTarget = mark;
        // The callback reads isOn when it runs, so the recorded text shows that the flip has
        // already happened.
        toggle._onClick = o => _calls.Add($"click on={toggle.isOn}");
        _frames.Step();
        Assert.False(mark.ActiveSelf);
        Tap(10, 10);
        // This point lies outside the box, which covers 0 to 100. The toggle must keep its state,
        // and no entry may appear in the list.
        Tap(300, 300);
        _frames.Step();
        Assert.True(mark.ActiveSelf);
        Tap(10, 10);
        Assert.Equal(["click on=True", "click on=False"], _calls);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void TheCustomRaycasterReportsOnlyTheTopGraphicAtDistanceOneHundred()
    {
        var canvasObject = new SceneObject("custom", typeof(UIRect), typeof(Canvas));
        canvasObject.GetComponent<Canvas>()!.SortingOrder = 5;
        var raycaster = canvasObject.AddComponent<CustomGraphicRaycaster>();
        Box("low", 0, 0, canvasObject.Transform);
        Box("high", 50, 50, canvasObject.Transform);
        _frames.Step();
        var results = new List<RaycastResult>();
        // The boxes overlap between 50 and 100, so (60, 60) hits both. The one added later lies on
        // top and must be the single result.
        raycaster.Raycast(new PointerEventData(-1) { Position = new Vector2(60, 60) }, results);
        var hit = Assert.Single(results);
        Assert.Equal("high", hit.SceneObject!.Name);
        Assert.Equal(100f, hit.Distance);
        Assert.Equal(5, hit.SortingOrder);
        raycaster.Raycast(new PointerEventData(-1) { Position = new Vector2(5000, 60) }, results);
        // Raycast adds to the list without clearing it. The one entry is still the earlier hit,
        // which shows that the miss added nothing.
        Assert.Single(results);
    }

    [Fact]
    public void ScriptsSetTheCallbacksThroughCS()
    {
        var lua = new LuaManager();
        lua.Init();
        try
        {
            var a = Box("A", 0, 0);
            lua.LuaEvn!.SetGlobal("target", a);
            lua.LuaEvn.DoString(@"
                taps = 0
                local l = CS.UIEventListener.Get(target)
                l._onClick = function(go) taps = taps + 1; tapped = go.Name end
                l._param = 'slot 1'", "=test");
            _frames.Step();
            Tap(10, 10);
            // The script counts with Lua integers, which arrive in C# as long, hence 1L.
            Assert.Equal(1L, lua.LuaEvn.GetGlobal("taps"));
            Assert.Equal("A", lua.LuaEvn.GetGlobal("tapped"));
        }
        finally
        {
            // Disposing in the finally block releases the Lua state even when an assertion throws.
            lua.Dispose(true);
        }
    }
}
