/*
 * Checks the LuaHelper functions that parent, place, turn and scale transforms, size UI rectangles
 * and add components. A headless engine host lives as long as each test object, and the
 * constructor gives the shared child and parent transforms known world values that the expected
 * numbers are worked from. Each test calls helpers in sequence on the same transform, so a later
 * assertion often depends on the values left by an earlier call.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Runtime;
using static Moonport.Runtime.Tests.World.CameraControlTests;

namespace Moonport.Runtime.Tests.ScriptHelpers;

public sealed class TransformHelperTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly Transform _t = new SceneObject("t").Transform;
    private readonly Transform _parent = new SceneObject("parent").Transform;

    public TransformHelperTests()
    {
        // The parent is moved, turned and scaled away from the defaults, so keeping local values
        // and keeping world values give different results.
        _parent.Position = new Vector3(10, 0, 0);
        _parent.EulerAngles = new Vector3(0, 90, 0);
        _parent.LocalScale = new Vector3(2, 2, 2);
        _t.Position = new Vector3(1, 2, 3);
        _t.EulerAngles = new Vector3(0, 30, 0);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SetParentNormalWithBitOnePutsTheObjectAtTheParentsOriginKeepingWorldRotationAndScale()
    {
        LuaHelper.SetParentNormal(_t, _parent, 1);
        AssertNear(_parent.Position, _t.Position);
        AssertNear(new Vector3(0, 30, 0), _t.EulerAngles, 1e-2f);
        // The parent's scale is 2, so a world scale of one means the helper compensated for it in
        // the local scale.
        AssertNear(Vector3.One, _t.LossyScale);
    }

    [Fact]
    public void SetParentAndInitWithBitOneKeepsTheWorldPlacement()
    {
        // The same flag value 1 has another meaning here than in SetParentNormal: the child stays
        // at (1, 2, 3) instead of moving to the parent's origin.
        LuaHelper.SetParentAndInit(_t, _parent, 1);
        Assert.Same(_parent, _t.Parent);
        AssertNear(new Vector3(1, 2, 3), _t.Position);
        AssertNear(new Vector3(0, 30, 0), _t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void SetParentAndInitWithTheResetBitsResetsAfterAttachingWithTheOldLocalValues()
    {
        _t.LocalScale = new Vector3(3, 3, 3);
        // 14 is 8 + 4 + 2, so bit one is clear and three reset bits are set together; position,
        // rotation and scale all end at their local defaults.
        LuaHelper.SetParentAndInit(_t, _parent, 14);
        Assert.Equal(Vector3.Zero, _t.LocalPosition);
        Assert.Equal(Quaternion.Identity, _t.LocalRotation);
        Assert.Equal(Vector3.One, _t.LocalScale);
        AssertNear(_parent.Position, _t.Position);

        var other = new SceneObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        LuaHelper.SetParentAndInit(other, _parent, 0);
        // Local values kept: one unit along the parent's x (world -z after its turn), doubled by its scale.
        AssertNear(new Vector3(10, 0, -2), other.Position);
        // A null parent detaches the transform.
        LuaHelper.SetParentNormal(other, null, 0);
        Assert.Null(other.Parent);
    }

    [Fact]
    public void SetParentNormalBitTwoZeroesOnlyTheLocalYaw()
    {
        _t.LocalEulerAngles = new Vector3(20, 40, 10);
        LuaHelper.SetParentNormal(_t, null, 2);
        AssertNear(new Vector3(20, 0, 10), _t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void PositionHelpersOffsetFromATargetOrKeepTheOtherComponents()
    {
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(5, 7, 9);
        // X and Z are the target's plus the offsets, 5 + 1 and 9 + 2, while Y is the target's own
        // 7 and not the old 2.
        LuaHelper.SetPosXZ(_t, target, 1, 2);
        Assert.Equal(new Vector3(6, 7, 11), _t.Position);
        // With a target, the Y helper also copies the target's X and Z, which is why the 6 and 11
        // from the previous call are gone.
        LuaHelper.SetPosY(_t, target, 1);
        Assert.Equal(new Vector3(5, 8, 9), _t.Position);
        LuaHelper.SetPos(_t, target, new Vector3(1, 1, 1));
        Assert.Equal(new Vector3(6, 8, 10), _t.Position);
        // Without a target the components not named stay as they are, so Z remains 10.
        LuaHelper.SetPosXY(_t, 0, 0);
        Assert.Equal(new Vector3(0, 0, 10), _t.Position);
        LuaHelper.SetPosY(_t, 4);
        Assert.Equal(new Vector3(0, 4, 10), _t.Position);

        _t.SetParent(_parent, false);
        LuaHelper.SetLocalPosXYZ(_t, 1, 2, 3);
        LuaHelper.SetLocalPosXZ(_t, 5, 6);
        Assert.Equal(new Vector3(5, 2, 6), _t.LocalPosition);
        LuaHelper.SetLocalPosY(_t, 9);
        Assert.Equal(new Vector3(5, 9, 6), _t.LocalPosition);
    }

    [Fact]
    public void EulerHelpersReplaceOneComponentAndForwardPointsTheZAxis()
    {
        LuaHelper.SetEulerAnglesXYZ(_t, 10, 20, 30);
        LuaHelper.SetEulerAnglesY(_t, 50);
        AssertNear(new Vector3(10, 50, 30), _t.EulerAngles, 1e-2f);
        // The transform has no parent here, so its local and world angles are the same.
        LuaHelper.SetLocalEulerAngleZ(_t, 0);
        AssertNear(new Vector3(10, 50, 0), _t.LocalEulerAngles, 1e-2f);
        LuaHelper.SetForwardXYZ(_t, 1, 0, 0);
        AssertNear(Vector3.UnitX, _t.Forward);
        LuaHelper.SetScale(_t, 2);
        Assert.Equal(new Vector3(2, 2, 2), _t.LocalScale);
    }

    [Fact]
    public void UIRectangleSizesAreTheSizeDelta()
    {
        var rt = (UIRect)new SceneObject("rt", typeof(UIRect)).Transform;
        LuaHelper.SetRTWH(rt, 100, 50);
        // Replaces just the height; the width of 100 set before must survive.
        LuaHelper.SetRTHeight(rt, 60);
        Assert.Equal(100f, LuaHelper.GetRTWidth(rt));
        Assert.Equal(60f, LuaHelper.GetRTHeight(rt));
        LuaHelper.SetUIPosXY(rt, 3, 4);
        Assert.Equal(new Vector2(3, 4), rt.AnchoredPosition);
    }

    [Fact]
    public void AddComponentOnceReturnsTheSameComponentTwice()
    {
        Component first = LuaHelper.AddComponentOnce(_t.SceneObject, typeof(CameraControl));
        Assert.Same(first, LuaHelper.AddComponentOnce(_t.SceneObject, typeof(CameraControl)));
        // A null transform raises to the caller instead of being ignored.
        Assert.Throws<NullReferenceException>(() => LuaHelper.SetPosY((Transform)null!, 1f));
    }
}
