/*
 * Checks the camera's conversions between world, screen, viewport and ray, its pixel rectangle and
 * aspect, the depth-sorted list of enabled cameras, and copying of settings. The constructor fixes
 * the screen at 800 × 600, and the expected pixel values follow from that. Cameras register with
 * the host's scene when MakeCamera adds them, so Camera.AllCameras holds just those of the running
 * test.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public CameraTests()
    {
        _host.Screen.Width = 800;
        _host.Screen.Height = 600;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With zero angles the camera looks along +Z, which the expected values below rely on.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var go = new SceneObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Positions in camera space; each has a positive Z and so lies in front of the camera.
    /// </summary>
    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 0, 10) },
        { false, new Vector3(3, -2, 7) },
        { false, new Vector3(-20, 5, 40) },
        { true, new Vector3(0, 0, 10) },
        { true, new Vector3(4, -3, 2) },
        { true, new Vector3(-6, 1, 50) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenAndBackRoundTripsAndTheRayPassesThroughThePoint(bool orthographic, Vector3 local)
    {
        // Moved and turned, so that a mistake in the view transform cannot hide behind an identity
        // matrix.
        var cam = MakeCamera(orthographic, new Vector3(1, 2, 3), new Vector3(20, 35, 0));
        var world = cam.Transform.TransformPoint(local);

        var screen = cam.WorldToScreenPoint(world);
        // Screen Z is the depth along the camera's forward axis in world units, which is what lets
        // ScreenToWorldPoint undo the projection.
        Assert.Equal(local.Z, screen.Z, 3);
        Close(world, cam.ScreenToWorldPoint(screen));

        var ray = cam.ScreenPointToRay(screen);
        // The ray starts on the near plane rather than at the eye, so the direction is measured
        // from its origin; the dot product below confirms that the origin lies NearClip ahead.
        var toPoint = world - ray.Origin;
        Close(Vector3.Normalize(toPoint), ray.Direction);
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);

        var viewport = cam.WorldToViewportPoint(world);
        Close(world, cam.ViewportToWorldPoint(viewport));
    }

    [Fact]
    public void KnownProjections()
    {
        // Perspective, 60 degrees vertical, 800 x 600: a point ahead is at the centre, one on the upper frustum edge at the top.
        var persp = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Close(new Vector3(400, 300, 10), persp.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // Half the view height at distance 10: 10 × tan 30° ≈ 5.77. Times the aspect 4/3 that is
        // about 7.70 for the right edge, which maps to x = 800.
        float top = 10 * MathF.Tan(MathF.PI / 6);
        Close(new Vector3(400, 600, 10), persp.WorldToScreenPoint(new Vector3(0, top, 10)));
        Close(new Vector3(800, 300, 10), persp.WorldToScreenPoint(new Vector3(top * 800f / 600f, 0, 10)));
        Assert.Equal(0.2f, persp.WorldToScreenPoint(new Vector3(0, 0, 0.2f)).Z, 4);

        // Orthographic, size 5: the top-right corner of the view is (5 × aspect, 5), whatever the depth.
        var ortho = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        Close(new Vector3(800, 600, 3), ortho.WorldToScreenPoint(new Vector3(5 * 800f / 600f, 5, 3)));
        Close(Vector3.UnitZ, ortho.ScreenPointToRay(new Vector3(10, 20, 0)).Direction);
    }

    [Fact]
    public void ViewportRectAndTargetTextureChooseThePixelRect()
    {
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // The rectangle is in fractions of the target: 0.5 × 800 = 400 and 0.5 × 600 = 300. The
        // centre of the view is then at 400 + 200 = 600 and 0 + 150 = 150.
        cam.ViewportRect = new Rect(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new Rect(400, 0, 400, 300), cam.PixelRect);
        Assert.Equal(400f / 300f, cam.Aspect, 4);
        Close(new Vector3(600, 150, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));

        cam.TargetTexture = new RenderTexture(256, 128, 16);
        // The same fractions now apply to the 256 × 128 texture instead of the screen.
        Assert.Equal(new Rect(128, 0, 128, 64), cam.PixelRect);
        // An aspect that was set stays until ResetAspect, which goes back to the pixel rectangle:
        // 128 / 64 = 2.
        cam.Aspect = 3;
        Assert.Equal(3f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(2f, cam.Aspect);
    }

    [Fact]
    public void EnabledCamerasAreListedByDepth()
    {
        var a = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var b = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var c = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        a.Depth = 2;
        b.Depth = -1;
        // c keeps its default depth, which falls between −1 and 2.
        Assert.Equal([b, c, a], Camera.AllCameras);

        c.Depth = 5;
        Assert.Equal([b, a, c], Camera.AllCameras);
        // Disabling the component and deactivating its object both take a camera off the list;
        // enabling it again puts it back at its depth, not at the end.
        b.Enabled = false;
        a.SceneObject.SetActive(false);
        Assert.Equal([c], Camera.AllCameras);
        b.Enabled = true;
        Assert.Equal([b, c], Camera.AllCameras);

        // Main stays null until a listed camera's object carries the tag.
        Assert.Null(Camera.Main);
        c.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(c, Camera.Main);
    }

    [Fact]
    public void CopyFromTakesTheSettingsButNotThePlace()
    {
        var main = MakeCamera(true, new Vector3(1, 2, 3), Vector3.Zero);
        main.OrthographicSize = 7;
        main.CullingMask = 1 << 4;
        main.BackgroundColor = Color.Red;
        main.Depth = 3;
        var copy = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        copy.CopyFrom(main);
        Assert.True(copy.Orthographic);
        Assert.Equal(7, copy.OrthographicSize);
        Assert.Equal(1 << 4, copy.CullingMask);
        Assert.Equal(Color.Red, copy.BackgroundColor);
        Assert.Equal(Vector3.Zero, copy.Transform.Position);
        // The depth was copied too, so both are at 3 and the camera created first comes first.
        Assert.Equal([main, copy], Camera.AllCameras);
    }

    private static void Close(Vector3 expected, Vector3 actual)
    {
        // The tolerance grows with the expected length: 0.002 up to length 1, and about one pixel
        // for a point such as (400, 300, 10).
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
    }
}
