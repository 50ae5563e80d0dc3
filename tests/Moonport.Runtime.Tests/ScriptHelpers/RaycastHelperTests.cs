/*
 * Tests LuaHelper's downward ground casts, its cast from a UI point through the main camera, and
 * the same calls made from Lua. Every test shares the ground box built in the constructor, whose
 * top face at y = 2 is the height expected on a hit. The casts start at a raised height, so
 * whether one hits depends on that height, the maximum distance and the layer mask together.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.ScriptHelpers;

public sealed class RaycastHelperTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public RaycastHelperTests()
    {
        // The box is 1 high and centred at y = 1.5, so its top is at 2; in x and z it reaches from
        // -5 to 5. Layer 8 corresponds to mask 1 << 8, or 256.
        var ground = new SceneObject("ground");
        ground.Layer = 8;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 1, 10);
        ground.Transform.Position = new Vector3(0, 1.5f, 0);
    }

    public void Dispose()
    {
        // The start height is static, and the distances in these tests are worked out from 100.
        LuaHelper.DEFAULT_RAYCAST_Y_HEIGHT = 100f;
        _host.Dispose();
    }

    /// <summary>
    /// The ray starts at y + 100. From 100 down to the top at 2 is 98, so 97.9 misses and 98.1
    /// hits. With y = -98.5 it starts at 1.5, inside the box, which counts as a miss. A miss
    /// returns 0 and a height of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 1 << 8, 1, 2f)]
    [InlineData(20f, 0f, 100f, 1 << 8, 0, 0f)]
    [InlineData(0f, 0f, 100f, 1, 0, 0f)]
    [InlineData(0f, 0f, 97.9f, 1 << 8, 0, 0f)]
    [InlineData(0f, 0f, 98.1f, 1 << 8, 1, 2f)]
    [InlineData(0f, -98.5f, 100f, 1 << 8, 0, 0f)]
    public void RaycastYSamplesTheGroundFromTheRaisedStart(float x, float y, float maxDistance, int mask, int result, float height)
    {
        Assert.Equal(result, LuaHelper.RaycastY(x, y, 0f, out float raycastY, maxDistance, mask));
        Assert.Equal(height, raycastY, 4);
    }

    [Fact]
    public void TheTransformFormsReturnFloatsAndTheSettingFormMovesOnlyOnAHit()
    {
        var t = new SceneObject("hero").Transform;
        t.Position = new Vector3(1, 5, 1);
        Assert.Equal(1f, LuaHelper.RaycastYAndSet(t, out float y, 200f, -1));
        Assert.Equal(new Vector3(1, 2, 1), t.Position);
        Assert.Equal(2f, y, 4);
        // x = 50 is beyond the box, so the cast misses and the position must stay untouched.
        t.Position = new Vector3(50, 5, 1);
        Assert.Equal(0f, LuaHelper.RaycastYAndSet(t, out y, 200f, -1));
        Assert.Equal(new Vector3(50, 5, 1), t.Position);
        Assert.Equal(0f, LuaHelper.RaycastY(t, out y, 200f, -1));
        Assert.Equal(1, LuaHelper.RaycastYXZ(0, 0, out y, 200f, -1));
        // The helper leaves its start point and last hit in static fields, where a caller can read
        // them after the call.
        Assert.Equal(new Vector3(0, 100, 0), LuaHelper.TMP_V3);
        Assert.Equal(2f, LuaHelper.RAYCAST_HIT.Point.Y, 4);
    }

    [Fact]
    public void UIPointsAreCastFromTheMainCameraThroughTheirScreenPoint()
    {
        var main = new SceneObject("main").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 20, 0);
        // Pitched by 90 degrees, the camera looks straight down from y = 20 onto the box.
        main.Transform.EulerAngles = new Vector3(90, 0, 0);
        var ui = new SceneObject("ui").AddComponent<Camera>();
        ui.Orthographic = true;
        ui.Transform.Position = new Vector3(0, 0, -10);
        Define.MAIN_CAMERA = main;
        Define.UI_CAMERA = ui;
        try
        {
            // The centre of the UI camera's view is the centre of the screen, straight under the main camera.
            Assert.Equal(1, LuaHelper.UIWorldPos2WorldPos(0, 0, 0, out RaycastHit hit, 100f, -1));
            Assert.Equal(2f, hit.Point.Y, 3);
            Assert.Equal("ground", hit.Transform!.Name);
            Define.UI_CAMERA = null;
            Assert.Throws<InvalidOperationException>(() => LuaHelper.UIWorldPos2WorldPos(0, 0, 0, out _, 100f, -1));
        }
        finally
        {
            Define.MAIN_CAMERA = null;
            Define.UI_CAMERA = null;
        }
    }

    [Fact]
    public void ScriptsGetTheOutValuesAsExtraResults()
    {
        var lua = new LuaManager();
        lua.Init();
        try
        {
            // The C# return value comes first and the out value follows as a second result. The
            // last ray falls from y = 10 to 2, hence the distance of 8.
            object?[] r = lua.LuaEvn!.DoString(@"
                local hit1, y1 = CS.LuaHelper.RaycastY(0, 0, 0, 100, CS.Engine.Physics.GetMask('Default') | 256)
                local hit2, y2 = CS.LuaHelper.RaycastYXZ(30, 0, 100, -1)
                local ray = CS.Engine.Ray(CS.Engine.Vector3(0, 10, 0), CS.Engine.Vector3(0, -1, 0))
                local hit3, record = CS.LuaHelper.Raycast(ray, 100, -1)
                return hit1, y1, hit2, y2, hit3, record.Distance, record.Collider.Name", "=test");
            Assert.Equal([1L, 2.0, 0L, 0.0, 1L, 8.0, "ground"], r.Select(v => v is float f ? Math.Round(f, 4) : v).ToArray());
        }
        finally
        {
            lua.Dispose(true);
        }
    }
}
