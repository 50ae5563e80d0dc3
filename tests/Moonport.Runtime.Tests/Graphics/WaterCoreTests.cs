/*
 * Checks how WaterCore reacts to quality levels, to the character's position and to a missing main
 * camera, by reading its cameras, render targets and material keywords. Each test places the main
 * camera first where one is wanted, builds a lake through Water, and runs frames so that the
 * component can set itself up. The character is handed over through a static field of WaterCore,
 * not through the single lake. Expected positions and planes are worked out by hand from the water
 * height.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class WaterCoreTests : GraphicsWorld
{
    private static WaterCore Water(WaterQuality quality, params WaterCore.WaterSurfacePosition[] areas)
    {
        var r = Quad("lake", new Material("water"));
        // The object is inactive while the component is added, so quality and areas are already
        // set when activation starts it.
        r.SceneObject.SetActive(false);
        var w = r.SceneObject.AddComponent<WaterCore>();
        w.waterQuality = quality;
        w.mWaterSurfacePositions = areas;
        r.SceneObject.SetActive(true);
        return w;
    }

    private static WaterCore.WaterSurfacePosition Area(float x, float y, float z, float radius) => new() { center = new Vector3(x, y, z), radius = radius };

    /// <summary>
    /// Only the quality keywords are kept, and sorted, so a leftover keyword from an earlier level
    /// would show up as a second entry.
    /// </summary>
    private static string[] Keywords(WaterCore w) => w.mWaterMat!.Keywords.Where(k => k.StartsWith("PERFORMANCE_")).Order().ToArray();

    [Fact]
    public void QualityLevelsSwitchKeywordsAndCreateCamerasOnlyAtHigh()
    {
        Host.Screen.Width = 1920;
        Host.Screen.Height = 1080;
        var main = MainCamera(Vector3.Zero);
        var w = Water(WaterQuality.High);
        Frame();
        Assert.Equal(["PERFORMANCE_HIGH"], Keywords(w));
        // The reference is held so that the old camera can still be inspected after a level change
        // replaces or clears the field.
        var refraction = w.mCamForRefraction!;
        Assert.Equal("CamForRefraction", refraction.SceneObject.Name);
        // The refraction camera hangs under the main camera and shares its movement; the
        // reflection camera has no parent because its mirrored pose is set in world space.
        Assert.Same(main.Transform, refraction.Transform.Parent);
        Assert.Null(w.mCamForReflection!.Transform.Parent);
        // Both targets are half the screen in each direction: 1920 × 1080 gives 960 × 540.
        Assert.Equal((960, 540, 16), (w.mSceneUnderWater!.Width, w.mSceneUnderWater.Height, w.mSceneUnderWater.DepthBits));
        Assert.Equal((960, 540), (w.mReflectionRT!.Width, w.mReflectionRT.Height));
        Assert.Same(w.mSceneUnderWater, w.mWaterMat!.GetTexture("_SceneUnderWater"));

        var firstTarget = w.mSceneUnderWater;
        w.SetWaterQuality(1);
        Frame();
        Assert.Equal(["PERFORMANCE_MIDDLE"], Keywords(w));
        Assert.True(refraction.IsDestroyed && firstTarget.IsReleased);
        Assert.Null(w.mCamForReflection);

        w.SetWaterQuality(2);
        // No frame runs in between: the call itself switches the keyword and creates new cameras
        // and targets.
        Assert.Equal(["PERFORMANCE_HIGH"], Keywords(w));
        Assert.NotSame(firstTarget, w.mSceneUnderWater);
        Assert.False(w.mCamForRefraction!.IsDestroyed);
    }

    [Fact]
    public void AnUnknownLevelBehavesAsLowAndIsStoredSoLowStillApplies()
    {
        MainCamera(Vector3.Zero);
        var w = Water(WaterQuality.Middle);
        Frame();
        w.SetWaterQuality(5);
        Assert.Equal(["PERFORMANCE_LOW"], Keywords(w));
        Assert.Equal(5, w.mQuality);
        // Removing the keyword by hand makes it a probe: it returns only if the next call really
        // applies the level. Going from the stored 5 to 0 does so, while the second call with 0
        // finds the level unchanged and leaves the material alone.
        w.mWaterMat!.DisableKeyword("PERFORMANCE_LOW");
        w.SetWaterQuality(0);
        Assert.Equal(["PERFORMANCE_LOW"], Keywords(w));
        w.mWaterMat.DisableKeyword("PERFORMANCE_LOW");
        w.SetWaterQuality(0);
        Assert.Empty(Keywords(w));
    }

    /// <summary>
    /// The first area is centred at (0, 2, 0) with radius 5. The origin is 2 away and lies in both
    /// areas, so the first wins; (3, 2, 4) is exactly 5 away and still counts; (10, 0, 0) is about
    /// 10.2 away and falls to the second area at height 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2f)]
    [InlineData(3, 2, 4, 2f)]
    [InlineData(10, 0, 0, 7f)]
    public void TheFirstAreaHoldingTheCharacterGivesTheMirrorHeightSurfaceIncluded(float x, float y, float z, float expected)
    {
        MainCamera(new Vector3(0, 10, 0));
        var w = Water(WaterQuality.High, Area(0, 2, 0, 5), Area(0, 7, 0, 100));
        var character = new SceneObject("hero").Transform;
        character.Position = new Vector3(x, y, z);
        WaterCore.mCharacterTrans = character;
        Frame();
        Frame();
        Assert.Equal(expected, w.mCurrentMirrorHeight);
        Assert.True(w.mCamForReflection!.Enabled);
        Assert.Same(w.mReflectionRT, w.mWaterMat!.GetTexture("_SkyTex"));
    }

    [Fact]
    public void OutsideEveryAreaTheReflectionCameraRestsAndTheSkyIsEmpty()
    {
        MainCamera(new Vector3(0, 10, 0));
        var w = Water(WaterQuality.High, Area(0, 2, 0, 5));
        var character = new SceneObject("hero").Transform;
        character.Position = new Vector3(50, 0, 0);
        WaterCore.mCharacterTrans = character;
        Frame();
        Frame();
        Assert.False(w.mCamForReflection!.Enabled);
        Assert.Null(w.mWaterMat!.GetTexture("_SkyTex"));
        // Only the reflection depends on the areas; refraction goes on.
        Assert.True(w.mCamForRefraction!.Enabled);
    }

    [Fact]
    public void TheReflectionCameraSitsAtTheMirrorImageRolledWithItsNearPlaneOnTheWater()
    {
        var main = MainCamera(new Vector3(3, 10, -4), new Vector3(30, 45, 0));
        var w = Water(WaterQuality.High, Area(0, 2, 0, 100));
        WaterCore.mCharacterTrans = new SceneObject("hero").Transform;
        Frame();
        Frame();
        var reflection = w.mCamForReflection!;
        // Mirroring y = 10 at the water height 2 gives 2 × 2 - 10 = -6, while x and z stay.
        Assert.True(Vector3.Distance(new Vector3(3, -6, -4), reflection.Transform.Position) < 1e-4f);
        Vector3 e = reflection.Transform.LocalEulerAngles;
        // Pitched 30 degrees down becomes 30 up (330), with a 180-degree roll.
        Assert.Equal(330f, e.X, 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(180f, e.Z, 2);
        // The plane is stored as normal and offset: y - 2 = 0 on the water.
        Assert.Equal(new Vector4(0, 1, 0, -2), reflection.ObliqueNearPlane);

        // The water plane is the near plane (NDC z = −1); what lies above the water in view stays inside.
        Matrix4x4 viewProjection = reflection.ViewMatrix * reflection.ProjectionMatrix;
        float Ndc(Vector3 p) { var c = Vector4.Transform(new Vector4(p, 1), viewProjection); return c.Z / c.W; }
        Vector3 forward = reflection.Transform.Forward;
        // The camera is 8 below the water and forward.Y is sin 30° = 0.5, so the view ray meets
        // the surface after 16 units.
        Vector3 onWater = reflection.Transform.Position + forward * (8f / forward.Y);
        Assert.Equal(2f, onWater.Y, 3);
        Assert.Equal(-1f, Ndc(onWater), 3);
        Assert.InRange(Ndc(onWater + new Vector3(0, 1, 0) + forward * 5), -1f, 1f);
        Assert.True(Ndc(onWater - new Vector3(0, 1, 0)) < -1f, "under the water is in front of the near plane's clipped side");
    }

    [Fact]
    public void WithoutAMainCameraTheWaterDisablesItselfAndDisableDropsEverything()
    {
        // This lake must run its frame before MainCamera is called below, or it would find a
        // camera.
        var lonely = Water(WaterQuality.High);
        Frame();
        Assert.False(lonely.Enabled);
        Assert.Null(lonely.mCamForRefraction);

        MainCamera(Vector3.Zero);
        var w = Water(WaterQuality.High);
        Frame();
        var camera = w.mCamForRefraction!;
        w.Enabled = false;
        Frame();
        Assert.True(camera.IsDestroyed);
        // Disabling resets the stored level to -1, which differs from each real level.
        Assert.Equal(-1, w.mQuality);
    }
}
