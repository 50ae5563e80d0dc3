/*
 * Feeds queued mouse and touch input to a headless host and compares the pointer events that reach
 * the objects with an expected list. Boxes made by the tests carry a recorder that writes
 * "object:event" entries into one shared list, so the order across objects is checked too. Input
 * takes effect when a frame runs, and the helpers for moving, pressing and releasing queue one
 * change and then step one frame. The constructor sets up the UI stage, the event system and a
 * canvas with a raycaster, which pointer hits depend on.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Events;

namespace Moonport.Engine.Tests.UI.Events;

public sealed class EventSystemTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly List<string> _events = new();
    private readonly Transform _canvas;

    public EventSystemTests()
    {
        _host.UIStage = new UIStage();
        new SceneObject("events", typeof(EventSystem));
        var canvasObject = new SceneObject("canvas", typeof(UIRect), typeof(Canvas), typeof(GraphicRaycaster));
        _canvas = canvasObject.Transform;
    }

    public void Dispose() => _host.Dispose();

    private QueuedInputSource Input => (QueuedInputSource)_host.InputSource;

    /// <summary>
    /// Handles all the pointer events under test and writes the event data that matters into the
    /// entry, such as the click count, the drag delta or the name of the dropped object.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        /// <summary>
        /// Filled in by Box right after creation; a recorder added in another way must get its list
        /// before an event arrives.
        /// </summary>
        public List<string> Events = null!;
        /// <summary>
        /// Silences the drag entries alone; the drag itself still begins and ends.
        /// </summary>
        public bool Drags = true;
        public bool Throws;

        private void Note(string what, PointerEventData d)
        {
            // Noted before the throw, so a failing handler still leaves its entry in the list.
            Events.Add($"{Name}:{what}");
            if (Throws) throw new InvalidOperationException("handler failed");
        }

        public void OnPointerDown(PointerEventData d) => Note("down", d);
        public void OnPointerUp(PointerEventData d) => Note("up", d);
        public void OnPointerClick(PointerEventData d) => Note($"click{d.ClickCount}{(d.Dragging ? "-dragging" : "")}", d);
        public void OnPointerEnter(PointerEventData d) => Note("enter", d);
        public void OnPointerExit(PointerEventData d) => Note("exit", d);
        public void OnBeginDrag(PointerEventData d) => Note("begin", d);
        public void OnDrag(PointerEventData d) { if (Drags) Note($"drag{d.Delta.X}", d); }
        public void OnEndDrag(PointerEventData d) => Note("end", d);
        public void OnDrop(PointerEventData d) => Note($"drop-{d.PointerDrag?.Name}", d);
        public void OnScroll(PointerEventData d) => Note($"scroll{d.ScrollDelta.Y}", d);
    }

    /// <summary>An image with a recorder, its bottom-left at (x, y) of the screen.</summary>
    private Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = new SceneObject(name, typeof(UIRect), typeof(Image), typeof(Recorder));
        var rect = (UIRect)go.Transform;
        // Without a parent the box goes onto the shared canvas; later siblings are drawn on top of
        // earlier ones.
        rect.SetParent(parent ?? _canvas, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        go.GetComponent<Recorder>()!.Events = _events;
        return go.GetComponent<Image>()!;
    }

    private void Frame() => _host.Step(1f / 60f);

    private void MoveTo(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        Frame();
    }

    private void Press() { Input.PressButton(MouseButton.Left); Frame(); }

    private void Release() { Input.ReleaseButton(MouseButton.Left); Frame(); }

    [Fact]
    public void EnterAndExitFollowTheTopMostGraphicAndTheHierarchy()
    {
        var a = Box("A", 0, 0, 100, 100);
        Box("B", 50, 50, 100, 100);
        Box("C", 10, 10, 20, 20, a.Transform);
        Frame();
        MoveTo(75, 75);   // A and B overlap: B is drawn later, on top
        MoveTo(20, 20);   // C, a child of A: A is entered as C's ancestor
        MoveTo(5, 5);     // from C to A: only C is left
        MoveTo(500, 500); // nothing
        Assert.Equal(["B:enter", "B:exit", "C:enter", "A:enter", "C:exit", "A:exit"], _events);
    }

    [Fact]
    public void ATapIsDownUpAndClickAndTwoQuickTapsCountTwo()
    {
        Box("A", 0, 0, 100, 100);
        Frame();
        MoveTo(10, 10);
        Press();
        Release();
        Press();
        Release();
        // The four frames take about 0.07 seconds, quick enough for the second tap to raise the
        // count to 2.
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click1", "A:down", "A:up", "A:click2"], _events);
    }

    [Fact]
    public void APressAndReleaseInOneFrameIsATap()
    {
        Box("A", 0, 0, 100, 100);
        Frame();
        // The three changes are queued before a single frame, so press and release must both be
        // handled although the button is up again when the frame ends.
        Input.MovePointer(new Vector2(10, 10));
        Input.PressButton(MouseButton.Left);
        Input.ReleaseButton(MouseButton.Left);
        Frame();
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click1"], _events);
    }

    [Fact]
    public void ADragPastTheThresholdDropsOnTheObjectUnderTheReleaseAndCallsTheTapOff()
    {
        Box("A", 0, 0, 100, 100);
        Box("B", 200, 0, 100, 100);
        Frame();
        MoveTo(10, 10);
        Press();
        MoveTo(15, 10);   // 5 px: below the threshold of 10
        MoveTo(25, 10);   // 15 px from the press: the drag begins, and this move is its first drag event
        MoveTo(250, 10);  // over B
        Release();
        // Deltas count from the previous frame: 25 - 15 = 10, then 250 - 25 = 225. On release the
        // order is up, drop, end, with the drop on B and no click, because the press began on A.
        Assert.Equal(["A:enter", "A:down", "A:begin", "A:drag10", "A:exit", "B:enter", "A:drag225", "A:up", "B:drop-A", "A:end"], _events);
    }

    [Fact]
    public void ADragThatEndsOnItsOwnObjectStillReportsTheTapAsADrag()
    {
        // The 30 pixel move would add a drag entry; leaving it out keeps the list to the events
        // this test is about.
        Box("A", 0, 0, 100, 100).GetComponent<Recorder>()!.Drags = false;
        Frame();
        MoveTo(10, 10);
        Press();
        MoveTo(40, 10);
        Release();
        // The click still comes since press and release hit the same object, but it is marked as
        // dragging so that a handler can ignore it. The object also receives its own drop.
        Assert.Equal(["A:enter", "A:down", "A:begin", "A:up", "A:click1-dragging", "A:drop-A", "A:end"], _events);
    }

    [Fact]
    public void ADragWhoseObjectIsDestroyedEndsWithALoggedReason()
    {
        using var log = new LogCapture();
        var a = Box("A", 0, 0, 100, 100);
        Frame();
        MoveTo(10, 10);
        Press();
        MoveTo(40, 10);
        // Destroyed between two frames while the drag is running, so the event system still holds
        // it when the next frame starts.
        EngineObject.DestroyImmediate(a.SceneObject);
        MoveTo(60, 10);
        Release();
        MoveTo(70, 10);
        // No exit, up or end can reach the destroyed object.
        Assert.Equal(["A:enter", "A:down", "A:begin", "A:drag30"], _events);
        // Reported once, although two moves and a release follow.
        Assert.Equal(1, log.CountContaining("the drag ended because its object 'A' was destroyed"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void RaycastsSkipGraphicsThatDoNotTakeThemAndGroupsThatBlockThem()
    {
        Box("A", 0, 0, 100, 100);
        var top = Box("B", 0, 0, 100, 100);
        top.RaycastTarget = false;
        var group = Box("G", 0, 0, 100, 100);
        // All three boxes cover the same area. G is on top but its group lets pointers through,
        // and B is no raycast target, so the hit falls to A.
        group.SceneObject.AddComponent<UIGroup>().BlocksRaycasts = false;
        Frame();
        MoveTo(10, 10);
        Assert.Equal(["A:enter"], _events);
        Assert.Equal("A", EventSystem.Current!.Mouse.CurrentObject!.Name);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersRun()
    {
        using var log = new LogCapture();
        var a = Box("A", 0, 0, 100, 100);
        a.GetComponent<Recorder>()!.Throws = true;
        Frame();
        MoveTo(10, 10);
        Press();
        Release();
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click1"], _events);
        // One log entry for each of the four events: an exception in one handler does not keep the
        // later events from being sent.
        Assert.Equal(4, log.CountContaining("handler failed"));
    }

    [Fact]
    public void TouchesArePointersOfTheirFingersAndTheWheelScrolls()
    {
        Box("A", 0, 0, 100, 100);
        Frame();
        Input.AddTouch(new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began));
        Frame();
        // A move of 2 pixels stays below the drag threshold, so the touch still ends as a click.
        Input.AddTouch(new Touch(3, new Vector2(12, 10), new Vector2(2, 0), TouchPhase.Moved));
        Frame();
        Input.AddTouch(new Touch(3, new Vector2(12, 10), Vector2.Zero, TouchPhase.Ended));
        Frame();
        // Unlike a mouse, a lifted finger is no longer over anything, so an exit follows the
        // click.
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click1", "A:exit"], _events);
        // The pointer is looked up by the finger number given to the touch, and it is still there
        // after the touch has ended.
        Assert.NotNull(EventSystem.Current!.GetPointer(3));

        _events.Clear();
        Input.MovePointer(new Vector2(10, 10));
        Input.ScrollWheel(new Vector2(0, 2));
        Frame();
        Assert.Equal(["A:enter", "A:scroll2"], _events);
    }

    /// <summary>
    /// Destroys its own object while the event system is still sending the press to it.
    /// </summary>
    private sealed class SelfDestroying : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => DestroyImmediate(SceneObject);
    }

    [Fact]
    public void AHandlerThatDestroysItsObjectEndsThePressCleanly()
    {
        using var log = new LogCapture();
        var a = Box("A", 0, 0, 100, 100);
        a.SceneObject.AddComponent<SelfDestroying>();
        Frame();
        MoveTo(10, 10);
        Press();
        MoveTo(60, 10);
        Release();
        MoveTo(20, 20);
        Assert.True(a.IsDestroyed);
        // The order in which the recorder and the destroying handler get the press is left open,
        // so just the first entry is fixed.
        Assert.Equal(["A:enter"], _events.Take(1));
        // The remaining frames move and release a pointer whose pressed object is gone, and none
        // of that may log an error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ACameraCanvasCastsThroughItsCameraAndItsViewportBoundsTheHits()
    {
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Moonport.Engine.Rendering.Camera>();
        // Limits the camera to the left half of the screen.
        camera.ViewportRect = new Moonport.Engine.Mathematics.Rect(0, 0, 0.5f, 1);
        var canvas = _canvas.SceneObject.GetComponent<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.WorldCamera = camera;
        // Wide enough to lie under both pointer positions, so the exit comes from the viewport and
        // not from the edge of the box.
        Box("A", 0, 0, 1280, 100);
        Frame();
        MoveTo(100, 50);
        MoveTo(1000, 50);   // right of the camera's viewport
        Assert.Equal(["A:enter", "A:exit"], _events);
        Assert.Same(camera, _canvas.SceneObject.GetComponent<GraphicRaycaster>()!.EventCamera);
    }

    [Fact]
    public void AHigherSortingOrderWinsOverALaterCanvas()
    {
        var front = new SceneObject("front", typeof(UIRect), typeof(Canvas), typeof(GraphicRaycaster));
        front.GetComponent<Canvas>()!.SortingOrder = 5;
        // Created after the front canvas but with a lower order, so creation order alone would
        // pick the wrong one.
        var back = new SceneObject("back", typeof(UIRect), typeof(Canvas), typeof(GraphicRaycaster));
        back.GetComponent<Canvas>()!.SortingOrder = 2;
        Box("Front", 0, 0, 100, 100, front.Transform);
        Box("Back", 0, 0, 100, 100, back.Transform);
        Frame();
        MoveTo(10, 10);
        Assert.Equal(["Front:enter"], _events);
        back.GetComponent<Canvas>()!.SortingOrder = 9;
        Frame();
        // Moves by one pixel, still inside both boxes, so the change of target comes from the new
        // sorting order.
        MoveTo(11, 10);
        Assert.Equal(["Front:enter", "Front:exit", "Back:enter"], _events);
    }
}
