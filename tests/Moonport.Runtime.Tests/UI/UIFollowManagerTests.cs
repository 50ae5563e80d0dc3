/*
 * Checks how UI elements track world-space targets through the static UIFollowManager. Init
 * registers a fresh camera before a test body runs, Add ties an element to a target under an id,
 * and LateUpdate sends the event on which the manager repositions elements and switches their
 * objects on or off. The tests then read AnchoredPosition and ActiveSelf. Because the records and
 * the pool are static state, the manager is reset before and after a test.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class UIFollowManagerTests : IDisposable
{
    private readonly FrameDriver _frames = new(onDispose: () =>
    {
        EventManager.Dispose();
        UIFollowManager.Reset();
    });
    private readonly Camera _camera;

    public UIFollowManagerTests()
    {
        UIFollowManager.Reset();
        FightFigureManager.Reset();
        _frames.Host.Screen.Width = 1280;
        _frames.Host.Screen.Height = 720;
        _camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        UIFollowManager.Init(_camera);
    }

    public void Dispose() => _frames.Dispose();

    private static UIRect Element() => (UIRect)new SceneObject("plate", typeof(UIRect)).Transform;

    private static Transform Target(float x, float y, float z)
    {
        var t = new SceneObject("target").Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    /// <summary>
    /// Sends the camera control's event by hand, so a test decides when the manager updates without
    /// stepping a frame.
    /// </summary>
    private static void LateUpdate() => EventManager.Send(EventEnum.afterCameraControlLateUpdate, null);

    [Fact]
    public void AnElementSitsAtItsTargetsProjectionPlusItsOffsets()
    {
        UIRect plate = Element();
        Transform target = Target(1, 2, 10);
        Assert.Equal(1, UIFollowManager.Add(7, plate, target));
        // A second Add under a live id is refused with 0, as is a null element, and the first
        // plate stays bound to id 7.
        Assert.Equal(0, UIFollowManager.Add(7, Element(), target));
        Assert.Equal(0, UIFollowManager.Add(8, null, target));
        UIFollowManager.SetWorldPosOffset(7, 0, 1, 0);
        UIFollowManager.SetScreenPosOffset(7, 5, -3);

        LateUpdate();

        // The world offset is added before projection, (1, 2, 10) + (0, 1, 0) = (1, 3, 10); the
        // screen offset (5, -3) is added to the projected point.
        Vector2 u = Util.WorldPos2UIPos(_camera, new Vector3(1, 3, 10));
        Assert.Equal(u + new Vector2(5, -3), plate.AnchoredPosition);
        Assert.True(plate.SceneObject.ActiveSelf);
        Assert.Equal(0, UIFollowManager.SetScreenPosOffset(99, 0, 0));
    }

    [Fact]
    public void BehindTheCameraOrOutsideTheWindowHidesUntilTheTargetComesBack()
    {
        UIRect plate = Element();
        Transform target = Target(0, 0, 10);
        UIFollowManager.Add(1, plate, target);
        LateUpdate();
        Vector2 shown = plate.AnchoredPosition;

        target.Position = new Vector3(0, 0, -10);
        LateUpdate();
        Assert.False(plate.SceneObject.ActiveSelf);
        // A hidden element keeps the position of its last visible update and is not moved to a
        // projection from behind the camera.
        Assert.Equal(shown, plate.AnchoredPosition);

        target.Position = new Vector3(0, 0, 10);
        LateUpdate();
        Assert.True(plate.SceneObject.ActiveSelf);

        // A projected point exactly on the window's edge is outside it.
        UIFollowManager._screenXMin = Util.WorldPos2UIPos(_camera, target.Position).X;
        LateUpdate();
        Assert.False(plate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WindowMarginsComeFromTheReferenceSize()
    {
        // The offsets must be set before Init, which derives the four limits from them: 0 - 50 on
        // the low sides, the reference width or height + 50 on the high sides.
        UIFollowManager._screenXMinOffset = -50;
        UIFollowManager._screenYMinOffset = -50;
        UIFollowManager._screenXMaxOffset = 50;
        UIFollowManager._screenYMaxOffset = 50;
        UIFollowManager.Init(_camera);
        Assert.Equal((-50f, -50f, Define.UI_WIDTH + 50, Define.UI_HEIGHT + 50),
            (UIFollowManager._screenXMin, UIFollowManager._screenYMin, UIFollowManager._screenXMax, UIFollowManager._screenYMax));
    }

    [Fact]
    public void VisibilityFlagsCombineAndAStaleInScreenFlagIsCorrectedByTheNextUpdate()
    {
        UIRect plate = Element();
        Transform target = Target(0, 0, 10);
        UIFollowManager.Add(1, plate, target);
        LateUpdate();

        Assert.Equal(1, UIFollowManager.SetVisible(1, false));
        Assert.Equal(0, UIFollowManager.SetVisible(1, false));
        Assert.False(plate.SceneObject.ActiveSelf);
        target.Position = new Vector3(0, 0, -10);
        LateUpdate();
        // The update made while the element was switched off did not refresh its in-screen flag,
        // so switching it on shows it at once although the target is behind the camera. The next
        // update hides it.
        Assert.Equal(1, UIFollowManager.SetVisible(1, true));
        Assert.True(plate.SceneObject.ActiveSelf);
        LateUpdate();
        Assert.False(plate.SceneObject.ActiveSelf);

        target.Position = new Vector3(0, 0, 10);
        LateUpdate();
        Assert.Equal(1, UIFollowManager.SetAllVisible(false));
        Assert.Equal(0, UIFollowManager.SetAllVisible(false));
        Assert.False(plate.SceneObject.ActiveSelf);
        Assert.Equal(1, UIFollowManager.SetAllVisible(true));
        Assert.True(plate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RemoveLeavesTheObjectAloneAndRecordsArePooledAndTrimmed()
    {
        UIRect plate = Element();
        UIFollowManager.Add(1, plate, Target(0, 0, 10));
        UIFollowManager.SetScreenPosOffset(1, 9, 9);
        LateUpdate();
        Vector2 last = plate.AnchoredPosition;
        Assert.Equal(1, UIFollowManager.Remove(1));
        Assert.Equal(0, UIFollowManager.Remove(1));
        LateUpdate();
        Assert.Equal(last, plate.AnchoredPosition);

        UIFollowManager.Add(2, Element(), Target(0, 0, 10));
        // Id 2 takes over the record that id 1 gave back, so the old (9, 9) offset must have been
        // cleared.
        Assert.Equal(Vector2.Zero, UIFollowManager._map![2]._screenPosOffset);
        for (long id = 3; id < 8; id++) UIFollowManager.Add(id, Element(), Target(0, 0, 10));
        // Ids 2 to 7 return six records to the pool. Trimming to 2 drops four, and a second trim
        // finds nothing above the limit.
        for (long id = 2; id < 8; id++) UIFollowManager.Remove(id);
        Assert.Equal(4, UIFollowManager.ClearFreeList(2));
        Assert.Equal(0, UIFollowManager.ClearFreeList(2));
    }

    [Fact]
    public void ADestroyedTargetHidesItsElementWithOneLoggedLine()
    {
        using var log = new LogCapture();
        UIRect plate = Element();
        Transform target = Target(0, 0, 10);
        UIFollowManager.Add(1, plate, target);
        EngineObject.DestroyImmediate(target.SceneObject);
        LateUpdate();
        // The second update meets the same dead target but must not log again, or Assert.Single
        // would fail.
        LateUpdate();
        Assert.False(plate.SceneObject.ActiveSelf);
        Assert.Single(log.All, e => e.Level == LogLevel.Warning && e.Text.Contains("element 1 is hidden"));
    }
}
